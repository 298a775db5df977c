/*
 * Builds bundle files in a temporary assets folder and runs an engine that loads from it. A test
 * writes its bundles with Write, then asks Controller for a resources component living in that
 * engine. Content can also be used alone, without folder or engine. The screen override lasts
 * until Dispose, which also ends the engine and deletes the files.
 */
using Frontfall.Engine;
using Frontfall.Services;
using Frontfall.Services.Bundles;
using Frontfall.Services.Utilities;
using Frontfall.Tests.Shared;

namespace Frontfall.Tests.Services.Resources;

/// <summary>A throw-away assets folder with small bundle files, and an engine over it that opens them.</summary>
internal sealed class BundleFixture : IDisposable
{
    private readonly IDisposable _screen;

    public BundleFixture(IScreenInfo? screen = null)
    {
        Assets = Path.Combine(Path.GetTempPath(), "frontfall-bundles-" + Guid.NewGuid().ToString("N"), "assets");
        Directory.CreateDirectory(BundleFolder);
        Engine = new GameEngine(new GameEngineOptions { AssetsFolder = Assets, BundleLoader = new AtlasBundleLoader() });
        _screen = ScreenInfo.Use(screen ?? new FixedScreenInfo(1280, 720));
    }

    public string Assets { get; }

    public string BundleFolder => Path.Combine(Assets, "AssetBundles", "Android");

    public GameEngine Engine { get; }

    public ResourcesController Controller()
    {
        var controller = new GameObject(Engine, "Resources", null).AddComponent<ResourcesController>();
        // One frame of 0.02 seconds passes before the test receives the controller.
        Engine.Step(0.02f);
        return controller;
    }

    /// <summary>Writes bundle <paramref name="name"/> for <paramref name="quality"/> with one 8x8 sprite per name, in a row.</summary>
    public string Write(string name, ResourceQuality quality, params string[] sprites)
    {
        var content = Content(name, quality, sprites);
        var path = Path.Combine(BundleFolder, name + "." + BundlePaths.QualityExtension(quality));
        File.WriteAllBytes(path, AtlasBundleFile.Write(content));
        return path;
    }

    public static AtlasBundleContent Content(string name, ResourceQuality quality, params string[] sprites)
    {
        // HD sprites are 8 pixels wide and other qualities 4. The scale follows, 100 or 50 pixels
        // per unit, so a sprite measures 0.08 units either way. With no sprites, the width is
        // still 1, never 0.
        var size = quality == ResourceQuality.HD ? 8 : 4;
        return new AtlasBundleContent
        {
            Name = name,
            Quality = BundlePaths.QualityExtension(quality),
            Width = Math.Max(1, sprites.Length * size),
            Height = size,
            Sprites = sprites.Select((s, i) => new AtlasBundleSprite { Name = s, X = i * size, Y = 0, Width = size, Height = size, PixelsPerUnit = size * 12.5f }).ToList(),
            Picture = TestImages.PngHeader(Math.Max(1, sprites.Length * size), size),
        };
    }

    public void Dispose()
    {
        _screen.Dispose();
        Engine.Dispose();
        try
        {
            // Assets is the inner "assets" folder, so its uniquely named parent is deleted to
            // leave nothing behind.
            Directory.Delete(Path.GetDirectoryName(Assets)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
