using Frontfall.Engine.Randomness;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>A card in a player's hand: a match-unique id and a face.</summary>
public class Card
{
    /// <summary>The chance that a drawn card is a joker.</summary>
    private const float JokerChance = 0.05f;

    [JsonConstructor]
    public Card(int id, CardType type)
    {
        Id = id;
        Type = type;
    }

    [JsonProperty("id", Order = 0)]
    public int Id { get; }

    [JsonProperty("type", Order = 1)]
    public CardType Type { get; }

    /// <summary>
    /// Draws the face of a new card from the shared random source: a joker with chance 0.05,
    /// otherwise soldier, plane or tank alike.
    /// </summary>
    public static CardType PickCard(Game game)
    {
        if (RandomSource.Range(0f, 1f) < JokerChance) return CardType.JOKER;
        return RandomSource.Range(0, 3) switch
        {
            0 => CardType.SOLDIER,
            1 => CardType.PLANE,
            _ => CardType.TANK,
        };
    }

    public override string ToString() => "Card " + Id + " " + Type;
}
