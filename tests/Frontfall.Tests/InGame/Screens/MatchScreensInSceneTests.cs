/*
 * Exercises the player strip, the reward screen and the wiring of the other match screens through
 * a running match scene. Each test calls Open, which builds a three-player game, resumes it as a
 * scene and disables the CPU drivers, then reaches its views through scene.Controller or the
 * MatchScreens component on it. Input comes from invoking OnClick, presenting a screen or playing
 * an action, and scene.Step then lets animations and coroutines advance before the assertions.
 */
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Online.Messages;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.InGame.Screens;

/// <summary>The strip and the reward screen as the match scene holds them, with a match running.</summary>
public class MatchScreensInSceneTests
{
    private static readonly MapData Map = TestMaps.Chain(4);

    private static MatchScene Open()
    {
        var game = new GameBuilder(Map)
            .Player(1, phase: PlayerPhase.ATTACK).Player(2).Player(3)
            .Own(1, 3, 1, 2).Own(2, 3, 3).Own(3, 3, 4)
            .Seats(new long[] { 2, 3 }, 1)
            .Round(RoundType.ATTACK)
            .Build();
        var scene = MatchScene.Resume(game, Map);
        // With their drivers disabled, players 2 and 3 make no moves of their own while a test
        // steps the scene.
        foreach (var driver in scene.Controller.CpuPlayerControllers) driver.Disable();
        return scene;
    }

    [Fact]
    public void EveryViewOfTheStripOpensItsOwnNameOnATapAndATapAnywhereClosesIt()
    {
        using var scene = Open();
        var strip = scene.Controller.headerPlayerListViewController!;
        var views = strip.ShownViews();
        Assert.Equal([1L, 2L, 3L], views.Select(v => v.Player!.UserId));
        Assert.True(views[0].Playing);

        // The third view is a copy of the first: its button still opens its own name.
        var third = views[2];
        third.infoButton!.OnClick.Invoke();
        scene.Step(10);
        // The label's parent is the rectangle that widens: open, it must exceed the view's own
        // size plus the text's preferred width, so the whole name fits.
        var info = third.nameLabel!.Transform.Parent as Frontfall.Engine.UI.RectTransform;
        Assert.True(info!.Width > strip.ViewSize + third.nameLabel.PreferredWidth);
        Assert.True(third.invisibleButton!.TargetGraphic!.RaycastTarget);
        Assert.Equal(strip.ViewSize, ((Frontfall.Engine.UI.RectTransform)views[1].nameLabel!.Transform.Parent!).Width, 2);

        // This button takes raycasts only while the name is open. Closing has to switch that off,
        // or it would go on catching taps meant for what lies beneath.
        third.invisibleButton.OnClick.Invoke();
        scene.Step(10);
        Assert.Equal(strip.ViewSize, info.Width, 2);
        Assert.False(third.invisibleButton.TargetGraphic.RaycastTarget);
    }

    [Fact]
    public void TheStripFollowsTheCardsAndNationsAfterEachAction()
    {
        using var scene = Open();
        var view = scene.Controller.headerPlayerListViewController!.GetPlayerView(1)!;
        Assert.Equal("2", view.nationCountLabel!.Text);

        // Ownership is held twice, in the nation's Owner and in the players' NationsOwnedIds, so a
        // transfer has to change both. Player 1 goes from nations 1 and 2 to 1, 2 and 3, and the
        // played action makes the strip show it.
        scene.Game.Map.GetNationWithId(3).Owner = scene.Game.P(1);
        scene.Game.P(1).NationsOwnedIds.Add(3);
        scene.Game.P(2).NationsOwnedIds.Remove(3);
        scene.Play(id => new SetPlayerPhaseAction(id, 1, PlayerPhase.FORTIFY));
        scene.Step(3);

        Assert.Equal("3", view.nationCountLabel.Text);
    }

    [Fact]
    public void TheRewardWaitsForTheGameOverMessageThenCountsItsPointsOnce()
    {
        using var scene = Open();
        var reward = scene.Controller.GetComponent<MatchScreens>()!.gameRewardViewController!;
        GameOverMessage? message = null;
        // The lambda captures the variable, not its current null, so assigning message later is
        // enough for the screen to find it.
        reward.gameOverMessageSource = () => message;

        scene.Controller.Present(reward);
        scene.Step(30);
        Assert.True(reward.waitingForResult!.ActiveSelf);
        Assert.Equal(0, reward.pointsEarnedLabel!.CurrentValue);
        Assert.True(reward.spectateButton!.GameObject.ActiveSelf);

        message = new GameOverMessage { pointsEarned = 25, position = 1 };
        scene.Step(3);
        Assert.False(reward.waitingForResult.ActiveSelf);
        Assert.False(reward.warningContainer!.ActiveSelf);
        // The pattern is false for a null handle too, so this waits for a count that has both
        // started and ended.
        scene.StepUntil(() => reward.coroutineHandle is { IsRunning: false }, 120);
        Assert.Equal(25, reward.pointsEarnedLabel.CurrentValue);

        // Opened again, it does not count again.
        reward.Close();
        scene.Step(15);
        // Seven differs from the earned 25, so a second count would show as a changed value.
        reward.pointsEarnedLabel.SetValue(7);
        scene.Controller.Present(reward);
        scene.Step(15);
        Assert.Equal(7, reward.pointsEarnedLabel.CurrentValue);
    }

    [Fact]
    public void TheControllerHoldsTheScreensItsButtonsAndItsEndOpen()
    {
        using var scene = Open();
        var screens = scene.Controller.GetComponent<MatchScreens>()!;
        Assert.Same(screens.objectiveViewController, scene.Controller.objectiveViewController);
        Assert.Same(screens.objectiveCompleteViewController, scene.Controller.objectiveCompleteViewController);
        Assert.Same(screens.challengeViewController, scene.Controller.challengeViewController);
        Assert.Same(screens.gameOverViewController, scene.Controller.gameOverViewController);
        Assert.NotNull(screens.playerChooserViewController!.cancelCardHandler);

        // The objective button with objectives off: the destroy-the-enemies card.
        scene.Controller.Engine.FindObjectsOfType<Frontfall.Engine.UI.Button>()
            .Single(b => b.GameObject.Name == "Objective Button").OnClick.Invoke();
        scene.Step(15);
        Assert.True(screens.objectiveViewController!.IsOpen());
        Assert.Equal(0, screens.objectiveViewController.ObjectiveId);
        Assert.Same(scene.Game.P(1), screens.objectiveViewController.Player);
    }
}
