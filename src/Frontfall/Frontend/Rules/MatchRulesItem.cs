/*
 * Shows one rules preset as a pooled list row and routes its clicks. Initialize wires the buttons
 * once, then stores the preset and shows either the info button or the edit and remove buttons,
 * depending on its lock. The click handlers read the stored preset when clicked, so a reused row
 * acts on its latest content. Sheets are presented through the selector, which is also told of
 * selections and removals.
 */
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI.Alerts;
using Frontfall.UI.Pools;

namespace Frontfall.Frontend.Rules;

/// <summary>One preset of the preset list: a built-in one offers its rules sheet, the player's own can be edited or removed.</summary>
public sealed class MatchRulesItem : Component, IPoolObject<MatchRules>
{
    public MatchRulesSelectorViewController? matchRulesSelectorViewController;
    public GameSettingsInfoViewController? gameSettingsInfoViewController;
    public MatchRulesViewController? matchRulesViewController;
    public Label? rulesNameLabel;
    public GameObject? infoButton;
    public GameObject? editButton;
    public GameObject? removeButton;
    public MatchRules? matchRules;

    /// <summary>
    /// Set at the first Initialize, so reusing the row for another preset does not bind again.
    /// </summary>
    private bool _wired;

    public void Initialize(MatchRules content)
    {
        WireButtons();
        matchRules = content;
        var name = content.gameSettings?.gameName ?? "";
        Debug.Log("matchRules.gameSettings.gameName = " + name);
        LabelText.Set(rulesNameLabel, name);
        infoButton?.SetActive(content.locked);
        editButton?.SetActive(!content.locked);
        removeButton?.SetActive(!content.locked);
    }

    /// <summary>Binds the row's buttons to this row; done here because a pooled copy gets its buttons without listeners.</summary>
    private void WireButtons()
    {
        if (_wired) return;
        _wired = true;
        Bind(GameObject, ButtonClick_Select);
        Bind(infoButton, ButtonClick_Info);
        Bind(editButton, ButtonClick_Edit);
        Bind(removeButton, ButtonClick_Remove);
    }

    /// <summary>
    /// A missing object or one without a Button is skipped. Existing listeners are cleared first,
    /// so a click runs this one action only.
    /// </summary>
    private static void Bind(GameObject? target, Action action)
    {
        if (target?.GetComponent<Button>() is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    public void ButtonClick_Select()
    {
        if (matchRules is not null) matchRulesSelectorViewController?.SelectMatchRules(matchRules);
    }

    /// <summary>
    /// The settings and the flag are set before Present because the sheet reads them while opening.
    /// </summary>
    public void ButtonClick_Info()
    {
        if (matchRules?.gameSettings is null || gameSettingsInfoViewController is null || matchRulesSelectorViewController is null) return;
        gameSettingsInfoViewController.GameSettings = matchRules.gameSettings;
        gameSettingsInfoViewController.RulesOnly = true;
        matchRulesSelectorViewController.Present(gameSettingsInfoViewController);
    }

    public void ButtonClick_Edit()
    {
        // The lock is checked here as well as by hiding the button, so a direct call cannot edit a
        // built-in preset.
        if (matchRules is null || matchRules.locked || matchRulesViewController is null || matchRulesSelectorViewController is null) return;
        matchRulesViewController.MatchRules = matchRules;
        matchRulesSelectorViewController.Present(matchRulesViewController);
    }

    public void ButtonClick_Remove()
    {
        // The local keeps the preset the question was asked about: the alert is answered later,
        // when the pooled row may already hold another one.
        var preset = matchRules;
        if (preset is null || preset.locked) return;
        AlertViewController.Instance?.Show(LocKey.GAME_SETTINGS_REMOVE_RULES_CONFIRM,
            AlertButton.Yes(() =>
            {
                // The removal comes before UpdateUI so that the refresh sees the list without the
                // preset.
                MatchRulesManager.Instance?.Remove(preset);
                matchRulesSelectorViewController?.UpdateUI();
            }),
            AlertButton.No());
    }
}
