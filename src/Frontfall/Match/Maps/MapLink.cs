namespace Frontfall.Match.Maps;

/// <summary>
/// A drawn connection between two neighbours that share no border (a sea lane or a bridge).
/// A link that runs off one edge of the board and on at the other has two lines.
/// </summary>
public class MapLink
{
    public int nationA;
    public int nationB;
    public List<List<MapPoint>> lines = new();
}
