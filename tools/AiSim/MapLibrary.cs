using System.Collections.Concurrent;
using Frontfall.Match;
using Frontfall.AI.Hosting;

namespace Frontfall.Tools.AiSim;

/// <summary>The authored map JSON of each shipped map, read once from its asset.</summary>
public static class MapLibrary
{
    private static readonly ConcurrentDictionary<MapType, string> Maps = new();

    public static string MapJson(MapType type) =>
        Maps.GetOrAdd(type, HeadlessMatchSetup.ShippedMapJson);
}
