using Newtonsoft.Json;

namespace Frontfall.Match.Maps;

/// <summary>A point on the map plane (z = 0), x to the east and y to the north, in board units.</summary>
[JsonConverter(typeof(MapPointConverter))]
public readonly record struct MapPoint(float x, float y)
{
    public static MapPoint operator +(MapPoint a, MapPoint b) => new(a.x + b.x, a.y + b.y);

    public static MapPoint operator -(MapPoint a, MapPoint b) => new(a.x - b.x, a.y - b.y);

    public override string ToString() => FormattableString.Invariant($"({x:0.##}, {y:0.##})");
}
