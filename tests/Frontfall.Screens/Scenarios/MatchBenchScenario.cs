/*
 * Measures how much CPU time and memory a six-CPU match costs per frame. Load parses the same
 * arguments a command line would give and opens the match; Build waits for the start, lets warm-up
 * frames pass, resets the counters, runs the measured frames and then reports. The reset step and
 * the report share the two baseline fields, so the reset must run before the measured frames.
 * Results go to the console and to a CSV file in the screenshot folder.
 */
using System.Globalization;
using Frontfall.Desktop;
using Frontfall.Frontend.Settings;
using Frontfall.InGame;
using Frontfall.Screens.Framework;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// Frame time of a CPU match in the match scene: six CPU seats on Operation Overlord with the follow camera on, every
/// frame's CPU side (engine step plus building and submitting the draw calls) recorded; median and 99th percentile,
/// and every frame's figure written to a file beside the screenshots.
/// </summary>
public sealed class MatchBenchScenario : Scenario
{
    /// <summary>
    /// These frames run before the counters are reset, so the cost of the match's first frames
    /// stays out of the figures.
    /// </summary>
    public const int WarmUpFrames = 60;
    public const int MeasuredFrames = 1800;

    /// <summary>
    /// Process-wide totals taken when measuring starts; the report subtracts them from the totals
    /// at its end.
    /// </summary>
    private long _allocated;
    private int _collections;

    public override string Name => "match-bench";

    public override string Description => "benchmark: 6 CPUs on OPERATION_OVERLORD, follow camera; CPU ms per frame, median and p99";

    /// <summary>
    /// Keeps the benchmark out of the run of all scenarios, so it has to be asked for by name.
    /// </summary>
    public override bool InAll => false;

    public override void Load(ScenarioContext context)
    {
        SettingsController.ShouldMoveCamera = true;
        // A parse that fails or yields no match stops the scenario here with the parser's message.
        if (!MatchArguments.TryParse(["--match", "OPERATION_OVERLORD", "--cpus", "6"], out var match, out var error) || match is null)
            throw new ScenarioFailure(error);
        GameSetup.OpenMatch(context.Engine, match);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        GameViewController? controller = null;
        steps.Until("the match has started", () => (controller = context.Engine.FindObjectOfType<GameViewController>()) is { IsStarted: true }, 600)
            .Check("the camera is fitted", () =>
            {
                var camera = CameraManager.Instance;
                if (camera is not { initialized: true }) return "the map camera is not fitted";
                Console.WriteLine($"        camera at {camera.camera!.Transform.Position}, overview {camera.resetPosition}, depth {camera.minZ}..{camera.maxZ}, viewport {camera.camera.Rect}");
                return null;
            })
            .Screenshot("match-bench-start")
            .Frames("warm up", WarmUpFrames)
            .Step("start measuring", () =>
            {
                context.Host.Stats.Reset();
                _allocated = GC.GetTotalAllocatedBytes();
                _collections = GC.CollectionCount(0);
            })
            .Frames($"measure {MeasuredFrames} frames", MeasuredFrames)
            .Check("report", () =>
            {
                var stats = context.Host.Stats;
                var path = Path.Combine(context.ScreenshotFolder, "match-bench-frames.csv");
                // The index pairs each frame's CPU time with its step time, so both lists must
                // line up. Invariant formatting keeps the decimal point, as a decimal comma would
                // split a column: frame 3 with 4.25 and 1.5 ms becomes "3,4.250,1.500".
                File.WriteAllLines(path, new[] { "frame,cpu_ms,step_ms" }.Concat(stats.CpuMsPerFrame.Select((ms, i) => string.Create(CultureInfo.InvariantCulture, $"{i},{ms:0.000},{stats.StepMsPerFrame[i]:0.000}"))));
                var game = controller!.Game;
                // Max avoids dividing by zero when no frame was recorded. With 1800 frames and
                // 184,320,000 bytes this gives 102,400 bytes, printed as 100.0 KB.
                var perFrame = (GC.GetTotalAllocatedBytes() - _allocated) / (double)Math.Max(1, stats.CpuMsPerFrame.Count);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"        allocated {perFrame / 1024:0.0} KB a frame, {GC.CollectionCount(0) - _collections} gen-0 collections"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"        BENCH match OPERATION_OVERLORD 6 CPUs: {stats.CpuMsPerFrame.Count} frames, CPU median {stats.CpuPercentile(50):0.00} ms, p99 {stats.CpuPercentile(99):0.00} ms, worst {stats.WorstCpuMs:0.00} ms; {stats}; round {game.RoundNumber}, next action id {game.NextActionId}; frames in {path}"));
                // More frames than asked for are accepted, fewer fail: 1799 would not pass.
                return stats.CpuMsPerFrame.Count >= MeasuredFrames ? null : "too few frames measured";
            })
            .Screenshot("match-bench-overlord-6cpu");
    }
}
