/*
 * Checks how ResourcesController finds a sprite by bundle name and sprite name, from choosing the
 * HD or SD file to caching the opened bundle. The tests write bundle files into a BundleFixture
 * folder, take a controller from the fixture and look at the returned sprite, the atlasBundleInfos
 * cache and the captured log. GetSprite goes through the same load step that LoadBundleAtlas
 * exposes directly, then picks the sprite from the atlas. BundlePaths is tested alone for the
 * address text, and ScriptedLoader replaces file parsing where a bundle without an atlas is
 * needed.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Resources;
using Frontfall.Services;
using Frontfall.Services.Bundles;
using Frontfall.Services.Utilities;

namespace Frontfall.Tests.Services.Resources;

public class ResourcesControllerTests
{
    [Theory]
    [InlineData(1280, 720, 96f, ResourceQuality.HD, 8f)] // a desktop window
    [InlineData(1536, 2048, 264f, ResourceQuality.HD, 8f)] // a tablet
    [InlineData(1080, 1920, 480f, ResourceQuality.SD, 4f)] // a phone
    public void The_screen_class_picks_the_bundle_file(int width, int height, float dpi, ResourceQuality quality, float spriteSize)
    {
        // The screen info has to be fixed here because GetQualitySetting is static and takes no
        // screen argument.
        using var fixture = new BundleFixture(new FixedScreenInfo(width, height, dpi));
        fixture.Write("emoji", ResourceQuality.HD, "Happy", "Sad");
        fixture.Write("emoji", ResourceQuality.SD, "Happy", "Sad");
        var controller = fixture.Controller();

        Assert.Equal(quality, ResourcesController.GetQualitySetting());
        var sprite = controller.GetSprite("emoji", "Sad");

        Assert.NotNull(sprite);
        Assert.Equal("Sad", sprite.Name);
        Assert.Equal(spriteSize, sprite.Rect.Width);
        // "Sad" is written second, so its rectangle begins one sprite width into the atlas: X is 8
        // in HD and 4 in SD.
        Assert.Equal(spriteSize, sprite.Rect.X);
        Assert.Equal(0.08f, sprite.WorldSize.X, 3); // the same world size in both classes
        Assert.Equal(quality == ResourceQuality.HD ? "hd" : "sd", ((AtlasFileBundle)controller.atlasBundleInfos[0].bundle).Quality);
    }

    [Fact]
    public void Names_differing_in_case_share_one_cache_entry_and_one_opened_bundle()
    {
        using var fixture = new BundleFixture();
        fixture.Write("emoji", ResourceQuality.HD, "Happy");
        var controller = fixture.Controller();

        var first = controller.GetSprite("Emoji", "Happy");
        // With the file gone, the second lookup can only succeed from the cache.
        File.Delete(Path.Combine(fixture.BundleFolder, "emoji.hd"));
        var second = controller.GetSprite("EMOJI", "Happy");

        Assert.NotNull(first);
        Assert.Same(first, second);
        var info = Assert.Single(controller.atlasBundleInfos);
        Assert.Equal("emoji", info.name);
        Assert.IsType<SpriteAtlas>(info.atlas);
    }

    [Fact]
    public void A_missing_bundle_logs_both_lines_on_every_call_and_is_never_cached()
    {
        using var fixture = new BundleFixture();
        var controller = fixture.Controller();
        using var log = Debug.Capture();

        Assert.Null(controller.GetSprite("Medals", "Medal_1"));
        // A failed lookup stores nothing, so this call tries the bundle again. The two spellings
        // log the same text because the name is lower-cased first.
        Assert.Null(controller.GetSprite("medals", "Medal_1"));

        Assert.Equal(["Bundle medals is null", "Failed lookup for bundle atlas medals", "Bundle medals is null", "Failed lookup for bundle atlas medals"], log.Lines);
        // Only the lookup failure is logged as an error; the "is null" line has another level.
        Assert.Equal(["Failed lookup for bundle atlas medals", "Failed lookup for bundle atlas medals"], log.LinesAt(LogLevel.Error));
        Assert.Empty(controller.atlasBundleInfos);

        // Writing the file after two failures proves that the same controller picks it up without
        // being reset.
        fixture.Write("medals", ResourceQuality.HD, "Medal_1");
        Assert.NotNull(controller.GetSprite("medals", "Medal_1"));
    }

    [Fact]
    public void An_unknown_sprite_gives_none_and_keeps_the_bundle_cached()
    {
        using var fixture = new BundleFixture();
        fixture.Write("emoji", ResourceQuality.HD, "Happy");
        var controller = fixture.Controller();

        Assert.Null(controller.GetSprite("emoji", "Angry"));
        // A null sprite name ends like an unknown one, with no sprite and no exception.
        Assert.Null(controller.GetSprite("emoji", null!));
        Assert.Single(controller.atlasBundleInfos);
        Assert.NotNull(controller.GetSprite("emoji", "Happy"));
    }

    [Fact]
    public void Only_the_requested_class_is_opened_even_when_the_other_exists()
    {
        using var fixture = new BundleFixture();
        fixture.Write("emoji", ResourceQuality.SD, "Happy");
        var controller = fixture.Controller();
        using var log = Debug.Capture();

        // The SD file exists, yet asking for HD does not fall back to it.
        Assert.Null(controller.LoadBundleAtlas("emoji", ResourceQuality.HD));
        // Called directly, the load step logs one line; the "Failed lookup" line is added only on
        // the GetSprite path.
        Assert.Equal(["Bundle emoji is null"], log.Lines);
        var sd = controller.LoadBundleAtlas("EMOJI", ResourceQuality.SD);
        Assert.NotNull(sd);
        Assert.Equal("emoji", sd.name);
    }

    [Fact]
    public void A_damaged_bundle_file_is_a_missing_bundle()
    {
        using var fixture = new BundleFixture();
        var path = fixture.Write("emoji", ResourceQuality.HD, "Happy");
        var bytes = File.ReadAllBytes(path);
        // Dropping the last five bytes leaves a file that exists but cannot be read whole.
        File.WriteAllBytes(path, bytes[..^5]);
        var controller = fixture.Controller();
        using var log = Debug.Capture();

        Assert.Null(controller.GetSprite("emoji", "Happy"));
        // The logged path is relative to the assets folder. Only the start is compared, so the
        // wording of the cause can change freely.
        Assert.Contains(log.Lines, l => l.StartsWith("Could not open bundle AssetBundles/Android/emoji.hd", StringComparison.Ordinal));
        Assert.Contains("Failed lookup for bundle atlas emoji", log.Lines);
    }

    [Fact]
    public void A_bundle_without_a_sprite_atlas_is_cached_but_gives_no_sprites()
    {
        using var fixture = new BundleFixture();
        // The entry with the atlas extension holds a plain string, so the bundle opens but has
        // nothing usable as a SpriteAtlas.
        var loader = new ScriptedLoader(new MemoryAssetBundle("skin").Add("skin.png", new Texture(4, 4)).Add("other.spriteatlas", "not an atlas"));
        fixture.Engine.Resources.BundleLoader = loader;
        // The content does not matter, since ScriptedLoader returns its bundle without reading the
        // file.
        File.WriteAllBytes(Path.Combine(fixture.BundleFolder, "skin.hd"), [1]);
        var controller = fixture.Controller();

        Assert.Null(controller.GetSprite("skin", "Plane"));
        var info = Assert.Single(controller.atlasBundleInfos);
        // The opened bundle is kept with a null atlas, so callers of the cache must allow for
        // that.
        Assert.Null(info.atlas);
        Assert.Equal(1, loader.Opened);
    }

    [Fact]
    public void Bundle_addresses_follow_the_package_format_onto_the_assets_folder()
    {
        Assert.Equal("/game!assets/AssetBundles/Android/emoji.hd", BundlePaths.Format("/game", "emoji", ResourceQuality.HD));
        // The resource path is what follows "!assets/" in the address. Without that marker, or
        // with nothing after it, the result is null.
        Assert.Equal("AssetBundles/Android/emoji.sd", BundlePaths.ToResourcePath(BundlePaths.Format("/game", "emoji", ResourceQuality.SD)));
        Assert.Null(BundlePaths.ToResourcePath("/game/emoji.hd"));
        Assert.Null(BundlePaths.ToResourcePath("/game!assets/"));
    }

    [Fact]
    public void A_bundle_name_that_climbs_out_of_the_assets_folder_opens_nothing()
    {
        using var fixture = new BundleFixture();
        // From AssetBundles/Android, three steps up lead to the parent of the assets folder, which
        // is where this file lies. It is written as a proper bundle so that its place, not its
        // content, decides the outcome.
        var outside = Path.Combine(Path.GetDirectoryName(fixture.Assets)!, "evil.hd");
        File.WriteAllBytes(outside, AtlasBundleFile.Write(BundleFixture.Content("evil", ResourceQuality.HD, "X")));
        var controller = fixture.Controller();

        Assert.Null(controller.GetSprite("../../../evil", "X"));
        Assert.Empty(controller.atlasBundleInfos);
    }

    /// <summary>
    /// Returns the same bundle for any path and counts the calls, so a test can tell how often the
    /// controller went to the loader.
    /// </summary>
    private sealed class ScriptedLoader(AssetBundle bundle) : IAssetBundleLoader
    {
        public int Opened { get; private set; }

        public AssetBundle? Open(string fullPath)
        {
            Opened++;
            return bundle;
        }
    }
}
