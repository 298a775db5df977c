/*
 * Drives ScrollView and PagedScrollView through scripted pointer input and checks content
 * position, clipping, events and paging. List and Pages build the two set-ups, a vertical list and
 * a row of pages, and run one frame before handing them over. The tests then queue presses, drags
 * and releases on scene.Input, which take effect only as frames are run. The frame counts
 * therefore have to match the script: one frame for the press, one for each drag step and one for
 * each NextFrame, while a Release without NextFrame falls in the frame of the last step.
 */
using System.Numerics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tests.Support;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 200 x 200 view at (100, 100) over a 600-high list that hangs from the view's top; rows of 100.
    private static (ScrollView View, RectTransform Content, List<Image> Rows) List(UIScene scene)
    {
        var view = scene.Widget<ScrollView>("Scroll", new Vector2(100, 100), new Vector2(200, 200));
        view.Horizontal = false;
        var content = RectTransform.CreateObject("Content", view.RectTransform);
        // Anchored to the view's top edge with its pivot there too, the content has an anchored y
        // of 0 when scrolled to the top, and y grows as the list moves up.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The width delta of 0 makes the content as wide as the view, while the height is 600
        // because the vertical anchors coincide.
        content.SizeDelta = new Vector2(0, 600);
        view.Content = content;
        var rows = Enumerable.Range(0, 6).Select(i =>
        {
            // Boxes are placed from the content's lower-left corner, so row 0 at y 500 is the
            // topmost. In the world the content runs from y 300 down to -300, which puts row 0 at
            // 200 to 300 and row 1 at 100 to 200.
            var row = scene.Box("Row " + i, new Vector2(0, 500 - 100 * i), new Vector2(200, 100), content);
            return row.GameObject.AddComponent<Image>();
        }).ToList();
        scene.Step();
        return (view, content, rows);
    }

    [Fact]
    public void The_viewport_clips_drawing_and_touches()
    {
        using var scene = new UIScene();
        var (view, _, rows) = List(scene);

        var items = new List<UIDrawItem>();
        scene.Engine.UI.CollectDrawItems(items);
        // Only the rows' images count here; anything else the scene draws is filtered out by name.
        var drawn = items.Where(i => i.Graphic is Image { GameObject.Name: var n } && n.StartsWith("Row")).ToList();
        // Rows 2 to 5 lie wholly outside the view and must yield no draw item at all, not merely a
        // clipped one.
        Assert.Equal(new[] { "Row 0", "Row 1" }, drawn.Select(i => i.Graphic.GameObject.Name));
        Assert.All(drawn, i => Assert.True(i.IsClipped));
        Approx.Equal(new Rect(100, 100, 200, 200), drawn[0].ClipRect);

        // Row 2 lies right below the view: its graphic is there, but the mask lets no touch reach it.
        Assert.True(rows[2].RectTransform.ContainsScreenPoint(new Vector2(150, 50)));
        // ContainsScreenPoint looks at the rectangle alone, while the raycast also respects the
        // mask, hence the two different answers for one point.
        Assert.Null(scene.Engine.Input.RaycastTop(new Vector2(150, 50)));
        Assert.Same(rows[1].GameObject, scene.Engine.Input.RaycastTop(new Vector2(150, 150)));
        Assert.NotNull(view.GameObject.GetComponent<RectMask>());
    }

    [Fact]
    public void Normalized_positions_run_from_the_bottom_to_the_top()
    {
        using var scene = new UIScene();
        var (view, content, _) = List(scene);
        var reported = new List<Vector2>();
        view.OnValueChanged.AddListener(reported.Add);

        Approx.Equal(1, view.VerticalNormalizedPosition);
        view.VerticalNormalizedPosition = 0;
        // The scroll range is 600 - 200 = 400, and 1 means the top, so the offset is (1 - value) *
        // 400: 400 for 0 and 300 for 0.25.
        Approx.Equal(new Vector2(0, 400), content.AnchoredPosition);
        view.VerticalNormalizedPosition = 0.25f;
        Approx.Equal(new Vector2(0, 300), content.AnchoredPosition);
        Approx.Equal(0.25f, view.VerticalNormalizedPosition);

        // Setting the position moves the content at once, but the event waits for the frame. Two
        // changes before one step give a single report, with the last value.
        scene.Step();
        Approx.Equal(0.25f, Assert.Single(reported).Y);
    }

    [Fact]
    public void A_drag_moves_the_content_and_announces_its_begin_and_end()
    {
        using var scene = new UIScene();
        var (view, content, _) = List(scene);
        var notices = new List<string>();
        view.DragBegan.AddListener(_ => notices.Add("began"));
        view.DragEnded.AddListener(_ => notices.Add("ended"));

        scene.Input.Press(new Vector2(200, 150)).DragTo(new Vector2(200, 250), 10);
        // One frame for the press and ten for the moves; the pointer is still down afterwards, so
        // the drag must not have ended yet.
        scene.Frames(11);
        // The content follows the finger one to one, with no part of the path lost at the start of
        // the drag.
        Approx.Equal(100, content.AnchoredPosition.Y, 0.01f);
        Assert.True(view.IsDragging);
        Assert.Equal(new[] { "began" }, notices);

        scene.Input.Release();
        scene.Step();
        Assert.Equal(new[] { "began", "ended" }, notices);
        Assert.False(view.IsDragging);
    }

    [Fact]
    public void Released_content_coasts_and_slows_down()
    {
        using var scene = new UIScene();
        var (view, content, _) = List(scene);

        // Release falls in the same frame as the last 20-unit move, so the content is still moving
        // when it is let go.
        scene.Input.Press(new Vector2(200, 110)).DragTo(new Vector2(200, 190), 4).Release();
        scene.Frames(5);
        var atRelease = content.AnchoredPosition.Y;
        var speed = view.Velocity.Y;
        Assert.True(speed > 100, $"speed {speed}");

        scene.Frames(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 10);
        Assert.True(view.Velocity.Y < speed);
        scene.Frames(600);
        // The speed has to reach exactly zero: slowing down must end in a full stop and not just
        // in ever smaller values.
        Assert.Equal(0, view.Velocity.Y);
        Assert.InRange(content.AnchoredPosition.Y, 0, 400.01f);
    }

    [Fact]
    public void Clamped_content_stops_at_its_edge_and_elastic_content_springs_back()
    {
        using var scene = new UIScene();
        var (view, content, _) = List(scene);
        view.MovementType = ScrollMovementType.Clamped;
        // The list is already at its top, so pulling down by 100 would take y to -100; clamped
        // movement holds it at 0.
        scene.Input.Press(new Vector2(200, 250)).DragTo(new Vector2(200, 150), 5).NextFrame().Release();
        scene.Frames(7);
        Approx.Equal(0, content.AnchoredPosition.Y);

        view.MovementType = ScrollMovementType.Elastic;
        scene.Input.Press(new Vector2(200, 250)).DragTo(new Vector2(200, 150), 5);
        scene.Frames(6);
        var pulled = content.AnchoredPosition.Y;
        // Elastic content does leave its range while it is held, but by less than the finger's 100
        // units.
        Assert.InRange(pulled, -99f, -1f);
        scene.Input.Release();
        scene.Frames(120);
        // The spring only has to come close to the edge, hence the wide tolerance.
        Approx.Equal(0, content.AnchoredPosition.Y, 0.5f);
    }

    // Five 200-wide pages in a 200 x 100 view.
    private static (PagedScrollView View, RectTransform Content) Pages(UIScene scene)
    {
        var view = scene.Widget<PagedScrollView>("Pages", new Vector2(100, 100), new Vector2(200, 100));
        view.Vertical = false;
        var content = RectTransform.CreateObject("Content", view.RectTransform);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        // Anchored and pivoted at the view's left edge, the content shows page i when its anchored
        // x is -200 * i.
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(1000, 0);
        view.Content = content;
        for (var i = 0; i < 5; i++) scene.Box("Page " + i, new Vector2(200 * i, 0), new Vector2(200, 100), content).GameObject.AddComponent<Image>();
        scene.Step();
        return (view, content);
    }

    [Fact]
    public void Change_page_glides_to_the_page_and_reports_each_page_passed()
    {
        using var scene = new UIScene();
        var (view, content) = Pages(scene);
        var pages = new List<int>();
        view.OnPageChanged.AddListener(pages.Add);
        Assert.Equal(0, view.CurrentPage);
        Assert.Equal(5, view.PageCount);

        view.ChangePage(3);
        // The glide begins with the next frame and takes several, so the flag is checked after a
        // single one.
        scene.Step();
        Assert.True(view.IsChangingPage);
        scene.Frames(120);

        Assert.Equal(3, view.CurrentPage);
        Approx.Equal(-600, content.AnchoredPosition.X, 0.5f);
        Assert.False(view.IsChangingPage);
        Assert.Equal(3, pages[^1]);
        // Pages passed on the way may be reported too, but none twice.
        Assert.Equal(pages.Distinct().Count(), pages.Count);

        view.GoToPage(0);
        // Unlike ChangePage, GoToPage jumps: the position is right without a frame in between.
        Approx.Equal(0, content.AnchoredPosition.X);
        Assert.Equal(0, view.CurrentPage);
    }

    [Fact]
    public void A_slow_drag_snaps_to_the_nearest_page_and_a_fast_swipe_turns_one()
    {
        using var scene = new UIScene();
        var (view, content) = Pages(scene);

        // 120 units slowly: the nearest page is page 1 (0.6 of the way).
        scene.Input.Press(new Vector2(250, 150)).DragTo(new Vector2(130, 150), 40).NextFrame().NextFrame().NextFrame().Release();
        scene.Frames(44, 0.05f);
        scene.Frames(100);
        Assert.Equal(1, view.CurrentPage);
        Approx.Equal(-200, content.AnchoredPosition.X, 0.5f);

        // 40 units in four frames: too short for the nearest page to change, fast enough to turn one.
        scene.Input.Press(new Vector2(250, 150)).DragTo(new Vector2(210, 150), 4).NextFrame().Release();
        scene.Frames(6);
        scene.Frames(100);
        // The drag covers 0.2 of a page, so the nearest page would still be 1. At 10 units a frame
        // it counts as a swipe to the left and turns to page 2.
        Assert.Equal(2, view.CurrentPage);
        Approx.Equal(-400, content.AnchoredPosition.X, 0.5f);
    }
}
