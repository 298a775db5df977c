/*
 * Checks which object receives a tap, drag or long press in a UI scene, and what the input filter
 * lets through. Recorder widgets write entries such as "B.Down" to a Journal, and the tests
 * compare those entries in order. Pointer input is scripted on scene.Input and reaches the widgets
 * as the scene is stepped, so the steps must come between the script and the assertions. The last
 * test queries the input system directly and needs neither journal nor steps.
 */
using System.Numerics;
using Frontfall.Engine.Events;
using Frontfall.Engine.Input;
using Frontfall.Engine.Tests.Support;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.Input;

public class PointerRoutingTests
{
    /// <summary>
    /// Registers the journal in the engine's Instances before any widget exists, so the recorders
    /// of this scene write to the journal that is returned. The caller owns the scene; since it
    /// arrives in a tuple, each test binds it again with a using declaration to have it disposed.
    /// </summary>
    private static (UIScene Scene, Journal Journal) NewScene()
    {
        var scene = new UIScene();
        var journal = new Journal();
        scene.Engine.Instances.Set(journal);
        return (scene, journal);
    }

    /// <summary>
    /// Scripts a whole tap and steps twice, after which the down, up and click entries are expected
    /// to be in the journal.
    /// </summary>
    private static void Tap(UIScene scene, Vector2 at)
    {
        scene.Input.Tap(at);
        scene.Step();
        scene.Step();
    }

    [Fact]
    public void A_tap_goes_to_the_top_most_target_and_clicks_it()
    {
        var (scene, journal) = NewScene();
        using var disposeScene = scene;
        scene.Widget<PointerRecorder>("A", new Vector2(100, 100), new Vector2(100, 100));
        scene.Widget<PointerRecorder>("B", new Vector2(150, 150), new Vector2(100, 100));

        // A covers 100 to 200 and B covers 150 to 250 on both axes, so 175 lies in both. B wins
        // because it was created later and lies on top. 120 lies in A alone, and 500 in neither.
        Tap(scene, new Vector2(175, 175));
        Assert.Equal(new[] { "B.Down", "B.Up", "B.Click" }, journal.Entries);

        journal.Clear();
        Tap(scene, new Vector2(120, 120));
        Assert.Equal(new[] { "A.Down", "A.Up", "A.Click" }, journal.Entries);

        journal.Clear();
        Tap(scene, new Vector2(500, 500));
        Assert.Empty(journal.Entries);
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_lies_on_top_of_later_children_of_a_lower_one()
    {
        var (scene, journal) = NewScene();
        using var disposeScene = scene;
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 1;
        // Both widgets cover the same rectangle, and Top is created first. By creation order alone
        // Below would take the tap, so the expected entries can come only from the higher sort
        // order.
        scene.Widget<PointerRecorder>("Top", new Vector2(100, 100), new Vector2(100, 100), overlay.Transform);
        scene.Widget<PointerRecorder>("Below", new Vector2(100, 100), new Vector2(100, 100));
        scene.Step();

        Tap(scene, new Vector2(150, 150));
        Assert.Equal(new[] { "Top.Down", "Top.Up", "Top.Click" }, journal.Entries);
    }

    [Fact]
    public void The_handler_is_found_up_the_hierarchy_of_the_graphic_that_was_hit()
    {
        var (scene, journal) = NewScene();
        using var disposeScene = scene;
        var button = scene.Widget<PointerRecorder>("Button", new Vector2(100, 100), new Vector2(100, 100));
        var icon = scene.Box("Icon", new Vector2(10, 10), new Vector2(20, 20), button.RectTransform);
        icon.GameObject.AddComponent<Image>();

        // The icon sits at 10 within the button, so it covers 110 to 130 and 115 hits it first. It
        // has an Image but no handler, so the events climb to its parent, the button.
        Tap(scene, new Vector2(115, 115));
        Assert.Equal(new[] { "Button.Down", "Button.Up", "Button.Click" }, journal.Entries);
    }

    [Fact]
    public void Canvas_groups_that_do_not_block_rays_and_non_target_graphics_let_taps_through()
    {
        var (scene, journal) = NewScene();
        using var disposeScene = scene;
        scene.Widget<PointerRecorder>("Button", new Vector2(100, 100), new Vector2(100, 100));
        var panel = scene.Box("Panel", Vector2.Zero, new Vector2(400, 400));
        panel.GameObject.AddComponent<Image>();

        // The panel is created after the button and covers it. It has no handler, yet its Image
        // absorbs the tap: the search for a handler goes up from the panel and never to the button
        // beneath, which is no ancestor of it.
        Tap(scene, new Vector2(150, 150));
        Assert.Empty(journal.Entries);

        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Tap(scene, new Vector2(150, 150));
        Assert.Equal(new[] { "Button.Down", "Button.Up", "Button.Click" }, journal.Entries);

        journal.Clear();
        // Blocking is switched on again so that the group no longer explains the result; now the
        // cleared RaycastTarget alone lets the tap through.
        group.BlocksRaycasts = true;
        panel.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        Tap(scene, new Vector2(150, 150));
        Assert.Equal(new[] { "Button.Down", "Button.Up", "Button.Click" }, journal.Entries);
    }

    [Fact]
    public void The_filter_blocks_all_input_or_lets_through_one_object_and_the_always_interactable_ones()
    {
        var (scene, journal) = NewScene();
        using var disposeScene = scene;
        // In scene coordinates Only covers x 0 to 100, Inner 10 to 30, Alert button 200 to 250 and
        // Other 400 to 500. The taps below are chosen from these ranges.
        var only = scene.Widget<PointerRecorder>("Only", new Vector2(0, 0), new Vector2(100, 100));
        scene.Widget<PointerRecorder>("Inner", new Vector2(10, 10), new Vector2(20, 20), only.RectTransform);
        var alerts = scene.Box("Alerts", new Vector2(200, 0), new Vector2(100, 100));
        scene.Widget<PointerRecorder>("Alert button", new Vector2(0, 0), new Vector2(50, 50), alerts);
        scene.Widget<PointerRecorder>("Other", new Vector2(400, 0), new Vector2(100, 100));
        var filter = scene.Engine.Input.Filter;

        filter.BlockAllInput = true;
        Tap(scene, new Vector2(50, 50));
        Tap(scene, new Vector2(450, 50));
        Assert.Empty(journal.Entries);

        filter.BlockAllInput = false;
        filter.OnlyInteractableObject = only.GameObject;
        // The container is registered, not the button inside it. The tap at (225, 25) still clicks
        // the button, so this list covers descendants even while the children flag for the single
        // object is off.
        filter.AlwaysInteractableObjects.Add(alerts.GameObject);
        Tap(scene, new Vector2(450, 50));
        Assert.Empty(journal.Entries);

        // The child is hit first but does not pass: the first hit that passes is the object itself.
        Tap(scene, new Vector2(15, 15));
        Tap(scene, new Vector2(225, 25));
        Assert.Equal(new[] { "Only.Click", "Alert button.Click" }, journal.Entries.Where(e => e.EndsWith(".Click")));

        journal.Clear();
        // With children enabled, the same tap at (15, 15) now stops at Inner, the first hit,
        // instead of falling through to Only.
        filter.OnlyInteractableObjectChildrenEnabled = true;
        Tap(scene, new Vector2(15, 15));
        Assert.Equal(new[] { "Inner.Down", "Inner.Up", "Inner.Click" }, journal.Entries);
    }

    [Fact]
    public void A_drag_past_the_threshold_is_no_click_and_goes_to_the_drag_handler()
    {
        var (scene, journal) = NewScene();
        using var disposeScene = scene;
        var list = scene.Widget<PointerRecorder>("List", new Vector2(0, 0), new Vector2(400, 400));
        scene.Widget<ClickRecorder>("Item", new Vector2(100, 100), new Vector2(200, 200), list.RectTransform);

        // The pointer moves 20 units in 4 steps. Item takes the press but has no drag handler, so
        // the drag goes to its parent List. Item then gets its Up straight after BeginDrag, while
        // the pointer is still held, and no click follows the release.
        scene.Input.Press(new Vector2(150, 150)).DragTo(new Vector2(150, 170), 4).NextFrame().Release();
        scene.Frames(7);

        Assert.Equal(new[] { "Item.Down", "List.BeginDrag", "Item.Up", "List.Drag", "List.Drag", "List.Drag", "List.EndDrag" }, journal.Entries);
    }

    [Fact]
    public void Moving_less_than_the_threshold_still_clicks_and_coming_up_elsewhere_does_not()
    {
        var (scene, journal) = NewScene();
        using var disposeScene = scene;
        scene.Widget<ClickRecorder>("A", new Vector2(0, 0), new Vector2(100, 100));
        scene.Widget<Button>("B", new Vector2(200, 0), new Vector2(100, 100));

        // Moving by (5, 5) is a distance of about 7.1, which must stay below the drag threshold
        // for the click to survive.
        scene.Input.Press(new Vector2(50, 50)).NextFrame().MovePointer(new Vector2(55, 55)).NextFrame().Release();
        scene.Frames(3);
        Assert.Equal(new[] { "A.Down", "A.Up", "A.Click" }, journal.Entries);

        journal.Clear();
        // The pointer comes up over B, at x 250. A still gets the Up because it took the press,
        // but there is no click since press and release are on different objects.
        scene.Input.Press(new Vector2(50, 50)).NextFrame().MovePointer(new Vector2(250, 50)).NextFrame().Release();
        scene.Frames(3);
        Assert.Equal(new[] { "A.Down", "A.Up" }, journal.Entries);
    }

    [Fact]
    public void A_press_held_still_for_half_a_second_is_a_long_press_and_no_click()
    {
        var (scene, journal) = NewScene();
        using var disposeScene = scene;
        scene.Widget<PointerRecorder>("Nation", new Vector2(0, 0), new Vector2(100, 100));

        scene.Input.Press(new Vector2(50, 50));
        // The first step delivers the press and three more follow, 0.4 seconds in all, which is
        // short of the half second. The four steps after the check carry the hold past it; the
        // long press is reported once although the pointer stays down, and the release then gives
        // an Up without a click.
        scene.Step(0.1f);
        scene.Frames(3, 0.1f);
        Assert.DoesNotContain("Nation.LongPress", journal.Entries);
        scene.Step(0.1f);
        scene.Frames(3, 0.1f);
        scene.Input.Release();
        scene.Step(0.1f);

        Assert.Equal(new[] { "Nation.Down", "Nation.LongPress", "Nation.Up" }, journal.Entries);

        journal.Clear();
        scene.Input.Press(new Vector2(50, 50)).NextFrame().NextFrame().Release();
        scene.Frames(3, 0.1f);
        Assert.Equal(new[] { "Nation.Down", "Nation.Up", "Nation.Click" }, journal.Entries);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_press_goes_on()
    {
        // Capture starts before the tap so that the logged failure is caught.
        using var log = Frontfall.Engine.Diagnostics.Debug.Capture();
        var (scene, journal) = NewScene();
        using var disposeScene = scene;
        var target = scene.Widget<PointerRecorder>("Target", new Vector2(0, 0), new Vector2(100, 100));
        // The failing handler shares its object with the recorder, so both are due the same Down.
        // The recorder's full sequence shows that the exception stops neither the other handler
        // nor the later Up and Click.
        target.GameObject.AddComponent<FailingDown>();

        Tap(scene, new Vector2(50, 50));

        Assert.Equal(new[] { "Target.Down", "Target.Up", "Target.Click" }, journal.Entries);
        Assert.Contains(log.Lines, l => l.Contains("FailingDown on \"Target\" failed to handle IPointerDownHandler"));
    }

    [Fact]
    public void Pointer_over_the_interface_respects_the_filter()
    {
        using var scene = new UIScene();
        var panel = scene.Widget<PointerRecorder>("Panel", new Vector2(0, 0), new Vector2(100, 100));

        Assert.True(scene.Engine.Input.IsPointerOverUI(new Vector2(50, 50)));
        Assert.False(scene.Engine.Input.IsPointerOverUI(new Vector2(150, 50)));
        scene.Engine.Input.Filter.BlockAllInput = true;
        Assert.False(scene.Engine.Input.IsPointerOverUI(new Vector2(50, 50)));
        var hits = new List<GameObject>();
        // RaycastAll still reports the panel while all input is blocked: the filter applies to
        // IsPointerOverUI, not to the raw list of hits.
        scene.Engine.Input.RaycastAll(new Vector2(50, 50), hits);
        Assert.Equal(new[] { panel.GameObject }, hits);
    }

    /// <summary>
    /// Throws on every pointer down. Its type name is part of the expected log line, so renaming it
    /// breaks that assertion.
    /// </summary>
    private sealed class FailingDown : UIBehaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("broken");
    }
}
