/*
 * Checks the cards of a match: how one is drawn, what a set is worth, which set a player should
 * trade and when a trade is accepted. WithHand deals a hand to player 1, and the tests then ask
 * the player for a set or run a CardTradeAction that names cards by id. The value of a set depends
 * on the card types alone, while the right to trade depends on the hand and the phase. Draws run
 * under a scripted or recording random source, so the number and range of the draws can be checked
 * too.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Randomness;
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;
using static Frontfall.Tests.Match.Fixtures.MatchDriver;
using S = Frontfall.Match.CardType;

namespace Frontfall.Tests.Match;

public class CardTests
{
    /// <summary>
    /// Ids are handed out from 0 in the order of the hand, so the numbers in the id lists below are
    /// also positions in the hand.
    /// </summary>
    private static Game WithHand(PlayerPhase phase, params CardType[] hand)
    {
        var game = new GameBuilder(TestMaps.Chain(3)).Player(1, phase: phase).Player(2).Own(1, 1, 1).Build();
        foreach (var type in hand) game.Players[0].Cards.Add(new Card(game.NextCardId++, type));
        return game;
    }

    /// <summary>
    /// The first draw decides on the joker: below 0.05 it is one, at 0.05 exactly it is not.
    /// Otherwise a second draw picks the face, with 0 for SOLDIER, 1 for PLANE and 2 for TANK. A
    /// face of -1 marks rows where that second draw must not happen.
    /// </summary>
    [Theory]
    [InlineData(0f, -1, S.JOKER)]
    [InlineData(0.0499f, -1, S.JOKER)]
    [InlineData(0.05f, 0, S.SOLDIER)]
    [InlineData(0.5f, 1, S.PLANE)]
    [InlineData(1f, 2, S.TANK)]
    public void DrawGivesAJokerRarelyAndTheOtherFacesAlike(float first, int face, CardType expected)
    {
        var random = new ScriptedRandomSource(new[] { first }, face >= 0 ? new[] { face } : null);
        using (RandomSource.Use(random))
        {
            Assert.Equal(expected, Card.PickCard(new Game()));
        }
        Assert.Equal(1, random.FloatDraws);
        Assert.Equal(face >= 0 ? 1 : 0, random.IntDraws);
    }

    [Fact]
    public void DrawAsksForAFaceBelowThree()
    {
        // The recorder answers 1 to the first draw, which rules out the joker and so forces the
        // second draw to be made and recorded.
        var random = new RangeRecorder();
        using (RandomSource.Use(random))
        {
            Card.PickCard(new Game());
        }
        Assert.Equal(new[] { "float 0..1", "int 0..3" }, random.Calls);
    }

    /// <summary>
    /// Three different faces give 10, three tanks 8, three planes 6 and three soldiers 4. One joker
    /// may fill one gap, but two or three jokers make no set. Spare cards do not hurt a set of
    /// different faces, and UNSUPPORTED and NONE are passed over, yet four tanks are worth 0
    /// because three of a kind must be exactly three.
    /// </summary>
    [Theory]
    [InlineData(new[] { S.SOLDIER, S.PLANE, S.TANK }, 10)]
    [InlineData(new[] { S.JOKER, S.PLANE, S.TANK }, 10)]
    [InlineData(new[] { S.SOLDIER, S.JOKER, S.TANK }, 10)]
    [InlineData(new[] { S.SOLDIER, S.PLANE, S.JOKER }, 10)]
    [InlineData(new[] { S.SOLDIER, S.PLANE, S.TANK, S.JOKER }, 10)]
    [InlineData(new[] { S.TANK, S.TANK, S.TANK }, 8)]
    [InlineData(new[] { S.TANK, S.JOKER, S.TANK }, 8)]
    [InlineData(new[] { S.PLANE, S.PLANE, S.PLANE }, 6)]
    [InlineData(new[] { S.PLANE, S.PLANE, S.JOKER }, 6)]
    [InlineData(new[] { S.SOLDIER, S.SOLDIER, S.SOLDIER }, 4)]
    [InlineData(new[] { S.JOKER, S.SOLDIER, S.SOLDIER }, 4)]
    [InlineData(new[] { S.JOKER, S.JOKER, S.TANK }, 0)]
    [InlineData(new[] { S.JOKER, S.JOKER, S.JOKER }, 0)]
    [InlineData(new[] { S.SOLDIER, S.SOLDIER, S.PLANE }, 0)]
    [InlineData(new[] { S.SOLDIER, S.PLANE }, 0)]
    [InlineData(new S[0], 0)]
    [InlineData(new[] { S.SOLDIER, S.PLANE, S.TANK, S.UNSUPPORTED, S.NONE }, 10)]
    [InlineData(new[] { S.TANK, S.TANK, S.TANK, S.TANK }, 0)]
    public void SetValues(CardType[] types, int troops) =>
        Assert.Equal(troops, CardTradeAction.GetReinforcements(types.Select((type, i) => new Card(i, type))));

    /// <summary>
    /// A null entry is skipped, which matters because looking up cards by id can leave gaps.
    /// </summary>
    [Fact]
    public void SetValueIgnoresMissingCards() =>
        Assert.Equal(10, CardTradeAction.GetReinforcements(new[] { new Card(0, S.SOLDIER), null, new Card(1, S.PLANE), new Card(2, S.TANK) }));

    [Fact]
    public void BestTradePrefersThreeDifferentFacesAndKeepsTheJoker()
    {
        var game = WithHand(PlayerPhase.REINFORCEMENTS, S.TANK, S.SOLDIER, S.JOKER, S.PLANE);
        var hand = game.Players[0].Cards;
        var best = game.Players[0].GetBestCardTrade()!;
        // The set comes back as soldier, plane, tank and not in hand order, and the joker at index
        // 2 stays in the hand for a later trade.
        Assert.Equal(new[] { hand[1], hand[3], hand[0] }, best);
        Assert.Equal(10, CardTradeAction.GetReinforcements(best));
    }

    /// <summary>
    /// A set of different faces wins even if it needs the joker: SOLDIER, PLANE, JOKER is worth 10,
    /// against 4 for two soldiers and the joker. The joker is placed last in the result. Without a
    /// set the answer is null and not an empty list.
    /// </summary>
    [Theory]
    [InlineData(new[] { S.JOKER, S.JOKER, S.TANK }, null)]
    [InlineData(new[] { S.JOKER, S.TANK, S.TANK }, new[] { S.TANK, S.TANK, S.JOKER })]
    [InlineData(new[] { S.PLANE, S.PLANE, S.TANK, S.TANK, S.TANK }, new[] { S.TANK, S.TANK, S.TANK })]
    [InlineData(new[] { S.SOLDIER, S.PLANE, S.JOKER, S.SOLDIER }, new[] { S.SOLDIER, S.PLANE, S.JOKER })]
    [InlineData(new[] { S.SOLDIER, S.SOLDIER, S.JOKER }, new[] { S.SOLDIER, S.SOLDIER, S.JOKER })]
    [InlineData(new[] { S.PLANE, S.SOLDIER }, null)]
    public void BestTrade(CardType[] hand, CardType[]? expected)
    {
        var best = WithHand(PlayerPhase.REINFORCEMENTS, hand).Players[0].GetBestCardTrade();
        Assert.Equal(expected, best?.Select(card => card.Type).ToArray());
    }

    [Fact]
    public void PickCardsTakesTheFirstCardOfEachTypeOnce()
    {
        var game = WithHand(PlayerPhase.REINFORCEMENTS, S.TANK, S.PLANE, S.TANK, S.TANK);
        var player = game.Players[0];
        // The result follows the order of the request, not of the hand: the tanks with ids 0 and
        // 2, then the plane with id 1. No card is taken twice.
        Assert.Equal(new[] { 0, 2, 1 }, player.PickCards(new[] { S.TANK, S.TANK, S.PLANE })!.Select(c => c.Id));
        // There is one plane in the hand, so asking for two fails as a whole instead of giving a
        // partial result.
        Assert.Null(player.PickCards(new[] { S.PLANE, S.PLANE }));
        Assert.Equal(4, player.Cards.Count);
    }

    [Fact]
    public void TradeGivesTheSetValueAndSpendsTheCards()
    {
        var game = WithHand(PlayerPhase.REINFORCEMENTS, S.TANK, S.SOLDIER, S.JOKER, S.PLANE);
        var player = game.Players[0];
        player.Reinforcements = 3;
        Must(game, new CardTradeAction(0, 1, new List<int> { 1, 3, 0 }));
        // The 10 troops of the set are added to the 3 already there and do not replace them.
        Assert.Equal(13, player.Reinforcements);
        Assert.Equal(new[] { S.JOKER }, player.Cards.Select(c => c.Type));
    }

    /// <summary>
    /// Validity does not look at the value of the set: two cards are accepted, bring 0 troops and
    /// are spent all the same.
    /// </summary>
    [Fact]
    public void TradeOfCardsThatFormNoSetIsValidAndWorthNothing()
    {
        var game = WithHand(PlayerPhase.REINFORCEMENTS, S.TANK, S.SOLDIER);
        Must(game, new CardTradeAction(0, 1, new List<int> { 0, 1 }));
        Assert.Equal(0, game.Players[0].Reinforcements);
        Assert.Empty(game.Players[0].Cards);
    }

    /// <summary>
    /// The first two rows fail on the phase. The others use a proper phase and fail on an id nobody
    /// holds, on a card of the other player and on the same card named three times.
    /// </summary>
    [Theory]
    [InlineData(PlayerPhase.ATTACK, new[] { 0, 1, 2 })]
    [InlineData(PlayerPhase.FORTIFY, new[] { 0, 1, 2 })]
    [InlineData(PlayerPhase.REINFORCEMENTS, new[] { 0, 1, 9 })]
    [InlineData(PlayerPhase.REINFORCEMENTS, new[] { 0, 1, 3 })]
    [InlineData(PlayerPhase.REINFORCEMENTS, new[] { 2, 2, 2 })]
    public void TradeRejections(PlayerPhase phase, int[] ids)
    {
        var game = WithHand(phase, S.TANK, S.TANK, S.TANK);
        // Ids 0 to 2 are in player 1's hand, so id 3 exists in the match but belongs to player 2.
        game.Players[1].Cards.Add(new Card(3, S.TANK));
        using var log = Debug.Capture();
        Assert.False(new CardTradeAction(0, 1, ids.ToList()).IsValid(game));
        Assert.Equal(new[] { "CardTradeAction invalid: player cannot use card" }, log.Lines);
    }

    [Fact]
    public void CardOfAnUnknownFaceIsUsableOnlyInTheAttackPhase()
    {
        var game = WithHand(PlayerPhase.REINFORCEMENTS, S.UNSUPPORTED);
        var player = game.Players[0];
        var card = player.Cards[0];
        Assert.False(player.CanUseCard(card));
        player.PlayerPhase = PlayerPhase.ATTACK;
        Assert.True(player.CanUseCard(card));
        Assert.False(player.CanUseCard(null));
        // This card has the same id and face as the one in the hand but is a different object, and
        // it is not accepted.
        Assert.False(player.CanUseCard(new Card(0, S.UNSUPPORTED)));
    }

    /// <summary>
    /// An unknown id gives null at its own position, so the result lines up with the id list. A
    /// missing list counts as an empty one.
    /// </summary>
    [Fact]
    public void CardsLookedUpByIdKeepTheirPlace()
    {
        var game = WithHand(PlayerPhase.REINFORCEMENTS, S.TANK, S.PLANE);
        var cards = new CardTradeAction(0, 1, new List<int> { 1, 7, 0 }).GetCards(game);
        Assert.Equal(new int?[] { 1, null, 0 }, cards.Select(c => c?.Id));
        Assert.Empty(new CardTradeAction { cardIds = null! }.GetCards(game));
    }

    /// <summary>Records the ranges asked for; reals answer the upper bound (no joker), integers the lower.</summary>
    private sealed class RangeRecorder : IRandomSource
    {
        public List<string> Calls { get; } = new();

        public float Range(float min, float max)
        {
            // The bounds are written as whole numbers, so a fractional bound would show up rounded
            // in the record.
            Calls.Add($"float {min:0}..{max:0}");
            return max;
        }

        public int Range(int min, int max)
        {
            Calls.Add($"int {min}..{max}");
            return min;
        }
    }
}
