namespace Frontfall.Match;

/// <summary>The maps of the catalogue; UNSUPPORTED is what an unknown name reads as.</summary>
public enum MapType
{
    NONE = 0,
    UNSUPPORTED = 1,
    CLASSIC_WORLD = 2,
    EUROPEAN_THEATER = 3,
    OPERATION_OVERLORD = 4,
    STALINGRAD = 5,
    BATTLE_OF_THE_BULGE = 6,
    LARGE_WORLD = 7,
    PACIFIC_THEATER = 8,
    VERSUS = 9,
}
