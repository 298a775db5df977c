namespace Frontfall.Match.Maps;

/// <summary>What a shipped map must be: its id (the map type's number), scene name and counts.</summary>
public sealed record MapCatalogueEntry(int MapId, string MapTypeName, string SceneName, int NationCount, int ContinentCount);
