using Frontfall.Engine.Randomness;
using Frontfall.Match;

namespace Frontfall.AI;

// Where the next reinforcements go: a fixed priority list of rules, the first that yields wins.
public static partial class AIAlgorithms
{
    public static PlanReinforcementsResult? PlanReinforcements(Game game, long userId, PathPlanner pathPlanner) =>
        PlanReinforcements(game, userId, pathPlanner, new AIWorkspace());

    /// <summary>
    /// One placement: the end of the route back to a lost command center; an own command center
    /// under threat; the most threatened border of a held continent; the weakest nation of the
    /// continent to conquer; the frontier; the strongest nation. None only for a player without nations.
    /// </summary>
    public static PlanReinforcementsResult? PlanReinforcements(Game game, long userId, PathPlanner pathPlanner, AIWorkspace workspace)
    {
        var player = RequirePlayer(game, userId);
        var map = game.Map;
        var reinforcements = player.Reinforcements;
        var commandCenter = player.CommandCenter;

        // 1. The end of the route back to a lost command center.
        if (commandCenter is not null && commandCenter.Owner != player && HasRoute(pathPlanner))
        {
            var path = pathPlanner.Path!;
            if (NationOf(path[^1]) is { } routeEnd && routeEnd.Owner == player) return new PlanReinforcementsResult(routeEnd.NationId, ROUTE_END_REINFORCEMENTS);
        }

        // 2. An own command center under threat.
        if (commandCenter is not null && commandCenter.Owner == player)
        {
            var need = CalculateTroopsNeededToDefend(commandCenter);
            if (need >= 1) return new PlanReinforcementsResult(commandCenter.NationId, Math.Min(need, reinforcements));
        }

        // 3. The most threatened border of a held continent.
        var owned = FillContinentsOwnedBy(map, player, workspace.ownedContinents);
        if (owned.Count > 0 && GetContinentInMostDangerousSituation(player, owned) is { } dangerous)
        {
            Nation? border = null;
            var borderNeed = 0;
            foreach (var nation in dangerous.Nations)
            {
                if (nation.Owner != player || !nation.HasIntercontinentalConnection()) continue;
                var need = CalculateTroopsNeededToDefend(nation);
                if (need > borderNeed)
                {
                    border = nation;
                    borderNeed = need;
                }
            }
            if (border is not null) return new PlanReinforcementsResult(border.NationId, reinforcements);
        }

        // 4. The weakest own nation of the continent to conquer.
        if (PickTargetContinent(game, player, owned, workspace) is { } target && PickWeakestNation(player, target, out var need4) is { } weakest)
        {
            return new PlanReinforcementsResult(weakest.NationId, need4);
        }

        // 5. The frontier: the last own nation with a neighbour outside the team.
        for (var i = player.NationsOwnedIds.Count - 1; i >= 0; i--)
        {
            var nation = map.GetNationWithId(player.NationsOwnedIds[i]);
            foreach (var neighbour in nation.ConnectingNations)
            {
                if (IsForeign(neighbour, player)) return new PlanReinforcementsResult(nation.NationId, reinforcements);
            }
        }

        // 6. The strongest nation: of the held continent with the most troops, else of all own nations.
        Continent? richest = null;
        var richestTroops = 0;
        foreach (var continent in owned)
        {
            var troops = continent.GetTroopCount();
            if (troops > richestTroops)
            {
                richest = continent;
                richestTroops = troops;
            }
        }

        Nation? strongest = null;
        if (richest is not null)
        {
            foreach (var nation in richest.Nations)
            {
                if (strongest is null || nation.Troops > strongest.Troops) strongest = nation;
            }
        }
        else
        {
            foreach (var id in player.NationsOwnedIds)
            {
                var nation = map.GetNationWithId(id);
                if (strongest is null || nation.Troops > strongest.Troops) strongest = nation;
            }
        }
        return strongest is null ? null : new PlanReinforcementsResult(strongest.NationId, reinforcements);
    }

    /// <summary>
    /// The continent to reinforce: the best to conquer (with an objective, only those it names or
    /// worth at least 0.7); else a held continent drawn at random; else the best to conquer after all.
    /// </summary>
    /// <param name="held">The continents the player holds completely (nothing has changed since they were listed).</param>
    private static Continent? PickTargetContinent(Game game, Player player, List<Continent> held, AIWorkspace workspace)
    {
        var toConquer = FillContinentsToConquer(player, workspace.toConquer);
        var candidates = workspace.candidates;
        candidates.Clear();

        List<ConquestTarget>? targets = null;
        if (player.ObjectiveId != 0) targets = game.Map.GetObjectiveWithId(player.ObjectiveId).ConquestTargets;
        foreach (var candidate in toConquer)
        {
            if (targets is null || IsKeptByObjective(candidate, targets)) candidates.Add(candidate);
        }

        if (candidates.Count > 0) return candidates[0].continent;
        if (held.Count > 0) return held[RandomSource.Range(0, held.Count)];
        return toConquer.Count > 0 ? toConquer[0].continent : null;
    }

    /// <summary>A target of the objective keeps a candidate it names, and any candidate worth at least 0.7; with no targets nothing is kept.</summary>
    private static bool IsKeptByObjective(ContinentToConquer candidate, List<ConquestTarget> targets)
    {
        foreach (var target in targets)
        {
            if (target.ContinentId == candidate.continent.ContinentId || candidate.points >= 0.7f) return true;
        }
        return false;
    }

    /// <summary>
    /// Among the own nations of the continent too weak for their surroundings, the one facing the
    /// most foreign troops inside the continent, then abroad (bestIntra only rises in the first
    /// branch, bestInter only in the second); <paramref name="need"/> is what it needs to attack.
    /// </summary>
    private static Nation? PickWeakestNation(Player player, Continent continent, out int need)
    {
        Nation? best = null;
        need = 0;
        var bestIntra = 0;
        var bestInter = 0;
        foreach (var nation in continent.Nations)
        {
            if (nation.Owner != player) continue;
            var d = CalculateTroopsNeededToAttack(player, nation);
            if (d <= nation.Troops - 1) continue;

            var intra = 0;
            var inter = 0;
            foreach (var neighbour in nation.ConnectingNations)
            {
                if (IsTeammates(neighbour, player)) continue;
                var troops = Math.Max(neighbour.Troops, 1);
                if (Nation.IsConnectionIntercontinental(nation, neighbour)) inter += troops;
                else intra += troops;
            }

            if (intra > bestIntra && d > nation.Troops)
            {
                best = nation;
                bestIntra = intra;
                need = d;
            }
            else if (inter > bestInter && intra == bestIntra && d > nation.Troops)
            {
                best = nation;
                bestInter = inter;
                need = d;
            }
        }
        return best;
    }
}
