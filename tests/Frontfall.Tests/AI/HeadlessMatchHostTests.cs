/*
 * Checks how a HeadlessMatchHost queues, executes and cancels actions, reports wins and losses,
 * and starts, resumes or resyncs a match. Most tests pass a small game to Host, which attaches a
 * Recorder and resumes the match, then queue actions with PlayAction and advance the engine by
 * hand. Queued actions take effect only during engine.Step, so asserts before a step see the
 * waiting state and asserts after it see the result. Recorder's list of strings is the evidence
 * for the order of events.
 */
using Frontfall.AI;
using Frontfall.AI.Hosting;
using Frontfall.Engine;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.AI;

/// <summary>The headless host follows the match controller's queue rules.</summary>
public class HeadlessMatchHostTests
{
    /// <summary>Human players 1, 2 and 3 on the chain 1 - 2 - 3 - 4 (1 holds 1 and 4); player 1 on turn with 5 reinforcements.</summary>
    private static Game ThreeHumans() => new GameBuilder(TestMaps.Chain(4))
        .Player(1, phase: PlayerPhase.REINFORCEMENTS, reinforcements: 5).Player(2).Player(3)
        .Own(1, 3, 1).Own(2, 1, 2).Own(3, 2, 3).Own(1, 5, 4)
        .Seats(Array.Empty<long>(), 1, 2, 3)
        .Build();

    /// <summary>
    /// Turns the host's events into strings in the order they are raised, so comparing one list
    /// checks content and order across different events.
    /// </summary>
    private sealed class Recorder
    {
        /// <summary>
        /// The handlers read host.Game.LastAction while the event is being raised, not when a test
        /// reads the list. That is how the suffixes capture whether LastAction was set before or
        /// after the event.
        /// </summary>
        public Recorder(HeadlessMatchHost host)
        {
            host.ActionQueued += (a, expected) => Events.Add("queued " + a.ActionId + " expected " + expected);
            host.ActionExecuted += a => Events.Add("executed " + a.ActionId + (ReferenceEquals(host.Game.LastAction, a) ? " (already last)" : ""));
            host.ActionCanceled += a => Events.Add("cancelled " + a.ActionId + (ReferenceEquals(host.Game.LastAction, a) ? " (last)" : ""));
            host.PlayerWon += (p, all) => Events.Add("won " + p.UserId + (all ? " all" : ""));
            host.PlayerLost += p => Events.Add("lost " + p.UserId);
        }

        public List<string> Events { get; } = new();
    }

    /// <summary>
    /// Attaches the recorder before ResumeMatch, so an event raised while resuming would show up in
    /// the lists the tests compare whole. The caller owns the engine and has to dispose it.
    /// </summary>
    private static (GameEngine Engine, HeadlessMatchHost Host, Recorder Recorder) Host(Game game)
    {
        var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = Array.Empty<string>() });
        var host = new GameObject(engine, "Host", null).AddComponent<HeadlessMatchHost>();
        var recorder = new Recorder(host);
        host.ResumeMatch(game);
        return (engine, host, recorder);
    }

    [Fact]
    public void QueuingRaisesTheNextActionIdAndTheQueueIsWorkedOffInTheNextFrame()
    {
        var game = ThreeHumans();
        // Starting at 7 shows that the expected ids come from the game's own counter. Ids 7 and 8
        // are used up, which leaves 9 as the next.
        game.NextActionId = 7;
        var (engine, host, recorder) = Host(game);
        using var _ = engine;

        host.PlayAction(new PlaceTroopAction(7, 1, 1, 2));
        host.PlayAction(new PlaceTroopAction(8, 1, 1, 3));

        // Ids are counted when an action is queued, but nation 1 keeps its 3 troops until a frame
        // runs.
        Assert.Equal(9, game.NextActionId);
        Assert.Equal(2, host.GetActionQueueCount());
        Assert.Equal(3, game.N(1).Troops);

        engine.Step(0.1f);

        Assert.Equal(0, host.GetActionQueueCount());
        // Both placements run in the one step: 3 + 2 + 3 = 8.
        Assert.Equal(8, game.N(1).Troops);
        Assert.Equal(new[] { "queued 7 expected 7", "queued 8 expected 8", "executed 7", "executed 8" }, recorder.Events);
        Assert.Equal(8, game.LastAction!.ActionId);
    }

    [Fact]
    public void AnInvalidHeadIsCancelledBecomesTheLastActionAndTheNextGoesOnInTheSameFrame()
    {
        var game = ThreeHumans();
        var (engine, host, recorder) = Host(game);
        using var _ = engine;

        host.PlayAction(new PlaceTroopAction(0, 1, 1, 9)); // more than the reinforcements
        host.PlayAction(new PlaceTroopAction(1, 1, 1, 5));
        engine.Step(0.1f);

        // The cancelled placement spends no reinforcements, so the second can still place all 5: 3
        // + 5 = 8. A cancelled action is already LastAction when its event is raised, unlike an
        // executed one.
        Assert.Equal(new[] { "queued 0 expected 0", "queued 1 expected 1", "cancelled 0 (last)", "executed 1" }, recorder.Events);
        Assert.Equal(8, game.N(1).Troops);
        Assert.Equal(1, game.LastAction!.ActionId);
    }

    [Fact]
    public void AnExecutedActionBecomesTheLastActionAfterItsEvent()
    {
        var game = ThreeHumans();
        var (engine, host, recorder) = Host(game);
        using var _ = engine;

        var place = new PlaceTroopAction(0, 1, 1, 1);
        host.PlayAction(place);
        engine.Step(0.1f);

        // Contains needs an equal string, so "executed 0 (already last)" would fail here.
        // LastAction is therefore still the earlier value during the event and is set by the end
        // of the step.
        Assert.Contains("executed 0", recorder.Events);
        Assert.Same(place, game.LastAction);
    }

    [Fact]
    public void LossesAndWinsAreReportedForThePlayersAliveAndAFinishedMatchStartsNoMoreActions()
    {
        var game = ThreeHumans();
        // ThreeHumans leaves player 1 in REINFORCEMENTS, while this test queues attacks.
        game.P(1).PlayerPhase = PlayerPhase.ATTACK;
        var (engine, host, recorder) = Host(game);
        using var _ = engine;

        // 1 takes 2's only nation: 2 loses; then 1 takes 3's only nation and wins; the placement queued after it never starts.
        host.PlayAction(new AttackNationAction { ActionId = 0, UserId = 1, fromNationId = 1, toNationId = 2, totalDefensiveLosses = 1 });
        engine.Step(0.1f);
        Assert.Equal(new[] { "queued 0 expected 0", "executed 0", "lost 2" }, recorder.Events);

        // Nation 3 holds 2 troops, so 2 defensive losses clear it, just as 1 loss cleared nation
        // 2.
        host.PlayAction(new AttackNationAction { ActionId = 1, UserId = 1, fromNationId = 4, toNationId = 3, totalDefensiveLosses = 2 });
        host.PlayAction(new PlaceTroopAction(2, 1, 1, 1));
        engine.Step(0.1f);

        // The slice below skips five entries: the three from the first step, then "queued 1" and
        // "queued 2".
        Assert.True(game.Finished);
        // Player 3 was alive when the attack started, so not every player alive has won.
        Assert.Equal(new[] { "executed 1", "won 1", "lost 3" }, recorder.Events.Skip(5));
        Assert.Equal(1, host.GetActionQueueCount());
        engine.Step(0.1f);
        Assert.Equal(1, host.GetActionQueueCount());
    }

    [Fact]
    public void APlayerMayActOnItsTurnWithAnEmptyQueueUntilItLosesOrTheMatchEnds()
    {
        var game = ThreeHumans();
        var (engine, host, _) = Host(game);
        using var __ = engine;

        Assert.True(host.CanMakeActions(game.P(1)));
        Assert.False(host.CanMakeActions(game.P(2)));

        host.PlayAction(new PlaceTroopAction(0, 1, 1, 1));
        // A player's own pending action blocks it too, until the frame that works it off.
        Assert.False(host.CanMakeActions(game.P(1)));
        engine.Step(0.1f);
        Assert.True(host.CanMakeActions(game.P(1)));

        // The loss is set on the game directly and no frame runs, so the answer has to come from
        // the player's current state.
        game.P(1).SetPlayerLost(LostReason.LOST_REASON_SURRENDERED);
        Assert.False(host.CanMakeActions(game.P(1)));

        // Player 1 has lost in the first game, so a fresh one is needed. With 2 and 3 killed,
        // player 1 is the only one left, and the match counts as finished.
        var finished = ThreeHumans();
        var (engine2, host2, _) = Host(finished);
        using var ___ = engine2;
        finished.P(2).SetPlayerLost(LostReason.LOST_REASON_KILLED);
        finished.P(3).SetPlayerLost(LostReason.LOST_REASON_KILLED);
        Assert.True(finished.Finished);
        Assert.False(host2.CanMakeActions(finished.P(1)));
    }

    [Fact]
    public void ANewMatchGetsADriverPerCpuSeatInSeatOrderAndStarts()
    {
        // Players are added as -1, -2 but seated as -2, -1, so the driver order checked below can
        // only match the seats.
        var game = new GameBuilder(TestMaps.Chain(4))
            .Settings(s => s.difficulty = 2)
            .Player(5).Player(-1).Player(-2)
            .Own(5, 1, 1).Own(-1, 1, 2).Own(-2, 1, 3, 4)
            .Round(RoundType.SELECT_NATIONS)
            .Seats(new long[] { -2, -1 }, 5)
            .Build();
        using var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = Array.Empty<string>() });
        var host = new GameObject(engine, "Host", null).AddComponent<HeadlessMatchHost>();

        // Called directly because the Host helper resumes a match, while this test needs the start
        // to move the round on from SELECT_NATIONS.
        host.StartNewMatch(game);

        Assert.Equal(new long[] { -2, -1 }, host.CpuPlayerControllers.Select(d => d.Player.UserId));
        Assert.All(host.CpuPlayerControllers, d =>
        {
            Assert.Equal(AIDifficulty.HARD, d.Difficulty);
            Assert.Same(host, d.GameViewController);
            Assert.True(d.IsEnabled);
            Assert.True(d.Player.isAiControlled);
        });
        Assert.False(game.P(5).isAiControlled);
        Assert.Equal(RoundType.FIRST_REINFORCEMENTS, game.RoundType);
        Assert.Equal(PlayerPhase.REINFORCEMENTS, game.GetActivePlayer().PlayerPhase);
    }

    [Fact]
    public void AResyncReplacesTheMatchDropsTheQueueAndRepointsAndDisablesTheDrivers()
    {
        // The player on turn has the phase of an attack round, as in any match the load path accepts.
        var game = new GameBuilder(TestMaps.Chain(4)).Player(1, phase: PlayerPhase.REINFORCEMENTS).Player(-1, ai: true)
            .Own(1, 2, 1, 2).Own(-1, 2, 3, 4).Seats(new long[] { -1 }, 1).Build();
        var (engine, host, _) = Host(game);
        using var __ = engine;
        var driver = host.CpuPlayerControllers.Single();
        Assert.True(driver.IsEnabled);
        // No frame runs after this, so the action is still queued when the resync arrives. Placing
        // 0 troops is enough to fill the queue.
        host.PlayAction(new PlaceTroopAction(0, 1, 1, 0));

        host.ApplyResync(MatchJson.WriteGame(game));

        Assert.NotSame(game, host.Game);
        Assert.Same(game.ContextProvider, host.Game.ContextProvider);
        Assert.Equal(0, host.GetActionQueueCount());
        // The driver was fetched before the resync. It must now hold the player of the new game,
        // or it would go on reading a match the host has dropped.
        Assert.Same(host.Game.P(-1), driver.Player);
        Assert.True(driver.Player.isAiControlled);
        Assert.False(driver.IsEnabled);
        Assert.Same(host.Game.P(-1), host.Game.N(3).Owner);
    }
}
