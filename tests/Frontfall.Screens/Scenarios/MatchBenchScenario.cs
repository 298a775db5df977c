using System.Globalization;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Screens.Framework;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// Frame time of a match of six CPU players on the largest map (OPERATION_OVERLORD, 65 nations) in the real match
/// scene, with no frame-rate cap: the CPU side of every frame (engine step plus building and submitting the draw
/// calls) is recorded, and its median and 99th percentile are reported.
/// </summary>
public sealed class MatchBenchScenario : Scenario
{
    public const int WarmUpFrames = 60;
    public const int MeasuredFrames = 3000;

    public override string Name => "match-bench";

    public override string Description => "benchmark: 6 CPUs on OPERATION_OVERLORD; median and p99 of the CPU ms of every frame";

    public override bool InAll => false;

    public override int FrameRate => 0;

    public override void Load(ScenarioContext context) => MatchScenario.Open(context, MapType.OPERATION_OVERLORD, 6, withCommandCenter: false);

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        steps.Until("the match has started", () => context.Engine.FindObjectOfType<GameViewController>() is { IsStarted: true }, 300)
            .Frames("warm up (fonts, uploads)", WarmUpFrames)
            .Step("start measuring every frame", () =>
            {
                context.Host.Stats.Reset();
                context.Host.Stats.KeepSamples = true;
            })
            .Frames($"measure {MeasuredFrames} frames", MeasuredFrames)
            .Check("report", () =>
            {
                var stats = context.Host.Stats;
                var samples = stats.CpuSamples.OrderBy(ms => ms).ToArray();
                if (samples.Length < MeasuredFrames) return "too few frames measured: " + samples.Length;
                var game = context.Engine.FindObjectOfType<GameViewController>()!.Game;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"        MATCH-BENCH OPERATION_OVERLORD, 6 CPUs, {samples.Length} frames: CPU median {Percentile(samples, 0.5):0.00} ms, p99 {Percentile(samples, 0.99):0.00} ms, max {samples[^1]:0.00} ms; {stats}; round {game.RoundNumber}, {game.NextActionId} actions"));
                return null;
            })
            .Screenshot("match-bench-overlord");
    }

    /// <summary>The nearest-rank percentile of sorted samples.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        var rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
