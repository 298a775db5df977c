using System.Runtime.Serialization;

namespace Frontfall.Match;

/// <summary>One player's statistics, one value per turn started in the reinforcements phase.</summary>
public class GameStats
{
    public List<int> troopsPerTurn = new();
    public List<int> incomePerTurn = new();

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        JsonReadChecks.Required(troopsPerTurn, "GameStats", "troopsPerTurn");
        JsonReadChecks.Required(incomePerTurn, "GameStats", "incomePerTurn");
    }
}
