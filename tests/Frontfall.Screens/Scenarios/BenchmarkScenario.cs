using Frontfall.Screens.Framework;
using Frontfall.Screens.Scenes;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// Frame time of a heavy scene (2,000 sprites, 500 labels, a 65-polygon world mesh) with no frame-rate cap: frames
/// per second and the CPU time of a frame (engine step plus building and submitting the draw calls).
/// </summary>
public sealed class BenchmarkScenario : Scenario
{
    public const int WarmUpFrames = 30;
    public const int MeasuredFrames = 300;

    public override string Name => "bench";

    public override string Description => "benchmark: 2,000 sprites, 500 labels, 65 polygons; reports fps and CPU ms/frame";

    public override bool InAll => false;

    public override int FrameRate => 0;

    public override void Load(ScenarioContext context)
    {
        context.Engine.Scenes.Register(BenchmarkSceneBuilder.SceneName, new BenchmarkSceneBuilder());
        context.Engine.Scenes.LoadScene(BenchmarkSceneBuilder.SceneName);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        steps.Frames("warm up (fonts, uploads)", WarmUpFrames)
            .Step("start measuring", () => context.Host.Stats.Reset())
            .Frames($"measure {MeasuredFrames} frames", MeasuredFrames)
            .Check("report", () =>
            {
                var stats = context.Host.Stats;
                Console.WriteLine($"        BENCH {BenchmarkSceneBuilder.SpriteCount} sprites, {BenchmarkSceneBuilder.LabelCount} labels, {BenchmarkSceneBuilder.PolygonCount} polygons: {stats}");
                return stats.Frames >= MeasuredFrames ? null : "too few frames measured";
            })
            .Screenshot("bench");
    }
}
