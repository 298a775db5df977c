/*
 * Exercises the scrolling components against a real ScrollView in a UIWorld: gliding to the
 * bottom, centring a row, and the recycling InfiniteScroll list. The List helper builds the view
 * and its content, and RecyclingList puts an empty InfiniteScroll on top of it. Tests change a
 * position or raise an event, run frames with world.Step, then read the result. Row and Pages are
 * recording doubles that let a test see what a view shows and decide when page data arrives.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Events;
using Frontfall.Engine.UI;
using Frontfall.UI.Pools;

namespace Frontfall.Tests.UI;

public sealed class ScrollTests
{
    /// <summary>
    /// Content hangs from the top edge of the view with its pivot at the top, so extra height grows
    /// downward and a positive anchored Y scrolls toward later rows. Its zero width delta makes it
    /// as wide as the view.
    /// </summary>
    private static ScrollView List(UIWorld world, float contentHeight, float viewHeight = 300)
    {
        var view = RectTransform.CreateObject("List", world.Canvas.Transform);
        view.AnchorMin = view.AnchorMax = Vector2.Zero;
        view.Pivot = Vector2.Zero;
        view.SizeDelta = new Vector2(300, viewHeight);
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        var content = RectTransform.CreateObject("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        scroll.Content = content;
        return scroll;
    }

    /// <summary>An empty recycling list over a fresh scroll view, its row template inside the content.</summary>
    private static InfiniteScroll<Row, string> RecyclingList(UIWorld world)
    {
        // The content starts with no height because Init sizes it from the entry count.
        var scroll = List(world, 0);
        var template = RectTransform.CreateObject("Row", scroll.Content!).GameObject.AddComponent<Row>();
        var list = scroll.GameObject.AddComponent<InfiniteScroll<Row, string>>();
        list.scrollView = scroll;
        list.template = template;
        return list;
    }

    [Fact]
    public void Always_bottom_moves_toward_the_bottom_pauses_while_dragged_and_may_disable_itself_on_arrival()
    {
        using var world = new UIWorld();
        var scroll = List(world, 1200);
        world.Step();
        // 1 is the top and 0 the bottom, so moving down means a falling value.
        scroll.VerticalNormalizedPosition = 1;
        var bottom = scroll.GameObject.AddComponent<AlwaysBottomScroll>();
        bottom.disableOnArrival = true;

        world.Step(3);
        var moving = scroll.VerticalNormalizedPosition;
        Assert.True(moving < 1);
        // Raising the drag events directly pauses and resumes the movement without simulating a
        // pointer. The position must hold still for three frames in between.
        scroll.DragBegan.Invoke(new PointerEventData());
        world.Step(3);
        Assert.Equal(moving, scroll.VerticalNormalizedPosition, 4);
        scroll.DragEnded.Invoke(new PointerEventData());
        world.Step(60);

        // The content can travel 1200 - 300 = 900 units, so 0.005 allows at most 4.5 units short
        // of the bottom.
        Assert.True(scroll.VerticalNormalizedPosition <= 0.005f);
        Assert.False(bottom.Enabled);
    }

    [Fact]
    public void Centering_an_item_puts_its_row_in_the_middle_and_a_drag_stops_the_glide()
    {
        using var world = new UIWorld();
        var scroll = List(world, 1000);
        for (var i = 0; i < 10; i++)
        {
            var row = RectTransform.CreateObject("Row " + i, scroll.Content!);
            row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
            row.Pivot = new Vector2(0.5f, 1);
            row.SizeDelta = new Vector2(300, 100);
            row.AnchoredPosition = new Vector2(0, -100 * i);
        }
        world.Step();

        // Row 5 spans 500..600 from the top: p = (100 + 500) / 1000 = 0.6; target = 0.6 - 0.5 * 0.3 * 0.4 = 0.54.
        Assert.Equal(1 - 0.54f, CenterVerticalScrollOnItem.TargetPosition(300, scroll.Content!, 5), 4);
        var center = scroll.GameObject.AddComponent<CenterVerticalScrollOnItem>();
        center.Center(5, 2);
        world.Step(30);
        // At 0.46 the view starts 0.54 * 700 = 378 units down and shows 378 to 678, which holds
        // the whole of row 5.
        Assert.Equal(0.46f, scroll.VerticalNormalizedPosition, 2);

        // A new glide has to be under way when the drag begins, otherwise IsGliding would be false
        // for the wrong reason.
        center.Center(0, 2);
        world.Step();
        scroll.DragBegan.Invoke(new PointerEventData());
        Assert.False(center.IsGliding);
    }

    private sealed class Row : Component, IInfiniteScrollItem<string>
    {
        public string Shown = "";

        public void Show(int position, string data) => Shown = data;

        /// <summary>
        /// The leading ellipsis lets a test tell a row still waiting for data from one that has
        /// been filled.
        /// </summary>
        public void ShowPlaceholder(int position) => Shown = "…" + position;
    }

    /// <summary>
    /// Keeps each request with its callback and answers nothing itself, so placeholders stay
    /// visible until the test calls Deliver.
    /// </summary>
    private sealed class Pages : IInfiniteScrollDataProvider<string>
    {
        public readonly List<(int Start, int Count, Action<int, IReadOnlyList<string>> Deliver)> Requests = new();

        public void RequestPage(int start, int count, Action<int, IReadOnlyList<string>> deliver) => Requests.Add((start, count, deliver));
    }

    [Fact]
    public void The_recycling_list_keeps_views_only_around_the_visible_part_and_moves_them_as_it_scrolls()
    {
        using var world = new UIWorld();
        var list = RecyclingList(world);
        var scroll = list.scrollView!;
        list.itemHeight = 52;
        list.spacing = 8;
        list.dataPageSize = 10;
        var pages = new Pages();
        list.dataProvider = pages;
        world.Step();

        list.Init(1000);

        // 2.5 visible heights of 60-unit rows, plus one: 14 views for 1000 positions.
        Assert.Equal(14, list.Views.Count);
        Assert.Equal(1000 * 60 + 8, scroll.Content!.SizeDelta.Y);
        // Views cover positions 0 to 13, which touch two pages of ten.
        Assert.Equal(new[] { (0, 10), (10, 10) }, pages.Requests.Select(r => (r.Start, r.Count)));
        Assert.Equal("…0", list.Views[0].Shown);
        // Delivery must refresh a row that is already showing, with no frame run in between.
        pages.Requests[0].Deliver(0, Enumerable.Range(0, 10).Select(i => "Nation " + i).ToList());
        Assert.Equal("Nation 0", list.Views[0].Shown);

        // Rows are 52 + 8 = 60 units apart, so this jumps straight to position 300.
        scroll.Content.AnchoredPosition = new Vector2(0, 60 * 300);
        world.Step();

        var positions = list.Views.Select(list.PositionOf).OrderBy(p => p).ToList();
        Assert.Contains(300, positions);
        // The same 14 views must now sit in a window around position 300, with some rows kept
        // above the visible part.
        Assert.True(positions[0] >= 290 && positions[^1] <= 313, string.Join(",", positions));
        Assert.Equal(14, list.Views.Count);
        Assert.Contains(pages.Requests, r => r.Start == 300);
        Assert.DoesNotContain(pages.Requests, r => r.Start == 500);
    }

    [Fact]
    public void The_recycling_list_hides_spare_views_past_the_last_entry()
    {
        using var world = new UIWorld();
        var list = RecyclingList(world);
        world.Step();

        list.Init(3);

        Assert.Equal(3, list.Views.Count(v => v.GameObject.ActiveSelf));
        Assert.Equal(new[] { "…0", "…1", "…2" }, list.Views.Where(v => v.GameObject.ActiveSelf).Select(v => v.Shown));
    }
}
