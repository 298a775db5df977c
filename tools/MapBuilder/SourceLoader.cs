using Newtonsoft.Json;

namespace Frontfall.Tools.MapBuilder;

/// <summary>Reads a map's source, folding in the land it shares with another map's source.</summary>
public static class SourceLoader
{
    public static MapSource Load(string sourceDir, string sceneName)
    {
        var source = Read(Path.Combine(sourceDir, sceneName + ".json"));
        if (source.landFrom is not { } baseName) return source;

        var shared = Read(Path.Combine(sourceDir, baseName));
        // A map with its own projection redraws the shared land at its own scale: no island enlargements.
        var ownProjection = source.projection is not null;
        source.projection ??= shared.projection;
        source.frame ??= shared.frame;
        source.smooth = shared.smooth;
        // The map's own land pieces are added, replacing shared pieces of the same name.
        var own = source.land;
        source.land = shared.land.Where(l => own.All(o => o.name != l.name)).Select(l => new LandSource
        {
            name = l.name,
            nation = source.assign.TryGetValue(l.name, out var owner) ? (owner.Length == 0 ? null : owner) : l.nation,
            points = l.points, blob = l.blob, holes = l.holes, smooth = l.smooth, scale = ownProjection ? 1 : l.scale,
        }).Concat(own).ToList();
        source.cuts = shared.cuts.Concat(source.cuts).ToList();
        return source;
    }

    private static MapSource Read(string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException("no source at " + path);
        return JsonConvert.DeserializeObject<MapSource>(File.ReadAllText(path)) ?? throw new InvalidDataException("empty source " + path);
    }
}
