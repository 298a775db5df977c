using Newtonsoft.Json;

namespace Frontfall.Match.Maps;

/// <summary>One shipped map: the authored data that a new match's map is read from, and the board geometry.</summary>
public class MapAsset
{
    [JsonProperty(Required = Required.Always)]
    public MapData mapData = new();

    [JsonProperty(Required = Required.Always)]
    public MapGeometry geometry = new();

    /// <summary>The authored map JSON: the map data alone, in the form a new match's map is read from.</summary>
    public string MapToJson() => JsonConvert.SerializeObject(mapData);

    public NationGeometry? GetNationGeometry(int nationId) => geometry.nations.Find(n => n.nationId == nationId);

    public ContinentGeometry? GetContinentGeometry(int continentId) => geometry.continents.Find(c => c.continentId == continentId);
}
