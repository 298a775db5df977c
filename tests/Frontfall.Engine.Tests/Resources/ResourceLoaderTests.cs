/*
 * Checks loading of text, pictures, sounds and bundles from an assets folder, and that paths
 * leading out of it give nothing. xUnit makes a new instance for every test, so the constructor
 * writes a fresh folder with a unique name and Dispose removes it. NewEngine points an engine at
 * that folder, and the tests then work through engine.Resources. Bundles go through a recording
 * loader, which shows which full paths were really opened.
 */
using Frontfall.Tests.Shared;
using System.Buffers.Binary;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Resources;

namespace Frontfall.Engine.Tests.Resources;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "frontfall-assets-" + Guid.NewGuid().ToString("N"));

    public ResourceLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "languages"));
        Directory.CreateDirectory(Path.Combine(_root, "sprites"));
        Directory.CreateDirectory(Path.Combine(_root, "sounds"));
        // The text begins with a byte order mark, which LoadText must strip: the tests expect
        // "KEY,Value" without it.
        File.WriteAllText(Path.Combine(_root, "languages", "en.csv"), "\uFEFFKEY,Value");
        File.WriteAllBytes(Path.Combine(_root, "sprites", "chip.png"), TestImages.PngHeader(48, 32));
        File.WriteAllBytes(Path.Combine(_root, "sprites", "broken.png"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(_root, "sounds", "click.wav"), Wav(seconds: 0.5f, rate: 22050, channels: 1));
        // Lies beside the assets folder, not in it. Because the file exists, a null result for a
        // path to it cannot be blamed on a missing file.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside-" + Path.GetFileName(_root) + ".txt"), "secret");
    }

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        File.Delete(Path.Combine(Path.GetTempPath(), "outside-" + Path.GetFileName(_root) + ".txt"));
    }

    private GameEngine NewEngine(IAssetBundleLoader? bundles = null) => new(new GameEngineOptions { AssetsFolder = _root, BundleLoader = bundles });

    [Fact]
    public void Text_pictures_sprites_and_sounds_load_by_path()
    {
        using var engine = NewEngine();
        var resources = engine.Resources;

        Assert.Equal("KEY,Value", resources.LoadText("languages/en.csv"));
        // Without an extension, the loader finds the matching file by itself.
        Assert.Equal("KEY,Value", resources.LoadText("languages/en"));

        var texture = resources.LoadTexture("sprites/chip");
        Assert.NotNull(texture);
        Assert.Equal((48, 32), (texture.Width, texture.Height));
        Assert.Equal(Path.Combine(_root, "sprites", "chip.png"), texture.SourcePath);
        // The same instance comes back from the generic call, so both ways of loading share one
        // cached texture; the sprite below is built on it as well.
        Assert.Same(texture, resources.Load<Texture>("sprites/chip"));

        var sprite = resources.Load<Sprite>("sprites/chip.png")!;
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100, sprite.PixelsPerUnit);

        var clip = resources.LoadAudioClip("sounds/click")!;
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal((22050, 1), (clip.Frequency, clip.Channels));
    }

    [Fact]
    public void A_request_is_done_with_its_asset_and_missing_files_give_nothing()
    {
        using var log = Frontfall.Engine.Diagnostics.Debug.Capture();
        using var engine = NewEngine();

        var request = engine.Resources.LoadAsync<Texture>("sprites/chip");
        // Already done without any engine step, because the load has finished by the time
        // LoadAsync returns.
        Assert.True(request.IsDone);
        Assert.IsType<Texture>(request.Asset);

        var missing = engine.Resources.LoadAsync<Texture>("sprites/none");
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
        // The three bytes of broken.png are no PNG header, so the result is null and a log line,
        // not an exception.
        Assert.Null(engine.Resources.LoadTexture("sprites/broken"));
        Assert.Contains("Resource broken is not a PNG picture.", log.Lines);
    }

    // {0} is a file that exists right beside the assets folder.
    [Theory]
    [InlineData("../{0}")]
    [InlineData("languages/../../{0}")]
    [InlineData("..\\{0}")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Paths_that_leave_the_assets_folder_load_nothing(string pattern)
    {
        using var log = Frontfall.Engine.Diagnostics.Debug.Capture();
        using var engine = NewEngine();
        // Only the first three patterns contain {0}; the others pass through unchanged. The
        // backslash pattern must count as climbing out on every system, even where a backslash may
        // be part of a file name.
        var path = string.Format(pattern, "outside-" + Path.GetFileName(_root) + ".txt");

        Assert.Null(engine.Resources.ResolvePath(path));
        Assert.Null(engine.Resources.LoadText(path));
        // The empty path is exempt: it must load nothing, but no log line is demanded for it.
        Assert.True(path.Length == 0 || log.Lines.Any(l => l.Contains("lies outside the assets folder")));
    }

    [Fact]
    public void Unloading_forgets_what_was_loaded()
    {
        using var engine = NewEngine();
        var first = engine.Resources.LoadTexture("sprites/chip");
        engine.Resources.UnloadUnusedAssets();
        // A new instance proves that the cache was emptied, since a second load would otherwise
        // return the first texture.
        Assert.NotSame(first, engine.Resources.LoadTexture("sprites/chip"));
    }

    [Fact]
    public void Bundles_open_through_the_loader_only_inside_the_assets_folder()
    {
        // The content does not matter, because the recording loader never reads it; the file only
        // has to exist for the loader to be called.
        File.WriteAllText(Path.Combine(_root, "emoji.sd"), "bundle");
        var loader = new RecordingBundleLoader();
        using var engine = NewEngine(loader);

        var bundle = engine.Resources.LoadBundle("emoji.sd");
        Assert.NotNull(bundle);
        Assert.Equal(new[] { Path.Combine(_root, "emoji.sd") }, loader.Opened);
        var atlas = Assert.IsType<SpriteAtlas>(bundle.LoadAsset(bundle.GetAllAssetNames().First(n => n.EndsWith(".spriteatlas"))));
        Assert.Equal("emoji", atlas.Name);

        Assert.Null(engine.Resources.LoadBundle("missing.sd"));
        Assert.Null(engine.Resources.LoadBundle("../emoji.sd"));
        // Still one entry: the missing and the outside path were both turned down before the
        // loader was asked.
        Assert.Single(loader.Opened);
    }

    private sealed class RecordingBundleLoader : IAssetBundleLoader
    {
        public List<string> Opened { get; } = new();

        /// <summary>
        /// Notes the path, then returns a bundle made in memory with a picture and an atlas,
        /// whatever the file holds.
        /// </summary>
        public AssetBundle? Open(string fullPath)
        {
            Opened.Add(fullPath);
            return new MemoryAssetBundle(Path.GetFileName(fullPath)).Add("picture.png", Texture.Create(2, 2, Color.White)).Add("emoji.spriteatlas", new SpriteAtlas("emoji"));
        }
    }


    /// <summary>
    /// Builds a silent 16-bit PCM WAV: a 44-byte header followed by zero samples. For 0.5 s at
    /// 22050 Hz mono, the byte rate is 22050 * 1 * 2 = 44100 and the data is 22050 bytes long, from
    /// which a reader gets back 22050 / 44100 = 0.5 s.
    /// </summary>
    private static byte[] Wav(float seconds, int rate, short channels)
    {
        var byteRate = rate * channels * 2;
        var data = (int)(seconds * byteRate);
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), byteRate);
        // Block align, the bytes of one sample across all channels; it must agree with the byte
        // rate above.
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        return bytes;
    }
}
