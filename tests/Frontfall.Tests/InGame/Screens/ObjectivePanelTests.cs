/*
 * Checks what the objective, objective-complete and challenge screens write on their cards, and
 * how the first two mark the board. Open builds a two-player game over two continents of three
 * nations, lets the test alter it, and only then resumes it as a scene. OpenPanel sets the
 * objective and the player, presents the panel and steps until it has settled. On the board, a
 * whole-continent target is lit in full, a count target is partly shadowed with its number, and a
 * continent outside the objective is dimmed to ShadowLight.
 */
using Frontfall.InGame;
using Frontfall.InGame.Objectives;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.InGame.Screens;

/// <summary>The objective cards and what the objective screens do to the board, in the real match scene.</summary>
public class ObjectivePanelTests
{
    private static readonly MapData Map = TestMaps.TwoContinents();

    /// <summary>
    /// Human 1 and CPU 2 on the two continents (1: nations 1-3, "North"; 2: nations 4-6, "South"). Player 1 holds
    /// 1 and 2 of North and 4, 5 of South.
    /// </summary>
    private static MatchScene Open(bool objectives = true, GameContext context = GameContext.LOCAL, Action<Game>? change = null)
    {
        var game = new GameBuilder(Map)
            .Settings(s => s.objectives = objectives)
            .Player(1, phase: PlayerPhase.ATTACK).Player(2)
            .Own(1, 3, 1, 2, 4, 5).Own(2, 2, 3, 6)
            .Seats(new long[] { 2 }, 1)
            .Round(RoundType.ATTACK)
            .Build();
        // The names are set here because the expected card texts are composed from them.
        game.Map.GetContinentWithId(1).Name = "North";
        game.Map.GetContinentWithId(2).Name = "South";
        // The change runs before Resume, so the scene is built from the altered game and needs no
        // refresh.
        change?.Invoke(game);
        var scene = MatchScene.Resume(game, Map, context);
        foreach (var driver in scene.Controller.CpuPlayerControllers) driver.Disable();
        return scene;
    }

    private static MatchScreens Screens(MatchScene scene) => scene.Controller.GetComponent<MatchScreens>()!;

    private static ObjectiveViewController OpenPanel(MatchScene scene, int objectiveId)
    {
        var panel = Screens(scene).objectiveViewController!;
        // Both values are set before Present, so the card and the board are made for them when the
        // panel opens. Id 0 stands for no objective.
        panel.ObjectiveId = objectiveId;
        panel.Player = scene.Game.P(1);
        scene.Controller.Present(panel);
        scene.Step(30);
        return panel;
    }

    private static NationViewController View(MatchScene scene, int nationId) => scene.Controller.GetNationViewController(nationId);

    /// <summary>
    /// Partial shadow is told by the light texture on the nation's material, not by CurrentLight,
    /// so the tests check the two separately.
    /// </summary>
    private static bool PartlyShadowed(NationViewController view) =>
        view.territoryMaterial!.GetTexture(NationViewController.LightTextureName) == view.nationAssetHelper!.partialShadowTexture;

    /// <summary>
    /// Gives the text only while the label's object is active, and null when the label is missing
    /// or hidden, so a null assertion covers both.
    /// </summary>
    private static string? TerritoryLabel(MatchScene scene, int continentId) =>
        scene.Controller.GetContinentViewController(continentId).objectiveTerritoriesLabel is { GameObject.ActiveSelf: true } label ? label.Text : null;

    [Fact]
    public void ACountTargetNotYetMetHasNoCheckAndItsContinentIsPartlyShadowedWithItsCount()
    {
        // Objective 2: all of North, 2 nations of South. Player 1 owns 2 of South, not all of North.
        using var scene = Open(change: game => game.Map.Objectives.Find(o => o.Id == 2)!.ConquestTargets[1].TerritoryCount = 3);
        var panel = OpenPanel(scene, 2);

        var lines = panel.objectiveItem!.Lines.ToList();
        Assert.Equal(2, lines.Count);
        // Expected texts are composed through Loc from keys and arguments, so no language's
        // wording is fixed in the test.
        Assert.Equal(Loc.Prepare(Loc.GetFormat("MISSION_X", 2)), panel.objectiveItem.headerLabel!.Text);
        Assert.Equal(Loc.Prepare(Loc.GetFormat("OBJECTIVE_CONQUER", "North")), lines[0].descriptionLabel!.Text);
        Assert.Equal(Loc.Prepare(Loc.GetFormat("OBJECTIVE_CONQUER_X_TERRITORIES", 3, "South")), lines[1].descriptionLabel!.Text);
        Assert.False(lines[0].IsChecked);
        Assert.False(lines[1].IsChecked);

        // North is a whole-continent target: lit in full; South a count target: partly shadowed, its label "3".
        foreach (var id in new[] { 1, 2, 3 })
        {
            Assert.Equal(1f, View(scene, id).CurrentLight, 3);
            Assert.False(PartlyShadowed(View(scene, id)));
        }
        foreach (var id in new[] { 4, 5, 6 }) Assert.True(PartlyShadowed(View(scene, id)));
        Assert.Equal("3", TerritoryLabel(scene, 2));
        Assert.Null(TerritoryLabel(scene, 1));
        Assert.True(panel.mapGo!.ActiveSelf);
    }

    [Fact]
    public void MetTargetsCarryTheirCheckAndContinentsOutsideTheObjectiveAreShadowed()
    {
        // Objective 3: all of South; player 1 takes 6 and so holds South whole.
        using var scene = Open(change: game =>
        {
            // Nation 6 is moved in all three places that record ownership: its Owner, the gainer's
            // list and the loser's list.
            game.Map.GetNationWithId(6).Owner = game.P(1);
            game.P(1).NationsOwnedIds.Add(6);
            game.P(2).NationsOwnedIds.Remove(6);
        });
        var panel = OpenPanel(scene, 3);

        Assert.True(Assert.Single(panel.objectiveItem!.Lines).IsChecked);
        foreach (var id in new[] { 4, 5, 6 }) Assert.Equal(1f, View(scene, id).CurrentLight, 3);
        foreach (var id in new[] { 1, 2, 3 }) Assert.Equal(ObjectiveMapTreatment.ShadowLight, View(scene, id).CurrentLight, 3);
        // A whole-continent target has no number to show, so South's label stays hidden.
        Assert.Null(TerritoryLabel(scene, 2));
    }

    [Fact]
    public void ACountTargetIsMetOnceThePlayerHoldsThatManyNations()
    {
        // Objective 4: one nation of each continent; player 1 holds two of each.
        using var scene = Open();
        var panel = OpenPanel(scene, 4);
        // Holding more than the count also passes: player 1 has 2 nations of each continent
        // against a target of 1, so the comparison is "at least", not "equal".
        Assert.All(panel.objectiveItem!.Lines, line => Assert.True(line.IsChecked));
    }

    [Fact]
    public void WithObjectivesOffThePanelSaysDestroyTheEnemiesOverTheUnshadedBoard()
    {
        using var scene = Open(objectives: false);
        var panel = OpenPanel(scene, 0);

        var line = Assert.Single(panel.objectiveItem!.Lines);
        Assert.Equal(Loc.Prepare(Loc.LocalizeKey(Frontfall.Services.Localization.LocKey.GAME_SETTINGS_DESTROY_ENEMIES)), line.descriptionLabel!.Text);
        Assert.False(line.IsChecked);
        // The header reads mission 1 although ObjectiveId is 0.
        Assert.Equal(Loc.Prepare(Loc.GetFormat("MISSION_X", 1)), panel.objectiveItem.headerLabel!.Text);
        Assert.True(panel.mapGo!.ActiveSelf);
        Assert.All(scene.Controller.NationViewControllers, view => Assert.Equal(1f, view.CurrentLight, 3));
    }

    [Fact]
    public void WithObjectivesOnAndNoObjectiveTheMiniMapHides()
    {
        using var scene = Open();
        // Id 0 alone does not hide the map: with objectives off the same id keeps it visible.
        var panel = OpenPanel(scene, 0);
        Assert.False(panel.mapGo!.ActiveSelf);
    }

    [Fact]
    public void ClosingRestoresFullLightAndHidesTheLabelsAndRefreshesTheInterfaceAfterTwoCloses()
    {
        using var scene = Open();
        var attack = new Frontfall.Engine.GameObject(scene.Engine, "Tools", null).AddComponent<FakeAttackTool>();
        attack.Enabled = false;
        attack.gameViewController = scene.Controller;
        scene.Controller.attackNationTool = attack;
        var panel = OpenPanel(scene, 2);
        Assert.Equal("2", TerritoryLabel(scene, 2));
        // Clearing the active tool first gives the last check its meaning: the attack tool can
        // only be active again if closing refreshed the interface. It is the tool to expect
        // because player 1 is on turn in the ATTACK phase.
        scene.Controller.ActivatePlayerTool(null);
        var finished = false;

        panel.Close(() => finished = true);
        scene.Step(30);

        Assert.True(finished);
        Assert.False(panel.IsOpen());
        Assert.Null(TerritoryLabel(scene, 2));
        Assert.All(scene.Controller.NationViewControllers, view =>
        {
            Assert.Equal(1f, view.CurrentLight, 3);
            Assert.False(PartlyShadowed(view));
        });
        // The refresh handed the local player on turn its tool again.
        Assert.Same(attack, scene.Controller.ActiveTool);
    }

    [Fact]
    public void ViewingAnotherObjectiveRelightsTheBoardButKeepsTheCard()
    {
        using var scene = Open();
        var panel = OpenPanel(scene, 1);
        // Objective 1's header is kept to show that ViewObjective moves ObjectiveId and the
        // lighting to 3 while the card stays on 1.
        var header = panel.objectiveItem!.headerLabel!.Text;

        panel.ViewObjective(3);
        scene.Step(30);

        Assert.Equal(3, panel.ObjectiveId);
        Assert.Equal(header, panel.objectiveItem.headerLabel.Text);
        Assert.Equal(1, panel.objectiveItem.ObjectiveId);
        foreach (var id in new[] { 1, 2, 3 }) Assert.Equal(ObjectiveMapTreatment.ShadowLight, View(scene, id).CurrentLight, 3);
        foreach (var id in new[] { 4, 5, 6 }) Assert.Equal(1f, View(scene, id).CurrentLight, 3);
    }

    [Fact]
    public void TheObjectiveCompleteScreenShowsThePlayersObjectiveAndTellsItsListenerAfterClosing()
    {
        using var scene = Open(change: game => game.P(1).ObjectiveId = 2);
        var screen = Screens(scene).objectiveCompleteViewController!;
        var order = new List<string>();
        screen.Player = scene.Game.P(1);
        // Both callbacks write to one list, so a single assertion checks that each ran once and
        // that the Close callback came before ClosedListener.
        screen.ClosedListener = () => order.Add("closed event");
        scene.Controller.Present(screen);
        scene.Step(30);

        Assert.Equal(2, screen.objectiveItem!.ObjectiveId);
        Assert.Equal("2", TerritoryLabel(scene, 2));
        screen.Close(() => order.Add("on finish"));
        scene.Step(30);

        Assert.Equal(["on finish", "closed event"], order);
        Assert.Null(TerritoryLabel(scene, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheChallengeScreenKeepsItsTextWithoutACheckBoxAndTellsWhetherItWasPassed(bool passed)
    {
        using var scene = Open(context: GameContext.CHALLENGE);
        var screen = Screens(scene).challengeViewController!;
        screen.Player = scene.Game.P(1);
        // The screen is not shown yet, so inactive children have to be searched too.
        var line = screen.objectiveItem!.GetComponentInChildren<SubObjectiveItem>(includeInactive: true)!;
        // This marker text is set before Show, which has to leave it alone while it hides the box
        // around the check mark and sets the title.
        line.descriptionLabel!.Text = "the challenge";

        screen.Show(passed, scene.Controller);
        scene.Step(30);

        Assert.True(screen.IsOpen());
        Assert.Equal("the challenge", line.descriptionLabel.Text);
        Assert.False(line.checkMarkGo!.Transform.Parent!.GameObject.ActiveSelf);
        var key = passed ? Frontfall.Services.Localization.LocKey.GAME_OVER_VICTORY : Frontfall.Services.Localization.LocKey.GAME_OVER_DEFEAT;
        Assert.Equal(Loc.Prepare(Loc.LocalizeKey(key)), screen.title!.Text);
    }
}
