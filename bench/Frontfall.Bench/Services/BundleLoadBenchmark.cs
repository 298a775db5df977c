using System.Diagnostics;
using Frontfall.Engine;
using Frontfall.Services;
using Frontfall.Services.Bundles;
using Frontfall.Services.Utilities;

namespace Frontfall.Bench.Services;

/// <summary>
/// The emoji atlas is opened the first time the player strip shows an emote, inside a frame: opening the "hd"
/// bundle (file read, sprite table, atlas) must stay well inside the frame, and later lookups cost nothing.
/// </summary>
public sealed class BundleLoadBenchmark : IBenchmark
{
    public string Name => "bundles";

    public void Run(BenchContext context)
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var engine = new GameEngine(new GameEngineOptions { AssetsFolder = assets, BundleLoader = new AtlasBundleLoader() });
        using var screen = ScreenInfo.Use(new FixedScreenInfo(1280, 720));
        var controller = new GameObject(engine, "Resources", null).AddComponent<ResourcesController>();
        engine.Step(0.02f);

        // As in the game, where the settings and language files were read before: the JSON reader's own start-up is
        // not the bundle's.
        Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, int>>("{\"a\":1}");
        var first = Stopwatch.StartNew();
        var sprite = controller.GetSprite("emoji", "Cool") ?? throw new InvalidOperationException("The emoji bundle is missing from " + assets);
        first.Stop();
        context.Report("hd emoji bundle, first open in the process (its code not yet compiled)", first.Elapsed.TotalMilliseconds, "ms");
        var other = Stopwatch.StartNew();
        controller.GetSprite("medals", "Medal_1");
        other.Stop();
        context.Report("hd medals bundle, first open (code compiled, file not yet read)", other.Elapsed.TotalMilliseconds, "ms");
        context.Report("hd emoji bundle picture", sprite.Texture.Width * sprite.Texture.Height / 1000.0, "kpx");

        context.Measure("hd emoji bundle, cold (empty cache: open file, table, atlas)", () =>
        {
            controller.atlasBundleInfos.Clear();
            controller.GetSprite("emoji", "Cool");
        }, samples: 200, warmup: 5, target: "< 20 ms");
        context.Measure("hd emoji sprite, warm (cached)", () => controller.GetSprite("emoji", "ThumbsUp"), samples: 300, batch: 100);
    }
}
