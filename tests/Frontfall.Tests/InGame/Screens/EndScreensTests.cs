/*
 * Checks the two screens that follow a match, the standings and the statistics, as the match scene
 * presents them. Open builds a four-player game with known statistics, lets the test settle
 * losses, wins or teams, and then resumes it in a scene. Standings presents the first screen and
 * steps until it can be read, and Row finds one player's line in it. The statistics are reached
 * through the next button or presented directly.
 */
using Frontfall.InGame;
using Frontfall.InGame.EndGame;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.InGame.Screens;

/// <summary>The standings and the statistics at the end of a match, in the real match scene.</summary>
public class EndScreensTests
{
    private static readonly MapData Map = TestMaps.Chain(6);

    /// <summary>Human 1 and CPUs 2 to 4 on a chain of six nations; <paramref name="change"/> settles who is out.</summary>
    private static MatchScene Open(Action<Game>? change = null, int[]? teams = null)
    {
        var builder = new GameBuilder(Map);
        // Teams are listed in player order starting at index 0, so player 1 takes teams[0].
        // Without a list each player is built with a null team.
        for (var id = 1; id <= 4; id++) builder.Player(id, team: teams?[id - 1], phase: id == 1 ? PlayerPhase.ATTACK : PlayerPhase.NOTHING);
        var game = builder
            .Own(1, 3, 1, 2).Own(2, 3, 3).Own(3, 3, 4, 5).Own(4, 3, 6)
            .Seats(new long[] { 2, 3, 4 }, 1)
            .Round(RoundType.ATTACK)
            .Build();
        foreach (var player in game.Players)
        {
            // The last troop value depends on the id, which makes each player's line distinct:
            // player 4 gets 3, 5, 16. Income is the same for all and has only two values, so the
            // two charts can be told apart by length as well.
            game.playerStats[player.UserId].troopsPerTurn.AddRange([3, 5, (int)player.UserId * 4]);
            game.playerStats[player.UserId].incomePerTurn.AddRange([3, 3]);
        }
        // The change is applied before the scene opens, so the match is resumed with the losses or
        // the win already in it.
        change?.Invoke(game);
        var scene = MatchScene.Resume(game, Map);
        // With the drivers disabled, the CPUs make no moves while a test steps the scene, and the
        // standings stay as they were set.
        foreach (var driver in scene.Controller.CpuPlayerControllers) driver.Disable();
        // The medals come from their bundle, as the start scene's services hand them out.
        scene.Engine.Resources.BundleLoader = new Frontfall.Services.Bundles.AtlasBundleLoader();
        // Only created when there is no instance yet; the medals in the standings depend on it, as
        // the test that destroys it shows.
        if (Frontfall.Services.ResourcesController.Instance is null) new Frontfall.Engine.GameObject(scene.Engine, "Resources", null).AddComponent<Frontfall.Services.ResourcesController>();
        return scene;
    }

    private static MatchScreens Screens(MatchScene scene) => scene.Controller.GetComponent<MatchScreens>()!;

    /// <summary>
    /// The steps after presenting give the screen time to open and fill its rows before a test
    /// reads them.
    /// </summary>
    private static GameOverViewController Standings(MatchScene scene)
    {
        var screen = Screens(scene).gameOverViewController!;
        scene.Controller.Present(screen);
        scene.Step(15);
        return screen;
    }

    /// <summary>
    /// Rows are looked up by user id because their order is one of the things under test. A player
    /// without a row makes First throw.
    /// </summary>
    private static GameOverPlayerItem Row(GameOverViewController screen, long userId) =>
        screen.playerContainer!.GetComponentsInChildren<GameOverPlayerItem>().First(item => item.player!.UserId == userId);

    [Fact]
    public void FinishedPlayersComeFirstByPlaceAboveTheDividerThenThoseStillPlaying()
    {
        using var scene = Open(game =>
        {
            // The place counts from 0, so 3 is shown as place 4 and 2 as place 3. Player 4
            // therefore comes before player 3.
            game.P(3).SetPlayerLost(LostReason.LOST_REASON_KILLED, 3);
            game.P(4).SetPlayerLost(LostReason.LOST_REASON_KILLED, 2);
        });
        var screen = Standings(scene);

        Assert.Equal([4L, 3L, 1L, 2L], screen.Rows.Select(p => p.UserId));
        var divider = screen.playerDivider!;
        Assert.True(divider.ActiveSelf);
        // Two rows for finished players stand above the divider at sibling indices 0 and 1, which
        // leaves it index 2.
        Assert.Equal(2, divider.Transform.SiblingIndex);
        // Hidden children are left out and the rest sorted by sibling index, so the list matches
        // what is seen from top to bottom.
        var shown = screen.playerContainer!.Transform.Children.Where(c => c.GameObject.ActiveSelf).OrderBy(c => c.SiblingIndex).ToList();
        Assert.Equal(["4", "3", "divider", "1", "2"], shown.Select(c => c.GameObject == divider ? "divider" : c.GameObject.GetComponent<GameOverPlayerItem>()!.player!.UserId.ToString()));

        // Place 3 (index 2) wears the third medal and no number; place 4 has no medal and shows 4; players still in play "-".
        var third = Row(screen, 4);
        Assert.Equal("", third.positionLabel!.Text);
        Assert.Equal([false, false, true], third.positionIcons.Select(m => m.ActiveSelf));
        Assert.Equal("4", Row(screen, 3).positionLabel!.Text);
        Assert.All(Row(screen, 3).positionIcons, m => Assert.False(m.ActiveSelf));
        Assert.Equal("-", Row(screen, 1).positionLabel!.Text);
        Assert.All(Row(screen, 1).positionIcons, m => Assert.False(m.ActiveSelf));
        Assert.Equal("2", Row(screen, 1).territoriesLabel!.Text);
        Assert.False(Row(screen, 1).pointsContainer!.ActiveSelf);
    }

    [Fact]
    public void WithoutTheMedalsBundleTheTopPlacesAreWrittenOut()
    {
        using var scene = Open(game => game.P(4).SetPlayerLost(LostReason.LOST_REASON_KILLED, 2));
        Frontfall.Services.ResourcesController.Instance!.GameObject.Destroy();
        // The step lets the destruction take effect before the standings are filled.
        scene.Step();
        var screen = Standings(scene);

        Assert.Equal("3", Row(screen, 4).positionLabel!.Text);
        Assert.All(Row(screen, 4).positionIcons, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void WithEveryoneOutTheDividerHidesAndTheLocalWinnerSeesVictory()
    {
        using var scene = Open(game =>
        {
            // The losers hold the places 1, 3 and 2, and the winner takes the free place 0, which
            // gives the order 1, 2, 4, 3.
            game.P(2).SetPlayerLost(LostReason.LOST_REASON_KILLED, 1);
            game.P(3).SetPlayerLost(LostReason.LOST_REASON_KILLED, 3);
            game.P(4).SetPlayerLost(LostReason.LOST_REASON_KILLED, 2);
            game.P(1).SetPlayerWon();
        });
        var screen = Standings(scene);

        Assert.Equal([1L, 2L, 4L, 3L], screen.Rows.Select(p => p.UserId));
        // Nobody is still playing, so there is no second group to divide off.
        Assert.False(screen.playerDivider!.ActiveSelf);
        Assert.True(screen.Won);
        Assert.All(screen.victoryObjects, go => Assert.True(go.ActiveSelf));
        Assert.All(screen.defeatObjects, go => Assert.False(go.ActiveSelf));
        Assert.True(Row(screen, 1).positionIcons[0].ActiveSelf);
    }

    [Fact]
    public void ALocalPlayerWhoHasNotWonSeesDefeatAndTheBackKeyDoesNotCloseTheScreen()
    {
        using var scene = Open();
        // The loss is set on the running scene's game, after opening, and the standings must read
        // it when they are presented.
        scene.Game.P(1).SetPlayerLost(LostReason.LOST_REASON_KILLED, 3);
        var screen = Standings(scene);

        Assert.False(screen.Won);
        Assert.All(screen.defeatObjects, go => Assert.True(go.ActiveSelf));
        Assert.All(screen.victoryObjects, go => Assert.False(go.ActiveSelf));
        screen.HandleNavigationBack();
        // As many steps as opening was given, so a screen that had begun to close would no longer
        // count as open.
        scene.Step(15);
        Assert.True(screen.IsOpen());
    }

    [Fact]
    public void NextLeadsToTheStatisticsWithTheTroopsChartAndSpectateWhileTheMatchGoesOn()
    {
        using var scene = Open();
        var screen = Standings(scene);
        screen.ButtonClick_Next();
        // Twice the usual steps, as one screen has to close and the other to open.
        scene.Step(30);

        var stats = Screens(scene).statsViewController!;
        Assert.False(screen.IsOpen());
        Assert.True(stats.IsOpen());
        Assert.True(stats.spectateButton!.GameObject.ActiveSelf);
        Assert.True(stats.homeButton!.GameObject.ActiveSelf);
        Assert.False(stats.nextButton!.GameObject.ActiveSelf);
        Assert.Equal(4, stats.Lines.Count);
        // A line carries no player id, so it is found by the player's colour; Single also requires
        // that no other line has that colour. The 16 is player 4's last troop value, 4 * 4.
        Assert.Equal([3, 5, 16], stats.Lines.Single(l => l.color == ColorFor(scene, 4)).values);
        Assert.Equal(Loc.Prepare(Loc.LocalizeKey(Frontfall.Services.Localization.LocKey.TROOPS)), stats.sideAxisLabel!.Text);
        // Every player is its own team: no headings.
        Assert.All(stats.Dividers, d => Assert.False(d.ActiveSelf));

        // Switching the economy toggle off leaves the troops chart with its three values;
        // switching it on replaces them with the two income values and changes the axis label.
        stats.ToggleChange_Economy(false);
        Assert.Equal(3, stats.Lines[0].values.Count);
        stats.ToggleChange_Economy(true);
        Assert.All(stats.Lines, line => Assert.Equal([3, 3], line.values));
        Assert.Equal(Loc.Prepare(Loc.LocalizeKey(Frontfall.Services.Localization.LocKey.INCOME)), stats.sideAxisLabel.Text);
    }

    [Fact]
    public void TeamsGetAHeadingAboveTheirPlayersAndAFinishedMatchHidesSpectate()
    {
        using var scene = Open(game => game.Finished = true, teams: [1, 0, 1, 0]);
        var stats = Screens(scene).statsViewController!;
        scene.Controller.Present(stats);
        scene.Step(15);

        Assert.False(stats.spectateButton!.GameObject.ActiveSelf);
        // A shown child without a PlayerItem is taken for a team heading.
        var shown = stats.playerContainer!.Transform.Children.Where(c => c.GameObject.ActiveSelf).OrderBy(c => c.SiblingIndex)
            .Select(c => c.GameObject.GetComponent<Frontfall.InGame.PlayerStrip.PlayerItem>() is { } item ? item.player!.UserId.ToString() : "team")
            .ToList();
        // Players 2 and 4 are in team 0 and players 1 and 3 in team 1, so the groups follow the
        // team number and not the first player's id. The second heading, Dividers[1], names team
        // 1.
        Assert.Equal(["team", "2", "4", "team", "1", "3"], shown);
        Assert.Equal(Loc.Prepare(Frontfall.Services.Utilities.StringUtils.GetTeamName(1)),
            stats.Dividers[1].GetComponentInChildren<Frontfall.Engine.UI.Label>(includeInactive: true)!.Text);
    }

    private static Frontfall.Engine.Graphics.Color ColorFor(MatchScene scene, long userId) => scene.Game.P(userId).ColorType.GetVibrantColor();
}
