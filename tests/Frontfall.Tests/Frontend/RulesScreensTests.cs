/*
 * Works the match rules screens and the difficulty chooser from the options screen of a
 * LobbyWorld. Presets are stored as a comma-separated list of ids under matchRulesList, with the
 * JSON of each under matchRules_ plus its id. OpenList brings up the selector and Rows reads what
 * it shows: the two built-in presets first, then the stored ones, so index 2 is the first preset
 * that can be changed. Button methods are followed by Step(6), since sheets and alerts need time
 * to open and close.
 */
using Frontfall.AI;
using Frontfall.Frontend.Lobby;
using Frontfall.Frontend.Rules;
using Frontfall.Match;
using Frontfall.UI.Alerts;

namespace Frontfall.Tests.Frontend;

public sealed class RulesScreensTests
{
    /// <summary>
    /// The id has to be the same in three places: the list, the end of the key and the preset
    /// itself.
    /// </summary>
    private static void StoreMine(Frontfall.Services.Preferences.PersistentStore store)
    {
        store.SetString("matchRulesList", "mine");
        store.SetString("matchRules_mine", new MatchRules { id = "mine", gameSettings = new GameSettings { gameName = "Mine" } }.ToJson());
    }

    /// <summary>
    /// Checks that the selector is open before handing it on, so a list that fails to open is
    /// reported here and not in a later step.
    /// </summary>
    private static MatchRulesSelectorViewController OpenList(LobbyWorld world)
    {
        world.Options.ButtonClick_ShowMatchRules();
        world.Step(6);
        var selector = world.Options.matchRulesSelectorViewController!;
        Assert.True(selector.IsOpen());
        return selector;
    }

    /// <summary>
    /// The pool can hold rows that are not in use, so only active ones count. The result is a
    /// snapshot: call this again after a save or a removal.
    /// </summary>
    private static List<MatchRulesItem> Rows(MatchRulesSelectorViewController selector) =>
        selector.rulesPool.GetItems().Where(r => r.GameObject.ActiveSelf).ToList();

    [Fact]
    public void The_list_shows_every_preset_built_in_ones_with_their_sheet_own_ones_with_edit_and_remove()
    {
        using var world = new LobbyWorld(StoreMine);
        var selector = OpenList(world);

        var rows = Rows(selector);
        Assert.Equal(new[] { "Tambrel", "Valdino", "Mine" }, rows.Select(r => r.rulesNameLabel!.Text));
        Assert.Equal(new[] { true, true, false }, rows.Select(r => r.infoButton!.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, rows.Select(r => r.editButton!.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, rows.Select(r => r.removeButton!.ActiveSelf));
        var children = selector.rulesContainer!.Transform.Children;
        // The entry for a new preset has to stay the last child, below however many rows there
        // are.
        Assert.Same(selector.newMatchRulesItem!.Transform, children[^1]);
    }

    [Fact]
    public void Removing_a_preset_asks_first_and_on_yes_deletes_it_at_once()
    {
        using var world = new LobbyWorld(StoreMine);
        var selector = OpenList(world);
        var mine = Rows(selector)[2];
        var alert = AlertViewController.Instance!;

        mine.ButtonClick_Remove();
        world.Step(6);
        // The second button answers no, and the stored preset must survive it. The first button,
        // used below, answers yes.
        alert.buttonsPool!.GetItems()[1].button!.OnClick.Invoke();
        world.Step(6);
        Assert.True(world.Store.HasKey("matchRules_mine"));

        mine.ButtonClick_Remove();
        world.Step(6);
        alert.buttonsPool!.GetItems()[0].button!.OnClick.Invoke();
        world.Step(6);

        Assert.False(world.Store.HasKey("matchRules_mine"));
        Assert.Equal("", world.Store.GetString("matchRulesList", null));
        Assert.Equal(2, Rows(selector).Count);
    }

    /// <summary>
    /// The two built-in presets differ in both values checked: row 0 has two defence dice and total
    /// conquest, row 1 has three dice and a secret objective. Cells about reward, teams and rounds
    /// belong to a particular match, so they are hidden for a bare preset.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_rules_sheet_from_a_row_shows_only_the_rules(int row)
    {
        using var world = new LobbyWorld();
        var selector = OpenList(world);

        Rows(selector)[row].ButtonClick_Info();
        world.Step(6);

        var sheet = Rows(selector)[row].gameSettingsInfoViewController!;
        Assert.True(sheet.IsOpen());
        Assert.True(sheet.RulesOnly);
        Assert.False(sheet.rewardCell!.ActiveSelf);
        Assert.False(sheet.teamsCell!.ActiveSelf);
        Assert.False(sheet.teamSettingsCell!.ActiveSelf);
        Assert.False(sheet.roundsCell!.ActiveSelf);
        Assert.Equal(row == 0 ? "2" : "3", sheet.defensiveDiceRollLabel!.Text);
        Assert.Equal(row == 0 ? "Destroy all enemies" : "Secret objective", sheet.objectivesLabel!.Text);
    }

    /// <summary>
    /// The reward follows ranked, and the settings built here are ranked whenever they are a team
    /// game, so the second case shows it too. The teams cell is there in all cases and reads Yes or
    /// No, while the team settings appear only for a team game.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "No", false)]
    [InlineData(true, false, true, "Yes", true)]
    [InlineData(true, true, true, "Yes", true)]
    public void The_rules_sheet_of_a_match_shows_reward_and_teams(bool teamGame, bool ranked, bool teamSettingsShown, string teamsText, bool rewardShown)
    {
        using var world = new LobbyWorld();
        var sheet = Rows(OpenList(world))[0].gameSettingsInfoViewController!;
        var settings = new GameSettings
        {
            teamGame = teamGame, ranked = ranked || teamGame, withCommandCenter = true, selectNations = false, fogType = FogType.BASIC,
            initialTerritories = 2, initialTroopCountPerNation = 3, gameType = GameType.STRATEGIC,
        };
        // Both properties are set before Open, because the labels are read straight after it with
        // no step between.
        sheet.GameSettings = settings;
        sheet.RulesOnly = false;

        sheet.Open();

        Assert.Equal(rewardShown, sheet.rewardCell!.ActiveSelf);
        Assert.True(sheet.teamsCell!.ActiveSelf);
        Assert.Equal(teamsText, sheet.teamsLabel!.Text);
        Assert.Equal(teamSettingsShown, sheet.teamSettingsCell!.ActiveSelf);
        // BASIC fog reads as Yes. The battle deck is not set in these settings and reads as No.
        Assert.Equal(("Yes", "No", "3", "Yes", "2", "No"), (sheet.commandCenterLabel!.Text, sheet.selectTerritoriesLabel!.Text, sheet.initialTroopsLabel!.Text,
            sheet.fogLabel!.Text, sheet.initialTerritoriesLabel!.Text, sheet.battleDeckLabel!.Text));
        Assert.Equal("Strategic", sheet.gameTypeLabel!.Text);
        if (teamSettingsShown) Assert.Equal(("2", "3"), (sheet.teamCountLabel!.Text, sheet.teamSizeLabel!.Text));
    }

    /// <summary>
    /// Names 1 and 3 are taken, so the gap at 2 is used. Numbering by the count of presets would
    /// give 3 and clash. The ids "one" and "three" play no part, as the number comes from the
    /// names.
    /// </summary>
    [Fact]
    public void A_new_preset_is_named_by_the_lowest_free_number_and_saving_it_stores_it_and_refreshes_the_list()
    {
        using var world = new LobbyWorld(store =>
        {
            store.SetString("matchRulesList", "one,three");
            store.SetString("matchRules_one", new MatchRules { id = "one", gameSettings = new GameSettings { gameName = "Match rules 1" } }.ToJson());
            store.SetString("matchRules_three", new MatchRules { id = "three", gameSettings = new GameSettings { gameName = "Match rules 3" } }.ToJson());
        });
        var selector = OpenList(world);
        var edited = new List<MatchRules>();
        selector.matchRulesViewController!.matchRulesEditedEvent += edited.Add;

        selector.ButtonClick_New();
        world.Step(6);
        var editor = selector.matchRulesViewController!;
        Assert.True(editor.IsOpen());
        Assert.Equal("Match rules 2", editor.rulesNameInputField!.Text);
        // Opening the editor gives the preset an id but stores nothing, so leaving without saving
        // leaves no trace in the list.
        Assert.False(world.Store.GetString("matchRulesList", null)!.Contains(editor.MatchRules!.id!, StringComparison.Ordinal));

        editor.strategicToggle!.IsOn = true;
        editor.maxDefendingDiceToggle!.IsOn = true;
        editor.fogBasicToggle!.IsOn = true;
        editor.ButtonClick_Save();
        world.Step(6);

        var saved = Assert.Single(edited);
        // The new id goes to the end of the list, which is why "Match rules 2" is shown after
        // "Match rules 3" below: the list keeps stored order and isn't sorted by name.
        Assert.Equal("one,three," + saved.id, world.Store.GetString("matchRulesList", null));
        // Parsed back from the stored JSON, which proves that the toggles reached the store and
        // not only the object in memory.
        var stored = MatchRules.TryParse(world.Store.GetString("matchRules_" + saved.id, null))!;
        Assert.Equal(("Match rules 2", GameType.STRATEGIC, 3, FogType.BASIC), (stored.gameSettings!.gameName, stored.gameSettings.gameType, stored.gameSettings.maxDefendingDice, stored.gameSettings.fogType));
        Assert.Equal(new[] { "Tambrel", "Valdino", "Match rules 1", "Match rules 3", "Match rules 2" }, Rows(selector).Select(r => r.rulesNameLabel!.Text));
        Assert.False(editor.IsOpen());
    }

    [Fact]
    public void Editing_a_preset_renames_it_in_place_and_a_built_in_one_cannot_be_edited()
    {
        using var world = new LobbyWorld(StoreMine);
        var selector = OpenList(world);
        var mine = Rows(selector)[2];

        mine.ButtonClick_Edit();
        world.Step(6);
        var editor = mine.matchRulesViewController!;
        // The spaces round the name must be trimmed on saving. The id stays "mine", so a rename
        // changes neither the key nor the place in the list.
        editor.rulesNameInputField!.Text = "  Quick  ";
        editor.ButtonClick_Save();
        world.Step(6);

        Assert.Equal("mine", world.Store.GetString("matchRulesList", null));
        Assert.Equal("Quick", MatchRules.TryParse(world.Store.GetString("matchRules_mine", null))!.gameSettings!.gameName);
        Assert.Equal("Quick", Rows(selector)[2].rulesNameLabel!.Text);

        // Row 0 is built in. Its edit button is hidden, but the method is called directly here and
        // must still open nothing.
        Rows(selector)[0].ButtonClick_Edit();
        world.Step(6);
        Assert.False(editor.IsOpen());
    }

    /// <summary>
    /// The limits at both ends lie in the buttons, which stop being interactable, and not in the
    /// step methods. Called directly, those wrap round: PreviousDifficulty goes from EASY to HARD.
    /// </summary>
    [Fact]
    public void The_difficulty_steps_between_easy_and_hard_and_the_picker_itself_wraps_round()
    {
        using var world = new LobbyWorld();
        var chooser = world.Options.difficultyChooser!;

        Assert.Equal("Easy", chooser.label!.Text);
        Assert.False(chooser.previousButton!.Interactable);
        chooser.NextDifficulty();
        Assert.Equal((AIDifficulty.MEDIUM, "Medium", true, true), (chooser.Difficulty, chooser.label.Text, chooser.previousButton.Interactable, chooser.nextButton!.Interactable));
        chooser.NextDifficulty();
        Assert.Equal((AIDifficulty.HARD, false), (chooser.Difficulty, chooser.nextButton.Interactable));
        // Clicking the value itself steps forward, and from HARD that leads back to EASY.
        chooser.GameObject.Transform.Find("Difficulty Value")!.GameObject.GetComponent<Frontfall.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal(AIDifficulty.EASY, chooser.Difficulty);
        chooser.PreviousDifficulty();
        Assert.Equal(AIDifficulty.HARD, chooser.Difficulty);
    }
}
