/*
 * Measures layout and pointer input on one generated canvas that the cases share, so their order
 * matters. The layout cases run first, and the tap case then takes its target from the positions
 * they leave behind. Layout is driven by refreshing the UI directly, while a tap goes through a
 * manual input source and a whole engine step. The builder hands back the labels to change, the
 * widget count and a reader for the click counter that the buttons' listeners raise.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Input;
using Frontfall.Engine.UI;

namespace Frontfall.Bench.Engine;

/// <summary>
/// A 1280 x 720 canvas of 2,000 widgets in nested layout groups (40 panels in a column, each a title over four rows of
/// eleven buttons and a label): the time of a full layout pass, of an idle pass, of a pass after one label changed,
/// and of routing a tap (press and release) through the raycast, per frame.
/// </summary>
public sealed class EngineUIBenchmark : IBenchmark
{
    private const int Panels = 40;
    private const int RowsPerPanel = 4;
    private const int ButtonsPerRow = 11;

    public string Name => "engine-ui";

    public void Run(BenchContext context)
    {
        var input = new ManualInputSource();
        using var engine = new GameEngine(new GameEngineOptions { ScreenWidth = 1280, ScreenHeight = 720, InputSource = input });
        var (root, labels, widgets, clicks) = Build(engine);
        engine.Step(1f / 60f);
        context.Report("widgets on the canvas", widgets, "widgets");

        var layout = engine.UI.Layout;
        context.Measure("Layout pass: full rebuild of the canvas", () =>
        {
            // Without this mark the refresh would find a canvas already laid out, which is what
            // the "nothing changed" case below measures.
            layout.MarkLayoutForRebuild(root);
            engine.UI.Refresh();
        }, samples: 400, warmup: 200, target: "< 1000 us p99");

        var i = 0;
        context.Measure("Layout pass: one label changed", () =>
        {
            // The index is read before i++ runs, so label and number belong to the same i. With
            // 200 labels the cycle restarts at i = 200, where the first label gets "Troops 200"
            // after "Troops 0"; the text is new on each pass, so none is spent on an unchanged
            // label.
            labels[i % labels.Count].Text = "Troops " + i++;
            engine.UI.Refresh();
        }, samples: 400, warmup: 200, target: "< 50 us median");

        context.Measure("Layout pass: nothing changed", () => engine.UI.Refresh(), samples: 400, warmup: 200, batch: 10);

        // A tap on the first button of the last row: the raycast walks the canvas from the top-most graphic down.
        var lastRow = root.GetChild(root.ChildCount - 1).GetChild(RowsPerPanel);
        // Child 0 of a panel is its title, so index 4 above is the fourth row. The point is
        // computed once, after the last label change, because a later layout change could move the
        // button away from it.
        var target = ((RectTransform)lastRow.GetChild(0)).WorldBounds.Center;
        context.Measure("Pointer routing: tap (press and release) in one frame", () =>
        {
            // Both halves of the tap are queued before the single step, so one frame has to handle
            // press and release.
            input.Press(target).Release();
            engine.Step(1f / 60f);
        }, samples: 400, warmup: 200, target: "< 1000 us");
        context.Measure("Pointer routing: raycast at one point", () => engine.Input.RaycastTop(target), samples: 400, warmup: 200, batch: 10);
        // With one click per tap, a full run gives 600 (200 warm-up and 400 samples) and a quick
        // run 40.
        context.Report("clicks delivered (one per tap frame)", clicks(), "clicks");
    }

    /// <summary>
    /// Clicks is a function because the tuple would otherwise hold the count at build time, which
    /// is 0; the closure reads the live variable.
    /// </summary>
    private static (RectTransform Root, List<Label> Labels, int Widgets, Func<int> Clicks) Build(GameEngine engine)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Equal to the screen size given to the engine in Run; change both together to keep layout
        // units and pixels the same.
        scaler.ReferenceResolution = new Vector2(1280, 720);

        var root = RectTransform.CreateObject("Column", canvas.Transform);
        root.Stretch();
        var column = root.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 2;
        column.ChildForceExpandHeight = false;

        var labels = new List<Label>();
        var widgets = 0;
        var clicks = 0;
        for (var p = 0; p < Panels; p++)
        {
            var panel = RectTransform.CreateObject("Panel " + p, root);
            panel.GameObject.AddComponent<Image>();
            var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
            group.Padding = new RectOffset(4, 4, 2, 2);
            group.ChildForceExpandHeight = false;
            widgets++;

            var title = RectTransform.CreateObject("Title", panel).GameObject.AddComponent<Label>();
            title.FontSize = 12;
            title.Text = "Panel " + p;
            labels.Add(title);
            widgets++;

            for (var r = 0; r < RowsPerPanel; r++)
            {
                var row = RectTransform.CreateObject("Row " + r, panel);
                var rowGroup = row.GameObject.AddComponent<HorizontalLayoutGroup>();
                rowGroup.Spacing = 3;
                // The 720 units less 39 gaps of 2 leave about 16 for each of the 40 panels, so
                // rows must be this low.
                row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 3;
                for (var b = 0; b < ButtonsPerRow; b++)
                {
                    var cell = RectTransform.CreateObject("Button " + b, row);
                    cell.GameObject.AddComponent<Image>();
                    cell.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
                    var element = cell.GameObject.AddComponent<LayoutElement>();
                    element.MinWidth = 20;
                    // Eleven buttons at 100 and eleven gaps of 3 come to 1,133, which leaves room
                    // for the count label within 1,280.
                    element.PreferredWidth = 100;
                    widgets++;
                }
                var label = RectTransform.CreateObject("Count", row).GameObject.AddComponent<Label>();
                label.FontSize = 10;
                label.WordWrap = false;
                label.Text = "Troops " + (p * RowsPerPanel + r);
                labels.Add(label);
                widgets++;
            }
        }
        return (root, labels, widgets, () => clicks);
    }
}
