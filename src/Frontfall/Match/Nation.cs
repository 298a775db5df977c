using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>One territory of the board.</summary>
public class Nation
{
    [JsonProperty("id", Order = 0)]
    public int NationId { get; set; }

    [JsonProperty("name", Order = 1)]
    public string Name { get; set; } = "";

    [JsonProperty("connectingNationIds", Order = 2)]
    public List<int> ConnectingNationIds { get; set; } = new();

    /// <summary>Dealt before the other nations when the nations are given out.</summary>
    [JsonProperty("startingNation", Order = 3)]
    public bool StartingNation { get; set; }

    /// <summary>User id of the owner, 0 for none; changed through <see cref="Owner"/>.</summary>
    [JsonProperty("ownerId", Order = 4)]
    public long OwnerId { get; internal set; }

    [JsonProperty("troops", Order = 5)]
    public int Troops { get; set; }

    /// <summary>Back-link to the match, set by <see cref="Init"/>.</summary>
    [JsonIgnore]
    public Game? game;

    /// <summary>The neighbours in the order of <see cref="ConnectingNationIds"/>, rebuilt by <see cref="Init"/>.</summary>
    [JsonIgnore]
    public List<Nation> ConnectingNations { get; private set; } = new();

    [JsonIgnore]
    public Continent? Continent { get; private set; }

    /// <summary>The player of the match with <see cref="OwnerId"/>, or none.</summary>
    [JsonIgnore]
    public Player? Owner
    {
        get => OwnerId == 0 || game is null ? null : game.GetPlayerWithId(OwnerId);
        set => OwnerId = value?.UserId ?? 0;
    }

    public void Init(Game game, Continent continent) => Init(game, game.Map, continent);

    internal void Init(Game game, Map map, Continent continent)
    {
        this.game = game;
        var neighbours = new List<Nation>(ConnectingNationIds.Count);
        foreach (var id in ConnectingNationIds) neighbours.Add(map.GetNationWithId(id));
        ConnectingNations = neighbours;
        Continent = continent;
    }

    public bool IsConnectedTo(Nation nation) => ConnectingNations.Contains(nation);

    public bool IsConnectedToNationOwnedBy(Player player)
    {
        foreach (var neighbour in ConnectingNations)
        {
            if (neighbour.Owner == player) return true;
        }
        return false;
    }

    public static bool IsConnectionIntercontinental(Nation nation1, Nation nation2) => nation1.Continent != nation2.Continent;

    public bool HasIntercontinentalConnection()
    {
        foreach (var neighbour in ConnectingNations)
        {
            if (IsConnectionIntercontinental(this, neighbour)) return true;
        }
        return false;
    }

    /// <summary>
    /// The nations reachable from this one through chains of neighbours that the player owns, in
    /// discovery order (breadth first). This nation itself is never in the result.
    /// </summary>
    public List<Nation> GetIndirectConnectionsOwnedBy(Player player)
    {
        var result = new List<Nation>();
        var seen = new HashSet<Nation> { this };
        var queue = new Queue<Nation>();
        queue.Enqueue(this);
        while (queue.Count > 0)
        {
            var nation = queue.Dequeue();
            foreach (var neighbour in nation.ConnectingNations)
            {
                if (neighbour.Owner != player || !seen.Add(neighbour)) continue;
                queue.Enqueue(neighbour);
                result.Add(neighbour);
            }
        }
        return result;
    }

    /// <summary>
    /// Whether the viewer (the point of view when none is given) sees the nation under the match's fog:
    /// its owner or a neighbour's owner is of the viewer's team.
    /// </summary>
    public bool IsVisible(Player? playerPov = null)
    {
        var match = game ?? throw new InvalidOperationException("Nation " + NationId + " is not linked to a match");
        var fogType = match.gameSettings.fogType;
        if (fogType == FogType.NONE) return true;
        if (fogType != FogType.BASIC) throw new InvalidOperationException("Unhandled fog type " + fogType);

        var viewer = playerPov ?? match.GetPointOfViewPlayer();
        if (viewer is null) return true;

        if (Owner is { } owner && owner.TeamId == viewer.TeamId) return true;
        foreach (var neighbour in ConnectingNations)
        {
            if (neighbour.Owner is { } neighbourOwner && neighbourOwner.TeamId == viewer.TeamId) return true;
        }
        return false;
    }

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        JsonReadChecks.Required(ConnectingNationIds, "Nation " + NationId, "connectingNationIds");
        JsonReadChecks.TroopCount(Troops, "Nation " + NationId, "troops");
        Name ??= "";
    }
}
