namespace Frontfall.Match;

/// <summary>Trades cards of the acting player's hand for reinforcement troops.</summary>
public class CardTradeAction : PlayerAction
{
    public List<int> cardIds = new();

    public CardTradeAction()
        : base(PlayerActionType.CARD_TRADE_ACTION)
    {
    }

    public CardTradeAction(int actionId, long userId, List<int> cardIds)
        : base(PlayerActionType.CARD_TRADE_ACTION, actionId, userId)
    {
        this.cardIds = cardIds;
    }

    /// <summary>The cards with the ids, from any hand; none at the place of an id that no hand holds.</summary>
    public List<Card?> GetCards(Game game)
    {
        var cards = new List<Card?>(cardIds?.Count ?? 0);
        if (cardIds is null) return cards;
        foreach (var id in cardIds) cards.Add(game.GetCardWithId(id));
        return cards;
    }

    /// <summary>
    /// The troops a set of cards is worth: the first rule whose named types occur exactly as often
    /// as it asks gives the value (other types are not counted); anything else is worth 0.
    /// </summary>
    public static int GetReinforcements(IEnumerable<Card?> cards)
    {
        int soldiers = 0, planes = 0, tanks = 0, jokers = 0;
        foreach (var card in cards)
        {
            switch (card?.Type)
            {
                case CardType.SOLDIER: soldiers++; break;
                case CardType.PLANE: planes++; break;
                case CardType.TANK: tanks++; break;
                case CardType.JOKER: jokers++; break;
            }
        }

        if (soldiers == 1 && planes == 1 && tanks == 1) return 10;
        if (jokers == 1 && planes == 1 && tanks == 1) return 10;
        if (soldiers == 1 && jokers == 1 && tanks == 1) return 10;
        if (soldiers == 1 && planes == 1 && jokers == 1) return 10;
        if (tanks == 3) return 8;
        if (tanks == 2 && jokers == 1) return 8;
        if (planes == 3) return 6;
        if (planes == 2 && jokers == 1) return 6;
        if (soldiers == 3) return 4;
        if (soldiers == 2 && jokers == 1) return 4;
        return 0;
    }

    public override bool IsValid(Game game)
    {
        var player = GetActionOrigin(game);
        if (player is null) return base.IsValid(game);

        var cards = GetCards(game);
        foreach (var card in cards)
        {
            if (!player.CanUseCard(card)) return Reject("CardTradeAction invalid: player cannot use card");
        }
        // One card named twice would be counted twice in the set's value.
        if (cards.Distinct().Count() != cards.Count) return Reject("CardTradeAction invalid: player cannot use card");
        return base.IsValid(game);
    }

    public override void Execute(Game game)
    {
        var player = GetActionOrigin(game)!;
        var cards = GetCards(game);
        player.Reinforcements += GetReinforcements(cards);
        foreach (var card in cards)
        {
            if (card is not null) UsedCard(game, card);
        }
    }
}
