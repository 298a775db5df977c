/*
 * Holds the extent of a board as an axis-aligned rectangle, from which size and containment are
 * computed on each call.
 */
namespace Frontfall.Match.Maps;

public class MapBounds
{
    public float minX;
    public float minY;
    public float maxX;
    public float maxY;

    public float Width => maxX - minX;

    public float Height => maxY - minY;

    /// <summary>
    /// Edges count as inside, and the tolerance widens all four sides: with x from 0 to 10 and
    /// tolerance 0.5, x may run from -0.5 to 10.5.
    /// </summary>
    public bool Contains(MapPoint p, float tolerance = 0f) =>
        p.x >= minX - tolerance && p.x <= maxX + tolerance && p.y >= minY - tolerance && p.y <= maxY + tolerance;
}
