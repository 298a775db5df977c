using Frontfall.Engine;

namespace Frontfall.Match;

/// <summary>The map scene's holder of the authored map data; gives it as map JSON, which reads as a <see cref="Map"/>.</summary>
public class MapBuilder : Component
{
    public MapData mapData = new();

    public string MapToJson() => MatchJson.Serialize(mapData);
}
