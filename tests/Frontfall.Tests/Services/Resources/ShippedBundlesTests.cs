/*
 * Opens the real bundle files from the repository's assets folder, so a missing, unreadable or
 * mismatched asset fails here. Controller builds a ResourcesController in an engine that uses
 * AtlasBundleLoader, and the tests then load atlases directly, by sprite name, or through the skin
 * helpers. The HD files set the list of bundles to check, and each needs an SD partner with the
 * same sprites.
 */
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Match;
using Frontfall.Services;
using Frontfall.Services.Bundles;
using Frontfall.Services.Utilities;
using Frontfall.Tests.Services.Utilities;

namespace Frontfall.Tests.Services.Resources;

/// <summary>The bundles shipped under assets/ open through the game's loader in both screen classes.</summary>
public class ShippedBundlesTests
{
    /// <summary>
    /// Each name must match a sprite in the emoji atlas exactly as spelled here.
    /// </summary>
    private static readonly string[] Emoji = ["Cool", "Crying", "ExplodingHead", "Kiss", "Poo", "Rage", "Skull", "Sleepy", "ThumbsUp"];

    /// <summary>
    /// Built from the files on disk, so a new .hd bundle is tested without editing this class. A
    /// bundle that has only an .sd file is not listed.
    /// </summary>
    public static TheoryData<string> Bundles()
    {
        var data = new TheoryData<string>();
        foreach (var name in Directory.GetFiles(Path.Combine(RepositoryAssets.Folder, "AssetBundles", "Android"), "*.hd")
                     .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal))
            data.Add(name!);
        return data;
    }

    private static ResourcesController Controller(GameEngine engine)
    {
        // The loader is set before the component exists, so no lookup can run without it.
        engine.Resources.BundleLoader = new AtlasBundleLoader();
        var controller = new GameObject(engine, "Resources", null).AddComponent<ResourcesController>();
        engine.Step(0.02f);
        return controller;
    }

    [Theory]
    [MemberData(nameof(Bundles))]
    public void Each_shipped_bundle_opens_in_both_classes_with_the_same_sprites_at_half_size_in_sd(string name)
    {
        using var engine = RepositoryAssets.Engine();
        var controller = Controller(engine);

        var hd = controller.LoadBundleAtlas(name, ResourceQuality.HD);
        var sd = controller.LoadBundleAtlas(name, ResourceQuality.SD);

        Assert.NotNull(hd?.atlas);
        Assert.NotNull(sd?.atlas);
        Assert.Equal(["hd", "sd"], new[] { ((AtlasFileBundle)hd.bundle).Quality, ((AtlasFileBundle)sd.bundle).Quality });
        // Both name lists are sorted first, so the packing order may differ between the classes.
        Assert.Equal(hd.atlas.Sprites.Select(s => s.Name).Order(), sd.atlas.Sprites.Select(s => s.Name).Order());
        Assert.NotEmpty(hd.atlas.Sprites);
        foreach (var sprite in hd.atlas.Sprites)
        {
            var small = sd.atlas.GetSprite(sprite.Name)!;
            // MathF.Round takes halves to the even number: a 25 pixel sprite gives 12.5 and must
            // be 12 wide in SD, while 27 gives 13.5 and must be 14.
            Assert.Equal(MathF.Round(sprite.Rect.Width / 2f), small.Rect.Width, 0);
            // Compared to one decimal only, because rounding the halved width shifts the world
            // size slightly.
            Assert.Equal(sprite.WorldSize.X, small.WorldSize.X, 1);
            var texture = sprite.Texture;
            Assert.True(sprite.Rect.X + sprite.Rect.Width <= texture.Width && sprite.Rect.Y + sprite.Rect.Height <= texture.Height);
            Assert.NotNull(texture.EncodedData);
        }
    }

    [Theory]
    [InlineData(1280, 720, 96f, 128f)]
    [InlineData(1080, 1920, 480f, 64f)]
    public void The_emoji_atlas_holds_the_nine_emotes_for_the_screen_class(int width, int height, float dpi, float size)
    {
        using var engine = RepositoryAssets.Engine();
        // Must be in force before the first lookup, which picks the class from the screen.
        using var _ = ScreenInfo.Use(new FixedScreenInfo(width, height, dpi));
        var controller = Controller(engine);

        foreach (var emote in Emoji)
        {
            var sprite = controller.GetSprite("emoji", emote);
            Assert.NotNull(sprite);
            Assert.Equal(size, sprite.Rect.Width);
        }
        // Nine lookups leave one entry, so the atlas was opened once and reused.
        Assert.Single(controller.atlasBundleInfos);
    }

    [Fact]
    public void Skins_and_medals_are_found_through_their_helpers()
    {
        using var engine = RepositoryAssets.Engine();
        var controller = Controller(engine);

        foreach (var skin in Enum.GetValues<SkinType>().Where(s => s >= SkinType.GERMANS))
        {
            // The helpers take no controller and reach the one created above by themselves, so it
            // must exist before this loop.
            Assert.NotNull(skin.GetPlane());
            Assert.NotNull(skin.GetMenuPlane());
            Assert.NotNull(skin.GetSkinCircleImage());
            Assert.NotNull(skin.GetSkinSquaredImage());
            for (var troop = 0; troop < 3; troop++)
            {
                Assert.NotNull(skin.GetTroopIcon(troop));
                Assert.NotNull(skin.GetMenuTroopIcon(troop));
            }
        }
        // Medal numbers start at 1, so the sprites run from Medal_1 to Medal_10.
        for (var rank = 1; rank <= 10; rank++) Assert.IsType<Sprite>(controller.GetSprite("medals", "Medal_" + rank));
    }
}
