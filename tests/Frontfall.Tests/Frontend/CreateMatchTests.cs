/*
 * Tests the panel where a player sets up a match: what it shows at first, how toggles and the
 * preset list change the rules, and which `GameSettings` come out. `LobbyWorld` runs the lobby
 * scene, and its callback fills the preference store before the panel reads it. From there the
 * data goes from stored preferences to the panel, through `CreateGameSettings` into the settings,
 * and on creating the match back to the store and into `Data.Instance`. Actions that open or close
 * a view need some frames stepped before their result can be checked.
 */
using Frontfall.AI;
using Frontfall.Frontend.Lobby;
using Frontfall.Frontend.Rules;
using Frontfall.Match;

namespace Frontfall.Tests.Frontend;

public sealed class CreateMatchTests
{
    /// <summary>
    /// The last two rows differ in the team flag alone: valdino plays with objectives, but a team
    /// game turns them off. Tambrel has none either way.
    /// </summary>
    [Theory]
    [InlineData("tambrel", false, 2, false)]
    [InlineData("tambrel", true, 2, false)]
    [InlineData("valdino", false, 3, true)]
    [InlineData("valdino", true, 3, false)]
    public void The_settings_take_the_presets_rules_and_the_panels_choices(string preset, bool teamGame, int dice, bool objectives)
    {
        using var world = new LobbyWorld(store =>
        {
            store.SetString("matchRules", preset);
            store.SetBool("gameOptionsTeamGame", teamGame);
            store.SetInt("gameOptionsDifficulty", 2);
            store.SetInt("gameOptionsMap", (int)MapType.STALINGRAD);
        });

        // Asks the panel for the settings directly, without creating the match, so the values come
        // from the stored choices and the preset.
        var settings = world.Options.CreateGameSettings();

        Assert.Equal("Game", settings.gameName);
        Assert.Equal(dice, settings.maxDefendingDice);
        Assert.Equal(objectives, settings.objectives);
        Assert.Equal(GameType.LIGHTNING, settings.gameType);
        Assert.Equal(FogType.NONE, settings.fogType);
        Assert.Equal(0, settings.initialTerritories);
        Assert.Equal(8, settings.initialReinforcementCount);
        Assert.Equal(1, settings.initialTroopCountPerNation);
        Assert.False(settings.selectNations);
        Assert.False(settings.withCommandCenter);
        Assert.Equal(MapType.STALINGRAD, settings.mapType);
        Assert.Equal(2, settings.difficulty);
        Assert.Equal(60, settings.turnDuration);
        Assert.Equal(teamGame, settings.teamGame);
        // The team amounts are filled in even when the match has no teams; the slots' team ids
        // below make the difference.
        Assert.Equal(2, settings.teamAmount);
        Assert.Equal(3, settings.teamPlayerAmount);
        Assert.Equal(0, settings.adminId);
        Assert.Equal(0.5f, settings.troopsPerNation);
        Assert.False(settings.ranked);
        Assert.All(settings.slotInfos!, s => Assert.Equal(SlotState.OPEN, s.slotState));
        // Two teams of three give six slots. In a team game the ids alternate between 0 and 1,
        // otherwise each slot is a team of its own.
        Assert.Equal(teamGame ? new[] { 0, 1, 0, 1, 0, 1 } : new[] { 0, 1, 2, 3, 4, 5 }, settings.slotInfos!.Select(s => s.teamId));
    }

    [Fact]
    public void Every_rule_field_of_a_stored_preset_reaches_the_settings()
    {
        // Each rule differs from what the tambrel rows above expect (for example 5 reinforcements
        // instead of 8), so a field that is not carried over shows up.
        var preset = new GameSettings
        {
            gameType = GameType.STRATEGIC, fogType = FogType.BASIC, initialTerritories = 2, maxDefendingDice = 3, initialReinforcementCount = 5,
            initialTroopCountPerNation = 4, selectNations = true, withCommandCenter = true, objectives = true, troopsPerNation = 2f, ranked = true,
        };

        // No teams here, because a team game would switch the preset's objectives off and hide
        // whether they were copied.
        var settings = CreateMatchViewController.CreateGameSettings(preset, MapType.VERSUS, AIDifficulty.MEDIUM, teamGame: false);

        Assert.Equal((GameType.STRATEGIC, FogType.BASIC, 2, 3, 5, 4, true, true, true), (settings.gameType, settings.fogType, settings.initialTerritories,
            settings.maxDefendingDice, settings.initialReinforcementCount, settings.initialTroopCountPerNation, settings.selectNations, settings.withCommandCenter, settings.objectives));
        // The troop rate and the ranked flag are the constructor's, whatever the preset holds.
        Assert.Equal(0.5f, settings.troopsPerNation);
        Assert.False(settings.ranked);
        Assert.Equal((int)AIDifficulty.MEDIUM, settings.difficulty);
    }

    [Fact]
    public void A_first_match_is_easy_without_teams_on_the_classic_world_under_tambrel()
    {
        // Nothing is stored, so what the panel shows are its own defaults.
        using var world = new LobbyWorld();

        Assert.True(world.Options.IsOpen());
        Assert.Equal(AIDifficulty.EASY, world.Options.difficultyChooser!.Difficulty);
        Assert.False(world.Options.teamToggle!.IsOn);
        Assert.Equal(MapType.CLASSIC_WORLD, world.Options.mapType);
        Assert.Equal("tambrel", world.Options.matchRules!.id);
        Assert.True(world.Options.tambrelToggle!.IsOn);
        Assert.False(world.Options.valdinoToggle!.IsOn);
        Assert.True(world.Options.difficultyContainer!.ActiveSelf);
    }

    [Theory]
    [InlineData("valdino", "valdino", true, false)]
    [InlineData("tambrel", "tambrel", false, true)]
    [InlineData("gone", "tambrel", false, true)]
    [InlineData("mine", "mine", false, false)]
    public void The_toggles_show_the_stored_preset_and_an_unknown_one_falls_back_to_the_first(string stored, string expected, bool valdinoOn, bool tambrelOn)
    {
        // A preset of the player's own takes two entries: its id in `matchRulesList` and its JSON
        // under `matchRules_` plus the id. `matchRules` merely names the chosen one. "gone" has
        // neither entry and falls back to tambrel; "mine" is found but belongs to neither toggle,
        // so both stay off.
        using var world = new LobbyWorld(store =>
        {
            store.SetString("matchRules", stored);
            store.SetString("matchRulesList", "mine");
            store.SetString("matchRules_mine", new MatchRules { id = "mine", gameSettings = new GameSettings { gameName = "Mine" } }.ToJson());
        });

        Assert.Equal(expected, world.Options.matchRules!.id);
        Assert.Equal(valdinoOn, world.Options.valdinoToggle!.IsOn);
        Assert.Equal(tambrelOn, world.Options.tambrelToggle!.IsOn);
    }

    /// <summary>
    /// `NONE` and `UNSUPPORTED` are members of the enum and still not playable, so a check that the
    /// number is defined would not be enough.
    /// </summary>
    [Theory]
    [InlineData((int)MapType.STALINGRAD, MapType.STALINGRAD)]
    [InlineData((int)MapType.VERSUS, MapType.VERSUS)]
    [InlineData((int)MapType.NONE, MapType.CLASSIC_WORLD)]
    [InlineData((int)MapType.UNSUPPORTED, MapType.CLASSIC_WORLD)]
    [InlineData(99, MapType.CLASSIC_WORLD)]
    [InlineData(-3, MapType.CLASSIC_WORLD)]
    public void A_stored_map_that_is_no_playable_map_plays_the_classic_world(int stored, MapType expected)
    {
        using var world = new LobbyWorld(store => store.SetInt("gameOptionsMap", stored));

        Assert.Equal(expected, world.Options.mapType);
        // The panel and the settings must agree; a bad number may not slip through into the match.
        Assert.Equal(expected, world.Options.CreateGameSettings().mapType);
    }

    /// <summary>
    /// One number above `HARD`, which is stored as 2, and one below zero.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_difficulty_that_is_none_reads_as_easy(int stored)
    {
        using var world = new LobbyWorld(store => store.SetInt("gameOptionsDifficulty", stored));

        Assert.Equal(AIDifficulty.EASY, world.Options.difficultyChooser!.Difficulty);
    }

    [Fact]
    public void Switching_a_preset_on_chooses_it_and_switching_off_changes_nothing()
    {
        using var world = new LobbyWorld();

        world.Options.ToggleChange_ValdinoRules(true);
        Assert.Equal("valdino", world.Options.matchRules!.id);
        // Switching from one toggle to the other can report both an "on" and an "off". Ignoring
        // the "off" keeps the result independent of which arrives first.
        world.Options.ToggleChange_TambrelRules(false);
        Assert.Equal("valdino", world.Options.matchRules!.id);
        world.Options.ToggleChange_TambrelRules(true);
        Assert.Equal("tambrel", world.Options.matchRules!.id);
    }

    [Fact]
    public void Create_remembers_the_choices_and_opens_the_lobby_with_the_new_settings()
    {
        using var world = new LobbyWorld();
        world.Options.ToggleChange_ValdinoRules(true);
        world.Options.teamToggle!.IsOn = true;
        world.Options.difficultyChooser!.Difficulty = AIDifficulty.HARD;

        world.CreateMatch();

        // The fallbacks null and -1 are values no choice has, so a key that was never written
        // fails these checks instead of passing as a default.
        Assert.Equal("valdino", world.Store.GetString("matchRules", null));
        Assert.Equal("Game", world.Store.GetString("gameName", null));
        // The map was not touched in this test: defaults are stored too, not just changed choices.
        Assert.Equal((int)MapType.CLASSIC_WORLD, world.Store.GetInt("gameOptionsMap", -1));
        Assert.Equal(2, world.Store.GetInt("gameOptionsDifficulty", -1));
        Assert.Equal(60, world.Store.GetInt("gameOptionsTurnDuration", -1));
        Assert.True(world.Store.GetBool("gameOptionsTeamGame", false));
        Assert.Equal(2, world.Store.GetInt("gameOptionsTeamAmount", -1));
        Assert.Equal(3, world.Store.GetInt("gameOptionsTeamPlayerAmount", -1));
        // The lobby gets the settings through `Data.Instance`. Valdino's three dice arrive, while
        // its objectives are off because the team toggle is on.
        var settings = Data.Instance.gameSettings!;
        Assert.True(settings.teamGame);
        Assert.False(settings.objectives);
        Assert.Equal(3, settings.maxDefendingDice);

        // Coming back must show the choices just made, not the defaults of a first match.
        world.BackToOptions();
        Assert.True(world.Options.valdinoToggle!.IsOn);
        Assert.True(world.Options.teamToggle.IsOn);
        Assert.Equal(AIDifficulty.HARD, world.Options.difficultyChooser.Difficulty);
    }

    [Fact]
    public void The_difficulty_row_shows_only_for_a_local_match()
    {
        // The world is made without loading the lobby, because the context has to be online before
        // the scene starts and decides whether to show the row.
        using var world = new LobbyWorld(load: false);
        Data.Instance.gameContext = GameContext.ONLINE;
        world.Engine.Scenes.LoadScene(LobbyScene.SceneName);
        world.Step(10);

        Assert.False(world.Options.difficultyContainer!.ActiveSelf);
    }

    [Fact]
    public void A_preset_chosen_from_the_list_becomes_the_rules_and_the_toggles_follow()
    {
        using var world = new LobbyWorld(store =>
        {
            // Three dice tell this preset from tambrel, which is in force at first and has two.
            store.SetString("matchRulesList", "mine");
            store.SetString("matchRules_mine", new MatchRules { id = "mine", gameSettings = new GameSettings { gameName = "Mine", maxDefendingDice = 3 } }.ToJson());
        });
        world.Options.ButtonClick_ShowMatchRules();
        world.Step(6);
        var selector = world.Options.matchRulesSelectorViewController!;
        Assert.True(selector.IsOpen());
        // The pool can also hold rows not in use, so the active check comes first and keeps
        // `matchRules` from being read on those. `Single` also fails if the preset is listed
        // twice.
        var row = selector.rulesPool.GetItems().Single(r => r.GameObject.ActiveSelf && r.matchRules!.id == "mine");

        row.ButtonClick_Select();
        world.Step(6);

        Assert.False(selector.IsOpen());
        Assert.Equal("mine", world.Options.matchRules!.id);
        Assert.False(world.Options.tambrelToggle!.IsOn);
        Assert.False(world.Options.valdinoToggle!.IsOn);
        // The label shows the preset's `gameName`, "Mine", and not its id "mine".
        Assert.Equal("Mine", world.Options.matchRulesLabel!.Text);
        Assert.Equal(3, world.Options.CreateGameSettings().maxDefendingDice);
    }
}
