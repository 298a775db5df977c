using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>One seat of a match; CPU seats are players too.</summary>
public class Player
{
    private static readonly CardType[][] CardTradeCandidates =
    {
        new[] { CardType.SOLDIER, CardType.PLANE, CardType.TANK },
        new[] { CardType.JOKER, CardType.PLANE, CardType.TANK },
        new[] { CardType.SOLDIER, CardType.JOKER, CardType.TANK },
        new[] { CardType.SOLDIER, CardType.PLANE, CardType.JOKER },
        new[] { CardType.TANK, CardType.TANK, CardType.TANK },
        new[] { CardType.TANK, CardType.TANK, CardType.JOKER },
        new[] { CardType.PLANE, CardType.PLANE, CardType.PLANE },
        new[] { CardType.PLANE, CardType.PLANE, CardType.JOKER },
        new[] { CardType.SOLDIER, CardType.SOLDIER, CardType.SOLDIER },
        new[] { CardType.SOLDIER, CardType.SOLDIER, CardType.JOKER },
    };

    /// <summary>Ids of the owned nations in the order they were gained; kept in step with the nations' owners.</summary>
    [JsonProperty("nationsOwnedIds", Order = 0)]
    public List<int> NationsOwnedIds { get; set; } = new();

    /// <summary>A surrender that takes effect when the player's next turn starts.</summary>
    [JsonProperty("surrenderNextTurn", Order = 1)]
    public bool SurrenderNextTurn { get; set; }

    [JsonProperty("name", Order = 2)]
    public string Name { get; set; } = "";

    /// <summary>The seat's identity in the match; never 0, which means "no owner" on a nation.</summary>
    [JsonProperty("userId", Order = 3)]
    public long UserId { get; set; }

    [JsonProperty("colorType", Order = 4)]
    public ColorType ColorType { get; set; }

    [JsonProperty("skinType", Order = 5)]
    public SkinType SkinType { get; set; }

    [JsonProperty("avatarType", Order = 6)]
    public AvatarType AvatarType { get; set; }

    [JsonProperty("teamId", Order = 7)]
    public int TeamId { get; set; }

    /// <summary>Nation of the command center, 0 for none.</summary>
    [JsonProperty("commandCenterNationId", Order = 8)]
    public int CommandCenterNationId { get; set; }

    [JsonProperty("playerPhase", Order = 9)]
    public PlayerPhase PlayerPhase { get; set; }

    /// <summary>Carried in the JSON only.</summary>
    [JsonProperty("fixedReinforcements", Order = 10)]
    public List<int> FixedReinforcements { get; set; } = new();

    [JsonProperty("reinforcements", Order = 11)]
    public int Reinforcements { get; set; }

    /// <summary>The hand, in the order the cards were received.</summary>
    [JsonProperty("cards", Order = 12)]
    public List<Card> Cards { get; set; } = new();

    [JsonProperty("won", Order = 13)]
    public bool Won { get; internal set; }

    [JsonProperty("lost", Order = 14)]
    public bool Lost { get; internal set; }

    [JsonProperty("lostReason", Order = 15)]
    public LostReason LostReason { get; internal set; }

    /// <summary>Final place: 0 for a winner, larger for worse places.</summary>
    [JsonProperty("position", Order = 16)]
    public int Position { get; internal set; }

    [JsonProperty("numberOfConqueredNationsInTurn", Order = 17)]
    public int NumberOfConqueredNationsInTurn { get; set; }

    /// <summary>The secret objective, 0 for none.</summary>
    [JsonProperty("objectiveId", Order = 18)]
    public int ObjectiveId { get; set; }

    [JsonProperty("numberOfFortifyInTurn", Order = 19)]
    public int NumberOfFortifyInTurn { get; set; }

    /// <summary>Conquests of the previous turn; written to the JSON but never read back (no setter).</summary>
    [JsonProperty("PreviousConqueredNationsInTurn", Order = 20)]
    public int PreviousConqueredNationsInTurn => _previousConqueredNationsInTurn;

    private int _previousConqueredNationsInTurn;

    /// <summary>Back-link to the match; set when the player is created or read.</summary>
    [JsonIgnore]
    public Game? game;

    /// <summary>The seat is played by a CPU player on this device; set by the match controller.</summary>
    [JsonIgnore]
    public bool isAiControlled;

    [JsonIgnore]
    public Nation? CommandCenter => CommandCenterNationId == 0 ? null : LinkedGame.Map.GetNationWithId(CommandCenterNationId);

    [JsonIgnore]
    public bool Surrendered => SurrenderNextTurn || LostReason == LostReason.LOST_REASON_SURRENDERED;

    private Game LinkedGame => game ?? throw new InvalidOperationException("Player " + UserId + " is not part of a match");

    public bool CanUseNationToAttack(Nation nation) => true;

    public bool CanUseNationToTransfer(Nation nation) => true;

    /// <summary>An unowned nation always; otherwise a visible nation of a player of another team.</summary>
    public bool CanAttackNation(Nation nation)
    {
        var owner = nation.Owner;
        if (owner is null) return true;
        return nation.IsVisible(this) && owner != this && owner.TeamId != TeamId;
    }

    public bool CanAttackNationFromGround(Nation nation) => CanAttackNation(nation);

    public bool CanUseCard(Card? card)
    {
        if (card is null || !Cards.Contains(card)) return false;
        foreach (var phase in card.Type.GetUsablePhases())
        {
            if (phase == PlayerPhase) return true;
        }
        return false;
    }

    public bool HasCompletedObjective()
    {
        if (ObjectiveId == 0) return false;
        var map = LinkedGame.Map;
        foreach (var target in map.GetObjectiveWithId(ObjectiveId).ConquestTargets)
        {
            var continent = map.GetContinentWithId(target.ContinentId);
            var met = target.TerritoryCount == 0
                ? continent.IsOwnedBy(this)
                : continent.GetNationCountOwnedBy(this) >= target.TerritoryCount;
            if (!met) return false;
        }
        return true;
    }

    /// <summary>Starts the player's turn as the round type says: phase, reinforcements, statistics, deferred surrender.</summary>
    public void StartTurn()
    {
        var match = LinkedGame;
        var settings = match.gameSettings;
        switch (match.RoundType)
        {
            case RoundType.FIRST_REINFORCEMENTS:
                PlayerPhase = PlayerPhase.REINFORCEMENTS;
                Reinforcements += settings.initialReinforcementCount + GetContinentBonus();
                break;
            case RoundType.REINFORCEMENT:
                Reinforcements += CalculateReinforcements();
                PlayerPhase = PlayerPhase.REINFORCEMENTS;
                break;
            case RoundType.FIRST_ATTACK:
                PlayerPhase = PlayerPhase.ATTACK;
                break;
            case RoundType.ATTACK when settings.gameType == GameType.STRATEGIC:
                PlayerPhase = PlayerPhase.ATTACK;
                break;
            case RoundType.ATTACK:
                Reinforcements += CalculateReinforcements();
                PlayerPhase = PlayerPhase.REINFORCEMENTS;
                break;
        }

        if (PlayerPhase == PlayerPhase.REINFORCEMENTS)
        {
            _previousConqueredNationsInTurn = NumberOfConqueredNationsInTurn;
            UpdateStats();
        }

        NumberOfFortifyInTurn = 0;
        NumberOfConqueredNationsInTurn = 0;

        if (SurrenderNextTurn)
        {
            SetPlayerLost(LostReason.LOST_REASON_SURRENDERED);
            match.EndTurn();
        }
    }

    /// <summary>
    /// Troops of a reinforcement turn: the owned nations times the troops per nation (in single
    /// precision, truncated) plus the bonuses of the whole continents held, at least the minimum.
    /// </summary>
    public int CalculateReinforcements()
    {
        if (Lost) return 0;
        var perNation = (int)(LinkedGame.gameSettings.troopsPerNation * (float)NationsOwnedIds.Count);
        return Math.Max(GameSettings.MIN_REINFORCEMENT_COUNT, perNation + GetContinentBonus());
    }

    public void UpdateStats()
    {
        var match = LinkedGame;
        var stats = match.playerStats[UserId];
        stats.incomePerTurn.Add(Reinforcements);
        var troops = 0;
        foreach (var id in NationsOwnedIds) troops += match.Map.GetNationWithId(id).Troops;
        stats.troopsPerTurn.Add(troops);
    }

    /// <summary>Loses with the place given by the players still alive, this one included.</summary>
    public void SetPlayerLost(LostReason reason)
    {
        var alive = 0;
        foreach (var player in LinkedGame.Players)
        {
            if (!player.Lost) alive++;
        }
        SetPlayerLost(reason, alive - 1);
    }

    public void SetPlayerLost(LostReason reason, int position)
    {
        if (Lost) return;
        var match = LinkedGame;
        Lost = true;
        Reinforcements = 0;
        LostReason = reason;
        Position = position;

        // A player ranked at the end of a solo win keeps its nations; any other loss leaves them neutral.
        if (reason != LostReason.LOST_REASON_OBJECTIVE_NOT_COMPLETED)
        {
            foreach (var id in NationsOwnedIds) match.Map.GetNationWithId(id).Owner = null;
            NationsOwnedIds.Clear();
        }

        match.LastPlayerThatLostId = UserId;
        match.EndGameCheck();
    }

    public void SetPlayerWon()
    {
        if (Won) return;
        Won = true;
        Position = 0;
    }

    /// <summary>The cards of the first set the hand can form, best value first, or none.</summary>
    public List<Card>? GetBestCardTrade()
    {
        foreach (var candidate in CardTradeCandidates)
        {
            var cards = PickCards(candidate);
            if (cards is not null) return cards;
        }
        return null;
    }

    /// <summary>The first card of the hand for each wanted type in turn, each card used once; none when one is missing.</summary>
    public List<Card>? PickCards(IReadOnlyList<CardType> cardTypes)
    {
        var remaining = new List<Card>(Cards);
        var picked = new List<Card>(cardTypes.Count);
        foreach (var type in cardTypes)
        {
            var index = remaining.FindIndex(card => card.Type == type);
            if (index < 0) return null;
            picked.Add(remaining[index]);
            remaining.RemoveAt(index);
        }
        return picked;
    }

    private int GetContinentBonus()
    {
        var bonus = 0;
        foreach (var continent in LinkedGame.Map.Continents)
        {
            if (continent.IsOwnedBy(this)) bonus += continent.Bonus;
        }
        return bonus;
    }

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        var owner = "Player " + UserId;
        JsonReadChecks.Required(NationsOwnedIds, owner, "nationsOwnedIds");
        JsonReadChecks.Required(FixedReinforcements, owner, "fixedReinforcements");
        JsonReadChecks.RequiredItems(Cards, owner, "cards");
        JsonReadChecks.TroopCount(Reinforcements, owner, "reinforcements");
        Name ??= "";
    }
}
