/*
 * Checks the strip of player views in a resumed match: which of its two containers is used, how
 * the views fill it, and how the acting and lost players are marked. A match with a given number
 * of human seats is built and opened at a given screen size, then the strip is read from the
 * scene's controller. The highlight test plays actions through the scene and steps once after each
 * before it reads the views again.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.InGame;

/// <summary>The strip of players: which list, how the views share it, and the highlight of the acting player.</summary>
public class PlayerStripTests
{
    /// <summary>
    /// Each player owns the nation with its own id, holding 2 troops, so the chain of six allows at
    /// most six players. The list of CPU seats is empty, and only player 1 starts in an active
    /// phase.
    /// </summary>
    private static Game Players(int count)
    {
        var builder = new GameBuilder(TestMaps.Chain(6));
        for (var id = 1; id <= count; id++) builder.Player(id, phase: id == 1 ? PlayerPhase.ATTACK : PlayerPhase.NOTHING).Own(id, 2, id);
        return builder.Seats(Array.Empty<long>(), Enumerable.Range(1, count).Select(id => (long)id).ToArray()).Build();
    }

    private static MatchScene Open(int players, int width, int height)
    {
        var scene = MatchScene.Resume(Players(players), TestMaps.Chain(6), configure: engine => engine.Screen.SetSize(width, height));
        // Ends of turn without a card play through without the end-of-turn panel.
        Frontfall.Services.Preferences.PersistentData.SetInt(Frontfall.InGame.Panels.EndTurnViewController.POPUP_FINISH_TURN_KEY, 1);
        return scene;
    }

    /// <summary>
    /// The 16:9 sizes expect the side list and the 4:3 size the tablet list. Spacing is 100 for
    /// four players on either list and 50 for five or six.
    /// </summary>
    [Theory]
    [InlineData(4, 1280, 720, true, 100f)]
    [InlineData(5, 1280, 720, true, 50f)]
    [InlineData(6, 1920, 1080, true, 50f)]
    [InlineData(4, 1024, 768, false, 100f)]
    public void TheListAndItsSpacingFollowTheScreenAndThePlayers(int players, int width, int height, bool side, float spacing)
    {
        using var scene = Open(players, width, height);
        var strip = scene.Controller.headerPlayerListViewController!;
        var container = strip.Container!;

        Assert.Same(side ? strip.playerViewsContainer : strip.playerViewsContainerTablet, container);
        Assert.False((side ? strip.playerViewsContainerTablet : strip.playerViewsContainer)!.GameObject.ActiveSelf);
        Assert.Equal(spacing, container.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>()!.Spacing);
        var shown = strip.Views.Where(view => view.GameObject.ActiveSelf).ToList();
        Assert.Equal(players, shown.Count);
        var size = ((RectTransform)shown[0].Transform).SizeDelta.X;
        Assert.True(size is > 0 and <= HeaderPlayerListViewController.MaxViewSize);
        // The side list runs vertically, so its length is its height; the tablet list runs
        // horizontally.
        var length = side ? container.Height : container.Width;
        // Gaps lie only between views: four players at spacing 100 need 300 plus four view sizes.
        // The first view's size stands for all, and the comparison is made to two decimals.
        Assert.Equal(spacing * (players - 1) + players * size, length, 2);
        Assert.Equal(Enumerable.Range(1, players).Select(id => (long)id), shown.Select(view => view.Player!.UserId));
    }

    [Fact]
    public void TheActingPlayerIsEnlargedAndALostPlayerMarked()
    {
        using var scene = Open(3, 1280, 720);
        var strip = scene.Controller.headerPlayerListViewController!;
        Assert.True(strip.GetPlayerView(1)!.Playing);
        Assert.False(strip.GetPlayerView(2)!.Playing);

        scene.Play(id => new EndTurnAction(id, 1, CardType.NONE, false));
        scene.Step();
        Assert.False(strip.GetPlayerView(1)!.Playing);
        Assert.True(strip.GetPlayerView(2)!.Playing);

        // Player 2 is on turn when surrendering, so one action has to both mark that player as
        // lost and pass the highlight on to player 3.
        scene.Play(id => new SurrenderAction(id, 2));
        scene.Step();
        Assert.True(strip.GetPlayerView(2)!.deadIcon!.ActiveSelf);
        Assert.False(strip.GetPlayerView(3)!.deadIcon!.ActiveSelf);
        Assert.True(strip.GetPlayerView(3)!.Playing);
    }
}
