namespace Frontfall.Match.Maps;

/// <summary>The eight shipped maps as the map catalogue states them: ids, scene names and sizes.</summary>
public static class MapCatalogue
{
    public static IReadOnlyList<MapCatalogueEntry> All { get; } = Enum.GetValues<MapType>()
        .Where(type => type is not (MapType.NONE or MapType.UNSUPPORTED))
        .Select(type =>
        {
            var info = MapTypeExtensions.GetMapInfo(type);
            return new MapCatalogueEntry((int)type, type.ToString(), info.sceneName, info.nationAmount, info.continentAmount);
        })
        .ToArray();

    /// <summary>Most seats of a match: a map must offer at least this many objectives.</summary>
    public const int MaxPlayers = Game.MAX_PLAYERS;

    /// <summary>The scene that the tutorial match plays on.</summary>
    public static string TutorialSceneName { get; } = MapTypeExtensions.GetMapInfo(MapType.CLASSIC_WORLD).sceneName;

    public static MapCatalogueEntry? FindByScene(string sceneName) =>
        All.FirstOrDefault(e => e.SceneName == sceneName);

    public static MapCatalogueEntry? FindById(int mapId) =>
        All.FirstOrDefault(e => e.MapId == mapId);
}
