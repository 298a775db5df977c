using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>One target of an objective: a whole continent (count 0) or at least that many of its nations.</summary>
public class ConquestTarget
{
    [JsonProperty("continentId", Order = 0)]
    public int ContinentId { get; set; }

    [JsonProperty("territoryCount", Order = 1)]
    public int TerritoryCount { get; set; }
}
