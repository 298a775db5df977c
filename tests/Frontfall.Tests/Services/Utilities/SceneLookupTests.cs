/*
 * Builds small scenes and interface trees on a headless engine to check a search for components by
 * type and the conversion of an interface rectangle to screen pixels. xUnit makes a new instance
 * of the class for each test and disposes it afterwards, so the tests share no engine. The engine
 * is a field because the objects are built with constructors that take no engine, and it has to
 * exist before the test body runs.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Utilities;

namespace Frontfall.Tests.Services.Utilities;

/// <summary>Finding components across the loaded scenes, and where an interface rectangle lies on the screen.</summary>
public sealed class SceneLookupTests : IDisposable
{
    private readonly GameEngine _engine = new(new GameEngineOptions { ScreenWidth = 800, ScreenHeight = 600 });

    [Fact]
    public void Every_component_of_a_type_is_found_scene_by_scene_inactive_ones_too_but_not_among_the_kept_objects()
    {
        _engine.Scenes.Register("Menu", _ =>
        {
            // Hidden is created before Shown, so it is child 0 and the one switched off below.
            var panel = new GameObject("Panel");
            new GameObject("Hidden", panel.Transform).AddComponent<Marker>();
            panel.Transform.GetChild(0).GameObject.SetActive(false);
            new GameObject("Shown", panel.Transform).AddComponent<Marker>();
        });
        _engine.Scenes.Register("Match", _ => new GameObject("Board").AddComponent<Marker>());
        _engine.Scenes.LoadScene("Menu");
        // Loading Match leaves Menu loaded; the expected list holds objects from both scenes.
        _engine.Scenes.LoadScene("Match");
        var kept = new GameObject("Kept");
        kept.AddComponent<Marker>();
        // This takes the object out of the searched scenes, so its Marker must be missing from the
        // result although it is active.
        _engine.Scenes.DontDestroyOnLoad(kept);

        var found = EditorUtils.FindObjectsOfTypeAll<Marker>();

        // The order is part of the check: scenes in the order they were loaded, then objects in
        // the order they were created.
        Assert.Equal(["Hidden", "Shown", "Board"], found.Select(m => m.GameObject.Name));
    }

    [Fact]
    public void An_interface_rectangle_lies_on_the_screen_in_pixels_from_the_lower_left_whatever_the_canvas_scale()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.ScaleFactor = 2;
        var panel = RectTransform.CreateObject("Panel", canvas.Transform);
        // With both anchors on the parent's lower left corner, SizeDelta is the panel's full size
        // and AnchoredPosition places its pivot from that corner.
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.AnchoredPosition = new Vector2(100, 50);
        panel.SizeDelta = new Vector2(60, 40);
        var button = RectTransform.CreateObject("Button", panel);
        button.Stretch();
        _engine.UI.Refresh();

        // The centre (100, 50) less half of 60 by 40 gives the corner (70, 30); the scale of 2
        // makes it (140, 60) with size 120 by 80. The stretched button fills the panel, so it has
        // the same rectangle.
        Assert.Equal(new ScreenRect(140, 60, 120, 80), ScreenHelper.RectTransformToViewportSpace(panel));
        Assert.Equal(new ScreenRect(140, 60, 120, 80), ScreenHelper.RectTransformToViewportSpace(button));
    }

    [Fact]
    public void A_rectangle_on_no_canvas_is_nowhere_on_the_screen()
    {
        var loose = RectTransform.CreateObject("Loose");

        // Assert.Throws takes the exact type, so a derived exception such as ArgumentNullException
        // would fail here.
        var error = Assert.Throws<ArgumentException>(() => ScreenHelper.RectTransformToViewportSpace(loose));
        Assert.Equal("rectTransform", error.ParamName);
    }

    public void Dispose() => _engine.Dispose();

    public sealed class Marker : Component
    {
    }
}
