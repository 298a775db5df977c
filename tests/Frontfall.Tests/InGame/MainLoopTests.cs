/*
 * Checks how the match controller takes player actions from its queue and turns them into game
 * state, events, banners and tool choices. A test builds a game with HumanOnTurn, usually opens it
 * through Open, queues actions with scene.Play and then advances frames with scene.Step; a queued
 * action has no effect until a frame runs it. Play passes the next action id to the lambda,
 * counting from 0 here unless a test sets NextActionId first. Tests that need events create the
 * EventLog before the first step, so nothing raised by the queue is missed.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.InGame;
using Frontfall.InGame.Actions;
using Frontfall.InGame.Panels;
using Frontfall.Services.Preferences;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.InGame;

/// <summary>The match controller's queue and main loop over the real match scene, stepped by hand.</summary>
public class MainLoopTests
{
    /// <summary>
    /// The same map goes to the game builder and to MatchScene.Resume, so the ids used in Own calls
    /// refer to the nations the scene shows.
    /// </summary>
    private static readonly MapData Map = TestMaps.Chain(4);

    /// <summary>Humans 1 and 3 and CPU 2 on the chain 1 - 2 - 3 - 4; human 1 on turn in its reinforcements with 5 troops to place.</summary>
    private static Game HumanOnTurn() => new GameBuilder(Map)
        .Player(1, phase: PlayerPhase.REINFORCEMENTS, reinforcements: 5).Player(2).Player(3)
        .Own(1, 3, 1).Own(2, 1, 2).Own(3, 2, 3).Own(1, 5, 4)
        .Seats(new long[] { 2 }, 1, 3)
        .Build();

    /// <summary>
    /// The caller owns the returned scene and disposes it with using. Changes a test needs from the
    /// start, such as a lost player or a chosen colour, are made on the game before this call.
    /// </summary>
    private static MatchScene Open(Game game)
    {
        var scene = MatchScene.Resume(game, Map);
        // The CPU seat must not act by itself in these tests.
        foreach (var driver in scene.Controller.CpuPlayerControllers) driver.Disable();
        // Ends of turn without a card play through without the end-of-turn panel.
        PersistentData.SetInt(EndTurnViewController.POPUP_FINISH_TURN_KEY, 1);
        return scene;
    }

    /// <summary>
    /// Neighbouring phases in the list differ, so each action makes a real change, and the final
    /// ATTACK shows that the last one won.
    /// </summary>
    [Fact]
    public void ABurstOfImmediateActionsDrainsInOneFrame()
    {
        using var scene = Open(HumanOnTurn());
        var log = new EventLog(scene.Events);
        var phases = new[] { PlayerPhase.ATTACK, PlayerPhase.FORTIFY, PlayerPhase.ATTACK, PlayerPhase.FORTIFY, PlayerPhase.ATTACK };
        foreach (var phase in phases) scene.Play(id => new SetPlayerPhaseAction(id, 1, phase));
        // All five still wait here, which proves that Play only queues and that the single step
        // below does all the work.
        Assert.Equal(5, scene.Controller.GetActionQueueCount());

        scene.Step();

        Assert.Equal(0, scene.Controller.GetActionQueueCount());
        Assert.Equal(5, log.Lines.Count(line => line.StartsWith("executed", StringComparison.Ordinal)));
        Assert.Equal(PlayerPhase.ATTACK, scene.Game.P(1).PlayerPhase);
        // Ids run from 0, so the fifth action has id 4; seeing it as LastAction shows that the
        // queue was drained in order.
        Assert.Equal(4, scene.Game.LastAction!.ActionId);
        // Each view was destroyed once it had played.
        scene.Step();
        Assert.Empty(scene.Engine.FindObjectsOfType<SetPlayerPhaseActionViewController>());
    }

    /// <summary>
    /// The action is refused when its turn in the queue comes, not when it is queued: player 3 has
    /// already lost, so its view ends as cancelled and finished without having executed.
    /// </summary>
    [Fact]
    public void ACancelledActionBecomesTheLastActionAndRaisesNothing()
    {
        var game = HumanOnTurn();
        game.P(3).SetPlayerLost(LostReason.LOST_REASON_SURRENDERED);
        using var scene = Open(game);
        var log = new EventLog(scene.Events);
        var late = scene.Play(id => new SetPlayerPhaseAction(id, 3, PlayerPhase.ATTACK));
        // The view is fetched before the step because the step takes it out of the queue, and its
        // flags are read afterwards.
        var view = scene.Controller.ActionQueue[0];

        using var capture = Debug.Capture();
        scene.Step();

        Assert.True(view.Canceled);
        Assert.False(view.ActionExecuted);
        Assert.True(view.Finished);
        // A refused action still counts as the last one, although it changed no phase and logged
        // no event.
        Assert.Same(late, scene.Game.LastAction);
        Assert.Empty(log.Lines);
        Assert.Equal(PlayerPhase.NOTHING, scene.Game.P(3).PlayerPhase);
        Assert.Contains("PlayerAction invalid: player already lost", capture.LinesAt(LogLevel.Info));
    }

    /// <summary>
    /// Ids are handed out at queueing time, before either action has run: starting from 41, the two
    /// get 41 and 42 and the counter stands at 43.
    /// </summary>
    [Fact]
    public void TwoActionsOfOneGestureGetConsecutiveIdsAndPlayOneAfterTheOther()
    {
        var game = HumanOnTurn();
        game.NextActionId = 41;
        using var scene = Open(game);
        var log = new EventLog(scene.Events);

        var first = scene.Play(id => new SetPlayerPhaseAction(id, 1, PlayerPhase.FORTIFY));
        var second = scene.Play(id => new EndTurnAction(id, 1, CardType.NONE, false));

        Assert.Equal(41, first.ActionId);
        Assert.Equal(42, second.ActionId);
        Assert.Equal(43, scene.Game.NextActionId);
        Assert.Equal(2, scene.Controller.GetActionQueueCount());

        scene.Step();

        Assert.Equal(new[] { "executed 41 SET_PLAYER_PHASE_ACTION", "executed 42 END_TURN_ACTION" }, log.Lines);
        // Player 2 is on turn only because the second action ran in the same frame as the first.
        Assert.Equal(2, scene.Game.GetActivePlayer().UserId);
    }

    /// <summary>
    /// Ending human 1's turn hands over to CPU 2, whose banner starts in the frame that plays the
    /// action. An action queued meanwhile must wait, so the test steps until the banner ends and
    /// counts the frames.
    /// </summary>
    [Fact]
    public void TheBannerOfAPlayerWhoIsNotLocalHoldsTheQueueUntilItEnds()
    {
        using var scene = Open(HumanOnTurn());
        var log = new EventLog(scene.Events);
        scene.Play(id => new EndTurnAction(id, 1, CardType.NONE, false));
        scene.Step();

        Assert.Equal(2, scene.Game.GetActivePlayer().UserId);
        Assert.True(scene.Controller.IsStartTurnBannerPlaying());
        var label = scene.Controller.startTurnPlayerLabel!.Text;
        Assert.Contains("P2", label);

        scene.Play(id => new SetPlayerPhaseAction(id, 2, PlayerPhase.ATTACK));
        var held = 0;
        // The queue is checked before each step, so an action that slipped out during the banner
        // would fail here. The loop relies on the banner ending by itself as frames pass.
        while (scene.Controller.IsStartTurnBannerPlaying())
        {
            Assert.Equal(1, scene.Controller.GetActionQueueCount());
            scene.Step();
            held++;
        }
        // The first frame that finds the banner over plays the action.
        Assert.Equal(1, scene.Controller.GetActionQueueCount());
        scene.Step();
        Assert.Equal(0, scene.Controller.GetActionQueueCount());
        // The lower bound guards against a banner that vanishes almost at once, which would let
        // the loop above pass with hardly a check.
        Assert.True(held >= 30, "the banner held the queue for " + held + " frames");
        Assert.Equal("executed 1 SET_PLAYER_PHASE_ACTION", log.Lines[^1]);
    }

    /// <summary>
    /// BLUE stands for the plain colours and CHRISTMAS for the premium ones. The stripes and the
    /// picture exclude each other, and the start-of-turn banner must agree with the player's entry
    /// in the header strip.
    /// </summary>
    [Theory]
    [InlineData(ColorType.BLUE, false)]
    [InlineData(ColorType.CHRISTMAS, true)]
    public void TheBannerAndTheStripShowAPremiumColourAsItsPictureAndAPlainOneAsATintUnderStripes(ColorType color, bool premium)
    {
        var game = HumanOnTurn();
        game.P(2).ColorType = color;
        using var scene = Open(game);
        scene.Play(id => new EndTurnAction(id, 1, CardType.NONE, false));
        scene.Step();

        var controller = scene.Controller;
        Assert.True(controller.IsStartTurnBannerPlaying());
        Assert.Equal(!premium, controller.startTurnGrungeStripesGo!.ActiveSelf);
        Assert.Equal(premium, controller.startTurnColorImage!.Sprite is not null);
        var view = controller.headerPlayerListViewController!.GetPlayerView(2)!;
        Assert.Equal(!premium, view.grungeStripesGo!.ActiveSelf);
        Assert.Equal(premium, view.colorImage!.Sprite is not null);
        // The tint is compared for plain colours only, since a premium colour is shown by its
        // sprite.
        if (!premium) Assert.Equal(color.GetColor(), controller.startTurnColorImage.Color);
    }

    [Fact]
    public void TheBannerShowsTheComputerPlayersPictureWhenThePicturesAreLoaded()
    {
        using var scene = Open(HumanOnTurn());
        var bot = new Frontfall.Engine.Graphics.Sprite(Frontfall.Engine.Graphics.Texture.Create(4, 4, Frontfall.Engine.Graphics.Color.White), new Frontfall.Engine.Mathematics.Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f));
        // The picture has to be in place before the turn ends, because the banner for player 2 is
        // set up in the step that plays that action.
        new Frontfall.Engine.GameObject(scene.Engine, "Assets", null).AddComponent<Frontfall.Services.AssetManager>().botAvatar = bot;
        scene.Play(id => new EndTurnAction(id, 1, CardType.NONE, false));
        scene.Step();

        var avatar = scene.Controller.startTurnAvatarImage!;
        Assert.True(avatar.GameObject.ActiveSelf);
        Assert.Same(bot, avatar.Sprite);
    }

    /// <summary>
    /// This test does not use Open: it starts from an empty scene and hands the match over through
    /// Data as settings plus JSON, so that the recorder is already listening when the match opens.
    /// </summary>
    [Fact]
    public void TheStartAndTheEndOfSeatOnesMatchAreReported()
    {
        var scene = MatchScene.Create();
        using var _ = scene;
        var analytics = new Frontfall.Engine.GameObject(scene.Engine, "Analytics", null);
        analytics.AddComponent<Frontfall.Services.Analytics.AnalyticsController>().providers = new Frontfall.Services.Analytics.AnalyticsProvider[] { analytics.AddComponent<RecordingAnalytics>() };
        var recorder = analytics.GetComponent<RecordingAnalytics>()!;
        var game = HumanOnTurn();
        var data = Data.Instance;
        data.gameContext = GameContext.LOCAL;
        data.gameSettings = game.gameSettings;
        data.gameJson = MatchJson.WriteGame(game);
        scene.Open(Map, game.gameSettings.mapType);
        // Open is bypassed here, so the CPU drivers have to be switched off again by hand.
        foreach (var driver in scene.Controller.CpuPlayerControllers) driver.Disable();

        // Player 3's defeat adds no entry to the recorder; only the win of player 1 produces the
        // finish event, with True.
        scene.Play(id => new LoseGameAction(id, 3));
        scene.Step();
        scene.Play(id => new WinGameAction(id, 1));
        scene.Step();

        Assert.Equal(new[] { "matchStart", "matchFinish True" }, recorder.Events);
    }

    /// <summary>
    /// Two endless counters tell the tasks apart: the one tagged ACTION_COROUTINE must freeze with
    /// the queue, while the untagged one shows that the engine itself keeps running frames.
    /// </summary>
    [Fact]
    public void PauseHoldsTheQueueAndTheTaggedTasksAndResumingGoesOn()
    {
        using var scene = Open(HumanOnTurn());
        var ticks = 0;
        scene.Engine.Tasks.Start(Count(() => ticks++), ActionViewController.ACTION_COROUTINE);
        var untagged = 0;
        scene.Engine.Tasks.Start(Count(() => untagged++));

        scene.Controller.Pause(true);
        scene.Play(id => new SetPlayerPhaseAction(id, 1, PlayerPhase.ATTACK));
        // The count is taken after the pause because the task may already have ticked when it was
        // started; only later ticks would be wrong.
        var before = ticks;
        scene.Step(5);

        Assert.Equal(before, ticks);
        Assert.True(untagged >= 5);
        Assert.Equal(1, scene.Controller.GetActionQueueCount());
        Assert.True(scene.Controller.IsPaused);

        scene.Controller.Pause(false);
        scene.Step();

        Assert.Equal(0, scene.Controller.GetActionQueueCount());
        Assert.True(ticks > before);
    }

    /// <summary>
    /// The win and a phase change are queued together. The win plays first, and the phase change
    /// then stays at the head of the queue without starting, even after three frames, so player 1
    /// is still in REINFORCEMENTS.
    /// </summary>
    [Fact]
    public void OnceTheMatchIsOverAHeadThatHasNotStartedIsNeverStarted()
    {
        using var scene = Open(HumanOnTurn());
        scene.Play(id => new WinGameAction(id, 1));
        scene.Play(id => new SetPlayerPhaseAction(id, 1, PlayerPhase.FORTIFY));
        scene.Step(3);

        Assert.True(scene.Game.Finished);
        Assert.Equal(1, scene.Controller.GetActionQueueCount());
        Assert.False(scene.Controller.ActionQueue[0].Running);
        Assert.Equal(PlayerPhase.REINFORCEMENTS, scene.Game.P(1).PlayerPhase);
        Assert.False(scene.Controller.CanMakeActions(scene.Game.P(1)));
    }

    /// <summary>
    /// Player 2 is refused for not being on turn. Player 1 is refused only while the queued action
    /// waits, and is allowed again once the step has emptied the queue.
    /// </summary>
    [Fact]
    public void CanMakeActionsOnlyForTheActivePlayerAliveWithAnEmptyQueue()
    {
        using var scene = Open(HumanOnTurn());
        var game = scene.Game;
        Assert.True(scene.Controller.CanMakeActions(game.P(1)));
        Assert.False(scene.Controller.CanMakeActions(game.P(2)));

        scene.Play(id => new SetPlayerPhaseAction(id, 1, PlayerPhase.ATTACK));
        Assert.False(scene.Controller.CanMakeActions(game.P(1)));

        scene.Step();
        Assert.True(scene.Controller.CanMakeActions(game.P(1)));
    }

    [Fact]
    public void TheToolSlotsFollowTheContextAndNoneIsChosenForAPlayerWhoIsNotLocal()
    {
        using var scene = Open(HumanOnTurn());
        var controller = scene.Controller;
        Assert.Null(controller.GetPlayerTool(PlayerTools.SELECT_NATION_TOOL));
        // A value outside the enum gives null like an unfilled slot, rather than an exception.
        Assert.Null(controller.GetPlayerTool((PlayerTools)99));
        // Player 1 starts in its reinforcements phase, hence the troop placing tool.
        Assert.Same(controller.placeTroopTool, controller.ActiveTool);

        scene.Play(id => new EndTurnAction(id, 1, CardType.NONE, false));
        scene.Step();
        Assert.Equal(2, scene.Game.GetActivePlayer().UserId);
        Assert.Null(controller.ActiveTool);
    }

    /// <summary>
    /// Ticks once per resumption and never ends by itself. The tick comes before the yield, so the
    /// first resumption already counts.
    /// </summary>
    private static IEnumerator<Wait> Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return Wait.NextFrame;
        }
    }
}
