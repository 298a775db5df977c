/*
 * Shows the presets of MatchRulesManager as pooled rows and hands the picked one to its
 * subscribers. Open refills the rows and listens to the editor, so a save there refills them again
 * through HandleMatchRulesEdited; Close ends that listening. The button for a new preset works out
 * a free name, gives the editor a preset of that name and presents the editor.
 */
using Frontfall.Engine;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Frontfall.UI.Pools;

namespace Frontfall.Frontend.Rules;

/// <summary>The list of rules presets: pick one, read a built-in one's rules, edit or remove one of the player's own, or start a new one.</summary>
public sealed class MatchRulesSelectorViewController : UIModalViewController
{
    public delegate void MatchRulesSelected(MatchRules matchRules);

    public MatchRulesViewController? matchRulesViewController;
    public GameObject? rulesContainer;

    /// <summary>The trailing row that starts a new preset.</summary>
    public GameObject? newMatchRulesItem;

    public event MatchRulesSelected? matchRulesSelectedEvent;

    private ObjectPool<MatchRulesItem, MatchRules>? _rulesPool;

    public ObjectPool<MatchRulesItem, MatchRules> rulesPool =>
        _rulesPool ??= new ObjectPool<MatchRulesItem, MatchRules>(rulesContainer ?? throw new InvalidOperationException("The preset list has no container"));

    public override void Open()
    {
        base.Open();
        UpdateUI();
        if (matchRulesViewController is not null)
        {
            // Removing first keeps a single subscription when Open runs again without a Close
            // between; two would refill the list twice per save.
            matchRulesViewController.matchRulesEditedEvent -= HandleMatchRulesEdited;
            matchRulesViewController.matchRulesEditedEvent += HandleMatchRulesEdited;
        }
    }

    public override void Close(Action? onFinish = null)
    {
        base.Close(onFinish);
        if (matchRulesViewController is not null) matchRulesViewController.matchRulesEditedEvent -= HandleMatchRulesEdited;
    }

    public void UpdateUI()
    {
        rulesPool.Set(MatchRulesManager.Instance?.MatchRules ?? Array.Empty<MatchRules>());
        // Preset rows share the container with this one, so it goes back to the end after every
        // refill.
        newMatchRulesItem?.Transform.SetAsLastSibling();
    }

    public void HandleMatchRulesEdited(MatchRules matchRules) => UpdateUI();

    public void SelectMatchRules(MatchRules matchRules)
    {
        Close();
        matchRulesSelectedEvent?.Invoke(matchRules);
    }

    /// <summary>The lowest number n from 1 such that no preset is named "prefix n".</summary>
    public static string NewPresetName(string prefix, IEnumerable<string?> names)
    {
        // With "Rules 1" and "Rules 3" taken, 1 is skipped and "Rules 2" is returned, so gaps are
        // filled first. Null names match no candidate.
        var taken = names.ToHashSet();
        var n = 1;
        while (taken.Contains(prefix + " " + n)) n++;
        return prefix + " " + n;
    }

    public void ButtonClick_New()
    {
        if (matchRulesViewController is null) return;
        var prefix = Localization.LocalizeKey(LocKey.GAME_SETTINGS_MATCH_RULES);
        var names = (MatchRulesManager.Instance?.MatchRules ?? Array.Empty<MatchRules>()).Select(r => r.gameSettings?.gameName);
        matchRulesViewController.MatchRules = MatchRules.CreateNew(NewPresetName(prefix, names));
        Present(matchRulesViewController);
    }
}
