/*
 * Provides area, containment, distance, crossing and overlap calculations on rings and triangles,
 * without keeping any state. Rings are implicitly closed: the loops join the last point to the
 * first. Orientation carries meaning throughout, with positive areas for counter-clockwise order;
 * the segment test uses only the sign of a triangle's area, while the overlap clipping needs its
 * clip triangle counter-clockwise to know which side is inside.
 */
namespace Frontfall.Match.Maps;

/// <summary>Plane geometry on map outlines, in double precision, for the validator and the board.</summary>
public static class PolygonMath
{
    /// <summary>
    /// Shoelace formula over each edge j to i. The square (0,0), (1,0), (1,1), (0,1) sums to 2 and
    /// gives 1; in reverse order it gives -1. Coordinates are widened before multiplying to keep
    /// precision.
    /// </summary>
    public static double SignedArea(IReadOnlyList<MapPoint> ring)
    {
        double sum = 0;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
            sum += (double)ring[j].x * ring[i].y - (double)ring[i].x * ring[j].y;
        return sum / 2;
    }

    /// <summary>
    /// Half the cross product of the two sides leaving a; zero means the three points lie on one
    /// line.
    /// </summary>
    public static double TriangleSignedArea(MapPoint a, MapPoint b, MapPoint c) =>
        (((double)b.x - a.x) * ((double)c.y - a.y) - ((double)c.x - a.x) * ((double)b.y - a.y)) / 2;

    /// <summary>Even-odd point-in-ring test; points on the boundary may go either way.</summary>
    public static bool Contains(IReadOnlyList<MapPoint> ring, MapPoint p)
    {
        var inside = false;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            // Counts an edge only if its ends lie on different sides of the point's height. A
            // vertex at that height is thus not counted twice by a passing outline, and horizontal
            // edges drop out, so the division below cannot be by zero.
            if ((a.y > p.y) != (b.y > p.y))
            {
                var x = (double)(b.x - a.x) * (p.y - a.y) / ((double)b.y - a.y) + a.x;
                if (p.x < x) inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>Distance from a point to the nearest edge of a ring.</summary>
    public static double DistanceToBoundary(IReadOnlyList<MapPoint> ring, MapPoint p)
    {
        // Stays at this maximum for an empty ring.
        var best = double.MaxValue;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
            best = Math.Min(best, DistanceToSegment(p, ring[j], ring[i]));
        return best;
    }

    public static double DistanceToSegment(MapPoint p, MapPoint a, MapPoint b)
    {
        double dx = b.x - a.x, dy = b.y - a.y;
        var len2 = dx * dx + dy * dy;
        // Clamping keeps the nearest point between the ends of the segment; a segment of zero
        // length is treated as its point a.
        var t = len2 == 0 ? 0 : Math.Clamp(((p.x - a.x) * dx + (p.y - a.y) * dy) / len2, 0, 1);
        double ex = a.x + t * dx - p.x, ey = a.y + t * dy - p.y;
        return Math.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>The index of the first pair of non-adjacent edges that cross or touch, or null for a simple ring.</summary>
    public static (int, int)? FindSelfIntersection(IReadOnlyList<MapPoint> ring)
    {
        var n = ring.Count;
        for (var i = 0; i < n; i++)
        {
            var a1 = ring[i];
            var a2 = ring[(i + 1) % n];
            for (var j = i + 1; j < n; j++)
            {
                // Adjacent edges share a corner and would always touch. The first and last edges
                // are adjacent too, through the closing point.
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                if (SegmentsTouch(a1, a2, ring[j], ring[(j + 1) % n])) return (i, j);
            }
        }
        return null;
    }

    public static bool SegmentsTouch(MapPoint p1, MapPoint p2, MapPoint q1, MapPoint q2)
    {
        if (Math.Max(p1.x, p2.x) < Math.Min(q1.x, q2.x) || Math.Max(q1.x, q2.x) < Math.Min(p1.x, p2.x) ||
            Math.Max(p1.y, p2.y) < Math.Min(q1.y, q2.y) || Math.Max(q1.y, q2.y) < Math.Min(p1.y, p2.y))
            return false;
        var d1 = Orientation(q1, q2, p1);
        var d2 = Orientation(q1, q2, p2);
        var d3 = Orientation(p1, p2, q1);
        var d4 = Orientation(p1, p2, q2);
        // Each segment has its ends strictly on opposite sides of the other. Touching ends and
        // collinear overlaps give a zero and are left to the next test.
        if (d1 * d2 < 0 && d3 * d4 < 0) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2)) ||
               (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    private static int Orientation(MapPoint a, MapPoint b, MapPoint c) => Math.Sign(TriangleSignedArea(a, b, c));

    /// <summary>
    /// Only a box test, so it is meaningful only once the orientation has shown p to be on the line
    /// through a and b.
    /// </summary>
    private static bool OnSegment(MapPoint a, MapPoint b, MapPoint p) =>
        p.x >= Math.Min(a.x, b.x) && p.x <= Math.Max(a.x, b.x) && p.y >= Math.Min(a.y, b.y) && p.y <= Math.Max(a.y, b.y);

    /// <summary>Area shared by two counter-clockwise triangles (convex clipping of one by the other).</summary>
    public static double TriangleOverlapArea(MapPoint a0, MapPoint a1, MapPoint a2, MapPoint b0, MapPoint b1, MapPoint b2)
    {
        var poly = new List<(double x, double y)> { (a0.x, a0.y), (a1.x, a1.y), (a2.x, a2.y) };
        var clip = new[] { (b0.x, b0.y), (b1.x, b1.y), (b2.x, b2.y) };
        // Cuts the first triangle by each edge of the second in turn, keeping what lies on or left
        // of the edge; it stops early once nothing is left.
        for (var e = 0; e < 3 && poly.Count > 0; e++)
        {
            var (cx1, cy1) = clip[e];
            var (cx2, cy2) = clip[(e + 1) % 3];
            var input = poly;
            poly = new List<(double x, double y)>(input.Count + 2);
            for (var i = 0; i < input.Count; i++)
            {
                var cur = input[i];
                var prev = input[(i + input.Count - 1) % input.Count];
                var curIn = Side(cx1, cy1, cx2, cy2, cur) >= 0;
                var prevIn = Side(cx1, cy1, cx2, cy2, prev) >= 0;
                // The crossing point goes in before the current corner, which keeps the outline in
                // order for the area sum.
                if (curIn != prevIn) poly.Add(Cross(cx1, cy1, cx2, cy2, prev, cur));
                if (curIn) poly.Add(cur);
            }
        }
        double area = 0;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
            area += poly[j].x * poly[i].y - poly[i].x * poly[j].y;
        return Math.Abs(area) / 2;
    }

    private static double Side(double x1, double y1, double x2, double y2, (double x, double y) p) =>
        (x2 - x1) * (p.y - y1) - (y2 - y1) * (p.x - x1);

    private static (double x, double y) Cross(double x1, double y1, double x2, double y2, (double x, double y) p, (double x, double y) q)
    {
        var sp = Side(x1, y1, x2, y2, p);
        var sq = Side(x1, y1, x2, y2, q);
        // Called only when the ends lie on different sides, so the divisor is not zero. With sides
        // 3 and -1, t is 3 / 4, three quarters of the way from p to q.
        var t = sp / (sp - sq);
        return (p.x + t * (q.x - p.x), p.y + t * (q.y - p.y));
    }
}
