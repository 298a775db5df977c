using Frontfall.Match;

namespace Frontfall.AI;

// The measures of the board the decisions rest on: pure reads, no side effects, no draws.
public static partial class AIAlgorithms
{
    /// <summary>
    /// How well an own nation can attack: its spare troops u against the spare troops E of its
    /// hostile neighbours (u / E, or u when they have none), times min(3, u / 3). 0 below 2 troops.
    /// </summary>
    public static float CalculateOffensiveCapacity(Nation nation)
    {
        var spare = nation.Troops - 1;
        if (spare < 1) return 0f;

        var owner = nation.Owner;
        var hostileTroops = 0;
        var hostileSpare = 0;
        foreach (var neighbour in nation.ConnectingNations)
        {
            var neighbourOwner = neighbour.Owner;
            if (neighbourOwner is null || (owner is not null && neighbourOwner.TeamId == owner.TeamId)) continue;
            hostileTroops += neighbour.Troops;
            if (neighbour.Troops >= 2) hostileSpare += neighbour.Troops - 1;
        }

        var balance = hostileTroops != 0 && hostileSpare != 0 ? (float)spare / hostileSpare : spare;
        return balance * MathF.Min(3f, spare / 3f);
    }

    /// <summary>The spare troops of the nation's hostile neighbours (relative to its owner); 0 for an unowned nation.</summary>
    public static int CalculateTroopsNeededToDefend(Nation? nation)
    {
        var owner = nation?.Owner;
        if (owner is null) return 0;

        var need = 0;
        foreach (var neighbour in nation!.ConnectingNations)
        {
            if (neighbour.Owner is { } neighbourOwner && neighbourOwner.TeamId != owner.TeamId) need += neighbour.Troops - 1;
        }
        return Math.Max(0, need);
    }

    /// <summary>
    /// The troops <paramref name="nation"/> would need to deal with each foreign neighbour (1 for an
    /// unowned one, three times the troops of a hostile one), leaving out a neighbour that another
    /// of the player's own nations already outnumbers.
    /// </summary>
    public static int CalculateTroopsNeededToAttack(Player player, Nation nation)
    {
        var total = 0;
        foreach (var neighbour in nation.ConnectingNations)
        {
            var neighbourOwner = neighbour.Owner;
            if (neighbourOwner is not null && neighbourOwner.TeamId == player.TeamId) continue;

            var need = neighbourOwner is null ? 1 : 3 * neighbour.Troops;
            foreach (var cover in neighbour.ConnectingNations)
            {
                if (ReferenceEquals(cover, nation)) continue;
                if (cover.Troops > need && cover.Owner == player)
                {
                    need = 0;
                    break;
                }
            }
            total += need;
        }
        return total;
    }

    /// <summary>The player's own neighbour of <paramref name="toNation"/> with at least 2 troops and the most troops (the first on ties), or none.</summary>
    public static Nation? GetNeighborAvailableForAttack(Nation toNation, long userId, Game game)
    {
        var player = game.GetPlayerWithId(userId);
        if (player is null) return null;

        Nation? best = null;
        foreach (var neighbour in toNation.ConnectingNations)
        {
            if (neighbour.Troops < 2 || neighbour.Owner != player) continue;
            if (best is null || neighbour.Troops > best.Troops) best = neighbour;
        }
        return best;
    }

    /// <summary>
    /// The continents the player has a foothold in but does not hold, with points = its share of
    /// the owned nations times its share of the troops, highest first (equal points keep map order).
    /// </summary>
    public static List<ContinentToConquer> GetContinentsToConquer(Player player) =>
        FillContinentsToConquer(player, new List<ContinentToConquer>());

    internal static List<ContinentToConquer> FillContinentsToConquer(Player player, List<ContinentToConquer> result)
    {
        result.Clear();
        foreach (var continent in MapOf(player).Continents)
        {
            var nations = continent.Nations;
            int own = 0, owned = 0, ownTroops = 0, allTroops = 0;
            foreach (var nation in nations)
            {
                allTroops += nation.Troops;
                var owner = nation.Owner;
                if (owner is null) continue;
                owned++;
                if (owner != player) continue;
                own++;
                ownTroops += nation.Troops;
            }
            if (own == 0 || own == nations.Count) continue;

            var ownShare = owned == 0 ? 1f : (float)own / owned;
            // A continent without troops at all counts as no share rather than NaN.
            var troopShare = allTroops == 0 ? 0f : (float)ownTroops / allTroops;
            InsertByPoints(result, new ContinentToConquer(continent, ownShare * troopShare));
        }
        return result;
    }

    /// <summary>Inserts after every entry with at least the same points: a stable sort, highest first.</summary>
    private static void InsertByPoints(List<ContinentToConquer> sorted, ContinentToConquer entry)
    {
        var index = sorted.Count;
        while (index > 0 && sorted[index - 1].points < entry.points) index--;
        sorted.Insert(index, entry);
    }

    /// <summary>
    /// The last continent of <paramref name="continentsOwned"/> whose danger is at least 1: the sum,
    /// over the player's nations there and each of their links to another continent, of what the
    /// nation needs to defend. The dangers are not compared with each other.
    /// </summary>
    public static Continent? GetContinentInMostDangerousSituation(Player player, List<Continent> continentsOwned)
    {
        Continent? result = null;
        foreach (var continent in continentsOwned)
        {
            var danger = 0;
            foreach (var nation in continent.Nations)
            {
                if (nation.Owner != player) continue;
                var need = -1;
                foreach (var neighbour in nation.ConnectingNations)
                {
                    if (!Nation.IsConnectionIntercontinental(nation, neighbour)) continue;
                    if (need < 0) need = CalculateTroopsNeededToDefend(nation);
                    danger += need;
                }
            }
            if (danger >= 1) result = continent;
        }
        return result;
    }
}
