/*
 * Plays player actions through their view controllers on a small two-continent board and checks
 * what is executed, shown and raised as events. Usually Board sets up the game, Open resumes it as
 * a scene and Make builds an action. Play then puts the action in the controller's queue, and Step
 * or StepUntil runs frames until its view has finished and left the queue. Some tests take a view
 * from the factory and run it directly, without the queue. The owners and troop counts expected by
 * the assertions follow from Board and Make, so a change to either shifts them.
 */
using Frontfall.Frontend.Settings;
using Frontfall.InGame;
using Frontfall.InGame.Actions;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.InGame;

/// <summary>Every action view in its valid and its cancelled form, and the order of the match events per action.</summary>
public class ActionViewTests
{
    private static readonly MapData Map = TestMaps.TwoContinents();

    /// <summary>
    /// Human 1 holds 1 and 2 (continent 1 but nation 3) and 5; CPU 2 holds 3, 4 and 6. Human 1 on turn in its
    /// attack phase, with a full set of cards and 4 reinforcements.
    /// </summary>
    private static Game Board(PlayerPhase phase = PlayerPhase.ATTACK, long active = 1, RoundType round = RoundType.ATTACK)
    {
        // Own takes the owner, the troops per nation and then the nations. Nations 1 and 2 start
        // with 6 troops each, 5 with 2, 3 with 1, and 4 and 6 with 3 each. The expected labels
        // further down are worked out from these numbers.
        var game = new GameBuilder(Map)
            .Player(1, phase: active == 1 ? phase : PlayerPhase.NOTHING, reinforcements: 4).Player(2, phase: active == 2 ? phase : PlayerPhase.NOTHING, reinforcements: 4)
            .Player(3)
            .Own(1, 6, 1, 2).Own(1, 2, 5).Own(2, 1, 3).Own(2, 3, 4, 6)
            .Seats(new long[] { 2, 3 }, 1)
            .Round(round)
            .Turn(active == 1 ? 0 : 1)
            .Build();
        // One card of each of three types, given to whoever is on turn, with the ids 1 to 3 that
        // the card trade in Make names.
        foreach (var (id, type) in new[] { (1, CardType.SOLDIER), (2, CardType.PLANE), (3, CardType.TANK) })
        {
            game.P(active).Cards.Add(new Card(id, type));
        }
        // The card counter has given these ids, as in any saved match.
        game.NextCardId = 4;
        return game;
    }

    /// <summary>
    /// Resumes the game with the CPU drivers switched off, so the actions that run are those a test
    /// queues and no CPU move slips in between. The start-of-turn banner is skipped so that it does
    /// not hold up the first action.
    /// </summary>
    private static MatchScene Open(Game game)
    {
        var scene = MatchScene.Resume(game, Map);
        foreach (var driver in scene.Controller.CpuPlayerControllers) driver.Disable();
        // Ends of turn without a card play through without the end-of-turn panel.
        Frontfall.Services.Preferences.PersistentData.SetInt(Frontfall.InGame.Panels.EndTurnViewController.POPUP_FINISH_TURN_KEY, 1);
        scene.SkipBanner();
        return scene;
    }

    /// <summary>One action of each type that is valid on <see cref="Board"/> for the given actor.</summary>
    private static PlayerAction Make(PlayerActionType type, int id, long actor) => type switch
    {
        PlayerActionType.ATTACK_NATION_ACTION => actor == 1
            ? new AttackNationAction { ActionId = id, UserId = 1, fromNationId = 2, toNationId = 3, totalDefensiveLosses = 1 }
            : new AttackNationAction { ActionId = id, UserId = 2, fromNationId = 4, toNationId = 5, totalAttackingLosses = 1, totalDefensiveLosses = 2 },
        PlayerActionType.END_TURN_ACTION => new EndTurnAction(id, actor, CardType.NONE, false),
        PlayerActionType.MOVE_TROOP_ACTION => actor == 1 ? new MoveTroopAction(id, 1, 1, 2, 2) : new MoveTroopAction(id, 2, 4, 6, 1),
        PlayerActionType.PLACE_TROOP_ACTION => new PlaceTroopAction(id, actor, actor == 1 ? 5 : 6, 3),
        PlayerActionType.SELECT_NATION_ACTION => new SelectNationAction(id, actor, 6),
        PlayerActionType.SET_COMMAND_CENTER_ACTION => new SetCommandCenterAction(id, actor, actor == 1 ? 1 : 4),
        PlayerActionType.SET_PLAYER_PHASE_ACTION => new SetPlayerPhaseAction(id, actor, PlayerPhase.FORTIFY),
        PlayerActionType.SURRENDER_ACTION => new SurrenderAction(id, actor),
        PlayerActionType.WIN_GAME_ACTION => new WinGameAction(id, actor),
        PlayerActionType.LOSE_GAME_ACTION => new LoseGameAction(id, actor),
        PlayerActionType.SELECT_OBJECTIVE_ACTION => new SelectObjectiveAction(id, actor, 1),
        PlayerActionType.CARD_TRADE_ACTION => new CardTradeAction(id, actor, new List<int> { 1, 2, 3 }),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// Read from the enum, so a new action type joins these theories by itself. Until Make has a
    /// case for it, the theories that call Make throw ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<PlayerActionType> AllTypes()
    {
        var data = new TheoryData<PlayerActionType>();
        foreach (var type in Enum.GetValues<PlayerActionType>()) data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void TheViewClassIsTheActionClassNameWithViewController(PlayerActionType type)
    {
        // The view class is tied to its action by name alone, so renaming one class without the
        // other breaks the pair. The last check makes sure that the factory and the type table
        // give the same action class.
        var viewClass = ActionFactory.GetActionViewControllerClass(type);
        Assert.NotNull(viewClass);
        Assert.Equal(PlayerActionTypeTable.GetActionClassName(type) + "ViewController", viewClass!.Name);
        Assert.Same(PlayerActionTypeTable.GetActionClass(type), ActionFactory.GetActionClass(type));
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void TheCancelledFormFinishesAtOnceWithoutExecutingOrPresenting(PlayerActionType type)
    {
        using var scene = Open(Board());
        // The whole match is compared as JSON before and after, which catches a change in any
        // field that is saved, not just the ones a given action would touch.
        var before = MatchJson.WriteGame(scene.Game);
        var action = Make(type, scene.Game.NextActionId, 1);
        var view = scene.Factory.CreateAction(action);
        // An unchanged task count shows that no animation or delay was started.
        var tasks = scene.Engine.Tasks.Count;

        view.RunCanceled();

        Assert.True(view.Running);
        Assert.True(view.Canceled);
        Assert.True(view.Finished);
        Assert.False(view.ActionExecuted);
        Assert.Equal(tasks, scene.Engine.Tasks.Count);
        // Reading NextActionId for the new action moved the counter on by one. It is put back
        // here, or the JSON would differ for a reason that has nothing to do with the view.
        scene.Game.NextActionId--;
        Assert.Equal(before, MatchJson.WriteGame(scene.Game));
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void AnActionFoundInvalidAtTheHeadIsPlayedCancelledInTheSameFrame(PlayerActionType type)
    {
        if (type == PlayerActionType.END_TURN_ACTION) return; // a player who lost may still end its turn
        var game = Board();
        // Player 2 has lost before its action is played, which makes the action invalid. The
        // action is still queued, and its validity is judged when it reaches the head.
        game.P(2).SetPlayerLost(LostReason.LOST_REASON_KILLED);
        using var scene = Open(game);
        var action = scene.Play(id => Make(type, id, 2));
        // Taken before the step, because the queue is empty afterwards and the view could no
        // longer be reached through it.
        var view = scene.Controller.ActionQueue[0];

        scene.Step();

        Assert.True(view.Canceled);
        Assert.False(view.ActionExecuted);
        // A cancelled action still becomes the last action of the game, although it was not
        // executed.
        Assert.Same(action, scene.Game.LastAction);
        Assert.Equal(0, scene.Controller.GetActionQueueCount());
    }

    [Theory]
    [InlineData(PlayerActionType.SET_PLAYER_PHASE_ACTION)]
    [InlineData(PlayerActionType.SURRENDER_ACTION)]
    [InlineData(PlayerActionType.WIN_GAME_ACTION)]
    [InlineData(PlayerActionType.LOSE_GAME_ACTION)]
    public void TheFourImmediateViewsExecuteAndFinishInsideRun(PlayerActionType type)
    {
        using var scene = Open(Board());
        var view = scene.Factory.CreateAction(Make(type, scene.Game.NextActionId, 1));
        // Called without the queue and without stepping a frame, so execution and finish must both
        // happen inside this one call.
        view.Run();
        Assert.True(view.ActionExecuted);
        Assert.True(view.Finished);
    }

    [Theory]
    [InlineData(PlayerActionType.PLACE_TROOP_ACTION, 1)]
    [InlineData(PlayerActionType.MOVE_TROOP_ACTION, 1)]
    [InlineData(PlayerActionType.ATTACK_NATION_ACTION, 1)]
    [InlineData(PlayerActionType.ATTACK_NATION_ACTION, 2)]
    [InlineData(PlayerActionType.SET_COMMAND_CENTER_ACTION, 1)]
    [InlineData(PlayerActionType.SELECT_OBJECTIVE_ACTION, 1)]
    [InlineData(PlayerActionType.CARD_TRADE_ACTION, 1)]
    [InlineData(PlayerActionType.END_TURN_ACTION, 1)]
    public void AnAnimatedViewExecutesItsActionAndThenFinishes(PlayerActionType type, long actor)
    {
        // Trading cards belongs to the reinforcement phase, while the other cases here are played
        // in the attack phase.
        using var scene = Open(Board(type == PlayerActionType.CARD_TRADE_ACTION ? PlayerPhase.REINFORCEMENTS : PlayerPhase.ATTACK, actor));
        var action = scene.Play(id => Make(type, id, actor));
        var view = scene.Controller.ActionQueue[0];
        scene.Step();
        // After one frame the view must be running and not cancelled. Otherwise an action judged
        // invalid would also empty the queue and look like a success.
        Assert.True(view.Running);
        Assert.False(view.Canceled);

        // The queue empties once the view has finished. The limit of 600 frames keeps a view that
        // never ends from hanging the test.
        scene.StepUntil(() => scene.Controller.GetActionQueueCount() == 0, 600);

        Assert.True(view.ActionExecuted);
        Assert.Same(action, scene.Game.LastAction);
        switch (action)
        {
            // Nation 5 starts with 2 troops and receives 3, which gives 5.
            case PlaceTroopAction:
                Assert.Equal("5", Label(scene, 5));
                break;
            // Two troops go from nation 1 to nation 2: 6 - 2 = 4 and 6 + 2 = 8.
            case MoveTroopAction:
                Assert.Equal("4", Label(scene, 1));
                Assert.Equal("8", Label(scene, 2));
                break;
            // This case must stand before the general attack case, which would match it too.
            // Nation 3 loses its single troop and is taken by one troop from nation 2, leaving 6 -
            // 1 = 5 there.
            case AttackNationAction { UserId: 1 }:
                // The move tool now previews the troops that would follow; moving none shows the board as it is.
                scene.Controller.troopAmountSelectorController!.ButtonClick_Cancel();
                Assert.Equal(1, scene.Game.N(3).OwnerId);
                Assert.Equal("1", Label(scene, 3));
                Assert.Equal("5", Label(scene, 2));
                break;
            // CPU 2 attacks from nation 4 with 3 troops and loses 1, while nation 5 loses both of
            // its 2. One troop moves in, so the label reads 1. No move tool needs closing, as the
            // attacker is not the local player.
            case AttackNationAction:
                Assert.Equal(2, scene.Game.N(5).OwnerId);
                Assert.Equal("1", Label(scene, 5));
                break;
            case SetCommandCenterAction:
                Assert.Equal(1, scene.Game.P(1).CommandCenterNationId);
                break;
            // The label has to mention 10 troops for the set of three different cards, and the
            // trade uses up the whole hand.
            case CardTradeAction:
                Assert.Contains("10", scene.Factory.GetComponentInChildren<CardTradeActionViewController>(includeInactive: true)!.troopsLabel!.Text);
                Assert.Empty(scene.Game.P(1).Cards);
                break;
            // The turn passes to player 2, whose banner is already playing when the queue runs
            // empty.
            case EndTurnAction:
                Assert.Equal(2, scene.Game.GetActivePlayer().UserId);
                Assert.True(scene.Controller.IsStartTurnBannerPlaying());
                break;
        }
    }

    [Fact]
    public void AnotherPlayersAttackShowsTheArrowWhileItPlaysAndHidesItAfter()
    {
        using var scene = Open(Board(PlayerPhase.ATTACK, 2));
        var attack = scene.Factory.GetComponentInChildren<AttackNationActionViewController>(includeInactive: true)!;
        var arrow = attack.arrow!;
        scene.Play(id => Make(PlayerActionType.ATTACK_NATION_ACTION, id, 2));
        scene.Step();
        Assert.True(arrow.GameObject.ActiveSelf);
        // Ownership has changed in the first frame while the arrow is still showing: the action is
        // executed at the start and the animation only presents it.
        Assert.Equal(2, scene.Game.N(5).OwnerId);

        scene.StepUntil(() => scene.Controller.GetActionQueueCount() == 0, 200);
        Assert.False(arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALocalPlayersAttackShowsNoArrow()
    {
        using var scene = Open(Board());
        var arrow = scene.Factory.GetComponentInChildren<AttackNationActionViewController>(includeInactive: true)!.arrow!;
        scene.Play(id => Make(PlayerActionType.ATTACK_NATION_ACTION, id, 1));
        // Checked after each frame, since an arrow that flashed up briefly would be missed by a
        // single check at the end. The loop stops when the queue is empty or after 30 frames.
        for (var i = 0; i < 30 && scene.Controller.GetActionQueueCount() > 0; i++)
        {
            scene.Step();
            Assert.False(arrow.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void AnAttackBetweenTwoHiddenNationsIsExecutedAndFinishedInOneFrame()
    {
        // Human 1 sees its nations 1 and 2 and their neighbour 3; 5 and 6 lie beyond.
        var game = new GameBuilder(Map)
            .Settings(s => s.fogType = FogType.BASIC)
            .Player(1).Player(2, phase: PlayerPhase.ATTACK).Player(3)
            .Own(1, 3, 1, 2).Own(2, 4, 3, 4, 5).Own(3, 2, 6)
            .Seats(new long[] { 2, 3 }, 1)
            .Turn(1)
            .Build();
        using var scene = Open(game);
        // Checks the setup first: if either nation were visible, the attack would not be the
        // hidden case that this test is about.
        Assert.False(scene.Game.N(5).IsVisible());
        Assert.False(scene.Game.N(6).IsVisible());
        var log = new EventLog(scene.Events);

        // Nation 6 holds 2 troops and loses both, so player 2 takes it. With 4 and 5 already in
        // its hands, that completes continent 2.
        scene.Play(id => new AttackNationAction { ActionId = id, UserId = 2, fromNationId = 5, toNationId = 6, totalDefensiveLosses = 2 });
        scene.Step();

        Assert.Equal(0, scene.Controller.GetActionQueueCount());
        Assert.Equal(2, scene.Game.N(6).OwnerId);
        // The continent is still announced.
        Assert.Equal(new[] { "continent 2 by 2", "executed 0 ATTACK_NATION_ACTION" }, log.Lines.Take(2));
    }

    [Fact]
    public void ANationChosenInTheSelectionRoundFillsWithTheChoosersColourAndThenFinishes()
    {
        var game = new GameBuilder(Map)
            .Player(1, phase: PlayerPhase.NOTHING).Player(2)
            .Own(1, 1, 1).Own(2, 1, 2)
            .Seats(new long[] { 2 }, 1)
            .Round(RoundType.SELECT_NATIONS)
            .Build();
        // Nation 3 has no owner yet, so it is free to be chosen by player 1.
        using var scene = Open(game);
        var view = scene.Controller.GetNationViewController(3);
        scene.Play(id => new SelectNationAction(id, 1, 3));
        scene.Step();
        var part = view.partViews[0].GameObject.GetComponent<Frontfall.Engine.World.MeshRenderer>()!;
        Assert.Equal(1, scene.Game.N(3).OwnerId);
        // The two materials mark the two stages. While the fill runs, the part wears the conquered
        // material and the action stays in the queue, although the owner is already set. When the
        // queue empties, the normal territory material is back and the label shows the troops.
        Assert.Same(view.conqueredTerritoryMaterial, part.Material);
        Assert.Equal(1, scene.Controller.GetActionQueueCount());

        scene.StepUntil(() => scene.Controller.GetActionQueueCount() == 0, 60);
        Assert.Same(view.territoryMaterial, part.Material);
        Assert.Equal(scene.Game.N(3).Troops.ToString(), view.troopLabel!.Text);
    }

    [Fact]
    public void WithTheFollowCameraOnOnlyOtherPlayersActionsMoveTheCamera()
    {
        using var scene = Open(Board(PlayerPhase.REINFORCEMENTS, 2));
        // The setting must be on before the action plays. Both placements in this test are made by
        // player 2, so the only thing that changes between the halves is this switch.
        SettingsController.ShouldMoveCamera = true;
        var camera = CameraManager.Instance!;
        scene.Step(2);
        var before = camera.camera!.Transform.Position;

        scene.Play(id => new PlaceTroopAction(id, 2, 6, 1));
        scene.StepUntil(() => scene.Controller.GetActionQueueCount() == 0, 300);
        Assert.Equal(new[] { scene.Game.N(6) }, camera.lastNationsMovedTo);

        SettingsController.ShouldMoveCamera = false;
        // Cleared so that the nation recorded in the first half cannot be taken for a movement in
        // the second.
        camera.lastNationsMovedTo.Clear();
        scene.Play(id => new PlaceTroopAction(id, 2, 4, 1));
        scene.StepUntil(() => scene.Controller.GetActionQueueCount() == 0, 300);
        Assert.Empty(camera.lastNationsMovedTo);
        _ = before;
    }

    [Fact]
    public void AnAttackThatCompletesAContinentRaisesItBeforeTheActionIsReported()
    {
        using var scene = Open(Board());
        var log = new EventLog(scene.Events);
        scene.Play(id => Make(PlayerActionType.ATTACK_NATION_ACTION, id, 1));
        scene.StepUntil(() => scene.Controller.GetActionQueueCount() == 0, 200);

        // Player 1 already holds nations 1 and 2, so taking 3 completes continent 1. Comparing the
        // full list also rules out extra events and repeats.
        Assert.Equal(new[] { "continent 1 by 1", "executed 0 ATTACK_NATION_ACTION" }, log.Lines);
    }

    [Fact]
    public void ACaptureThatCompletesNoContinentRaisesNoContinentEvent()
    {
        using var scene = Open(Board());
        var log = new EventLog(scene.Events);
        scene.Play(id => new AttackNationAction { ActionId = id, UserId = 1, fromNationId = 1, toNationId = 3, totalDefensiveLosses = 1 });
        // Queued right behind the first attack and played after it. Nation 4 loses all 3 troops
        // and falls, but nation 6 still belongs to player 2, so continent 2 stays incomplete and
        // only the "executed" line follows.
        scene.Play(id => new AttackNationAction { ActionId = id, UserId = 1, fromNationId = 5, toNationId = 4, totalDefensiveLosses = 3, totalAttackingLosses = 0 });
        scene.StepUntil(() => scene.Controller.GetActionQueueCount() == 0, 300);

        Assert.Equal(new[] { "continent 1 by 1", "executed 0 ATTACK_NATION_ACTION", "executed 1 ATTACK_NATION_ACTION" }, log.Lines);
    }

    [Fact]
    public void TheActivePlayersSurrenderRaisesExecutedThenSurrenderedThenLost()
    {
        using var scene = Open(Board());
        var log = new EventLog(scene.Events);
        scene.Play(id => new SurrenderAction(id, 1));
        // One frame is enough, as the surrender view executes and finishes inside Run. Listeners
        // hear of the action first, then of the surrender and last of the loss it causes.
        scene.Step();

        Assert.Equal(new[] { "executed 0 SURRENDER_ACTION", "surrendered 1", "lost 1" }, log.Lines);
    }

    [Fact]
    public void AWinRaisesTheWinnerAndTheLosersInPlayerOrderAfterTheAction()
    {
        using var scene = Open(Board());
        var log = new EventLog(scene.Events);
        scene.Play(id => new WinGameAction(id, 1));
        scene.Step();

        // The action is reported before any result, then comes the winner, then the losers by
        // ascending player id.
        Assert.Equal("executed 0 WIN_GAME_ACTION", log.Lines[0]);
        Assert.Equal(new[] { "won 1", "lost 2", "lost 3" }, log.Lines.Skip(1));
    }

    /// <summary>
    /// Reads the text on the map rather than the troop count in the game, so a view that failed to
    /// refresh after its action is noticed.
    /// </summary>
    private static string Label(MatchScene scene, int nationId) => scene.Controller.GetNationViewController(nationId).troopLabel!.Text;
}
