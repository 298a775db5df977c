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
        var nationIds = new HashSet<int>();
        foreach (var nation in map.Nations)
        {
            if (!nationIds.Add(nation.NationId)) throw Fault($"map {map.Id}: member \"nations\" holds nation {nation.NationId} twice");
        }
        var continentIds = new HashSet<int>();
        foreach (var continent in map.Continents) continentIds.Add(continent.ContinentId);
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
        foreach (var player in game.Players)
        {
            var owner = "player " + player.UserId;
            if (player.UserId == 0) throw Fault("a player has member \"userId\" 0, which means no owner");
            if (!userIds.Add(player.UserId)) throw Fault($"{owner}: member \"userId\" is held by two players");
            if (!game.playerStats.ContainsKey(player.UserId)) throw Fault($"{owner}: member \"playerStats\" has no entry for user id {player.UserId}");
            foreach (var id in player.NationsOwnedIds)
            {
                if (!nationIds.Contains(id)) throw Fault($"{owner}: member \"nationsOwnedIds\" names nation {id}, which is not on map {map.Id}");
            }
            if (player.CommandCenterNationId != 0 && !nationIds.Contains(player.CommandCenterNationId))
                throw Fault($"{owner}: member \"commandCenterNationId\" names nation {player.CommandCenterNationId}, which is not on map {map.Id}");
            if (player.ObjectiveId != 0 && !objectiveIds.Contains(player.ObjectiveId))
                throw Fault($"{owner}: member \"objectiveId\" names objective {player.ObjectiveId}, which is not on map {map.Id}");
        }

        foreach (var nation in map.Nations)
        {
            if (nation.OwnerId != 0 && !userIds.Contains(nation.OwnerId))
                throw Fault($"nation {nation.NationId}: member \"ownerId\" names user id {nation.OwnerId}, which is no player of the match");
        }

        foreach (var slot in game.gameSettings.slotInfos ?? new List<SlotInfo>())
        {
            if (slot.slotState == SlotState.CPU && !userIds.Contains(slot.userId))
                throw Fault($"gameSettings: member \"slotInfos\" has a CPU seat with user id {slot.userId}, which is no player of the match");
        }
    }

    private static MatchDocumentException Fault(string message) => new("Match document rejected: " + message);
}
