/*
 * Copies a preset's settings into the controls on Open and back into the same object on save. The
 * MatchRules property has to be set before the editor is presented, because Open reads it once.
 * Toggles only hold their state until ButtonClick_Save collects them, so closing without saving
 * leaves the preset as it was.
 */
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.UI;

namespace Frontfall.Frontend.Rules;

/// <summary>
/// The editor of one of the player's own presets: its name and rules. Save stores the preset and tells the preset
/// list; a built-in preset is never edited.
/// </summary>
public sealed class MatchRulesViewController : UIModalViewController
{
    public delegate void MatchRulesEdited(MatchRules matchRules);

    /// <summary>
    /// Index 0 is the toggle's off value and index 1 its on value; RulesPanelsBuilder also captions
    /// the two toggles from here, so the order matters.
    /// </summary>
    public static readonly int[] MAX_DEFENDING_DICE_VALUES = { 2, 3 };
    public static readonly int[] INITIAL_TROOPS_VALUES = { 1, 2, 3, 4, 5 };

    public InputField? rulesNameInputField;
    public Toggle? lightningToggle;
    public Toggle? strategicToggle;
    public Toggle? objectiveToggle;
    public Toggle? commandCenterToggle;
    public Toggle? selectNationsToggle;
    public Toggle? fogNoneToggle;
    public Toggle? fogBasicToggle;

    /// <summary>On: three defending dice; off (its partner <see cref="twoDefendingDiceToggle"/> on): two.</summary>
    public Toggle? maxDefendingDiceToggle;

    public Toggle? twoDefendingDiceToggle;

    public event MatchRulesEdited? matchRulesEditedEvent;

    public MatchRules? MatchRules { get; set; }

    public override void Open()
    {
        base.Open();
        var settings = MatchRules?.gameSettings;
        if (settings is null) return;
        rulesNameInputField?.SetTextWithoutNotify(settings.gameName ?? "");
        lightningToggle?.SetIsOnWithoutNotify(settings.gameType == GameType.LIGHTNING);
        // Every type but LIGHTNING shows as strategic, so exactly one of the pair is on.
        strategicToggle?.SetIsOnWithoutNotify(settings.gameType != GameType.LIGHTNING);
        objectiveToggle?.SetIsOnWithoutNotify(settings.objectives);
        commandCenterToggle?.SetIsOnWithoutNotify(settings.withCommandCenter);
        selectNationsToggle?.SetIsOnWithoutNotify(settings.selectNations);
        fogNoneToggle?.SetIsOnWithoutNotify(settings.fogType != FogType.BASIC);
        fogBasicToggle?.SetIsOnWithoutNotify(settings.fogType == FogType.BASIC);
        maxDefendingDiceToggle?.SetIsOnWithoutNotify(settings.maxDefendingDice == MAX_DEFENDING_DICE_VALUES[1]);
        // Any stored value other than 3 shows as two dice, and a save then writes 2.
        twoDefendingDiceToggle?.SetIsOnWithoutNotify(settings.maxDefendingDice != MAX_DEFENDING_DICE_VALUES[1]);
    }

    /// <summary>Reads the controls back into the preset, stores it and tells the listeners; an empty name keeps the old one.</summary>
    public void ButtonClick_Save()
    {
        var preset = MatchRules;
        // A missing preset, one without settings and a locked one all end here, with the editor
        // left open.
        if (preset?.gameSettings is not { } settings || preset.locked) return;
        var name = rulesNameInputField?.Text.Trim();
        if (!string.IsNullOrEmpty(name)) settings.gameName = name;
        // The strategic toggle alone decides the type, since its partner is the opposite. A
        // control that was not assigned leaves its setting untouched.
        if (strategicToggle is not null) settings.gameType = strategicToggle.IsOn ? GameType.STRATEGIC : GameType.LIGHTNING;
        if (objectiveToggle is not null) settings.objectives = objectiveToggle.IsOn;
        if (commandCenterToggle is not null) settings.withCommandCenter = commandCenterToggle.IsOn;
        if (selectNationsToggle is not null) settings.selectNations = selectNationsToggle.IsOn;
        if (fogBasicToggle is not null) settings.fogType = fogBasicToggle.IsOn ? FogType.BASIC : FogType.NONE;
        if (maxDefendingDiceToggle is not null) settings.maxDefendingDice = MAX_DEFENDING_DICE_VALUES[maxDefendingDiceToggle.IsOn ? 1 : 0];
        MatchRulesManager.Instance?.Save(preset);
        // Raised after the manager has the preset, because the list refills itself from the
        // manager in this event.
        matchRulesEditedEvent?.Invoke(preset);
        Close();
    }
}
