namespace Frontfall.Match.Maps;

/// <summary>Everything the board views draw for a map: extent, camera corner anchors, nation shapes, labels and links.</summary>
public class MapGeometry
{
    public MapBounds bounds = new();
    public MapPoint topLeftAnchor;
    public MapPoint bottomLeftAnchor;
    public MapPoint topRightAnchor;
    public MapPoint bottomRightAnchor;
    public List<NationGeometry> nations = new();
    public List<ContinentGeometry> continents = new();
    public List<MapLink> links = new();
}
