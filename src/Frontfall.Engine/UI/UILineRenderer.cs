using System.Numerics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// A polyline of the interface (a chart's line): <see cref="Points"/> relative to the rectangle's lower-left corner, in
/// layout units, drawn <see cref="LineThickness"/> wide in <see cref="Graphic.Color"/>, with mitred joints.
/// Set the points with <see cref="SetPoints"/>.
/// </summary>
public sealed class UILineRenderer : Graphic
{
    internal List<Vector2> _points = new();
    internal float _lineThickness = 2f;

    public IReadOnlyList<Vector2> Points => _points;

    public float LineThickness
    {
        get => _lineThickness;
        set
        {
            _lineThickness = value;
            SetVerticesDirty();
        }
    }

    public void SetPoints(IEnumerable<Vector2> points)
    {
        _points.Clear();
        _points.AddRange(points);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        if (_points.Count < 2) return;
        var color = DrawColor;
        var half = _lineThickness * 0.5f;
        var origin = rect.Min;
        var uv = Vector2.Zero;
        var previous = -1;
        for (var i = 0; i < _points.Count; i++)
        {
            var p = origin + _points[i];
            var normal = JointNormal(i) * half;
            var a = mesh.AddVertex(p - normal, uv, color);
            var b = mesh.AddVertex(p + normal, uv, color);
            if (previous >= 0)
            {
                mesh.AddTriangle(previous, previous + 1, b);
                mesh.AddTriangle(b, a, previous);
            }
            previous = a;
        }
    }

    // The offset direction at a point: the mean of the normals of the segments that meet there, lengthened so the
    // line keeps its width through the bend (limited, so sharp bends do not spike).
    private Vector2 JointNormal(int i)
    {
        var before = i > 0 ? Normal(_points[i - 1], _points[i]) : (Vector2?)null;
        var after = i < _points.Count - 1 ? Normal(_points[i], _points[i + 1]) : (Vector2?)null;
        if (before is null) return after ?? Vector2.UnitY;
        if (after is null) return before.Value;
        var sum = before.Value + after.Value;
        if (sum.LengthSquared() < 1e-8f) return after.Value;
        var mitre = Vector2.Normalize(sum);
        var cos = Vector2.Dot(mitre, after.Value);
        return mitre / MathF.Max(cos, 0.25f);
    }

    private static Vector2 Normal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-12f) return Vector2.UnitY;
        d = Vector2.Normalize(d);
        return new Vector2(-d.Y, d.X);
    }
}
