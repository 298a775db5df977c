using System.Numerics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.World;

/// <summary>
/// A flat shape in the x-y plane of its object (local z = 0): one or more closed outlines of local points. A point is
/// inside when it lies within an odd number of outlines, so an inner outline cuts a hole. Rays hit it from either side.
/// </summary>
public sealed class PolygonCollider : Collider
{
    internal List<Vector2[]> _paths = new();

    public int PathCount => _paths.Count;

    /// <summary>The first outline (set it for a shape of one outline).</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? _paths[0] : [];
        set => SetPath(0, value);
    }

    public Vector2[] GetPath(int index) => _paths[index];

    /// <summary>Sets outline <paramref name="index"/>; the outline list grows as needed.</summary>
    public void SetPath(int index, Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_paths.Count <= index) _paths.Add([]);
        _paths[index] = points;
    }

    /// <summary>True when a point of the object's x-y plane lies inside the shape.</summary>
    public bool ContainsLocalPoint(Vector2 p)
    {
        var inside = false;
        foreach (var path in _paths)
        {
            for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
            {
                var a = path[i];
                var b = path[j];
                if (a.Y > p.Y != b.Y > p.Y && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
        }
        return inside;
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal)) return false;
        // The ray in local space keeps its parameter: the same distance t reaches the same point.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (MathF.Abs(direction.Z) < 1e-9f) return false;
        var t = -origin.Z / direction.Z;
        if (t < 0 || t > maxDistance) return false;
        var local = origin + direction * t;
        if (!ContainsLocalPoint(new Vector2(local.X, local.Y))) return false;
        hit = new RaycastHit(this, ray.GetPoint(t), t);
        return true;
    }
}
