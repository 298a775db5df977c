namespace Frontfall.Match;

/// <summary>
/// The links between the parts of a read and linked match that play relies on and that the reader
/// cannot see member by member: every id a player, nation or objective names must exist in the match.
/// A good document meets them all; a document that fails one would only break later, in play.
/// </summary>
internal static class MatchDocumentCheck
{
    public static void Check(Game game)
    {
        var map = game.Map;
        if (map.Nations.Count == 0) throw Fault($"map {map.Id}: member \"nations\" holds no nation");
        var nations = new Dictionary<int, Nation>();
        foreach (var nation in map.Nations)
        {
            if (!nations.TryAdd(nation.NationId, nation)) throw Fault($"map {map.Id}: member \"nations\" holds nation {nation.NationId} twice");
        }
        var nationIds = nations.Keys.ToHashSet();
        // Borders run both ways: the rules test one direction, the CPU's plans walk the other.
        foreach (var nation in map.Nations)
        {
            var seen = new HashSet<int>();
            foreach (var id in nation.ConnectingNationIds)
            {
                if (id == nation.NationId || !seen.Add(id))
                    throw Fault($"nation {nation.NationId}: member \"connectingNationIds\" names nation {id} {(id == nation.NationId ? "as its own neighbour" : "twice")}");
                if (!nations.TryGetValue(id, out var neighbour))
                    throw Fault($"nation {nation.NationId}: member \"connectingNationIds\" names nation {id}, which is not on map {map.Id}");
                if (!neighbour.ConnectingNationIds.Contains(nation.NationId))
                    throw Fault($"nation {nation.NationId}: member \"connectingNationIds\" names nation {id}, which does not name it back");
            }
        }

        var continentIds = new HashSet<int>();
        // Every nation lies on exactly one continent: a nation on none is never linked to the match.
        var continentOf = new Dictionary<int, int>();
        foreach (var continent in map.Continents)
        {
            if (!continentIds.Add(continent.ContinentId)) throw Fault($"map {map.Id}: member \"continents\" holds continent {continent.ContinentId} twice");
            foreach (var id in continent.NationIds)
            {
                if (!continentOf.TryAdd(id, continent.ContinentId))
                    throw Fault($"continent {continent.ContinentId}: member \"nationIds\" names nation {id}, which continent {continentOf[id]} holds already");
            }
        }
        foreach (var nation in map.Nations)
        {
            if (!continentOf.ContainsKey(nation.NationId)) throw Fault($"nation {nation.NationId}: no continent of map {map.Id} names it in \"nationIds\"");
        }
        var objectiveIds = new HashSet<int>();
        foreach (var objective in map.Objectives)
        {
            objectiveIds.Add(objective.Id);
            foreach (var target in objective.ConquestTargets)
            {
                if (!continentIds.Contains(target.ContinentId))
                    throw Fault($"objective {objective.Id}: member \"conquestTargets\" names continent {target.ContinentId}, which is not on map {map.Id}");
            }
        }

        var userIds = new HashSet<long>();
        var cardIds = new HashSet<int>();
        foreach (var player in game.Players)
        {
            var owner = "player " + player.UserId;
            if (player.UserId == 0) throw Fault("a player has member \"userId\" 0, which means no owner");
            if (!userIds.Add(player.UserId)) throw Fault($"{owner}: member \"userId\" is held by two players");
            if (!game.playerStats.ContainsKey(player.UserId)) throw Fault($"{owner}: member \"playerStats\" has no entry for user id {player.UserId}");
            var owned = new HashSet<int>();
            foreach (var id in player.NationsOwnedIds)
            {
                if (!nationIds.Contains(id)) throw Fault($"{owner}: member \"nationsOwnedIds\" names nation {id}, which is not on map {map.Id}");
                if (!owned.Add(id)) throw Fault($"{owner}: member \"nationsOwnedIds\" names nation {id} twice");
                // The list and the nations' owners always agree; the CPU plans from the one and the rules check the other.
                var ownerId = map.GetNationWithId(id).OwnerId;
                if (ownerId != player.UserId)
                    throw Fault($"{owner}: member \"nationsOwnedIds\" names nation {id}, whose \"ownerId\" is {ownerId}");
            }
            foreach (var card in player.Cards)
            {
                if (!cardIds.Add(card.Id)) throw Fault($"{owner}: member \"cards\" holds card {card.Id}, an id another card has already");
                // Cards take their ids from the match's counter, which only rises: the next card must not repeat one.
                if (card.Id < 0 || card.Id >= game.NextCardId)
                    throw Fault($"{owner}: member \"cards\" holds card {card.Id}, outside the ids 0 to {game.NextCardId - 1} that \"nextCardId\" {game.NextCardId} has given");
            }
            // Losing sets both members and nothing clears them.
            if (player.Lost != (player.LostReason != LostReason.NO_REASON))
                throw Fault($"{owner}: member \"lost\" is {(player.Lost ? "true" : "false")} while member \"lostReason\" is {player.LostReason}");
            // A loss leaves the player's nations neutral; only the ranking of a finished match keeps them.
            if (player.Lost && !game.Finished && player.NationsOwnedIds.Count > 0)
                throw Fault($"{owner}: member \"lost\" is true in a match still running while its \"nationsOwnedIds\" names {player.NationsOwnedIds.Count} nations");
            if (player.CommandCenterNationId != 0 && !nationIds.Contains(player.CommandCenterNationId))
                throw Fault($"{owner}: member \"commandCenterNationId\" names nation {player.CommandCenterNationId}, which is not on map {map.Id}");
            if (player.ObjectiveId != 0 && !objectiveIds.Contains(player.ObjectiveId))
                throw Fault($"{owner}: member \"objectiveId\" names objective {player.ObjectiveId}, which is not on map {map.Id}");
        }

        foreach (var nation in map.Nations)
        {
            if (nation.OwnerId == 0) continue;
            if (!userIds.Contains(nation.OwnerId))
                throw Fault($"nation {nation.NationId}: member \"ownerId\" names user id {nation.OwnerId}, which is no player of the match");
            // An owned nation emptied in battle turns neutral, so one that is owned holds a troop (unless the rules start nations empty).
            if (nation.Troops == 0 && game.gameSettings.initialTroopCountPerNation > 0)
                throw Fault($"nation {nation.NationId}: member \"troops\" is 0 while member \"ownerId\" names player {nation.OwnerId}");
            if (!game.GetPlayerWithId(nation.OwnerId)!.NationsOwnedIds.Contains(nation.NationId))
                throw Fault($"nation {nation.NationId}: member \"ownerId\" names player {nation.OwnerId}, whose \"nationsOwnedIds\" lacks it");
        }

        if (!game.Finished && game.Players.Count > 0 && game.GetActivePlayer() is { Lost: true } gone)
            throw Fault($"player {gone.UserId}: member \"lost\" is true while the player is on turn in a match still running");

        // Past the selection of nations the player on turn holds a nation: one without any has lost, and could not place or attack.
        if (!game.Finished && game.RoundType != RoundType.SELECT_NATIONS && game.Players.Count > 0 && game.GetActivePlayer() is { Lost: false, NationsOwnedIds.Count: 0 } empty)
            throw Fault($"player {empty.UserId}: member \"nationsOwnedIds\" is empty while the player is on turn and has not lost");

        if (game.LastAction is { } last) CheckLastAction(last, map, userIds, nationIds, objectiveIds);

        // The player on turn in a round of play has a phase: with none, no tool and no CPU player acts and the match waits for ever.
        if (!game.Finished && game.RoundType is RoundType.FIRST_REINFORCEMENTS or RoundType.REINFORCEMENT or RoundType.FIRST_ATTACK or RoundType.ATTACK
            && game.Players.Count > 0 && game.GetActivePlayer() is { Lost: false, PlayerPhase: PlayerPhase.NOTHING } idle)
        {
            throw Fault($"player {idle.UserId}: member \"playerPhase\" is NOTHING while the player is on turn in a {game.RoundType} round");
        }

        // Each CPU seat gets one driver for its player: a seat without a player, or two seats for one, would stall or double the turn.
        var cpuSeats = new HashSet<long>();
        foreach (var slot in game.gameSettings.slotInfos ?? new List<SlotInfo>())
        {
            if (slot.slotState != SlotState.CPU) continue;
            if (!userIds.Contains(slot.userId))
                throw Fault($"gameSettings: member \"slotInfos\" has a CPU seat with user id {slot.userId}, which is no player of the match");
            if (!cpuSeats.Add(slot.userId)) throw Fault($"gameSettings: member \"slotInfos\" has two CPU seats with user id {slot.userId}");
        }
    }

    /// <summary>The last action is read by the CPU players; every player and nation it names must exist.</summary>
    private static void CheckLastAction(PlayerAction action, Map map, HashSet<long> userIds, HashSet<int> nationIds, HashSet<int> objectiveIds)
    {
        var owner = "lastAction " + action.ActionId;
        if (!userIds.Contains(action.UserId)) throw Fault($"{owner}: member \"userId\" names user id {action.UserId}, which is no player of the match");
        var (nations, objective) = action switch
        {
            AttackNationAction attack => (new[] { ("fromNationId", attack.fromNationId), ("toNationId", attack.toNationId) }, 0),
            MoveTroopAction move => (new[] { ("fromNationId", move.fromNationId), ("toNationId", move.toNationId) }, 0),
            PlaceTroopAction place => (new[] { ("targetNationId", place.targetNationId) }, 0),
            SetCommandCenterAction center => (new[] { ("nationId", center.nationId) }, 0),
            SelectObjectiveAction select => (Array.Empty<(string, int)>(), select.ObjectiveId),
            _ => (Array.Empty<(string, int)>(), 0),
        };
        foreach (var (member, id) in nations)
        {
            if (!nationIds.Contains(id)) throw Fault($"{owner}: member \"{member}\" names nation {id}, which is not on the map");
        }
        // An attack is made on a neighbour; the CPU follows a conquest up with a move across that border.
        if (action is AttackNationAction fought && !map.GetNationWithId(fought.fromNationId).ConnectingNationIds.Contains(fought.toNationId))
            throw Fault($"{owner}: member \"toNationId\" names nation {fought.toNationId}, which does not border nation {fought.fromNationId}");
        // After a conquest both nations are the attacker's; the CPU moves troops from the one into the other.
        if (action is AttackNationAction won && map.GetNationWithId(won.toNationId).OwnerId == action.UserId
            && map.GetNationWithId(won.fromNationId).OwnerId != action.UserId)
            throw Fault($"{owner}: member \"fromNationId\" names nation {won.fromNationId}, which player {action.UserId} does not hold beside the nation {won.toNationId} it took");
        if (objective != 0 && !objectiveIds.Contains(objective)) throw Fault($"{owner}: member \"objectiveId\" names objective {objective}, which is not on the map");
    }

    private static MatchDocumentException Fault(string message) => new("Match document rejected: " + message);
}
