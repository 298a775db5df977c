namespace Frontfall.Match;

/// <summary>A troop skin; UNSUPPORTED is what an unknown name reads as.</summary>
public enum SkinType
{
    NONE = 0,
    UNSUPPORTED = 1,
    GERMANS = 2,
    AMERICANS = 3,
    JAPANESE = 4,
    CHRISTMAS = 5,
    UK = 6,
    SOVIET = 7,
    ITALIAN = 8,
}
