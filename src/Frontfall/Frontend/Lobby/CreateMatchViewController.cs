/*
 * Turns the panel's choices into the GameSettings of an offline match. Opening the panel reads the
 * last choices back from PersistentData and falls back to defaults where a stored value no longer
 * fits. The preset then changes either through the two toggles or through the preset list's event,
 * and both paths end in matchRules. Create builds the settings from that preset, places them in
 * Data.Instance, stores the choices and pushes the lobby, which needs the settings to be in place
 * when it opens.
 */
using Frontfall.AI;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Menu;
using Frontfall.Frontend.Rules;
using Frontfall.Match;
using Frontfall.Match.Maps;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.UI.Tooltips;

namespace Frontfall.Frontend.Lobby;

/// <summary>
/// The match options of a new offline match: the rules preset, team game and CPU difficulty. Create builds the
/// match's settings from them, remembers the choices and opens the lobby.
/// </summary>
public sealed class CreateMatchViewController : MenuPanel
{
    /// <summary>
    /// Preference keys for the remembered choices. Open reads back only the rules, map, difficulty
    /// and team game; the others are written by Create and not read in this class. Renaming a key's
    /// text loses what players have stored under it.
    /// </summary>
    public const string GAME_NAME = "gameName";
    public const string MATCH_RULES = "matchRules";
    public const string OPTIONS_MAP = "gameOptionsMap";
    public const string OPTIONS_DIFFICULTY = "gameOptionsDifficulty";
    public const string OPTIONS_TURN_DURATION = "gameOptionsTurnDuration";
    public const string OPTIONS_TEAM_GAME = "gameOptionsTeamGame";
    public const string OPTIONS_TEAM_AMOUNT = "gameOptionsTeamAmount";
    public const string OPTIONS_TEAM_PLAYER_AMOUNT = "gameOptionsTeamPlayerAmount";

    /// <summary>
    /// Equals the two teams of three players set in CreateGameSettings, so a change here has to go
    /// together with teamAmount and teamPlayerAmount.
    /// </summary>
    public const int SlotCount = 6;

    public MenuNavigationController? menuNavigationController;
    public OfflineLobbyViewController? offlineLobbyViewController;
    public RectTransform? tambrelRulesInfoTransform;
    public RectTransform? valdinoRulesInfoTransform;
    public GameObject? difficultyContainer;
    public DifficultyChooser? difficultyChooser;
    public Toggle? teamToggle;
    public Toggle? tambrelToggle;
    public Toggle? valdinoToggle;

    /// <summary>The preset list, opened from this panel; a preset chosen there becomes the match's rules.</summary>
    public MatchRulesSelectorViewController? matchRulesSelectorViewController;

    /// <summary>The name of the chosen preset.</summary>
    public Label? matchRulesLabel;

    public MapType mapType = MapType.CLASSIC_WORLD;
    /// <summary>
    /// Null until Open finds a preset or one is selected; Create throws while it is null.
    /// </summary>
    public MatchRules? matchRules;

    protected override void Start()
    {
        // Paired with the removal in OnDestroy, so the selector does not keep calling a destroyed
        // panel.
        if (matchRulesSelectorViewController is not null) matchRulesSelectorViewController.matchRulesSelectedEvent += SelectMatchRules;
    }

    protected override void OnDestroy()
    {
        if (matchRulesSelectorViewController is not null) matchRulesSelectorViewController.matchRulesSelectedEvent -= SelectMatchRules;
    }

    public override void Open()
    {
        base.Open();
        // The difficulty choice is offered only in the LOCAL game context, but its value is still
        // restored below and goes into the settings either way.
        difficultyContainer?.SetActive(Data.Instance.gameContext == GameContext.LOCAL);
        var difficulty = PersistentData.GetInt(OPTIONS_DIFFICULTY, (int)AIDifficulty.EASY);
        // A stored number that is no declared difficulty reads as EASY, so the chooser never
        // receives an undefined value from here.
        if (difficultyChooser is not null) difficultyChooser.Difficulty = Enum.IsDefined((AIDifficulty)difficulty) ? (AIDifficulty)difficulty : AIDifficulty.EASY;
        // Set without notifying, so restoring a stored choice does not run the toggle's change
        // listeners as a tap would.
        teamToggle?.SetIsOnWithoutNotify(PersistentData.GetBool(OPTIONS_TEAM_GAME, false));
        mapType = PlayableMap(PersistentData.GetInt(OPTIONS_MAP, (int)MapType.CLASSIC_WORLD));
        var presets = MatchRulesManager.Instance?.MatchRules ?? Array.Empty<MatchRules>();
        var stored = PersistentData.GetString(MATCH_RULES, null);
        // A stored id that matches no preset gives the first preset in the list. With no presets
        // at all matchRules becomes null and the name label gets a null text.
        matchRules = presets.FirstOrDefault(r => r.id == stored) ?? presets.FirstOrDefault();
        ShowMatchRules();
    }

    /// <summary>A stored map that is no map of the catalogue plays the classic world.</summary>
    public static MapType PlayableMap(int stored) =>
        MapCatalogue.FindById(stored) is not null ? (MapType)stored : MapType.CLASSIC_WORLD;

    /// <summary>Puts the preset toggles and the preset's name in line with the chosen preset.</summary>
    private void ShowMatchRules()
    {
        // Each toggle is compared by id, so a preset from the list that is neither of the two
        // leaves both off. Not notifying keeps these writes from coming back through SelectPreset.
        tambrelToggle?.SetIsOnWithoutNotify(matchRules?.id == MatchRulesManager.TAMBREL_ID);
        valdinoToggle?.SetIsOnWithoutNotify(matchRules?.id == MatchRulesManager.VALDINO_ID);
        LabelText.SetTrailing(matchRulesLabel, matchRules?.gameSettings?.gameName);
    }

    public void ButtonClick_Close() => menuNavigationController?.Pop();

    public void ButtonClick_Create()
    {
        // Built first because it throws when no preset is chosen; in that case neither the shared
        // settings nor the stored preferences have been touched.
        var settings = CreateGameSettings();
        Data.Instance.gameSettings = settings;
        PersistentData.SetString(GAME_NAME, settings.gameName);
        // The preset is remembered by id alone, and Open looks the id up again among the current
        // presets.
        PersistentData.SetString(MATCH_RULES, matchRules?.id);
        PersistentData.SetInt(OPTIONS_MAP, (int)settings.mapType);
        PersistentData.SetInt(OPTIONS_DIFFICULTY, settings.difficulty);
        PersistentData.SetInt(OPTIONS_TURN_DURATION, settings.turnDuration);
        PersistentData.SetBool(OPTIONS_TEAM_GAME, settings.teamGame);
        PersistentData.SetInt(OPTIONS_TEAM_AMOUNT, settings.teamAmount);
        PersistentData.SetInt(OPTIONS_TEAM_PLAYER_AMOUNT, settings.teamPlayerAmount);
        PersistentData.Save();
        // Comes after Data.Instance.gameSettings is set, since the lobby's Open throws without
        // settings and makes its rows from their slotInfos.
        GoToOfflineLobby();
    }

    /// <summary>
    /// Reads the panel's present state into the static overload. A missing chooser counts as EASY
    /// and a missing team toggle as no team game, while a missing preset is an error.
    /// </summary>
    public GameSettings CreateGameSettings() => CreateGameSettings(
        matchRules?.gameSettings ?? throw new InvalidOperationException("No rules preset is chosen"),
        mapType,
        difficultyChooser?.Difficulty ?? AIDifficulty.EASY,
        teamToggle?.IsOn ?? false);

    /// <summary>The settings of a new offline match: the preset's rules, this panel's choices and six open seats.</summary>
    public static GameSettings CreateGameSettings(GameSettings preset, MapType mapType, AIDifficulty difficulty, bool teamGame)
    {
        ArgumentNullException.ThrowIfNull(preset);
        // A new object is filled rather than the preset changed, so the panel's choices never
        // alter the preset itself. A rule added to GameSettings has to be copied here too, or new
        // matches get its default. Objectives are switched off in a team game even when the preset
        // has them.
        var settings = new GameSettings
        {
            gameName = "Game",
            gameType = preset.gameType,
            fogType = preset.fogType,
            initialTerritories = preset.initialTerritories,
            maxDefendingDice = preset.maxDefendingDice,
            initialReinforcementCount = preset.initialReinforcementCount,
            initialTroopCountPerNation = preset.initialTroopCountPerNation,
            selectNations = preset.selectNations,
            withCommandCenter = preset.withCommandCenter,
            objectives = preset.objectives && !teamGame,
            mapType = mapType,
            difficulty = (int)difficulty,
            turnDuration = 60,
            teamGame = teamGame,
            teamAmount = 2,
            teamPlayerAmount = 3,
            adminId = 0,
        };
        settings.slotInfos = new List<SlotInfo>();
        // In a team game seats alternate between the teams, so seats 0 to 5 get teams 0, 1, 0, 1,
        // 0, 1, three each. Otherwise each seat is its own team, 0 to 5.
        for (var i = 0; i < SlotCount; i++)
            settings.slotInfos.Add(new SlotInfo { slotState = SlotState.OPEN, teamId = teamGame ? i % settings.teamAmount : i });
        return settings;
    }

    public void GoToOfflineLobby()
    {
        if (offlineLobbyViewController is not null) menuNavigationController?.Push(offlineLobbyViewController);
    }

    public void ToggleChange_TambrelRules(bool on) => SelectPreset(on, MatchRulesManager.TAMBREL_ID);

    public void ToggleChange_ValdinoRules(bool on) => SelectPreset(on, MatchRulesManager.VALDINO_ID);

    private void SelectPreset(bool on, string id)
    {
        // A toggle going off keeps the chosen preset, so switching both off does not leave the
        // match without rules.
        if (!on) return;
        var preset = MatchRulesManager.Instance?.MatchRules.FirstOrDefault(r => r.id == id);
        if (preset is null) return;
        matchRules = preset;
        // Only the name is refreshed here, as the call comes from a toggle that has already
        // changed.
        LabelText.SetTrailing(matchRulesLabel, preset.gameSettings?.gameName);
    }

    /// <summary>A preset chosen from the preset list; the toggles follow it.</summary>
    public void SelectMatchRules(MatchRules preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        matchRules = preset;
        // The choice came from the list, so the toggles have to be brought in line as well as the
        // name.
        ShowMatchRules();
    }

    public void ButtonClick_ShowTambrelRules() => ShowTooltip(tambrelRulesInfoTransform, LocKey.PRESET_TAMBREL_DESCRIPTION);

    public void ButtonClick_ShowValdinoRules() => ShowTooltip(valdinoRulesInfoTransform, LocKey.PRESET_VALDINO_DESCRIPTION);

    public void ButtonClick_ShowMatchRules()
    {
        if (matchRulesSelectorViewController is not null) Present(matchRulesSelectorViewController);
    }

    private static void ShowTooltip(RectTransform? anchor, LocKey text)
    {
        // The tooltip is placed against its anchor, so without one nothing is opened.
        if (anchor is null) return;
        TooltipViewController.Instance?.Open(new List<TooltipNode> { new(anchor, TooltipSide.TOP, new TooltipOption(text)) });
    }
}
