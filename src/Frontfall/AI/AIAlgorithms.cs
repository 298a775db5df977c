using Frontfall.Match;

namespace Frontfall.AI;

/// <summary>
/// The CPU's decision procedures: static reads of the match that answer with one small result or
/// none. Ties are settled by list order (map order of continents and nations, the order of the
/// owned-nations list, the order of each nation's neighbours), first or last of equals as each
/// procedure states. Every draw uses the shared random source.
/// </summary>
public static partial class AIAlgorithms
{
    /// <summary>The troops an attack plan names; the driver does not read them.</summary>
    public const int PLAN_ATTACK_TROOPS = 10;

    /// <summary>The troops planned on the end of the route back to a lost command center.</summary>
    public const int ROUTE_END_REINFORCEMENTS = 10;

    public readonly record struct SelectNationResult(int nationId);

    public readonly record struct SelectCommandCenterResult(int nationId);

    /// <summary>A placement; <paramref name="troops"/> may exceed the reinforcements left (the driver takes the smaller).</summary>
    public readonly record struct PlanReinforcementsResult(int nationId, int troops);

    public readonly record struct PlanAttackResult(int nationFromId, int nationToId, int troops);

    /// <summary>The troops that follow into a captured nation; 0 moves nothing.</summary>
    public readonly record struct PlanMoveTroopsResult(int troops);

    public readonly record struct PlanFortificationResult(int nationFromId, int nationToId, int troops);

    public readonly record struct ContinentToConquer(Continent continent, float points);

    public readonly record struct NationOffensivePossibility(Nation nation, float offensiveCapacity);

    private static Player RequirePlayer(Game game, long userId) =>
        game.GetPlayerWithId(userId) ?? throw new InvalidOperationException("AIAlgorithms: player not found for userId " + userId);

    private static Map MapOf(Player player) =>
        (player.game ?? throw new InvalidOperationException("AIAlgorithms: player " + player.UserId + " is not part of a match")).Map;

    /// <summary>Owned by a player of <paramref name="player"/>'s team, the player itself included.</summary>
    private static bool IsTeammates(Nation nation, Player player) => nation.Owner is { } owner && owner.TeamId == player.TeamId;

    /// <summary>Unowned or owned by a player of another team.</summary>
    private static bool IsForeign(Nation nation, Player player) => nation.Owner is not { } owner || owner.TeamId != player.TeamId;

    /// <summary>The continents the player holds completely, in map order, into <paramref name="owned"/>.</summary>
    private static List<Continent> FillContinentsOwnedBy(Map map, Player player, List<Continent> owned)
    {
        owned.Clear();
        foreach (var continent in map.Continents)
        {
            if (continent.IsOwnedBy(player)) owned.Add(continent);
        }
        return owned;
    }

    private static bool ContainsContinent(List<Continent> continents, Continent? continent)
    {
        if (continent is null) return false;
        foreach (var candidate in continents)
        {
            if (ReferenceEquals(candidate, continent)) return true;
        }
        return false;
    }

    private static bool HasRoute(PathPlanner? pathPlanner) => pathPlanner?.Path is { Count: > 0 };

    private static Nation? NationOf(INode node) => (node as NationNode)?.nation;
}
