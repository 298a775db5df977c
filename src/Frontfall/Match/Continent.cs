using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>A group of nations; its full owner receives <see cref="Bonus"/> troops at each reinforcement.</summary>
public class Continent
{
    [JsonProperty("id", Order = 0)]
    public int ContinentId { get; set; }

    [JsonProperty("name", Order = 1)]
    public string Name { get; set; } = "";

    [JsonProperty("nationIds", Order = 2)]
    public List<int> NationIds { get; set; } = new();

    [JsonProperty("bonus", Order = 3)]
    public int Bonus { get; set; }

    /// <summary>The nations in the order of <see cref="NationIds"/>, rebuilt by <see cref="Init"/>.</summary>
    [JsonIgnore]
    public List<Nation> Nations { get; private set; } = new();

    public void Init(Game game) => Init(game, game.Map);

    internal void Init(Game game, Map map)
    {
        var nations = new List<Nation>(NationIds.Count);
        foreach (var id in NationIds) nations.Add(map.GetNationWithId(id));
        Nations = nations;
        foreach (var nation in nations) nation.Init(game, map, this);
    }

    /// <summary>Every nation of the continent is the player's (true for a continent without nations).</summary>
    public bool IsOwnedBy(Player? player)
    {
        foreach (var nation in Nations)
        {
            if (nation.Owner != player) return false;
        }
        return true;
    }

    public int GetNationCountOwnedBy(Player? player)
    {
        var count = 0;
        foreach (var nation in Nations)
        {
            if (nation.Owner == player) count++;
        }
        return count;
    }

    public int NationsOwnedByPlayer(Player? player) => GetNationCountOwnedBy(player);

    public int GetTroopCountOwnedBy(Player? player)
    {
        var troops = 0;
        foreach (var nation in Nations)
        {
            if (nation.Owner == player) troops += nation.Troops;
        }
        return troops;
    }

    public int GetTroopCount()
    {
        var troops = 0;
        foreach (var nation in Nations) troops += nation.Troops;
        return troops;
    }

    /// <summary>The owner's nation here with the most neighbours; the first listed wins a tie.</summary>
    public Nation? GetMostConnectedNation(Player? owner)
    {
        Nation? best = null;
        foreach (var nation in Nations)
        {
            if (nation.Owner != owner) continue;
            if (best is null || nation.ConnectingNationIds.Count > best.ConnectingNationIds.Count) best = nation;
        }
        return best;
    }

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        JsonReadChecks.Required(NationIds, "Continent " + ContinentId, "nationIds");
        JsonReadChecks.Grant(Bonus, "Continent " + ContinentId, "bonus");
        Name ??= "";
    }
}
