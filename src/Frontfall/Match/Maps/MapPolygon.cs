using Newtonsoft.Json;

namespace Frontfall.Match.Maps;

/// <summary>One simple ring of a nation's shape, counter-clockwise and not closed, with its triangulation.</summary>
public class MapPolygon
{
    public List<MapPoint> points = new();

    /// <summary>Indices into <see cref="points"/>, three per triangle, each triangle counter-clockwise.</summary>
    [JsonConverter(typeof(CompactIntListConverter))]
    public List<int> triangles = new();
}
