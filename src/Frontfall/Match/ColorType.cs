namespace Frontfall.Match;

/// <summary>A seat colour; UNSUPPORTED is what an unknown name reads as.</summary>
public enum ColorType
{
    NONE = 0,
    UNSUPPORTED = 1,
    NEUTRAL = 2,
    RED = 3,
    GREEN = 4,
    BLUE = 5,
    MAGENTA = 6,
    ORANGE = 7,
    CYAN = 8,
    PURPLE = 9,
    LIGHT_GRAY = 10,
    YELLOW = 11,
    SPECIAL_1 = 12,
    SPECIAL_2 = 13,
    SPECIAL_3 = 14,
    SPECIAL_4 = 15,
    SPECIAL_5 = 16,
    SPECIAL_6 = 17,
    CHRISTMAS = 18,
    ITALY = 19,
    USA = 20,
    UK = 21,
    SOVIET = 22,
}
