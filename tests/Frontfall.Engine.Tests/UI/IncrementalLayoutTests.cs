/*
 * Tests incremental layout by comparing it with a forced full rebuild of the same tree. Build
 * makes a nested board and keeps lists of the parts that may change; the random test alters a few
 * of them through Change, steps the scene, takes a Snapshot, rebuilds everything and takes
 * another. Since the rebuild works on the same board, each frame starts from a fully rebuilt
 * layout and a mismatch belongs to that frame's changes. The last test counts placements instead,
 * to show where a change stops.
 */
using System.Numerics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tests.Support;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.UI;

/// <summary>
/// A change re-lays out only the groups it reaches, and the result is exactly that of a full rebuild: nested
/// vertical and horizontal groups, wrapped and unwrapped labels, a size fitter, a grid, elements switched on and
/// off, changed in random order over many frames.
/// </summary>
public class IncrementalLayoutTests
{
    /// <summary>
    /// Holds the board's root and the pools that Change draws from. The pools are filled in build
    /// order, which the placement test relies on when it picks labels by index.
    /// </summary>
    private sealed class Board
    {
        public required RectTransform Root { get; init; }
        public List<Label> Labels { get; } = new();
        /// <summary>
        /// Both the rows' own elements and those of their cells, so a change can hit either level.
        /// </summary>
        public List<LayoutElement> Elements { get; } = new();
        /// <summary>
        /// The last cell of each row and each panel's grid: switching them changes how many
        /// children a group has to place.
        /// </summary>
        public List<GameObject> Toggled { get; } = new();
        public List<HorizontalOrVerticalLayoutGroup> Groups { get; } = new();
        /// <summary>
        /// The fixed order in which snapshots are taken, so that one index means the same rectangle
        /// in both.
        /// </summary>
        public List<RectTransform> All { get; } = new();
    }

    private static Board Build(UIScene scene)
    {
        var root = scene.Box("Column", Vector2.Zero, new Vector2(600, 560));
        var column = root.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 3;
        column.ChildForceExpandHeight = false;
        var board = new Board { Root = root };
        board.Groups.Add(column);

        for (var p = 0; p < 4; p++)
        {
            var panel = RectTransform.CreateObject("Panel " + p, root);
            var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
            group.Padding = new RectOffset(4, 4, 2, 2);
            group.ChildForceExpandHeight = false;
            group.ChildControlHeight = true;
            board.Groups.Add(group);

            var title = RectTransform.CreateObject("Title", panel).GameObject.AddComponent<Label>();
            title.FontSize = 10;
            title.WordWrap = true;
            title.Text = "Panel " + p + " with a title long enough to wrap";
            board.Labels.Add(title);

            for (var r = 0; r < 3; r++)
            {
                var row = RectTransform.CreateObject("Row " + r, panel);
                var rowGroup = row.GameObject.AddComponent<HorizontalLayoutGroup>();
                rowGroup.Spacing = 2;
                // The middle row leaves its spare width unshared, so both ways of dealing out
                // width are exercised.
                rowGroup.ChildForceExpandWidth = r != 1;
                board.Groups.Add(rowGroup);
                // The element sits on the same object as the row's group, so the row has two
                // sources for its sizes.
                board.Elements.Add(row.GameObject.AddComponent<LayoutElement>());
                for (var b = 0; b < 4; b++)
                {
                    var cell = RectTransform.CreateObject("Cell " + b, row);
                    var element = cell.GameObject.AddComponent<LayoutElement>();
                    // Cells differ in width, 10 to 13 at least and 30 to 45 preferred, so a cell
                    // given its neighbour's width would show.
                    element.MinWidth = 10 + b;
                    element.PreferredWidth = 30 + 5 * b;
                    element.PreferredHeight = 12;
                    board.Elements.Add(element);
                    if (b == 3) board.Toggled.Add(cell.GameObject);
                }
                var count = RectTransform.CreateObject("Count", row).GameObject.AddComponent<Label>();
                count.FontSize = 10;
                count.Text = "Troops " + r;
                board.Labels.Add(count);
            }

            // A wrapped text beside a cell: the cell's width sets the text's, and so the row's height.
            var wrappedRow = RectTransform.CreateObject("Wrapped row", panel);
            var wrappedGroup = wrappedRow.GameObject.AddComponent<HorizontalLayoutGroup>();
            wrappedGroup.ChildForceExpandWidth = false;
            board.Groups.Add(wrappedGroup);
            var side = RectTransform.CreateObject("Side", wrappedRow).GameObject.AddComponent<Label>();
            side.FontSize = 10;
            side.Text = "side";
            board.Labels.Add(side);
            // The text sits in a group of its own, whose stored heights go stale when its width changes.
            var wrapped = RectTransform.CreateObject("Wrapped", wrappedRow);
            wrapped.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
            wrapped.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
            var wrappedText = RectTransform.CreateObject("Wrapped text", wrapped).GameObject.AddComponent<Label>();
            wrappedText.FontSize = 10;
            wrappedText.WordWrap = true;
            wrappedText.Text = "a text of several words that wraps at the width it is given";
            board.Labels.Add(wrappedText);

            // A grid whose rows follow its width, and a fitted box whose size follows its text.
            var grid = RectTransform.CreateObject("Grid", panel).GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(40, 10);
            for (var g = 0; g < 5; g++) RectTransform.CreateObject("Tile " + g, grid.RectTransform);
            var fitted = RectTransform.CreateObject("Fitted", panel);
            var fitter = fitted.GameObject.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = FitMode.PreferredSize;
            fitter.VerticalFit = FitMode.PreferredSize;
            var fittedText = fitted.GameObject.AddComponent<Label>();
            fittedText.FontSize = 10;
            fittedText.Text = "fitted";
            board.Labels.Add(fittedText);
            board.Toggled.Add(grid.GameObject);
        }

        // Gathered once, while everything is still switched on, so a rectangle that is switched
        // off later stays in the comparison.
        foreach (var rect in root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true)) board.All.Add(rect);
        return board;
    }

    /// <summary>
    /// ToArray reads the bounds at once. A lazy query would be read only after the rebuild and
    /// would compare the rebuild with itself.
    /// </summary>
    private static Rect[] Snapshot(Board board) => board.All.Select(rect => rect.WorldBounds).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void RandomChangesLayOutExactlyAsAFullRebuild(int seed)
    {
        using var scene = new UIScene();
        var board = Build(scene);
        // Settles the first layout, so that the first frame already tests a change and not the
        // initial build.
        scene.Step();
        // A fixed seed repeats the same changes, so a failure can be replayed from the seed and
        // frame in its message. Adding or reordering calls to random in Change alters each
        // sequence.
        var random = new Random(seed);

        for (var frame = 0; frame < 200; frame++)
        {
            // One to three changes fall in one frame, so marks from different parts of the tree
            // must combine in a single pass.
            var changes = 1 + random.Next(3);
            for (var c = 0; c < changes; c++) Change(board, random);
            scene.Step();
            var incremental = Snapshot(board);

            // Runs after the incremental result has been read, because it overwrites the same
            // rectangles.
            scene.Engine.UI.Layout.ForceRebuildLayoutImmediate(board.Root);
            var full = Snapshot(board);

            for (var i = 0; i < full.Length; i++)
            {
                // Compared exactly, without a tolerance: the incremental pass has to arrive at the
                // very same floats as the rebuild.
                Assert.True(incremental[i].Equals(full[i]),
                    $"seed {seed}, frame {frame}: {board.All[i].GameObject.Name} under {board.All[i].Parent?.GameObject.Name} is {incremental[i]} after the change, {full[i]} after a full rebuild");
            }
        }
    }

    private static void Change(Board board, Random random)
    {
        // Labels take two of the six numbers and so a third of the changes; the other four kinds
        // get a sixth each.
        switch (random.Next(6))
        {
            case 0 or 1:
                var label = board.Labels[random.Next(board.Labels.Count)];
                // One unbroken word of 1 to 79 letters, with further words in about a third of the
                // cases, so that both breaking inside a word and wrapping at spaces occur.
                label.Text = new string('x', random.Next(1, 80)) + (random.Next(3) == 0 ? " and more words to wrap" : "");
                break;
            case 2:
                var element = board.Elements[random.Next(board.Elements.Count)];
                // The width may be as low as 5, below a cell's minimum of 10 to 13, so the case
                // where the minimum exceeds the preferred size is covered as well.
                if (random.Next(2) == 0) element.PreferredWidth = random.Next(5, 500);
                else element.PreferredHeight = random.Next(5, 40);
                break;
            case 3:
                var toggled = board.Toggled[random.Next(board.Toggled.Count)];
                toggled.SetActive(!toggled.ActiveSelf);
                break;
            case 4:
                var group = board.Groups[random.Next(board.Groups.Count)];
                group.Spacing = random.Next(0, 8);
                break;
            default:
                // Resizing the root changes the space that the column shares out, which starts a
                // change from the top instead of from a leaf.
                board.Root.SizeDelta = new Vector2(random.Next(300, 700), random.Next(400, 600));
                break;
        }
    }

    /// <summary>Counts the placements of the object it sits on.</summary>
    private sealed class PlacementCounter : Component, ILayoutController
    {
        public int Count { get; private set; }

        /// <summary>
        /// Counted on one axis only, so that a placement that sets both axes counts once.
        /// </summary>
        public void SetLayoutHorizontal() => Count++;

        public void SetLayoutVertical()
        {
        }
    }

    [Fact]
    public void AChangedLabelPlacesOnlyTheGroupsItsSizesReach()
    {
        using var scene = new UIScene();
        var board = Build(scene);
        // Index 0 is the first panel's title, so index 1 is the count label in that panel's first
        // row.
        var count = board.Labels[1];
        var row = (RectTransform)count.RectTransform.Parent!;
        var panel = (RectTransform)row.Parent!;
        // The row keeps its sizes whatever its label says, so the change stops there.
        var rowElement = row.GameObject.GetComponent<LayoutElement>()!;
        rowElement.MinWidth = 400;
        rowElement.PreferredWidth = 400;
        // The higher priority lets these widths win over what the row's own group works out from
        // its children. The height holds too, as the 12-high cells are taller than one line of
        // size 10.
        rowElement.LayoutPriority = 5;
        var atRoot = board.Root.GameObject.AddComponent<PlacementCounter>();
        var atPanel = panel.GameObject.AddComponent<PlacementCounter>();
        var atRow = row.GameObject.AddComponent<PlacementCounter>();
        scene.Step();
        // Read after the step, because adding the counters and setting the element have already
        // caused placements of their own.
        var (root0, panel0, row0) = (atRoot.Count, atPanel.Count, atRow.Count);

        count.Text = "Troops 12345";
        scene.Step();

        // Only the row is placed again, once; the panel and the column above it keep their counts.
        Assert.Equal((root0, panel0, row0 + 1), (atRoot.Count, atPanel.Count, atRow.Count));

        // A change that alters the panel's sizes reaches the column, which places its panels again.
        board.Labels[0].Text = new string('w', 300);
        scene.Step();
        Assert.Equal(root0 + 1, atRoot.Count);

        // The label must already stand where a full rebuild puts it, so skipping groups has not
        // left it behind.
        var bounds = count.RectTransform.WorldBounds;
        scene.Engine.UI.Layout.ForceRebuildLayoutImmediate(board.Root);
        Assert.Equal(bounds, count.RectTransform.WorldBounds);
    }
}
