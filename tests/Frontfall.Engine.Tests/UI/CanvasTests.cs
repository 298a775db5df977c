/*
 * Checks canvas scaling against the screen size, the drawing order, and the alpha that nested
 * groups give a graphic. The scaling tests run an engine of their own, while the others build
 * widgets in a UIScene and read back what CollectDrawItems hands out. Scaler and screen changes
 * reach the canvas on an engine step, so the first test steps before it reads; ComputeScaleFactor
 * takes the screen size directly and needs no step.
 */
using System.Numerics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tests.Support;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.UI;

public class CanvasTests
{
    [Fact]
    public void A_scaler_fits_the_reference_resolution_and_follows_changes_at_run_time()
    {
        using var engine = new GameEngine(new GameEngineOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        engine.Step(0.016f);

        // 1920 / 1280 and 1080 / 720 both give 1.5. Rect stays in layout units while WorldBounds
        // is in screen pixels.
        Approx.Equal(1.5f, canvas.ScaleFactor);
        Approx.Equal(new Vector2(1280, 720), canvas.RectTransform.Rect.Size);
        Approx.Equal(new Rect(0, 0, 1920, 1080), canvas.RectTransform.WorldBounds);

        // A 4:3 screen's adapter asks for 1.4 times the layout units.
        scaler.ReferenceResolution = new Vector2(1792, 1008);
        engine.Screen.SetSize(1024, 768);
        engine.Step(0.016f);
        // The two ratios now differ: 1024 / 1792 = 0.571 by width and 768 / 1008 = 0.762 by
        // height. With the match left at its default, the width decides.
        Approx.Equal(1024f / 1792f, canvas.ScaleFactor);
        Approx.Equal(new Rect(0, 0, 1024, 768), canvas.RectTransform.WorldBounds);
    }

    /// <summary>
    /// The ends are 1200 / 800 = 1.5 by width and 1200 / 600 = 2 by height. Halfway is their
    /// geometric mean, the square root of 3, and not the plain average of 1.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1.7320508f)]
    public void Matching_blends_width_and_height_logarithmically(float match, float expected)
    {
        using var engine = new GameEngine();
        var scaler = new GameObject("Canvas").AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.MatchWidthOrHeight = match;
        Approx.Equal(expected, scaler.ComputeScaleFactor(new Vector2(1200, 1200)));
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_children_in_child_order()
    {
        using var scene = new UIScene();
        var top = new GameObject("Top").AddComponent<Canvas>();
        top.SortOrder = 5;
        var a = scene.Widget<LayoutElement>("A", Vector2.Zero, new Vector2(10, 10)).GameObject;
        var b = scene.Widget<LayoutElement>("B", Vector2.Zero, new Vector2(10, 10)).GameObject;
        var onTop = scene.Widget<LayoutElement>("OnTop", Vector2.Zero, new Vector2(10, 10), top.Transform).GameObject;
        var nested = scene.Box("Nested", Vector2.Zero, new Vector2(10, 10));
        var nestedLayer = nested.GameObject.AddComponent<Canvas>();
        // Nested is made beside A and B, but with its own sorting switched on its 10 puts its
        // content after Top's 5.
        nestedLayer.OverrideSorting = true;
        nestedLayer.SortOrder = 10;
        var inNested = scene.Widget<LayoutElement>("InNested", Vector2.Zero, new Vector2(10, 10), nested).GameObject;
        scene.Step();

        Assert.Equal(new[] { "A", "B", "OnTop", "InNested" }, DrawOrder(scene));

        // Moving A past its siblings shows in the next collected list without a step, and InNested
        // stays last because its canvas sorts by number.
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "B", "A", "OnTop", "InNested" }, DrawOrder(scene));
        _ = b;
        _ = onTop;
        _ = inNested;
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_over_the_sub_tree()
    {
        using var scene = new UIScene();
        var panel = scene.Box("Panel", Vector2.Zero, new Vector2(100, 100));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = scene.Box("Inner", Vector2.Zero, new Vector2(50, 50), panel);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.GameObject.AddComponent<Image>();
        var hidden = scene.Box("Hidden", Vector2.Zero, new Vector2(50, 50), panel);
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        hidden.GameObject.AddComponent<Image>();

        var items = new List<UIDrawItem>();
        scene.Engine.UI.CollectDrawItems(items);

        // Panel has no graphic, and Hidden's alpha of 0 keeps its image out of the list
        // altogether, so Inner is left with 0.5 x 0.5 = 0.25.
        var item = Assert.Single(items);
        Assert.Equal("Inner", item.Graphic.GameObject.Name);
        Approx.Equal(0.25f, item.Alpha);
    }

    private static string[] DrawOrder(UIScene scene)
    {
        var items = new List<UIDrawItem>();
        scene.Engine.UI.CollectDrawItems(items);
        return items.Select(i => i.Graphic.GameObject.Name).ToArray();
    }
}
