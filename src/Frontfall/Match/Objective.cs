using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>A secret objective: every one of its conquest targets must be met.</summary>
public class Objective
{
    [JsonProperty("id", Order = 0)]
    public int Id { get; set; }

    [JsonProperty("conquestTargets", Order = 1)]
    public List<ConquestTarget> ConquestTargets { get; set; } = new();

    /// <summary>The id of a random objective of the map that no player holds yet.</summary>
    public static int GetRandomObjective(Game game, SeedRandom random)
    {
        var free = new List<Objective>();
        foreach (var objective in game.Map.Objectives)
        {
            var taken = false;
            foreach (var player in game.Players)
            {
                if (player.ObjectiveId == objective.Id)
                {
                    taken = true;
                    break;
                }
            }
            if (!taken) free.Add(objective);
        }

        var index = random.NextInt(free.Count);
        return free[index].Id;
    }

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context) =>
        JsonReadChecks.RequiredItems(ConquestTargets, "Objective " + Id, "conquestTargets");
}
