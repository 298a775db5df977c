using Frontfall.Engine.Randomness;
using Frontfall.Match;

namespace Frontfall.AI;

// The opening choices: a free nation in each turn of the selection round, and the command center.
public static partial class AIAlgorithms
{
    /// <summary>
    /// The free nation the player takes next: first the most connected nation of the smallest
    /// untouched continent; then a block of another player about to complete a continent; then
    /// where the player is strongest. None when no free nation is left.
    /// </summary>
    public static SelectNationResult? SelectNation(Game game, long userId)
    {
        var player = RequirePlayer(game, userId);
        var continents = game.Map.Continents;

        if (player.NationsOwnedIds.Count == 0)
        {
            Continent? smallest = null;
            foreach (var continent in continents)
            {
                if (continent.Nations.Count == 0 || continent.GetNationCountOwnedBy(null) != continent.Nations.Count) continue;
                if (smallest is null || continent.Nations.Count < smallest.Nations.Count) smallest = continent;
            }
            if (smallest is not null) return Selected(smallest.GetMostConnectedNation(null));

            foreach (var continent in continents)
            {
                foreach (var nation in continent.Nations)
                {
                    if (nation.Owner is null) return new SelectNationResult(nation.NationId);
                }
            }
            return null;
        }

        foreach (var continent in continents)
        {
            var count = continent.Nations.Count;
            if (!HasFreeNation(continent)) continue;
            foreach (var other in game.Players)
            {
                if (other == player) continue;
                // More than half and less than all, both bounds strict.
                var owned = continent.GetNationCountOwnedBy(other);
                if (2 * owned > count && owned < count) return Selected(continent.GetMostConnectedNation(null));
            }
        }

        Continent? strongest = null;
        var strongestOwned = -1;
        foreach (var continent in continents)
        {
            if (!HasFreeNation(continent)) continue;
            var owned = continent.GetNationCountOwnedBy(player);
            if (owned >= strongestOwned)
            {
                strongest = continent;
                strongestOwned = owned;
            }
        }
        if (strongest is null) return null;

        Nation? best = null;
        var bestNeighbours = -1;
        foreach (var nation in strongest.Nations)
        {
            if (nation.Owner is not null) continue;
            var neighbours = 0;
            foreach (var neighbour in nation.ConnectingNations)
            {
                if (neighbour.Owner == player) neighbours++;
            }
            if (neighbours >= bestNeighbours)
            {
                best = nation;
                bestNeighbours = neighbours;
            }
        }
        return Selected(best);
    }

    /// <summary>
    /// The player's command center: a random own nation of the first continent it holds; else of the
    /// best continent to conquer with points above 0 where no CPU has its command center; else of a
    /// randomly drawn such continent. None when the player owns no nation there.
    /// </summary>
    public static SelectCommandCenterResult? SelectCommandCenter(Game game, long userId) =>
        SelectCommandCenter(game, userId, new AIWorkspace());

    public static SelectCommandCenterResult? SelectCommandCenter(Game game, long userId, AIWorkspace workspace)
    {
        var player = RequirePlayer(game, userId);
        var owned = FillContinentsOwnedBy(game.Map, player, workspace.ownedContinents);
        var toConquer = FillContinentsToConquer(player, workspace.toConquer);

        Continent? continent;
        if (owned.Count > 0)
        {
            continent = owned[0];
        }
        else if (toConquer.Count == 0)
        {
            var count = player.NationsOwnedIds.Count;
            if (count == 0) return null;
            // The upper bound is excluded: the last nation is drawn only when it is the only one.
            var index = RandomSource.Range(0, count - 1);
            continent = game.Map.GetNationWithId(player.NationsOwnedIds[index]).Continent;
        }
        else
        {
            continent = null;
            foreach (var entry in toConquer)
            {
                if (entry.points > 0f && !HasCPUCommandCenter(entry.continent))
                {
                    continent = entry.continent;
                    break;
                }
            }
            continent ??= toConquer[RandomSource.Range(0, toConquer.Count - 1)].continent;
        }

        if (continent is null) return null;
        var nation = PickOwnRandomNationFromContinent(player, continent);
        return nation is null ? null : new SelectCommandCenterResult(nation.NationId);
    }

    /// <summary>Whether a CPU seat has its command center on a nation of the continent; a human's does not count.</summary>
    public static bool HasCPUCommandCenter(Continent continent)
    {
        foreach (var nation in continent.Nations)
        {
            if (nation.Owner is not { } owner || owner.CommandCenterNationId != nation.NationId) continue;
            var settings = (owner.game ?? nation.game)!.gameSettings;
            if (settings.GetUserSlot(owner.UserId).slotState == SlotState.CPU) return true;
        }
        return false;
    }

    /// <summary>
    /// One of the player's nations of the continent, at an index drawn in [0, count − 1): with two
    /// or more the last is never drawn. None when the player owns no nation there.
    /// </summary>
    public static Nation? PickOwnRandomNationFromContinent(Player player, Continent continent)
    {
        var count = 0;
        foreach (var nation in continent.Nations)
        {
            if (nation.Owner == player) count++;
        }
        if (count == 0) return null;

        var index = RandomSource.Range(0, count - 1);
        foreach (var nation in continent.Nations)
        {
            if (nation.Owner != player) continue;
            if (index-- == 0) return nation;
        }
        return null;
    }

    private static bool HasFreeNation(Continent continent)
    {
        foreach (var nation in continent.Nations)
        {
            if (nation.Owner is null) return true;
        }
        return false;
    }

    private static SelectNationResult? Selected(Nation? nation) => nation is null ? null : new SelectNationResult(nation.NationId);
}
