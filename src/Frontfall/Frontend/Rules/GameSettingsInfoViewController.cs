/*
 * Fills a read-only sheet of match rules each time it is opened. The caller sets GameSettings and
 * RulesOnly first, since Open reads both once and later changes show only at the next opening.
 * Open writes the rule labels, then decides which cells are visible from RulesOnly and the
 * settings.
 */
using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.UI;

namespace Frontfall.Frontend.Rules;

/// <summary>The read-only sheet of a match's rules; with <see cref="RulesOnly"/> the match's reward and teams stay hidden.</summary>
public sealed class GameSettingsInfoViewController : UIModalViewController
{
    public Label? gameTypeLabel;
    public Label? teamsLabel;
    public Label? teamCountLabel;
    public Label? teamSizeLabel;
    public Label? commandCenterLabel;
    public Label? selectTerritoriesLabel;
    public Label? initialTroopsLabel;
    public Label? fogLabel;
    public Label? initialTerritoriesLabel;
    public Label? defensiveDiceRollLabel;
    public Label? battleDeckLabel;
    public Label? objectivesLabel;
    public Label? roundsLabel;
    public GameObject? rewardCell;
    public GameObject? teamsCell;
    public GameObject? teamSettingsCell;
    public GameObject? roundsCell;

    public GameSettings? GameSettings { get; set; }

    /// <summary>
    /// Keeps its value between openings, so a caller sharing this sheet has to set it each time.
    /// </summary>
    public bool RulesOnly { get; set; }

    public override void Open()
    {
        base.Open();
        var settings = GameSettings;
        // Without settings the sheet still opens, with the labels and cells left as they were.
        if (settings is null) return;
        Set(gameTypeLabel, Localization.LocalizeKey(settings.gameType.GetLocKey()));
        Set(commandCenterLabel, YesNo(settings.withCommandCenter));
        Set(selectTerritoriesLabel, YesNo(settings.selectNations));
        Set(initialTroopsLabel, Number(settings.initialTroopCountPerNation));
        // Only BASIC fog reads as yes; any other fog type shows no.
        Set(fogLabel, YesNo(settings.fogType == FogType.BASIC));
        // Zero is a special value shown as the "full" text; any other number is shown as it is.
        Set(initialTerritoriesLabel, settings.initialTerritories == 0
            ? Localization.LocalizeKey(LocKey.GAME_SETTINGS_INITIAL_TERRITORIES_FULL)
            : Number(settings.initialTerritories));
        Set(defensiveDiceRollLabel, Number(settings.maxDefendingDice));
        Set(battleDeckLabel, YesNo(false));
        Set(objectivesLabel, Localization.LocalizeKey(settings.objectives ? LocKey.GAME_SETTINGS_SECRET_OBJECTIVE : LocKey.GAME_SETTINGS_DESTROY_ENEMIES));
        roundsCell?.SetActive(false);
        // The reward needs both a ranked match and the full sheet, so a ranked preset opened with
        // RulesOnly hides it.
        rewardCell?.SetActive(!RulesOnly && settings.ranked);
        teamsCell?.SetActive(!RulesOnly);
        if (!RulesOnly) Set(teamsLabel, YesNo(settings.teamGame));
        var teamSettings = !RulesOnly && settings.teamGame;
        teamSettingsCell?.SetActive(teamSettings);
        // Count and size are written only when their cell is shown; a hidden cell may keep the
        // texts of an earlier match.
        if (teamSettings)
        {
            Set(teamCountLabel, Number(settings.teamAmount));
            Set(teamSizeLabel, Number(settings.teamPlayerAmount));
        }
    }

    private static string YesNo(bool value) => Localization.LocalizeKey(value ? LocKey.YES : LocKey.NO);

    /// <summary>
    /// The invariant culture keeps the number's format independent of the device's regional
    /// settings.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Label? label, string text) => LabelText.Set(label, text);
}
