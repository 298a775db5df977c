using System.Globalization;
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.InGame.EndGame;

/// <summary>
/// A line chart over its own rectangle: one polyline per line, turns along the bottom, values up the side. The axis
/// labels are the children of two containers (each child holds a label); a label stands for a number and sits where
/// that number lies on its axis, so the labels stay true however long the match ran.
/// </summary>
public sealed class LineGraph : Component
{
    public const int MAX_SIDE_LABELS = 6;
    public const int MAX_BOTTOM_LABELS = 12;

    public RectTransform? bottomLabelsContainer;
    public RectTransform? sideLabelsContainer;

    /// <summary>The chart's polylines; collected on first use.</summary>
    public List<UILineRenderer>? lineRenderers;

    private readonly Dictionary<RectTransform, List<RectTransform>> _labels = new();

    /// <summary>The last turn index drawn (at least 1).</summary>
    public int MaxTurn { get; private set; }

    /// <summary>The value at the top of the chart.</summary>
    public int MaxValue { get; private set; }

    public void SetInfo(IReadOnlyList<GraphLineInfo> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        if (lineRenderers is null)
        {
            lineRenderers = new List<UILineRenderer>(GameObject.GetComponentsInChildren<UILineRenderer>(includeInactive: true));
        }
        foreach (var line in lineRenderers) line.GameObject.SetActive(false);

        var area = ((RectTransform)Transform).Rect;
        var w = area.Width;
        var h = area.Height;
        var longest = 0;
        var highest = 0;
        foreach (var line in lines)
        {
            longest = Math.Max(longest, line.values.Count);
            foreach (var value in line.values) highest = Math.Max(highest, value);
        }
        MaxTurn = Math.Max(1, longest - 1);
        MaxValue = NextMultipleOfSixAbove(highest);

        for (var i = 0; i < lines.Count; i++)
        {
            if (i >= lineRenderers.Count)
            {
                if (lineRenderers.Count == 0) break;
                lineRenderers.Add(GameObject.Instantiate(lineRenderers[0], lineRenderers[0].Transform.Parent));
            }
            var renderer = lineRenderers[i];
            renderer.Color = lines[i].color;
            var values = lines[i].values;
            var points = new Vector2[values.Count];
            for (var j = 0; j < values.Count; j++) points[j] = new Vector2(w / MaxTurn * j, h * values[j] / MaxValue);
            renderer.SetPoints(points);
            renderer.GameObject.SetActive(true);
        }

        PlaceBottomLabels(w);
        PlaceSideLabels(h);
    }

    /// <summary>The next multiple of 6 strictly above <paramref name="value"/>.</summary>
    public static int NextMultipleOfSixAbove(int value) => value - value % 6 + 6;

    /// <summary>
    /// The turns between two bottom labels for a chart whose last turn index is <paramref name="maxTurn"/>: every
    /// turn up to 12, else a divisor of 12 that fits the labels there are; a longer match takes the smallest step
    /// whose labels still fit (a multiple of 5 once the step is above 5).
    /// </summary>
    public static int BottomStep(int maxTurn)
    {
        var even = EvenTurns(maxTurn);
        if (even <= MAX_BOTTOM_LABELS) return 1;
        var step = Gcd(even, MAX_BOTTOM_LABELS);
        if (even / step <= MAX_BOTTOM_LABELS) return step;
        step = (even + MAX_BOTTOM_LABELS - 1) / MAX_BOTTOM_LABELS;
        if (step > 5) step = (step + 4) / 5 * 5;
        return step;
    }

    /// <summary>The span the bottom labels count to: the last turn index rounded up to even.</summary>
    public static int EvenTurns(int maxTurn) => maxTurn + maxTurn % 2;

    /// <summary>The value between two side labels.</summary>
    public static int SideStep(int maxValue) => maxValue <= 5 ? 1 : (maxValue + 5) / 6;

    private void PlaceBottomLabels(float w)
    {
        if (bottomLabelsContainer is null) return;
        var span = EvenTurns(MaxTurn);
        var step = BottomStep(MaxTurn);
        var children = Children(bottomLabelsContainer);
        for (var k = 1; k <= children.Count; k++)
        {
            var label = children[k - 1];
            var turn = step * k;
            var shown = turn <= span;
            label.GameObject.SetActive(shown);
            if (!shown) continue;
            SetText(label, turn);
            // Turn n is the n-th value, drawn at index n - 1.
            var x = Math.Min(w, w / MaxTurn * (turn - 1));
            Place(label, new Vector2(x, label.AnchoredPosition.Y), horizontal: true);
        }
    }

    private void PlaceSideLabels(float h)
    {
        if (sideLabelsContainer is null) return;
        var step = SideStep(MaxValue);
        var children = Children(sideLabelsContainer);
        for (var k = 1; k <= children.Count; k++)
        {
            var label = children[k - 1];
            var value = step * k;
            var shown = value <= MaxValue;
            label.GameObject.SetActive(shown);
            if (!shown) continue;
            SetText(label, value);
            label.SetAsFirstSibling();
            Place(label, new Vector2(label.AnchoredPosition.X, h * value / MaxValue), horizontal: false);
        }
    }

    // The label children in the order they stood at first use: the k-th stands for step * k, though side labels
    // change places as they are put in descending order.
    private List<RectTransform> Children(RectTransform container)
    {
        if (_labels.TryGetValue(container, out var known)) return known;
        var list = new List<RectTransform>();
        foreach (var child in container.Children)
        {
            if (child is RectTransform rect) list.Add(rect);
        }
        _labels[container] = list;
        return list;
    }

    private static void SetText(RectTransform holder, int number)
    {
        if (holder.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = number.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Place(RectTransform label, Vector2 position, bool horizontal)
    {
        // Placed from the container's lower-left corner, centred on the number's point along the axis.
        label.AnchorMin = label.AnchorMax = Vector2.Zero;
        label.Pivot = horizontal ? new Vector2(0.5f, label.Pivot.Y) : new Vector2(label.Pivot.X, 0.5f);
        label.AnchoredPosition = position;
    }

    private static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }
}
