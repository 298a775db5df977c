/*
 * Checks the geometry and labels of the statistics chart without a match scene. The nested Chart
 * builds an engine, a canvas and a graph of fixed size with one hidden line widget and two sets of
 * hidden labels. Each test passes lines to SetInfo and then reads the limits, points and visible
 * labels. Expected positions are worked out from the chart's width and height, the last turn and
 * the top value.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.InGame.EndGame;

namespace Frontfall.Tests.InGame.Screens;

/// <summary>The statistics chart: its points, the top of its value axis and the labels of both axes.</summary>
public class LineGraphTests
{
    private const float W = 600;
    private const float H = 300;

    private sealed class Chart : IDisposable
    {
        /// <summary>
        /// Sets up what the graph works with: a hidden line widget as its child and both label
        /// containers. They have to be in place before the engine's first step and before any call
        /// to SetInfo.
        /// </summary>
        public Chart()
        {
            Engine = new GameEngine(new GameEngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var rect = RectTransform.CreateObject("Graph", canvas.Transform);
            // With both anchors and the pivot at zero, SizeDelta is the full size and points are
            // measured from the lower left corner.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(W, H);
            Graph = rect.GameObject.AddComponent<LineGraph>();
            var line = RectTransform.CreateObject("Line", rect);
            line.Stretch();
            line.GameObject.AddComponent<UILineRenderer>();
            line.GameObject.SetActive(false);
            Graph.sideLabelsContainer = Labels(canvas.Transform, "Side", LineGraph.MAX_SIDE_LABELS);
            Graph.bottomLabelsContainer = Labels(canvas.Transform, "Bottom", LineGraph.MAX_BOTTOM_LABELS);
            Engine.Step(0.05f);
        }

        public GameEngine Engine { get; }

        public LineGraph Graph { get; }

        /// <summary>
        /// Widgets that are not needed stay in the graph's list but are inactive, so only the
        /// active ones count as drawn lines.
        /// </summary>
        public List<UILineRenderer> Lines => Graph.lineRenderers!.Where(l => l.GameObject.ActiveSelf).ToList();

        /// <summary>The numbers of the shown labels in their order among their siblings, with their places.</summary>
        public List<(int Number, Vector2 At)> Shown(RectTransform container) => container.Children
            .Where(c => c.GameObject.ActiveSelf)
            .Select(c => (int.Parse(c.GetComponentInChildren<Label>(includeInactive: true)!.Text), ((RectTransform)c).AnchoredPosition))
            .ToList();

        public void Dispose() => Engine.Dispose();

        /// <summary>
        /// Makes the given number of holders, each with a label inside, and leaves them inactive. A
        /// label that a test sees must therefore have been switched on by the graph.
        /// </summary>
        private static RectTransform Labels(Transform parent, string name, int count)
        {
            var container = RectTransform.CreateObject(name, parent);
            for (var k = 1; k <= count; k++)
            {
                var holder = RectTransform.CreateObject(name + " " + k, container);
                RectTransform.CreateObject("Text", holder).GameObject.AddComponent<Label>();
                holder.GameObject.SetActive(false);
            }
            return container;
        }
    }

    private static GraphLineInfo Line(params int[] values) => new(Color.White, values);

    /// <summary>
    /// The values run from 0 to count - 1, so a line of 5 values ends at turn index 4 with the
    /// value 4.
    /// </summary>
    private static GraphLineInfo Rising(int count) => Line(Enumerable.Range(0, count).ToArray());

    [Fact]
    public void PointsSpreadTheTurnsOverTheWidthAndTheValuesUpToTheNextMultipleOfSixAboveTheLargest()
    {
        using var chart = new Chart();
        // The longest line sets the turns, 3 - 1 = 2, for both lines. The shorter one keeps the
        // same spacing and ends at half the width instead of being stretched. The largest value,
        // 12, is itself a multiple of six, so the top is 18.
        chart.Graph.SetInfo([Line(2, 12, 6), Line(4, 9)]);

        Assert.Equal(2, chart.Graph.MaxTurn);
        Assert.Equal(18, chart.Graph.MaxValue);
        Assert.Equal(2, chart.Lines.Count);
        Assert.Equal([new Vector2(0, H * 2 / 18), new Vector2(W / 2, H * 12 / 18), new Vector2(W, H * 6 / 18)], chart.Lines[0].Points);
        Assert.Equal([new Vector2(0, H * 4 / 18), new Vector2(W / 2, H * 9 / 18)], chart.Lines[1].Points);
    }

    [Fact]
    public void ValueLabelsCountUpInSixStepsAndStandInDescendingOrderEachAtItsHeight()
    {
        using var chart = new Chart();
        chart.Graph.SetInfo([Line(0, 12)]);

        var side = chart.Shown(chart.Graph.sideLabelsContainer!);
        // A top of 18 divided into six steps gives labels 3 apart. Zero gets no label.
        Assert.Equal([18, 15, 12, 9, 6, 3], side.Select(l => l.Number));
        // The label 12 stands at 300 * 12 / 18 = 200, the same height as a point of that value.
        Assert.All(side, l => Assert.Equal(H * l.Number / 18, l.At.Y, 3));
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(5, 6)]
    [InlineData(6, 12)]
    [InlineData(12, 18)]
    [InlineData(100, 102)]
    public void TheTopOfTheChartIsTheNextMultipleOfSixStrictlyAbove(int largest, int top) =>
        Assert.Equal(top, LineGraph.NextMultipleOfSixAbove(largest));

    /// <summary>
    /// The first number is how many values the longest line has, which is one more than MaxTurn: 40
    /// values give MaxTurn 39 and ten labels from 4 to 40.
    /// </summary>
    [Theory]
    // Up to 24 turns the labels keep a divisor of 12 as their step.
    [InlineData(5, new[] { 1, 2, 3, 4 })]
    [InlineData(16, new[] { 4, 8, 12, 16 })]
    [InlineData(15, new[] { 2, 4, 6, 8, 10, 12, 14 })]
    [InlineData(25, new[] { 12, 24 })]
    // Longer matches: never more labels than there are, and none past the last turn.
    [InlineData(27, new[] { 3, 6, 9, 12, 15, 18, 21, 24 })]
    [InlineData(40, new[] { 4, 8, 12, 16, 20, 24, 28, 32, 36, 40 })]
    [InlineData(38, new[] { 4, 8, 12, 16, 20, 24, 28, 32, 36 })]
    [InlineData(51, new[] { 5, 10, 15, 20, 25, 30, 35, 40, 45, 50 })]
    [InlineData(120, new[] { 12, 24, 36, 48, 60, 72, 84, 96, 108, 120 })]
    [InlineData(146, new[] { 15, 30, 45, 60, 75, 90, 105, 120, 135 })]
    public void TurnLabelsAreTheNumbersOfTheirTurnsStandingAtTheirTurnsPoints(int values, int[] labels)
    {
        using var chart = new Chart();
        // The second, shorter line must not affect the turn axis.
        chart.Graph.SetInfo([Rising(values), Line(1, 2)]);

        var maxTurn = values - 1;
        Assert.Equal(maxTurn, chart.Graph.MaxTurn);
        var bottom = chart.Shown(chart.Graph.bottomLabelsContainer!);
        Assert.Equal(labels, bottom.Select(l => l.Number));
        Assert.True(bottom.Count <= LineGraph.MAX_BOTTOM_LABELS);
        // Turn n is the n-th value; its label sits under that value's point and never past the chart's end.
        var points = chart.Lines[0].Points;
        // Turn numbers start at 1 and point indices at 0. With 5 values, label 3 belongs to index
        // 2 and stands at 600 * 2 / 4 = 300.
        foreach (var (number, at) in bottom)
        {
            Assert.InRange(at.X, 0, W + 0.001f);
            if (number <= points.Count) Assert.Equal(points[number - 1].X, at.X, 3);
        }
    }

    [Fact]
    public void MoreLinesThanWidgetsCloneTheFirstAndFewerHideTheRest()
    {
        using var chart = new Chart();
        // The chart starts with a single line widget, so three lines need two clones.
        chart.Graph.SetInfo([Line(1, 2), Line(3, 4), Line(5, 6)]);
        Assert.Equal(3, chart.Lines.Count);
        Assert.Equal(3, chart.Graph.lineRenderers!.Count);

        chart.Graph.SetInfo([Line(7, 8)]);
        Assert.Single(chart.Lines);
        // Surplus widgets are only hidden and stay in the list, ready for a later call with more
        // lines.
        Assert.Equal(3, chart.Graph.lineRenderers!.Count);
    }

    [Fact]
    public void NoLinesDrawNothingOverOneTurnAndSixValues()
    {
        using var chart = new Chart();
        chart.Graph.SetInfo([]);
        Assert.Empty(chart.Lines);
        // An empty chart still spans one turn, so its width is never divided by zero turns. Its
        // top is 6, the next multiple of six above 0, and the labels are 1 apart.
        Assert.Equal(1, chart.Graph.MaxTurn);
        Assert.Equal(6, chart.Graph.MaxValue);
        Assert.Equal([6, 5, 4, 3, 2, 1], chart.Shown(chart.Graph.sideLabelsContainer!).Select(l => l.Number));
    }
}
