using System.Runtime.Serialization;
using Frontfall.Engine.Diagnostics;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>The whole state of one match; written and read as the match JSON.</summary>
public class Game
{
    /// <summary>The first value of both round counters.</summary>
    public const int FIRST_ROUND = 1;

    /// <summary>The most seats a match has.</summary>
    public const int MAX_PLAYERS = 6;

    /// <summary>The attack round after which a challenge match is won at the next round end.</summary>
    private const int ChallengeAttackRounds = 9;

    [JsonProperty(Order = 0)]
    public GameSettings gameSettings = new();

    /// <summary>One entry per player, keyed by its user id.</summary>
    [JsonProperty(Order = 1)]
    public Dictionary<long, GameStats> playerStats = new();

    /// <summary>The seats in turn order; the turn passes from index i to i + 1, wrapping.</summary>
    [JsonProperty("players", Order = 2)]
    public List<Player> Players { get; internal set; } = new();

    [JsonProperty("map", Order = 3)]
    public Map Map { get; set; } = new();

    [JsonProperty("playersTurnIndex", Order = 4)]
    public int PlayersTurnIndex { get; internal set; }

    [JsonProperty("roundType", Order = 5)]
    public RoundType RoundType { get; internal set; }

    [JsonProperty("roundNumber", Order = 6)]
    public int RoundNumber { get; internal set; } = FIRST_ROUND;

    [JsonProperty("attackRoundNumber", Order = 7)]
    public int AttackRoundNumber { get; internal set; } = FIRST_ROUND;

    [JsonProperty("roundStartPlayerIndex", Order = 8)]
    public int RoundStartPlayerIndex { get; internal set; }

    [JsonProperty("finished", Order = 9)]
    public bool Finished { get; internal set; }

    /// <summary>User id of the player that lost last, 0 before anybody lost.</summary>
    [JsonProperty("lastPlayerThatLostId", Order = 10)]
    public long LastPlayerThatLostId { get; internal set; }

    /// <summary>The last action the match controller ran, executed or cancelled.</summary>
    [JsonProperty("lastAction", Order = 11)]
    public PlayerAction? LastAction { get; set; }

    /// <summary>The id the next queued action must carry; raised by the match controller.</summary>
    [JsonProperty("nextActionId", Order = 12)]
    public int NextActionId { get; set; }

    [JsonProperty("nextCardId", Order = 13)]
    public int NextCardId { get; internal set; }

    /// <summary>Where this match learns its context and the signed-in user; not part of the match JSON.</summary>
    [JsonIgnore]
    public IGameContextProvider ContextProvider { get; set; } = DataGameContextProvider.Default;

    public Player GetActivePlayer() => Players[PlayersTurnIndex];

    public Player? GetPlayerWithId(long userId)
    {
        var players = Players;
        if (players is null) return null;
        foreach (var player in players)
        {
            if (player.UserId == userId) return player;
        }
        return null;
    }

    public List<Player> GetPlayersAlive()
    {
        var alive = new List<Player>(Players.Count);
        foreach (var player in Players)
        {
            if (!player.Lost) alive.Add(player);
        }
        return alive;
    }

    /// <summary>All players, the one that opened the current round first.</summary>
    public List<Player> GetPlayersInRoundOrder()
    {
        var count = Players.Count;
        var ordered = new List<Player>(count);
        for (var i = 0; i < count; i++) ordered.Add(Players[(i + RoundStartPlayerIndex) % count]);
        return ordered;
    }

    /// <summary>Online, the signed-in account's seat; otherwise every seat not played by a CPU on this device.</summary>
    public bool IsPlayerLocal(Player? player)
    {
        if (player is null) return false;
        var context = ContextProvider;
        if (context.GameContext == GameContext.ONLINE) return context.SignedInUserId is { } userId && player.UserId == userId;
        return !player.isAiControlled;
    }

    public Player? GetLocalPlayer()
    {
        foreach (var player in Players)
        {
            if (IsPlayerLocal(player)) return player;
        }
        return null;
    }

    /// <summary>
    /// The player whose view the board shows: online the signed-in seat; otherwise the active player
    /// or, stepping back through the seats, the local player alive who played most recently.
    /// </summary>
    public Player? GetPointOfViewPlayer()
    {
        if (ContextProvider.GameContext == GameContext.ONLINE) return GetLocalPlayer();

        var players = Players;
        var count = players.Count;
        var any = false;
        foreach (var player in players)
        {
            if (!player.Lost && IsPlayerLocal(player))
            {
                any = true;
                break;
            }
        }
        if (!any) return null;

        var index = PlayersTurnIndex;
        for (var step = 0; step < count; step++)
        {
            var position = ((index - step) % count + count) % count;
            var player = players[position];
            if (!player.Lost && IsPlayerLocal(player)) return player;
        }
        return null;
    }

    public Card? GetCardWithId(int cardId)
    {
        foreach (var player in Players)
        {
            foreach (var card in player.Cards)
            {
                if (card.Id == cardId) return card;
            }
        }
        return null;
    }

    /// <summary>
    /// Sets up a new offline match on a linked map: players from the occupied seats, troops on every
    /// nation, the turn order, the dealt nations and the secret objectives, every choice from
    /// <paramref name="random"/>.
    /// </summary>
    public void Configure(GameSettings gameSettings, SeedRandom random)
    {
        this.gameSettings = gameSettings;
        Players = new List<Player>();
        foreach (var slot in gameSettings.slotInfos ?? new List<SlotInfo>())
        {
            if (slot.slotState is SlotState.OPEN or SlotState.CLOSED) continue;
            var player = CreateLocalPlayer(slot);
            Players.Add(player);
            playerStats.Add(player.UserId, new GameStats());
        }

        foreach (var nation in Map.Nations) nation.Troops = gameSettings.initialTroopCountPerNation;

        // In a team game the seat order is the turn order.
        if (!gameSettings.teamGame) Players.Shuffle(random);

        if (!gameSettings.selectNations) GiveOutNationsToPlayers(random);

        if (gameSettings.objectives)
        {
            foreach (var player in Players) player.ObjectiveId = Objective.GetRandomObjective(this, random);
        }
    }

    public Player CreateLocalPlayer(SlotInfo slotInfo) => new()
    {
        game = this,
        Name = slotInfo.alias ?? "",
        AvatarType = slotInfo.avatarType,
        ColorType = slotInfo.colorType,
        SkinType = slotInfo.skinType,
        UserId = slotInfo.userId,
        TeamId = slotInfo.teamId,
    };

    /// <summary>
    /// Deals the nations in a shuffled order, starting nations first, one per player in turn;
    /// with initial territories set only that many per player are dealt.
    /// </summary>
    public void GiveOutNationsToPlayers(SeedRandom random)
    {
        var nations = new List<Nation>(Map.Nations);
        nations.Shuffle(random);
        // OrderBy is stable: each group keeps its shuffled order.
        nations = nations.OrderBy(nation => nation.StartingNation ? 0 : 1).ToList();

        var playerCount = Players.Count;
        if (playerCount == 0) return;

        var territories = gameSettings.initialTerritories;
        if (territories != 0) nations = nations.GetRange(0, territories * playerCount);

        for (var k = 0; k < nations.Count; k++)
        {
            var player = Players[k % playerCount];
            nations[k].Owner = player;
            player.NationsOwnedIds.Add(nations[k].NationId);
        }
    }

    /// <summary>Enters the opening round of a newly configured match and starts the first turn.</summary>
    public void StartGame()
    {
        if (gameSettings.selectNations) RoundType = RoundType.SELECT_NATIONS;
        else if (gameSettings.withCommandCenter) RoundType = RoundType.COMMAND_CENTER_SELECTION;
        else RoundType = RoundType.FIRST_REINFORCEMENTS;
        RoundStartPlayerIndex = PlayersTurnIndex;
        GetActivePlayer().StartTurn();
    }

    /// <summary>Ends the active player's turn, switches the round when it is over and starts the next turn.</summary>
    public void EndTurn()
    {
        if (Finished) return;
        // A match without any player alive cannot go on (only a damaged document gets here unfinished).
        if (!AnyPlayerAlive()) return;

        var roundOver = SwitchToNextPlayer();
        var roundTypeOver = IsRoundTypeOver();
        if (roundOver || roundTypeOver)
        {
            if (ContextProvider.GameContext == GameContext.CHALLENGE && AttackRoundNumber > ChallengeAttackRounds)
            {
                // With no local player (all seats CPU) the match still ends, without a winner.
                GetLocalPlayer()?.SetPlayerWon();
                SetGameOver(false);
                return;
            }

            SwitchToNextRound(roundOver, roundTypeOver);
            RoundStartPlayerIndex = PlayersTurnIndex;
        }

        GetActivePlayer().StartTurn();
    }

    /// <summary>Moves the turn to the next player that has not lost; true when it passed the round's opener.</summary>
    public bool SwitchToNextPlayer()
    {
        var count = Players.Count;
        var roundOver = false;
        // Bounded to one lap so that a list without any player alive cannot hang the match.
        for (var step = 0; step < count; step++)
        {
            PlayersTurnIndex = (PlayersTurnIndex + 1) % count;
            if (PlayersTurnIndex == RoundStartPlayerIndex) roundOver = true;
            if (!Players[PlayersTurnIndex].Lost) break;
        }
        return roundOver;
    }

    /// <summary>Whether the current selection round type is complete; never for the other round types.</summary>
    public bool IsRoundTypeOver()
    {
        switch (RoundType)
        {
            case RoundType.COMMAND_CENTER_SELECTION:
                foreach (var player in Players)
                {
                    if (!player.Lost && player.CommandCenter is null) return false;
                }
                return true;
            case RoundType.SELECT_NATIONS:
                var territories = gameSettings.initialTerritories;
                if (territories == 0 && Map.AllNationsHaveOwner()) return true;
                foreach (var player in Players)
                {
                    if (!player.Lost && player.NationsOwnedIds.Count != territories) return false;
                }
                return true;
            default:
                return false;
        }
    }

    public void SwitchToNextRound(bool roundOver, bool roundTypeOver)
    {
        var lightning = gameSettings.gameType == GameType.LIGHTNING;
        switch (RoundType)
        {
            case RoundType.SELECT_NATIONS when roundTypeOver:
                RoundType = gameSettings.withCommandCenter ? RoundType.COMMAND_CENTER_SELECTION : RoundType.FIRST_REINFORCEMENTS;
                break;
            case RoundType.COMMAND_CENTER_SELECTION when roundTypeOver:
                RoundType = RoundType.FIRST_REINFORCEMENTS;
                break;
            case RoundType.FIRST_REINFORCEMENTS when roundOver:
                RoundType = lightning ? RoundType.FIRST_ATTACK : RoundType.REINFORCEMENT;
                break;
            case RoundType.REINFORCEMENT when roundOver:
                RoundType = RoundType.ATTACK;
                break;
            case RoundType.FIRST_ATTACK when roundOver:
                RoundType = RoundType.ATTACK;
                break;
            case RoundType.ATTACK when roundOver:
                AttackRoundNumber++;
                RoundType = lightning ? RoundType.ATTACK : RoundType.REINFORCEMENT;
                break;
        }

        RoundNumber++;
        Debug.Log("Switched to round: " + RoundNumber + " attackRound: " + AttackRoundNumber + " type: " + RoundType + " firstPlayer: " + RoundStartPlayerIndex);
    }

    /// <summary>Finishes the match once the players alive all belong to one team, who then all win.</summary>
    public void EndGameCheck()
    {
        if (Finished) return;

        var remainingTeam = default(int?);
        foreach (var player in Players)
        {
            if (player.Lost) continue;
            if (remainingTeam is null) remainingTeam = player.TeamId;
            else if (remainingTeam != player.TeamId) return;
        }

        Finished = true;
        foreach (var player in Players)
        {
            if (remainingTeam == player.TeamId) player.SetPlayerWon();
            else player.SetPlayerLost(LostReason.LOST_REASON_KILLED);
        }
    }

    /// <summary>
    /// Ends the match after a solo win: the players that neither lost nor won are ranked by their
    /// nation counts (equal counts share a place) and lose keeping their nations.
    /// </summary>
    public void SetGameOver(bool timeout)
    {
        Finished = true;
        var remaining = Players.Where(player => !player.Lost && !player.Won)
            .OrderByDescending(player => player.NationsOwnedIds.Count)
            .ToList();

        var place = 0;
        for (var i = 0; i < remaining.Count; i++)
        {
            if (i == 0 || remaining[i].NationsOwnedIds.Count != remaining[i - 1].NationsOwnedIds.Count) place = i + 1;
            remaining[i].SetPlayerLost(LostReason.LOST_REASON_OBJECTIVE_NOT_COMPLETED, place);
        }
    }

    /// <summary>Removes troops from a nation; an emptied nation turns neutral and its owner may be eliminated.</summary>
    public void DoDamage(Player? origin, Nation target, int damage)
    {
        var owner = target.Owner;
        target.Troops -= Math.Min(target.Troops, damage);
        if (owner is null) return;

        if (target.Troops == 0)
        {
            owner.NationsOwnedIds.Remove(target.NationId);
            target.Owner = null;
        }

        if (owner.NationsOwnedIds.Count == 0)
        {
            owner.SetPlayerLost(LostReason.LOST_REASON_KILLED);
            if (Players.Count > PlayersTurnIndex && GetActivePlayer() == owner) EndTurn();
        }
    }

    private bool AnyPlayerAlive()
    {
        foreach (var player in Players)
        {
            if (!player.Lost) return true;
        }
        return false;
    }

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        JsonReadChecks.Required(gameSettings, "Game", "gameSettings");
        JsonReadChecks.Required(Map, "Game", "map");
        JsonReadChecks.RequiredItems(Players, "Game", "players");
        JsonReadChecks.Required(playerStats, "Game", "playerStats");
        foreach (var entry in playerStats) JsonReadChecks.Required(entry.Value, "Game", "playerStats." + entry.Key);
        JsonReadChecks.SeatIndex(PlayersTurnIndex, Players.Count, "Game", "playersTurnIndex");
        JsonReadChecks.SeatIndex(RoundStartPlayerIndex, Players.Count, "Game", "roundStartPlayerIndex");
        foreach (var player in Players) player.game = this;
    }
}
