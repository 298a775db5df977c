using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>The board of one match: its nations, continents and objectives.</summary>
public class Map
{
    private Dictionary<int, int>? _nationIndex;

    /// <summary>Unused; always written as null.</summary>
    [JsonProperty("playerNations", Order = 0)]
    public List<Nation>? playerNations => null;

    /// <summary>Unused; always written as null.</summary>
    [JsonProperty("botNations", Order = 1)]
    public List<Nation>? botNations => null;

    [JsonProperty("id", Order = 2)]
    public int Id { get; set; }

    [JsonProperty("nations", Order = 3)]
    public List<Nation> Nations { get; set; } = new();

    [JsonProperty("continents", Order = 4)]
    public List<Continent> Continents { get; set; } = new();

    [JsonProperty("objectives", Order = 5)]
    public List<Objective> Objectives { get; set; } = new();

    /// <summary>
    /// Rebuilds the links that neither the authored map nor the match JSON carries: each continent's
    /// nations, each nation's match, neighbours and continent. Fails on an id that the map lacks.
    /// </summary>
    public void Init(Game game)
    {
        var index = new Dictionary<int, int>(Nations.Count);
        for (var i = 0; i < Nations.Count; i++) index.TryAdd(Nations[i].NationId, i);
        _nationIndex = index;
        foreach (var continent in Continents) continent.Init(game, this);
    }

    public Nation GetNationWithId(int nationId)
    {
        var nations = Nations;
        // The index is a shortcut only: it is checked against the list, which stays the truth.
        if (_nationIndex is not null && _nationIndex.TryGetValue(nationId, out var position)
            && position < nations.Count && nations[position].NationId == nationId)
        {
            return nations[position];
        }

        foreach (var nation in nations)
        {
            if (nation.NationId == nationId) return nation;
        }
        throw new KeyNotFoundException("Nation not found for nationId " + nationId + " nations=" + nations.Count + " mapId=" + Id);
    }

    public Continent GetContinentWithId(int continentId)
    {
        foreach (var continent in Continents)
        {
            if (continent.ContinentId == continentId) return continent;
        }
        throw new KeyNotFoundException("Continent not found for continentId " + continentId + " continents=" + Continents.Count + " mapId=" + Id);
    }

    public Objective GetObjectiveWithId(int objectiveId)
    {
        foreach (var objective in Objectives)
        {
            if (objective.Id == objectiveId) return objective;
        }
        throw new KeyNotFoundException("Objective not found for objectiveId " + objectiveId + " objectives=" + Objectives.Count + " mapId=" + Id);
    }

    public bool AllNationsHaveOwner()
    {
        foreach (var nation in Nations)
        {
            if (nation.Owner is null) return false;
        }
        return true;
    }

    /// <summary>The continents the player holds completely, in map order.</summary>
    public List<Continent> GetContinentsOwnedByPlayer(Player player)
    {
        var owned = new List<Continent>();
        foreach (var continent in Continents)
        {
            if (continent.IsOwnedBy(player)) owned.Add(continent);
        }
        return owned;
    }

    public int GetNumberOfContinentsOwnedByPlayer(Player player)
    {
        var count = 0;
        foreach (var continent in Continents)
        {
            if (continent.IsOwnedBy(player)) count++;
        }
        return count;
    }

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        var owner = "Map " + Id;
        JsonReadChecks.RequiredItems(Nations, owner, "nations");
        JsonReadChecks.RequiredItems(Continents, owner, "continents");
        JsonReadChecks.RequiredItems(Objectives, owner, "objectives");
        _nationIndex = null;
    }
}
