namespace Frontfall.Match.Maps;

/// <summary>The board shape of one nation: its parts, where its troop chip stands and where its name goes.</summary>
public class NationGeometry
{
    public int nationId;
    public List<MapPolygon> polygons = new();
    public MapPoint chipAnchor;
    public MapPoint labelPoint;
}
