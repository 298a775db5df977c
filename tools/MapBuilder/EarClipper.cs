/*
 * Cuts triangles off a ring one corner at a time until three points remain, for MapCompiler's
 * polygons. Triangulate finds the corners, AnyInside rejects those that cover another point, and
 * Cross gives the turn that both rely on. Fewer than three points give an empty list.
 */
namespace Frontfall.Tools.MapBuilder;

/// <summary>Triangulates a simple counter-clockwise ring by ear clipping; the triangles index the ring's points.</summary>
public static class EarClipper
{
    public static List<int> Triangulate(IReadOnlyList<(double x, double y)> ring)
    {
        var result = new List<int>();
        var indices = Enumerable.Range(0, ring.Count).ToList();
        // Corners on a straight line are dropped, without a triangle, only after a full scan has
        // found no real ear. A second scan without success means the ring is invalid.
        var allowFlat = false;
        while (indices.Count > 3)
        {
            var clipped = false;
            for (var i = 0; i < indices.Count; i++)
            {
                var prev = indices[(i + indices.Count - 1) % indices.Count];
                var cur = indices[i];
                var next = indices[(i + 1) % indices.Count];
                var area = Cross(ring[prev], ring[cur], ring[next]);
                if (area < 0 || (area == 0 && !allowFlat)) continue;
                if (area > 0 && AnyInside(ring, indices, prev, cur, next)) continue;
                if (area > 0) result.AddRange(new[] { prev, cur, next });
                indices.RemoveAt(i);
                clipped = true;
                allowFlat = false;
                break;
            }
            if (!clipped)
            {
                if (allowFlat) throw new InvalidOperationException("Ring cannot be triangulated (is it simple and counter-clockwise?).");
                allowFlat = true;
            }
        }
        if (indices.Count == 3 && Cross(ring[indices[0]], ring[indices[1]], ring[indices[2]]) > 0)
            result.AddRange(indices);
        return result;
    }

    private static bool AnyInside(IReadOnlyList<(double x, double y)> ring, List<int> indices, int a, int b, int c)
    {
        foreach (var i in indices)
        {
            if (i == a || i == b || i == c) continue;
            var p = ring[i];
            // A ring may touch itself, so another index can hold a corner's very position; that
            // must not block the ear.
            if (p == ring[a] || p == ring[b] || p == ring[c]) continue;
            if (Cross(ring[a], ring[b], p) >= 0 && Cross(ring[b], ring[c], p) >= 0 && Cross(ring[c], ring[a], p) >= 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area: positive for a left turn, zero for points in line.
    /// </summary>
    private static double Cross((double x, double y) a, (double x, double y) b, (double x, double y) c) =>
        (b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y);
}
