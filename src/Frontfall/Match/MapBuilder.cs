namespace Frontfall.Match;

/// <summary>Holds a map's authored data and gives it as map JSON, which reads as a <see cref="Map"/>.</summary>
public class MapBuilder
{
    public MapData mapData = new();

    public string MapToJson() => MatchJson.Serialize(mapData);
}
