/*
 * Covers the SkinType helpers, which turn a skin into a text key, bundle names and sprites, and
 * BundleImageLoader, which puts a named sprite on an Image. Both get their sprites through the
 * ResourcesController that the fixture creates, so a controller has to exist before they are used.
 */
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services;
using Frontfall.Services.Localization;

namespace Frontfall.Tests.Services.Resources;

public class SkinsAndImageLoaderTests
{
    [Theory]
    [InlineData(SkinType.GERMANS, LocKey.SKINS_GERMANY)]
    [InlineData(SkinType.AMERICANS, LocKey.SKINS_USA)]
    [InlineData(SkinType.JAPANESE, LocKey.SKINS_JAPANESE)]
    [InlineData(SkinType.CHRISTMAS, LocKey.SKINS_CHRISTMAS)]
    [InlineData(SkinType.UK, LocKey.SKINS_UK)]
    [InlineData(SkinType.SOVIET, LocKey.SKINS_SOVIET)]
    [InlineData(SkinType.ITALIAN, LocKey.SKINS_ITALIAN)]
    public void Every_skin_names_its_display_text(SkinType skin, LocKey key) => Assert.Equal(key, skin.GetName());

    /// <summary>
    /// The cast value 42 has no enum member and must be refused just like the named placeholders.
    /// </summary>
    [Theory]
    [InlineData(SkinType.NONE)]
    [InlineData(SkinType.UNSUPPORTED)]
    [InlineData((SkinType)42)]
    public void Placeholder_skins_have_no_display_text(SkinType skin)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => skin.GetName());
        Assert.Equal("type", error.ParamName);
    }

    [Fact]
    public void Skin_pictures_come_from_the_skins_lower_cased_bundles()
    {
        using var fixture = new BundleFixture();
        // The two bundles share sprite names on purpose, so a helper reading the wrong one would
        // return a different object.
        fixture.Write("skin_game_germans", ResourceQuality.HD, "Plane", "Troop_2");
        fixture.Write("skin_menu_germans", ResourceQuality.HD, "Plane", "Troop_2", "Circle", "Square");
        var controller = fixture.Controller();

        Assert.Equal("skin_game_germans", SkinType.GERMANS.GameBundle());
        Assert.Equal("skin_menu_soviet", SkinType.SOVIET.MenuBundle());
        // Same instance, not merely an equal sprite: the helper and the direct call are served
        // from one cached bundle.
        Assert.Same(controller.GetSprite("skin_game_germans", "Plane"), SkinType.GERMANS.GetPlane());
        Assert.Same(controller.GetSprite("skin_menu_germans", "Plane"), SkinType.GERMANS.GetMenuPlane());
        // The index goes into the sprite name unchanged, so 2 asks for "Troop_2".
        Assert.Same(controller.GetSprite("skin_game_germans", "Troop_2"), SkinType.GERMANS.GetTroopIcon(2));
        Assert.Same(controller.GetSprite("skin_menu_germans", "Troop_2"), SkinType.GERMANS.GetMenuTroopIcon(2));
        Assert.Equal("Circle", SkinType.GERMANS.GetSkinCircleImage()?.Name);
        Assert.Equal("Square", SkinType.GERMANS.GetSkinSquaredImage()?.Name);
        Assert.NotSame(SkinType.GERMANS.GetPlane(), SkinType.GERMANS.GetMenuPlane());
        // "Troop_3" is not in the bundle that was written, which gives null.
        Assert.Null(SkinType.GERMANS.GetTroopIcon(3));
        // No bundle was written for this skin at all, and that gives null too.
        Assert.Null(SkinType.UK.GetPlane());
    }

    [Fact]
    public void The_image_loader_fills_its_image_at_start_and_reports_itself_deprecated()
    {
        using var fixture = new BundleFixture();
        fixture.Write("medals", ResourceQuality.HD, "Medal_3");
        // The result is not needed, but the call is: it creates the controller that the loader
        // will look up.
        fixture.Controller();
        var holder = new GameObject(fixture.Engine, "Medal", null);
        var image = holder.AddComponent<Image>();
        var loader = holder.AddComponent<BundleImageLoader>();
        // The capital letter is deliberate; the lookup lower-cases it to match the file "medals".
        loader.bundleName = "Medals";
        loader.spriteName = "Medal_3";
        using var log = Debug.Capture();

        // The loader does its work at its start, in this frame, so its fields and the log capture
        // had to be ready before.
        fixture.Engine.Step(0.02f);

        Assert.Equal("Medal_3", image.Sprite?.Name);
        Assert.Equal(["DEPRECATED!"], log.LinesAt(LogLevel.Error));
    }
}
