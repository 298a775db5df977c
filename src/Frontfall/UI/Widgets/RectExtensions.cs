/*
 * Maps anchor and pivot presets to coordinates and applies them to a RectTransform. The lookups
 * Anchors and Pivot are pure and return null for a value without an entry; the setters SetAnchor
 * and SetPivot call them and leave the anchors or pivot alone on null. Coordinates are fractions
 * of a rectangle: x runs from 0 at the left to 1 at the right, y from 0 at the bottom to 1 at the
 * top.
 */
using System.Numerics;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Anchor and pivot presets for rectangles of the layout.</summary>
public static class RectExtensions
{
    /// <summary>Sets the anchored position to the offsets, then both anchors to the preset (<see cref="AnchorPresets.BottomStretch"/> sets none).</summary>
    public static void SetAnchor(this RectTransform source, AnchorPresets allign, int offsetX = 0, int offsetY = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Written before the preset is looked up, so the offsets take effect even when the anchors
        // stay as they are. With the default arguments the position is reset to (0, 0).
        source.AnchoredPosition = new Vector2(offsetX, offsetY);
        // Null covers BottomStretch as well as any value outside the enum.
        if (Anchors(allign) is not { } anchors) return;
        source.AnchorMin = anchors.Min;
        source.AnchorMax = anchors.Max;
    }

    /// <summary>The anchors of a preset, or null for one that sets none.</summary>
    public static (Vector2 Min, Vector2 Max)? Anchors(AnchorPresets preset) => preset switch
    {
        AnchorPresets.TopLeft => Point(0, 1),
        AnchorPresets.TopCenter => Point(0.5f, 1),
        AnchorPresets.TopRight => Point(1, 1),
        AnchorPresets.MiddleLeft => Point(0, 0.5f),
        AnchorPresets.MiddleCenter => Point(0.5f, 0.5f),
        AnchorPresets.MiddleRight => Point(1, 0.5f),
        AnchorPresets.BottomLeft => Point(0, 0),
        AnchorPresets.BottonCenter => Point(0.5f, 0),
        AnchorPresets.BottomRight => Point(1, 0),
        AnchorPresets.VertStretchLeft => (new Vector2(0, 0), new Vector2(0, 1)),
        AnchorPresets.VertStretchRight => (new Vector2(1, 0), new Vector2(1, 1)),
        AnchorPresets.VertStretchCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 1)),
        AnchorPresets.HorStretchTop => (new Vector2(0, 1), new Vector2(1, 1)),
        AnchorPresets.HorStretchMiddle => (new Vector2(0, 0.5f), new Vector2(1, 0.5f)),
        AnchorPresets.HorStretchBottom => (new Vector2(0, 0), new Vector2(1, 0)),
        AnchorPresets.StretchAll => (new Vector2(0, 0), new Vector2(1, 1)),
        _ => null,
    };

    /// <summary>Sets the pivot to the preset's point; a value that is no preset changes nothing.</summary>
    public static void SetPivot(this RectTransform source, PivotPresets preset)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Null means the value has no entry below, and the current pivot stays.
        if (Pivot(preset) is { } pivot) source.Pivot = pivot;
    }

    /// <summary>
    /// The point is given in the rectangle's own fractions: TopRight is (1, 1), and BottomCenter is
    /// (0.5, 0), halfway along the lower edge.
    /// </summary>
    public static Vector2? Pivot(PivotPresets preset) => preset switch
    {
        PivotPresets.TopLeft => new Vector2(0, 1),
        PivotPresets.TopCenter => new Vector2(0.5f, 1),
        PivotPresets.TopRight => new Vector2(1, 1),
        PivotPresets.MiddleLeft => new Vector2(0, 0.5f),
        PivotPresets.MiddleCenter => new Vector2(0.5f, 0.5f),
        PivotPresets.MiddleRight => new Vector2(1, 0.5f),
        PivotPresets.BottomLeft => new Vector2(0, 0),
        PivotPresets.BottomCenter => new Vector2(0.5f, 0),
        PivotPresets.BottomRight => new Vector2(1, 0),
        _ => null,
    };

    /// <summary>
    /// Equal minimum and maximum make the anchors one point, as the nine non-stretching presets
    /// need. The stretching ones differ on one axis, or on both for StretchAll, and so are written
    /// out as pairs.
    /// </summary>
    private static (Vector2, Vector2) Point(float x, float y) => (new Vector2(x, y), new Vector2(x, y));
}
