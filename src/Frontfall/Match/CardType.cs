namespace Frontfall.Match;

/// <summary>A card face; NONE means that no card was drawn, UNSUPPORTED a face this program does not know.</summary>
public enum CardType
{
    NONE = 0,
    UNSUPPORTED = 1,
    SOLDIER = 2,
    PLANE = 3,
    TANK = 4,
    JOKER = 5,
}
