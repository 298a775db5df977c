using System.Numerics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// The layout rectangle of an interface object, in y-up units of its canvas. Its corners hang on two anchor points of
/// the parent's rectangle (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>, normalized); <see cref="SizeDelta"/> is
/// how much larger the rectangle is than the span between the anchors; <see cref="AnchoredPosition"/> places the
/// <see cref="Pivot"/> relative to the anchors' reference point. The local position's x and y follow from these (z is
/// kept as set). Without a rectangle above it, the parent counts as a rectangle of zero size at its origin.
/// Added in place of a plain transform it keeps the local position (the anchored position follows from it).
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Rect _rect;
    private Vector2 _reference;

    // The rectangle is kept apart from the world matrix: it depends only on the parents' rectangles, so the layout
    // pass reads sizes without multiplying matrices. A dirty rectangle's whole sub-tree of rectangles is dirty.
    private bool _rectDirty = true;
    private LayoutComponents? _layout;

    /// <summary>
    /// Makes a new interface object with a layout rectangle, under <paramref name="parent"/> when given: 100 x 100,
    /// anchors and pivot centred, at its anchors' reference point (anchored position zero).
    /// </summary>
    public static RectTransform CreateObject(string name, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetShape(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetShape(ref _anchorMax, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            MarkDirty();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetShape(ref _sizeDelta, value);
    }

    /// <summary>The point the rectangle turns and scales about, normalized; changing it moves the rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetShape(ref _pivot, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = _anchoredPosition + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = _anchoredPosition + offset * _pivot;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            EnsureRect();
            return _rect;
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>The parent's rectangle size (zero when the parent has none).</summary>
    public Vector2 ParentSize => Parent is RectTransform parent ? parent.Rect.Size : Vector2.Zero;

    /// <summary>The corners in its own space: lower left, upper left, upper right, lower right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The corners in the world (screen pixels for a screen canvas): lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The smallest upright rectangle around the world corners.</summary>
    public Rect WorldBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>Sets the width or height to <paramref name="size"/> while keeping the anchors where they are.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var delta = _sizeDelta;
        Set(ref delta, i, size - Get(ParentSize, i) * (Get(_anchorMax, i) - Get(_anchorMin, i)));
        SizeDelta = delta;
    }

    /// <summary>Hangs the rectangle on one edge of the parent, <paramref name="inset"/> units in, with that size along the axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var min = _anchorMin;
        var max = _anchorMax;
        var delta = _sizeDelta;
        var position = _anchoredPosition;
        Set(ref min, axis, anchor);
        Set(ref max, axis, anchor);
        Set(ref delta, axis, size);
        Set(ref position, axis, end ? -inset - size * (1 - Get(_pivot, axis)) : inset + size * Get(_pivot, axis));
        AnchorMin = min;
        AnchorMax = max;
        SizeDelta = delta;
        AnchoredPosition = position;
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// True when a screen point lies inside the rectangle. Uses only the x-y part of the world matrix, so a rectangle
    /// scaled to zero depth still answers; one scaled to zero width or height never contains anything.
    /// </summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        if (!TryScreenToLocal(point, out var local)) return false;
        return Rect.Contains(local);
    }

    /// <summary>The point in the rectangle's own space under a screen point (2D affine inverse of the world matrix).</summary>
    public bool TryScreenToLocal(Vector2 point, out Vector2 local)
    {
        var m = LocalToWorldMatrix;
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        local = default;
        if (MathF.Abs(det) < 1e-12f) return false;
        var dx = point.X - m.M41;
        var dy = point.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }

    // ---- transform hooks ----

    /// <summary>The object's layout components, found again only after its components changed.</summary>
    internal LayoutComponents LayoutComponents => (_layout ??= new LayoutComponents()).Refresh(GameObject);

    private void EnsureRect()
    {
        if (!_rectDirty) return;
        var parent = Parent as RectTransform;
        parent?.EnsureRect();
        var parentRect = parent?._rect ?? default;
        var span = _anchorMax - _anchorMin;
        var size = parentRect.Size * span + _sizeDelta;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _reference = parentRect.Min + parentRect.Size * (_anchorMin + span * _pivot);
        _rectDirty = false;
    }

    private void MarkRectDirty()
    {
        if (_rectDirty) return;
        _rectDirty = true;
        MarkDirty();
        var children = ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child) child.MarkRectDirty();
        }
    }

    private protected override void OnSubtreeMoved()
    {
        _rectDirty = false;
        MarkRectDirty();
    }

    private protected override void UpdateDerivedPlacement()
    {
        EnsureRect();
        LocalPositionValue = new Vector3(_reference + _anchoredPosition, LocalPositionValue.Z);
    }

    private protected override void RefreshLocalPosition()
    {
        if (IsPlacementDirty) UpdateDerivedPlacement();
    }

    private protected override void SetLocalPosition(Vector3 value)
    {
        EnsureRect();
        _anchoredPosition = new Vector2(value.X, value.Y) - _reference;
        LocalPositionValue = value;
        MarkDirty();
    }

    private protected override Vector2 CaptureSize() => Rect.Size;

    private protected override void RestoreSize(Vector2 size)
    {
        _sizeDelta = size - ParentSize * (_anchorMax - _anchorMin);
        MarkRectDirty();
    }

    protected internal override void OnReplacing(Transform previous)
    {
        base.OnReplacing(previous);
        SetLocalPosition(previous.LocalPosition);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        if (original is not RectTransform source) return;
        _anchorMin = source._anchorMin;
        _anchorMax = source._anchorMax;
        _anchoredPosition = source._anchoredPosition;
        _sizeDelta = source._sizeDelta;
        _pivot = source._pivot;
        OnSubtreeMoved();
    }

    private protected override void OnChildrenChanged()
    {
        if (IsDestroyed) return;
        Engine.UI.Layout.MarkLayoutForRebuild(this);
    }

    protected internal override void OnEnable() => MarkParentLayout();

    protected internal override void OnDisable() => MarkParentLayout();

    private void MarkParentLayout()
    {
        if (Parent is RectTransform parent && !parent.IsDestroyed) Engine.UI.Layout.MarkLayoutForRebuild(parent);
    }

    private void SetShape(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkRectDirty();
        Engine.UI.Layout.OnDimensionsSet(this);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
