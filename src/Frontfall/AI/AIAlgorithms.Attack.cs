using Frontfall.Match;

namespace Frontfall.AI;

// Which nation to attack from where: a fixed priority list of rules, the first that yields wins.
public static partial class AIAlgorithms
{
    public static PlanAttackResult? PlanAttack(Game game, PathPlanner pathPlanner, long userId) =>
        PlanAttack(game, pathPlanner, userId, new AIWorkspace());

    /// <summary>
    /// One attack: along the route back to a lost command center; on an empty neighbour; with the
    /// best odds; with safe odds before the first capture of the turn. None ends the attack phase.
    /// </summary>
    public static PlanAttackResult? PlanAttack(Game game, PathPlanner pathPlanner, long userId, AIWorkspace workspace)
    {
        var player = RequirePlayer(game, userId);

        // 1. The route: while it crosses a foreign nation, nothing else is tried.
        if (HasRoute(pathPlanner) && RouteCrossesForeignNation(pathPlanner.Path!, player))
        {
            var path = pathPlanner.Path!;
            for (var i = path.Count - 1; i >= 0; i--)
            {
                if (NationOf(path[i]) is not { } step || !player.CanAttackNationFromGround(step)) continue;
                var from = GetNeighborAvailableForAttack(step, userId, game);
                return from is null ? null : Attack(from, step);
            }
            return null;
        }

        // 2. The candidates: own nations that can attack at all, in owned order.
        var candidates = workspace.offensive;
        candidates.Clear();
        var map = game.Map;
        foreach (var id in player.NationsOwnedIds)
        {
            var nation = map.GetNationWithId(id);
            var capacity = CalculateOffensiveCapacity(nation);
            if (capacity > 0f) candidates.Add(new NationOffensivePossibility(nation, capacity));
        }

        // 3. An empty neighbour that may be attacked.
        foreach (var candidate in candidates)
        {
            foreach (var neighbour in candidate.nation.ConnectingNations)
            {
                if (neighbour.Troops == 0 && player.CanAttackNationFromGround(neighbour)) return Attack(candidate.nation, neighbour);
            }
        }

        // 4. The best odds of the first candidate strong enough; the own command center at once.
        var conquered = player.NumberOfConqueredNationsInTurn;
        var threshold = conquered == 0 ? 1f : MathF.Sqrt(conquered);
        var commandCenter = player.CommandCenter;
        foreach (var candidate in candidates)
        {
            if (candidate.offensiveCapacity < threshold) continue;
            var source = candidate.nation;
            Nation? target = null;
            var bestScore = 0f;
            foreach (var neighbour in source.ConnectingNations)
            {
                if (!player.CanAttackNationFromGround(neighbour)) continue;
                if (ReferenceEquals(neighbour, commandCenter)) return Attack(source, neighbour);

                var score = (float)Math.Max(source.Troops - neighbour.Troops, 1);
                if (!Nation.IsConnectionIntercontinental(source, neighbour)) score *= 1.5f;
                if (target is null || score > bestScore)
                {
                    target = neighbour;
                    bestScore = score;
                }
            }
            if (target is not null) return Attack(source, target);
        }

        // 5. After a capture in this turn only the rules above attack.
        if (conquered > 0) return null;

        // 6. Safe odds: at least twice the defender's troops.
        foreach (var candidate in candidates)
        {
            var source = candidate.nation;
            foreach (var neighbour in source.ConnectingNations)
            {
                if (player.CanAttackNationFromGround(neighbour) && source.Troops >= 2 * neighbour.Troops) return Attack(source, neighbour);
            }
        }
        return null;
    }

    private static bool RouteCrossesForeignNation(List<INode> path, Player player)
    {
        foreach (var node in path)
        {
            if (NationOf(node)?.Owner != player) return true;
        }
        return false;
    }

    private static PlanAttackResult Attack(Nation from, Nation to) => new(from.NationId, to.NationId, PLAN_ATTACK_TROOPS);
}
