namespace Frontfall.Match.Maps;

/// <summary>The eight shipped maps. The one place that states their scene names and sizes.</summary>
public static class MapCatalogue
{
    public static IReadOnlyList<MapCatalogueEntry> All { get; } = new[]
    {
        new MapCatalogueEntry(2, "CLASSIC_WORLD", "Map_World", 42, 6),
        new MapCatalogueEntry(3, "EUROPEAN_THEATER", "Map_Europe", 30, 5),
        new MapCatalogueEntry(4, "OPERATION_OVERLORD", "Map_Normandy", 65, 7),
        new MapCatalogueEntry(5, "STALINGRAD", "Map_Stalingrad", 56, 6),
        new MapCatalogueEntry(6, "BATTLE_OF_THE_BULGE", "Map_Bulge", 46, 7),
        new MapCatalogueEntry(7, "LARGE_WORLD", "Map_LargeWorld", 48, 6),
        new MapCatalogueEntry(8, "PACIFIC_THEATER", "Map_Pacific", 39, 6),
        new MapCatalogueEntry(9, "VERSUS", "Map_Versus", 12, 2),
    };

    /// <summary>Most seats of a match: a map must offer at least this many objectives.</summary>
    public const int MaxPlayers = 6;

    /// <summary>The scene that the tutorial match plays on.</summary>
    public const string TutorialSceneName = "Map_World";

    public static MapCatalogueEntry? FindByScene(string sceneName) =>
        All.FirstOrDefault(e => e.SceneName == sceneName);

    public static MapCatalogueEntry? FindById(int mapId) =>
        All.FirstOrDefault(e => e.MapId == mapId);
}
