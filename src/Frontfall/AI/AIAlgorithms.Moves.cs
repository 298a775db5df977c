using Frontfall.Match;

namespace Frontfall.AI;

// The two troop movements that close an attack and a turn.
public static partial class AIAlgorithms
{
    /// <summary>The most troops that follow a capture, or fortify, in a STRATEGIC attack round.</summary>
    private const int StrategicMoveLimit = 3;

    public static PlanMoveTroopsResult PlanMoveTroops(Game game, long userId, int nationFromId, int nationToId, PathPlanner pathPlanner) =>
        PlanMoveTroops(game, userId, nationFromId, nationToId, pathPlanner, new AIWorkspace());

    /// <summary>
    /// The troops that follow from the attacking nation into the captured one: all but one on the
    /// route back to a lost command center; otherwise by which of the two still faces foreign
    /// nations, with 2 more towards a held continent's link abroad and 2 fewer away from one.
    /// </summary>
    public static PlanMoveTroopsResult PlanMoveTroops(Game game, long userId, int nationFromId, int nationToId, PathPlanner pathPlanner, AIWorkspace workspace)
    {
        var player = RequirePlayer(game, userId);
        var map = game.Map;
        var from = map.GetNationWithId(nationFromId);
        var to = map.GetNationWithId(nationToId);
        var strategic = game.gameSettings.gameType == GameType.STRATEGIC;
        var spare = from.Troops - 1;

        int c;
        if (HasRoute(pathPlanner) && RouteContains(pathPlanner.Path!, to))
        {
            c = spare;
        }
        else
        {
            var owned = FillContinentsOwnedBy(map, player, workspace.ownedContinents);
            var fromGuardsHeld = ContainsContinent(owned, from.Continent) && from.HasIntercontinentalConnection();
            var f = 0;
            if (fromGuardsHeld) f -= 2;
            if (ContainsContinent(owned, to.Continent) && to.HasIntercontinentalConnection()) f += 2;

            if (ForeignNeighboursAlsoBorder(to, from, player))
            {
                c = f;
            }
            else if (ForeignNeighboursAlsoBorder(from, to, player))
            {
                c = f + (strategic ? Math.Min(StrategicMoveLimit, spare) : spare);
            }
            else
            {
                float keep = Math.Max(CalculateTroopsNeededToAttack(player, from), CalculateTroopsNeededToDefend(from));
                if (fromGuardsHeld) keep += 1f;
                var toNeeds = Math.Max(CalculateTroopsNeededToAttack(player, to), CalculateTroopsNeededToDefend(to));
                if (toNeeds >= 1 && keep < from.Troops)
                {
                    var t = from.Troops - keep - 1f;
                    if (strategic) t = MathF.Min(t, StrategicMoveLimit);
                    c = f + (int)t;
                }
                else
                {
                    c = f;
                }
            }
        }

        if (c < 1) return new PlanMoveTroopsResult(0);
        var troops = Math.Min(c, spare);
        if (strategic && game.RoundType is RoundType.ATTACK or RoundType.FIRST_ATTACK) troops = Math.Min(troops, StrategicMoveLimit);
        return new PlanMoveTroopsResult(troops);
    }

    /// <summary>
    /// At most one fortification per turn: all but one troop of the strongest own nation whose
    /// neighbours are all the player's own, to the reachable nation nearest the front among its
    /// neighbours and its continent.
    /// </summary>
    public static PlanFortificationResult? PlanFortification(Game game, long userId)
    {
        var player = RequirePlayer(game, userId);
        if (player.NumberOfFortifyInTurn > 0) return null;

        var map = game.Map;
        Nation? source = null;
        foreach (var id in player.NationsOwnedIds)
        {
            var nation = map.GetNationWithId(id);
            if (nation.Troops < 2 || !AllNeighboursOwnedBy(nation, player)) continue;
            if (source is null || nation.Troops > source.Troops) source = nation;
        }
        if (source is null) return null;

        // The first of the highest key in discovery order is what a stable sort would put first.
        Nation? target = null;
        var bestForeign = -1;
        var bestAbroad = false;
        foreach (var nation in source.GetIndirectConnectionsOwnedBy(player))
        {
            if (!source.IsConnectedTo(nation) && nation.Continent != source.Continent) continue;
            var foreign = 0;
            foreach (var neighbour in nation.ConnectingNations)
            {
                if (neighbour.Owner != player) foreign++;
            }
            var abroad = nation.HasIntercontinentalConnection();
            if (target is null || foreign > bestForeign || (foreign == bestForeign && abroad && !bestAbroad))
            {
                target = nation;
                bestForeign = foreign;
                bestAbroad = abroad;
            }
        }
        return target is null ? null : new PlanFortificationResult(source.NationId, target.NationId, source.Troops - 1);
    }

    private static bool RouteContains(List<INode> path, Nation nation)
    {
        foreach (var node in path)
        {
            if (ReferenceEquals(NationOf(node), nation)) return true;
        }
        return false;
    }

    /// <summary>Whether every neighbour of <paramref name="nation"/> outside the team also borders <paramref name="other"/> (true without any).</summary>
    private static bool ForeignNeighboursAlsoBorder(Nation nation, Nation other, Player player)
    {
        foreach (var neighbour in nation.ConnectingNations)
        {
            if (IsForeign(neighbour, player) && !other.IsConnectedTo(neighbour)) return false;
        }
        return true;
    }

    private static bool AllNeighboursOwnedBy(Nation nation, Player player)
    {
        foreach (var neighbour in nation.ConnectingNations)
        {
            if (neighbour.Owner != player) return false;
        }
        return true;
    }
}
