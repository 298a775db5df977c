/*
 * Builds the triangles and layout sizes of a sprite or a plain rectangle. Setters mark the mesh
 * dirty, and the next GetMesh call reaches OnPopulateMesh, which chooses between nine slices, a
 * partial fill and a single quad. Straight fills crop the quad, while radial fills build a
 * triangle fan from a centre and an angle range. Rectangle y grows upwards but texture rows run
 * downwards, so all the texture mapping here flips the vertical direction.
 */
using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// A picture of the interface: a sprite (or plain colour without one) tinted by <see cref="Graphic.Color"/>, stretched,
/// nine-sliced or partly filled. Its preferred layout size is the sprite's size in layout units.
/// </summary>
public sealed class Image : Graphic, ILayoutElement, IPassiveLayoutElement
{
    /// <summary>
    /// Writing these fields directly skips the dirty marking and the clamping done by the
    /// properties.
    /// </summary>
    internal Sprite? _sprite;
    internal ImageType _type;
    internal FillMethod _fillMethod = FillMethod.Radial360;
    internal int _fillOrigin;
    internal float _fillAmount = 1f;
    internal bool _fillClockwise = true;
    internal bool _fillCenter = true;
    internal bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            // Assigning the same sprite object costs nothing. A different one also dirties the
            // layout, because the preferred size comes from the sprite.
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    public ImageType Type
    {
        get => _type;
        set => Change(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Change(ref _fillMethod, value);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for each method's origins (horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top).</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Change(ref _fillOrigin, value);
    }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // The fill code relies on this range: a larger amount would push the radial angles outside
        // their sweep.
        set => Change(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Change(ref _fillClockwise, value);
    }

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => Change(ref _fillCenter, value);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Change(ref _preserveAspect, value);
    }

    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>Layout units per sprite pixel: the canvas's reference density over the sprite's.</summary>
    public float UnitsPerPixel => _sprite is null ? 1f : (Canvas?.ReferencePixelsPerUnit ?? 100f) / _sprite.PixelsPerUnit;

    /// <summary>Sizes the rectangle to the sprite's size in layout units.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        // Joining the anchors makes the size delta the full size rather than an addition to the
        // parent's span.
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = _sprite.Rect.Size * UnitsPerPixel;
    }

    // ---- layout element ----

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public float MinWidth => 0;

    /// <summary>
    /// A sliced image asks only for its left and right borders, since its middle can stretch:
    /// borders of 10 and 12 pixels at one unit per pixel give 22.
    /// </summary>
    public float PreferredWidth => _sprite is null ? 0 : _type == ImageType.Sliced ? (_sprite.Border.X + _sprite.Border.Z) * UnitsPerPixel : _sprite.Rect.Width * UnitsPerPixel;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    /// <summary>
    /// Same rule as the width, with the bottom and top borders.
    /// </summary>
    public float PreferredHeight => _sprite is null ? 0 : _type == ImageType.Sliced ? (_sprite.Border.Y + _sprite.Border.W) * UnitsPerPixel : _sprite.Rect.Height * UnitsPerPixel;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    // ---- mesh ----

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        var color = DrawColor;
        var uv = _sprite?.UVRect ?? new Rect(0, 0, 1, 1);
        // A sliced image without a sprite or border has nothing to slice and ends up as the plain
        // quad below.
        if (_type == ImageType.Sliced && _sprite is { HasBorder: true })
        {
            AddSliced(mesh, rect, color);
            return;
        }
        // Both heights are divisors, so the fit is skipped when either is zero.
        if (_preserveAspect && _sprite is { Rect.Height: > 0 } && rect.Height > 0) rect = FitAspect(rect, _sprite.Rect.Width / _sprite.Rect.Height);
        if (_type == ImageType.Filled)
        {
            AddFilled(mesh, rect, uv, color);
            return;
        }
        mesh.AddQuad(rect, uv, color);
    }

    /// <summary>
    /// Shrinks the side that is too long and divides the spare space by the pivot. A 200 by 100
    /// rectangle with a square sprite and pivot 0.5 becomes 100 wide and starts 50 further right.
    /// </summary>
    private Rect FitAspect(Rect rect, float spriteAspect)
    {
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > spriteAspect)
        {
            var width = rect.Height * spriteAspect;
            return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
        }
        var height = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
    }

    private void AddSliced(UIMesh mesh, Rect rect, Color color)
    {
        var sprite = _sprite!;
        // Borders in layout units place the cuts in the rectangle; the texture cuts below use the
        // unscaled pixel borders.
        var border = sprite.Border * UnitsPerPixel;
        // Borders larger than the rectangle shrink together, so opposite borders never overlap.
        var fitX = border.X + border.Z > rect.Width && border.X + border.Z > 0 ? rect.Width / (border.X + border.Z) : 1f;
        var fitY = border.Y + border.W > rect.Height && border.Y + border.W > 0 ? rect.Height / (border.Y + border.W) : 1f;
        // Four cut positions per axis bound three strips. Borders of 30 and 30 in a width of 40
        // shrink to 20 each, leaving a middle strip of zero width.
        Span<float> xs = [rect.XMin, rect.XMin + border.X * fitX, rect.XMax - border.Z * fitX, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y * fitY, rect.YMax - border.W * fitY, rect.YMax];
        // A texture without a size divides by 1 instead of 0.
        float tw = sprite.Texture.Width > 0 ? sprite.Texture.Width : 1, th = sprite.Texture.Height > 0 ? sprite.Texture.Height : 1;
        var r = sprite.Rect;
        // Not affected by the shrinking, so a squeezed corner still shows its whole corner of the
        // picture.
        Span<float> us = [r.XMin / tw, (r.XMin + sprite.Border.X) / tw, (r.XMax - sprite.Border.Z) / tw, r.XMax / tw];
        // Texture rows run from the top: the picture's bottom is the rect's larger y.
        Span<float> vs = [r.YMax / th, (r.YMax - sprite.Border.Y) / th, (r.YMin + sprite.Border.W) / th, r.YMin / th];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !_fillCenter) continue;
                // Leaves out strips without area, such as a missing border or a middle squeezed to
                // nothing.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                // The v values fall as y rises, so the upper cut supplies the minimum and the
                // lower cut the maximum.
                mesh.AddQuad(Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), Rect.MinMax(us[x], vs[y + 1], us[x + 1], vs[y]), color);
            }
        }
    }

    private void AddFilled(UIMesh mesh, Rect rect, Rect uv, Color color)
    {
        var amount = _fillAmount;
        // An empty fill adds no geometry, which also spares the radial code a fan without area.
        if (amount <= 0) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var width = rect.Width * amount;
                // Origin 1 keeps the right edge fixed, any other value the left. The texture is
                // cropped with the part, not squeezed into it: an amount of 0.25 shows the first
                // or last quarter of the picture.
                var part = _fillOrigin == 1 ? new Rect(rect.XMax - width, rect.Y, width, rect.Height) : new Rect(rect.X, rect.Y, width, rect.Height);
                mesh.AddQuad(part, UVFor(part, rect, uv), color);
                return;
            }
            case FillMethod.Vertical:
            {
                var height = rect.Height * amount;
                // Origin 1 fills down from the top edge, any other value up from the bottom.
                var part = _fillOrigin == 1 ? new Rect(rect.X, rect.YMax - height, rect.Width, height) : new Rect(rect.X, rect.Y, rect.Width, height);
                mesh.AddQuad(part, UVFor(part, rect, uv), color);
                return;
            }
        }
        // Reached by all methods other than the two straight ones.
        AddRadial(mesh, rect, uv, color, amount);
    }

    /// <summary>
    /// Builds a fan around the centre: the boundary point at the start angle, the rectangle corners
    /// inside the range in angular order, then the boundary point at the end angle. Including the
    /// corners makes the fan follow the rectangle's outline instead of cutting across it.
    /// </summary>
    private void AddRadial(UIMesh mesh, Rect rect, Rect uv, Color color, float amount)
    {
        var (centre, low, sweep) = RadialShape(rect);
        // A clockwise fill keeps the upper end of the range and grows downwards in angle. With low
        // 0, sweep 90 and amount 0.25 it covers 67.5 to 90, and the other direction covers 0 to
        // 22.5.
        var from = _fillClockwise ? low + sweep * (1 - amount) : low;
        var to = _fillClockwise ? low + sweep : low + sweep * amount;

        // Room for the centre, two end points and four corners, at most 7 points.
        Span<Vector2> points = stackalloc Vector2[8];
        var count = 0;
        points[count++] = centre;
        points[count++] = OnBoundary(rect, centre, from);
        Span<Vector2> corners = [rect.Min, new Vector2(rect.XMin, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.YMin)];
        Span<float> angles = stackalloc float[4];
        Span<int> order = [0, 1, 2, 3];
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            // Angles are wrapped to start at from, so they compare directly with the range. A
            // corner that coincides with the centre has no direction and gets NaN.
            angles[i] = d.LengthSquared() < 1e-10f ? float.NaN : from + Mathf.Repeat(MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - from, 360f);
        }
        for (var i = 1; i < 4; i++)
        {
            // Insertion sort on the indices. CompareTo orders NaN before every number, where a
            // plain less-than would give no consistent order.
            for (var j = i; j > 0 && angles[order[j]].CompareTo(angles[order[j - 1]]) < 0; j--) (order[j], order[j - 1]) = (order[j - 1], order[j]);
        }
        foreach (var i in order)
        {
            // NaN fails both tests, so the centre's own corner is dropped. The strict bounds keep
            // a corner lying exactly on an end angle from being added twice.
            if (angles[i] > from && angles[i] < to) points[count++] = corners[i];
        }
        points[count++] = OnBoundary(rect, centre, to);

        // Indices are relative to the vertices already in the mesh.
        var first = mesh.VertexCount;
        for (var i = 0; i < count; i++) mesh.AddVertex(points[i], UVAt(points[i], rect, uv), color);
        // All triangles share the centre, so n points give n - 2 triangles.
        for (var i = 1; i < count - 1; i++) mesh.AddTriangle(first, first + i, first + i + 1);
    }

    // The centre of the turn, the lower end of its angle range in degrees (counter-clockwise from +x) and its sweep.
    private (Vector2 Centre, float Low, float Sweep) RadialShape(Rect r)
    {
        // Wraps any integer into 0 to 3, negative ones included: -1 becomes 3 and 5 becomes 1.
        var origin = ((_fillOrigin % 4) + 4) % 4;
        switch (_fillMethod)
        {
            // Turns about a corner, clockwise from the lower left, and each range opens into the
            // rectangle.
            case FillMethod.Radial90:
                return origin switch
                {
                    0 => (r.Min, 0f, 90f),
                    1 => (new Vector2(r.XMin, r.YMax), 270f, 90f),
                    2 => (r.Max, 180f, 90f),
                    _ => (new Vector2(r.XMax, r.YMin), 90f, 90f),
                };
            // Turns about the middle of an edge: bottom, left, top, then right.
            case FillMethod.Radial180:
                return origin switch
                {
                    0 => (new Vector2(r.Center.X, r.YMin), 0f, 180f),
                    1 => (new Vector2(r.XMin, r.Center.Y), 270f, 180f),
                    2 => (new Vector2(r.Center.X, r.YMax), 180f, 180f),
                    _ => (new Vector2(r.XMax, r.Center.Y), 90f, 180f),
                };
            default:
                // Start directions are bottom, right, top and left. A clockwise fill needs the
                // start at the upper end of the range, hence the subtraction: from the top, 90
                // becomes low -270, and amount 0.25 covers 0 to 90, the upper right quarter.
                var start = origin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                return (r.Center, _fillClockwise ? start - 360f : start, 360f);
        }
    }

    private static Vector2 OnBoundary(Rect r, Vector2 centre, float degrees)
    {
        // Follows the ray from the centre to the nearest edge it meets.
        var d = new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));
        var t = float.PositiveInfinity;
        // The tolerance ignores a component that is only rounding noise. At 180 degrees the sine
        // is not exactly zero, and for a centre on the bottom edge it would otherwise give
        // distance 0 and collapse the point onto the centre.
        if (d.X > 1e-6f) t = MathF.Min(t, (r.XMax - centre.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.XMin - centre.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.YMax - centre.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.YMin - centre.Y) / d.Y);
        if (float.IsInfinity(t)) t = 0;
        var p = centre + d * t;
        // Removes the small overshoot that rounding can leave outside the rectangle.
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }

    /// <summary>
    /// Maps a point by its relative position in the rectangle, with y flipped: the top edge gets
    /// uv.Y. A side without length counts as position 0.
    /// </summary>
    private static Vector2 UVAt(Vector2 p, Rect rect, Rect uv)
    {
        var nx = rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0;
        var ny = rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0;
        return new Vector2(uv.X + nx * uv.Width, uv.Y + (1 - ny) * uv.Height);
    }

    private static Rect UVFor(Rect part, Rect rect, Rect uv)
    {
        // The part's upper left corner has the smallest texture coordinates, so it becomes the
        // minimum.
        var min = UVAt(new Vector2(part.XMin, part.YMax), rect, uv);
        var max = UVAt(new Vector2(part.XMax, part.YMin), rect, uv);
        return Rect.MinMax(min, max);
    }

    private void Change<T>(ref T field, T value)
    {
        // An equal value returns early and keeps the mesh already built.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }
}
