using Frontfall.Services.Localization;

namespace Frontfall.Match;

public static class MapTypeExtensions
{
    /// <summary>A new catalogue record of the map; NONE and UNSUPPORTED have none.</summary>
    public static MapInfo GetMapInfo(this MapType type) => type switch
    {
        MapType.CLASSIC_WORLD => new MapInfo(LocKey.MAP_WORLD, "Map_World", 42, 6),
        MapType.EUROPEAN_THEATER => new MapInfo(LocKey.MAP_EUROPEAN_THEATER, "Map_Europe", 30, 5),
        MapType.OPERATION_OVERLORD => new MapInfo(LocKey.MAP_OPERATION_OVERLORD, "Map_Normandy", 65, 7),
        MapType.STALINGRAD => new MapInfo(LocKey.MAP_STALINGRAD, "Map_Stalingrad", 56, 6),
        MapType.BATTLE_OF_THE_BULGE => new MapInfo(LocKey.MAP_BATTLE_OF_THE_BULGE, "Map_Bulge", 46, 7),
        MapType.LARGE_WORLD => new MapInfo(LocKey.MAP_LARGE_WORLD, "Map_LargeWorld", 48, 6),
        MapType.PACIFIC_THEATER => new MapInfo(LocKey.MAP_PACIFIC_THEATER, "Map_Pacific", 39, 6),
        // The versus map has no name of its own.
        MapType.VERSUS => new MapInfo(LocKey.ERROR, "Map_Versus", 12, 2),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
