/*
 * Checks where layout groups, grids and content size fitters put their children, and when a change
 * takes effect. Most tests build a tree, often the shared Column, step the scene so that the
 * layout pass runs, and compare world rectangles. Coordinates start at the lower-left while groups
 * stack from the top, so the first child has the highest y. Label sizes follow the scene's
 * measurer, which makes a character half the font size wide and a line as high as the font size.
 */
using System.Numerics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tests.Support;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.UI;

public class LayoutTests
{
    // A 200 x 400 column: padding 10 at the sides and 20 at top and bottom, 5 between children; A asks 30..50 high,
    // B 100 and takes the spare height, C is a label whose three-word lines wrap at the inner width of 180.
    private static (VerticalLayoutGroup Group, RectTransform A, RectTransform B, Label C) Column(UIScene scene)
    {
        var column = scene.Box("Column", Vector2.Zero, new Vector2(200, 400));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 20);
        group.Spacing = 5;
        // With forced expansion off, spare height goes only to children that ask for it, here B.
        group.ChildForceExpandHeight = false;
        var a = RectTransform.CreateObject("A", column);
        var ae = a.GameObject.AddComponent<LayoutElement>();
        ae.MinHeight = 30;
        ae.PreferredHeight = 50;
        var b = RectTransform.CreateObject("B", column);
        var be = b.GameObject.AddComponent<LayoutElement>();
        be.PreferredHeight = 100;
        be.FlexibleHeight = 1;
        var c = RectTransform.CreateObject("C", column).GameObject.AddComponent<Label>();
        c.FontSize = 20;
        // Five words are 24 characters, 240 wide on one line. Three words take 140 and four would
        // take 190, so at 180 the label has two lines and is 40 high.
        c.Text = "aaaa aaaa aaaa aaaa aaaa";
        return (group, a, b, c);
    }

    [Fact]
    public void A_vertical_group_stacks_its_children_from_the_top_and_shares_the_spare_height()
    {
        using var scene = new UIScene();
        var (group, a, b, c) = Column(scene);
        scene.Step();

        // From the top: 400 - 20 - 50 = 330 for A. B gets its 100 and the spare 160, so it starts
        // at 330 - 5 - 260 = 65, and C at 65 - 5 - 40 = 20.
        Approx.Equal(new Rect(10, 330, 180, 50), a.WorldBounds);
        Approx.Equal(new Rect(10, 65, 180, 260), b.WorldBounds);
        Approx.Equal(new Rect(10, 20, 180, 40), c.RectTransform.WorldBounds);
        Assert.Equal(2, c.GetLayout().Lines.Count);
        // Padding 40 and two gaps of 5 make 50. The minimum adds only A's 30, as B and C ask for
        // none; the preferred height adds 50 + 100 + 40.
        Approx.Equal(80, group.MinHeight);
        Approx.Equal(240, group.PreferredHeight);
        Approx.Equal(1, group.FlexibleHeight);
        // The width of a column is its widest child's preferred width plus the padding: the label's single line.
        Approx.Equal(260, group.PreferredWidth);
    }

    [Fact]
    public void A_content_size_fitter_sizes_a_group_to_its_preferred_height()
    {
        using var scene = new UIScene();
        var (group, a, b, c) = Column(scene);
        var fitter = group.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        scene.Step();

        // The box's pivot is its lower-left corner, so it shrinks from the top. No spare height is
        // left, and B stays at its preferred 100.
        Approx.Equal(new Rect(0, 0, 200, 240), group.RectTransform.WorldBounds);
        Approx.Equal(new Rect(10, 170, 180, 50), a.WorldBounds);
        Approx.Equal(new Rect(10, 65, 180, 100), b.WorldBounds);
        Approx.Equal(new Rect(10, 20, 180, 40), c.RectTransform.WorldBounds);

        // Changing the mode alone must mark the layout again; the height falls to the group's
        // minimum of 80.
        fitter.VerticalFit = FitMode.MinSize;
        scene.Step();
        Approx.Equal(80, group.RectTransform.Rect.Height);
    }

    [Fact]
    public void A_fitter_sizes_a_label_to_its_text()
    {
        using var scene = new UIScene();
        var label = RectTransform.CreateObject("Label", scene.Root).GameObject.AddComponent<Label>();
        label.FontSize = 10;
        label.Text = "one\nthree";
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        scene.Step();

        // The widest line, "three", is 5 x 5 = 25 wide, and two lines of 10 make 20.
        Approx.Equal(new Vector2(25, 20), label.RectTransform.Rect.Size);

        label.Text = "a much longer line";
        // The new text only marks the layout; the fitter resizes the label in this step, to 18
        // characters of 5 on one line.
        scene.Step();
        Approx.Equal(new Vector2(90, 10), label.RectTransform.Rect.Size);
    }

    [Fact]
    public void A_flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        using var scene = new UIScene();
        // The height of 10 is only a start: the fitter replaces it once the width has settled the
        // number of columns.
        var box = scene.Box("Grid", Vector2.Zero, new Vector2(330, 10));
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new RectOffset(5, 0, 0, 0);
        box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => RectTransform.CreateObject("Cell " + i, box)).ToList();
        // Three columns need 5 + 3 x 100 + 2 x 10 = 325 of the 330, and a fourth would need 435.
        scene.Step();

        // Three columns, three rows: 3 x 55 − 5 high.
        Approx.Equal(new Vector2(330, 160), box.Rect.Size);
        Approx.Equal(new Rect(5, 110, 100, 50), cells[0].WorldBounds);
        // Cell 4 is the second in the second row: x is 5 + 110, and y is 160 - 50 - 5 - 50 = 55.
        Approx.Equal(new Rect(115, 55, 100, 50), cells[4].WorldBounds);
        Approx.Equal(new Rect(5, 0, 100, 50), cells[6].WorldBounds);
    }

    [Fact]
    public void A_grid_with_a_fixed_column_count_reports_its_size_and_fills_from_its_start_corner()
    {
        using var scene = new UIScene();
        var box = scene.Box("Grid", Vector2.Zero, new Vector2(10, 10));
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        // Rows fill from the right, so the first cell gets the larger x, and the odd fifth cell
        // stands at the right of the last row.
        grid.StartCorner = GridCorner.UpperRight;
        var fitter = box.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 5).Select(i => RectTransform.CreateObject("Cell " + i, box)).ToList();
        scene.Step();

        // With a fixed column count the width follows from the grid and not from the box: 2 x 100
        // + 10 = 210. Five cells in two columns make three rows.
        Approx.Equal(new Vector2(210, 160), box.Rect.Size);
        Approx.Equal(new Rect(110, 110, 100, 50), cells[0].WorldBounds);
        Approx.Equal(new Rect(0, 110, 100, 50), cells[1].WorldBounds);
        Approx.Equal(new Rect(110, 0, 100, 50), cells[4].WorldBounds);
    }

    [Fact]
    public void A_horizontal_group_without_child_control_keeps_sizes_and_aligns_them()
    {
        using var scene = new UIScene();
        var row = scene.Box("Row", Vector2.Zero, new Vector2(300, 100));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.Spacing = 10;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = scene.Box("A", Vector2.Zero, new Vector2(40, 20), row);
        var b = scene.Box("B", Vector2.Zero, new Vector2(60, 40), row);
        scene.Step();

        // 110 wide together, centred in 300: from 95.
        Approx.Equal(new Rect(95, 40, 40, 20), a.WorldBounds);
        // B starts after A and the gap, at 95 + 40 + 10 = 145. Each child is centred by its own
        // height: (100 - 20) / 2 = 40 for A and (100 - 40) / 2 = 30 for B.
        Approx.Equal(new Rect(145, 30, 60, 40), b.WorldBounds);
    }

    [Fact]
    public void Changes_mark_the_layout_and_the_next_pass_applies_them()
    {
        using var scene = new UIScene();
        var (group, a, b, c) = Column(scene);
        scene.Step();
        Assert.Equal(0, scene.Engine.UI.Layout.PendingCount);

        a.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = 70;
        // The setter only queues the work; the rectangle keeps its old height until the next step.
        Assert.Equal(1, scene.Engine.UI.Layout.PendingCount);
        Approx.Equal(50, a.Rect.Height);
        scene.Step();
        Approx.Equal(70, a.Rect.Height);
        // A's extra 20 comes out of B's share of the spare height, 260 - 20.
        Approx.Equal(240, b.Rect.Height);

        b.GameObject.SetActive(false);
        scene.Step();
        // A child that is switched off gives up its gap as well: A ends at 380 - 70 = 310, and C
        // starts at 310 - 5 - 40 = 265. Nobody else asks for the spare height, so it stays empty
        // below C.
        Approx.Equal(new Rect(10, 265, 180, 40), c.RectTransform.WorldBounds);

        c.Text = "aaaa";
        scene.Step();
        Approx.Equal(20, c.RectTransform.Rect.Height);
        _ = group;
    }

    [Fact]
    public void An_immediate_rebuild_applies_a_change_at_once()
    {
        using var scene = new UIScene();
        var (group, a, _, _) = Column(scene);
        scene.Step();
        a.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = 90;

        // Takes the place of a step: the new height must be there as soon as the call returns.
        scene.Engine.UI.Layout.ForceRebuildLayoutImmediate(group.RectTransform);

        Approx.Equal(90, a.Rect.Height);
    }

    [Fact]
    public void A_layout_element_that_ignores_layout_is_left_where_it_is()
    {
        using var scene = new UIScene();
        var (group, a, b, _) = Column(scene);
        var free = scene.Box("Free", new Vector2(3, 4), new Vector2(5, 6), group.RectTransform);
        // Free remains a child of the group, but the group neither moves it nor stretches it to
        // the inner width of 180.
        free.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        scene.Step();

        Approx.Equal(new Rect(3, 4, 5, 6), free.WorldBounds);
        Approx.Equal(new Rect(10, 330, 180, 50), a.WorldBounds);
        _ = b;
    }

    [Fact]
    public void Resizing_a_stretched_parent_lays_out_the_groups_inside_it_again()
    {
        using var scene = new UIScene();
        var panel = scene.Box("Panel", Vector2.Zero, new Vector2(200, 400));
        var (group, a, _, _) = Column(scene);
        group.RectTransform.SetParent(panel, worldPositionStays: false);
        // From here the group has no size of its own but follows the panel through its anchors.
        group.RectTransform.Stretch();
        scene.Step();
        Approx.Equal(180, a.Rect.Width);

        // Only the panel is written to. The group must notice that its own rectangle has changed
        // and lay out its children again: 300 - 20 = 280.
        panel.SizeDelta = new Vector2(300, 400);
        scene.Step();

        Approx.Equal(280, a.Rect.Width);
    }

    [Fact]
    public void A_failing_controller_is_logged_and_the_rest_of_the_pass_goes_on()
    {
        // Opened before the scene so that it catches what the layout pass writes, and closed after
        // it, since usings end in reverse order.
        using var log = Frontfall.Engine.Diagnostics.Debug.Capture();
        using var scene = new UIScene();
        var (group, a, _, _) = Column(scene);
        group.GameObject.AddComponent<FailingFitter>();
        scene.Step();

        // Heights are set although the horizontal call on the same object threw, so one failing
        // controller does not stop the group beside it.
        Approx.Equal(50, a.Rect.Height);
        // The message holds the type name of the controller and the name of its object, so
        // renaming FailingFitter or the column means changing this text.
        Assert.Contains(log.Lines, l => l.Contains("Layout of FailingFitter on \"Column\" failed"));
    }

    private sealed class FailingFitter : UIBehaviour, ILayoutSelfController
    {
        /// <summary>
        /// Throws on the horizontal axis only; the vertical call does nothing, so it cannot affect
        /// the height that the test checks.
        /// </summary>
        public void SetLayoutHorizontal() => throw new InvalidOperationException("broken");

        public void SetLayoutVertical()
        {
        }
    }
}
