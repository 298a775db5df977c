using System.Diagnostics;
using Frontfall.AI;
using Frontfall.AI.Hosting;
using Frontfall.Engine.Randomness;
using Frontfall.Match;

namespace Frontfall.Bench.AI;

/// <summary>
/// The CPU players: each decision procedure and the route search on mid-game states of six CPUs on
/// OPERATION_OVERLORD and STALINGRAD; the frames in which a CPU decides while such a match plays on;
/// and whole six-CPU matches on CLASSIC_WORLD, one core.
/// </summary>
public sealed class AIBenchmark : IBenchmark
{
    private const string DecisionTarget = "p99 < 1000 us";

    public string Name => "ai";

    public void Run(BenchContext context)
    {
        var maps = new[] { MapType.OPERATION_OVERLORD, MapType.STALINGRAD };
        var midGame = maps.ToDictionary(map => map, AIStates.MidGame);
        var selection = maps.ToDictionary(map => map, AIStates.Selection);

        // A first pass that is not reported, so that every procedure is measured in its optimised form.
        foreach (var map in maps) Procedures(null, map, midGame[map].Select(AIStates.Read).ToList(), selection[map].Select(AIStates.Read).ToList());
        Thread.Sleep(500);

        foreach (var map in maps)
        {
            var states = midGame[map].Select(AIStates.Read).ToList();
            context.Report($"{map}: mid-game states", states.Count, "states");
            Procedures(context, map, states, selection[map].Select(AIStates.Read).ToList());
            DecisionFrames(context, map, midGame[map]);
        }
        WholeMatches(context);
    }

    /// <summary>Each procedure for every player alive of every state, one call per operation; without a context only run.</summary>
    private static void Procedures(BenchContext? context, MapType map, List<Game> states, List<Game> selection)
    {
        var cases = new List<(Game Game, Player Player)>();
        foreach (var game in states)
        {
            foreach (var player in game.Players)
            {
                if (!player.Lost) cases.Add((game, player));
            }
        }
        var selectionCases = selection.Select(g => (Game: g, Player: g.GetActivePlayer())).ToList();
        var workspace = new AIWorkspace();
        var planner = new PathPlanner();
        var routes = cases.Select(c => RouteCase(c.Game, c.Player)).Where(r => r is not null).Select(r => r!.Value).ToList();
        var moves = cases.Select(c => MoveCase(c.Game, c.Player)).Where(m => m is not null).Select(m => m!.Value).ToList();

        var random = new SeededRandomSource(11);
        using var scope = RandomSource.Use(random);
        int samples = Math.Max(400, cases.Count * 4);

        Measure(context, map, "SelectNation", selectionCases, c => AIAlgorithms.SelectNation(c.Game, c.Player.UserId), samples);
        Measure(context, map, "SelectCommandCenter", cases, c => AIAlgorithms.SelectCommandCenter(c.Game, c.Player.UserId, workspace), samples);
        Measure(context, map, "PlanReinforcements", cases, c => AIAlgorithms.PlanReinforcements(c.Game, c.Player.UserId, planner, workspace), samples);
        Measure(context, map, "PlanAttack", cases, c => AIAlgorithms.PlanAttack(c.Game, planner, c.Player.UserId, workspace), samples);
        Measure(context, map, "PlanMoveTroops", moves, m => AIAlgorithms.PlanMoveTroops(m.Game, m.UserId, m.From, m.To, planner, workspace), samples);
        Measure(context, map, "PlanFortification", cases, c => AIAlgorithms.PlanFortification(c.Game, c.Player.UserId), samples);
        Measure(context, map, "route search (graph built)", routes, r => r.Planner.CalculatePath(r.Start, r.Stop, r.Navigator), samples);
        Measure(context, map, "nation graph build", cases, c => new NationNodeGraph().Build(c.Game.Map), samples);
    }

    private static void Measure<T>(BenchContext? context, MapType map, string name, List<T> cases, Action<T> decide, int samples)
    {
        if (context is null)
        {
            for (var round = 0; round < 200; round++)
            {
                foreach (var item in cases) decide(item);
            }
            return;
        }
        if (cases.Count == 0)
        {
            context.Report($"{map} {name}: no cases", 0, "");
            return;
        }
        var next = 0;
        context.Measure($"{map} {name}", () => decide(cases[next++ % cases.Count]), samples: samples, warmup: cases.Count, target: DecisionTarget);
    }

    private readonly record struct RouteSearch(PathPlanner Planner, INode Start, Predicate<INode> Stop, INavigator Navigator);

    /// <summary>A route search as the driver runs it, from the first nation of another player back to the player's territory.</summary>
    private static RouteSearch? RouteCase(Game game, Player player)
    {
        var start = game.Map.Nations.FirstOrDefault(n => n.Owner is { } owner && owner != player);
        if (start is null) return null;
        var graph = new NationNodeGraph();
        graph.Build(game.Map);
        var navigator = new PlayerNavigator(player, node => node is NationNode { nation: { } n } && (n.Owner == player || player.CanAttackNationFromGround(n)));
        return new RouteSearch(new PathPlanner(), graph.FindNodeForNation(start)!, node => node is NationNode { nation: { } n } && n.Owner == player, navigator);
    }

    /// <summary>A capture as the move plan sees it: an own nation next to another own nation it might just have taken.</summary>
    private static (Game Game, long UserId, int From, int To)? MoveCase(Game game, Player player)
    {
        foreach (var id in player.NationsOwnedIds)
        {
            var from = game.Map.GetNationWithId(id);
            if (from.Troops < 2) continue;
            foreach (var neighbour in from.ConnectingNations)
            {
                if (neighbour.Owner == player) return (game, player.UserId, from.NationId, neighbour.NationId);
            }
        }
        return null;
    }

    /// <summary>
    /// The mid-game matches played on to their end: the time and allocation of every frame in which a
    /// CPU starts a decision (its plans) or submits an action (after its wait: the action built with its
    /// battle drawn), the host playing what was queued before included.
    /// </summary>
    private static void DecisionFrames(BenchContext context, MapType map, List<string> states)
    {
        var times = new List<double>();
        long allocated = 0;
        for (var pass = 0; pass < (context.Quick ? 1 : 3); pass++)
        {
            times.Clear();
            allocated = 0;
            var seed = 1UL;
            foreach (var json in states)
            {
                using var random = RandomSource.Use(new SeededRandomSource(seed++));
                using var match = HeadlessMatch.Resume(AIStates.Read(json));
                var drivers = match.Host.CpuPlayerControllers;
                var deciding = new bool[drivers.Count];
                var queued = false;
                match.Host.ActionQueued += (_, _) => queued = true;
                var frames = 0;
                while (!match.Host.Game.Finished && match.Host.Game.RoundNumber < 300 && frames++ < 200_000)
                {
                    queued = false;
                    for (var d = 0; d < drivers.Count; d++) deciding[d] = drivers[d].IsDeciding;
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    match.Engine.Step(0.25f);
                    var end = Stopwatch.GetTimestamp();
                    var started = false;
                    for (var d = 0; d < drivers.Count; d++) started |= !deciding[d] && drivers[d].IsDeciding;
                    if (!queued && !started) continue;
                    times.Add((end - start) * 1e6 / Stopwatch.Frequency);
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }
        }
        times.Sort();
        var result = new BenchResult($"{map} frame with a CPU decision ({times.Count} frames)",
            times[times.Count / 2], times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)], (double)allocated / times.Count, DecisionTarget);
        Console.WriteLine(result);
    }

    /// <summary>Whole Tambrel matches of six CPUs (difficulty MEDIUM) on CLASSIC_WORLD from set-up to the end, on this thread.</summary>
    private static void WholeMatches(BenchContext context)
    {
        var mapJson = HeadlessMatchSetup.ShippedMapJson(MapType.CLASSIC_WORLD);
        var seed = 1;
        long actions = 0;
        var matches = 0;
        var result = context.Measure("CLASSIC_WORLD whole match, 6 CPUs", () =>
        {
            var current = seed++;
            using var random = RandomSource.Use(new SeededRandomSource((ulong)current));
            using var match = new HeadlessMatch(AIStates.NewMatch(MapType.CLASSIC_WORLD, GameSettings.CreateTambrelGameSettings(), 6, current, mapJson));
            var outcome = match.Run();
            if (outcome.Failure is not null) throw new InvalidOperationException("Match " + current + " failed: " + outcome.Failure);
            actions += outcome.ActionsExecuted;
            matches++;
        }, samples: 100, warmup: 10, target: "median < 20000 us");
        context.Report("CLASSIC_WORLD whole matches per second, one core", 1e6 / result.MedianMicroseconds, "matches/s");
        context.Report("CLASSIC_WORLD actions per match", (double)actions / matches, "actions");
    }
}
