/*
 * Turns map asset files into checked MapAsset objects and back into text. LoadShipped finds the
 * path from the scene name, ReadFile fetches the text, and Read parses it and then looks for
 * nulls, so an asset is returned only after both steps pass. File errors, JSON errors and missing
 * members all reach the caller as MapAssetException with the source in the message. Reading and
 * writing share one settings object.
 */
using Newtonsoft.Json;

namespace Frontfall.Match.Maps;

/// <summary>Reads and writes map assets. A bad asset is a <see cref="MapAssetException"/> for the caller, never a crash.</summary>
public static class MapAssetReader
{
    /// <summary>Folder of the shipped map assets, next to the binaries.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "assets", "maps");

    /// <summary>Path of the shipped asset of a map scene, for example "Map_World".</summary>
    public static string ShippedPath(string sceneName) => Path.Combine(ShippedFolder, sceneName + ".json");

    public static MapAsset LoadShipped(string sceneName) => ReadFile(ShippedPath(sceneName));

    /// <summary>
    /// Wraps the listed file errors, among them a missing file or folder, which are IOExceptions;
    /// other exception types pass through unchanged. The path becomes the source named in Read's
    /// messages.
    /// </summary>
    public static MapAsset ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new MapAssetException("Map asset " + path + " cannot be read: " + e.Message, e);
        }
        return Read(text, path);
    }

    /// <summary>
    /// The source is used only in error messages, so text that comes from no file can be read too.
    /// </summary>
    public static MapAsset Read(string json, string source = "map asset")
    {
        MapAsset? asset;
        try
        {
            // Both members of MapAsset are Required.Always, so a document without one of them
            // fails here as a JsonException. Nulls deeper down pass and are left to
            // FindMissingMember.
            asset = JsonConvert.DeserializeObject<MapAsset>(json, Settings);
        }
        catch (JsonException e)
        {
            throw new MapAssetException("Map asset " + source + " is not valid: " + e.Message, e);
        }
        // Empty text and the JSON literal null both deserialize to null without an exception.
        if (asset is null)
            throw new MapAssetException("Map asset " + source + " is empty.");
        var missing = FindMissingMember(asset);
        if (missing is not null)
            throw new MapAssetException("Map asset " + source + " lacks \"" + missing + "\".");
        return asset;
    }

    /// <summary>
    /// The closing line feed ends the file with a complete line. Points still take one line each
    /// despite the indentation, because their converter writes them raw.
    /// </summary>
    public static string Write(MapAsset asset) => JsonConvert.SerializeObject(asset, Formatting.Indented, Settings) + "\n";

    // The asset has no enumerations; a fixed settings object keeps the shipped files independent of any process default.
    private static readonly JsonSerializerSettings Settings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Include,
        FloatFormatHandling = FloatFormatHandling.DefaultValue,
    };

    // Newtonsoft leaves explicit nulls in place of lists; name the first one so that a hand-edited asset is easy to mend.
    private static string? FindMissingMember(MapAsset asset)
    {
        // The order matters: each object or list is tested before anything inside it is touched,
        // so the check itself cannot hit a null. The first gap found ends the search.
        if (asset.mapData is null) return "mapData";
        if (asset.geometry is null) return "geometry";
        var data = asset.mapData;
        if (data.nations is null) return "mapData.nations";
        if (data.continents is null) return "mapData.continents";
        if (data.objectives is null) return "mapData.objectives";
        // The brackets hold the nation's id, not its position: a nation with id 7 and no name
        // gives "mapData.nations[7].name". A null entry has no id to show, hence the empty
        // brackets.
        foreach (var nation in data.nations)
        {
            if (nation is null) return "mapData.nations[]";
            if (nation.name is null) return "mapData.nations[" + nation.id + "].name";
            if (nation.connectingNationIds is null) return "mapData.nations[" + nation.id + "].connectingNationIds";
        }
        foreach (var continent in data.continents)
        {
            if (continent is null) return "mapData.continents[]";
            if (continent.name is null) return "mapData.continents[" + continent.id + "].name";
            if (continent.nationIds is null) return "mapData.continents[" + continent.id + "].nationIds";
        }
        foreach (var objective in data.objectives)
        {
            if (objective is null) return "mapData.objectives[]";
            // A null list and a null entry within it give the same path.
            if (objective.conquestTargets is null || objective.conquestTargets.Contains(null!))
                return "mapData.objectives[" + objective.id + "].conquestTargets";
        }
        var geometry = asset.geometry;
        if (geometry.bounds is null) return "geometry.bounds";
        if (geometry.nations is null) return "geometry.nations";
        if (geometry.continents is null) return "geometry.continents";
        if (geometry.links is null) return "geometry.links";
        foreach (var nation in geometry.nations)
        {
            if (nation is null) return "geometry.nations[]";
            if (nation.polygons is null) return "geometry.nations[" + nation.nationId + "].polygons";
            foreach (var polygon in nation.polygons)
            {
                // The path names the nation only, so a null polygon, missing points and missing
                // triangles read alike in the message.
                if (polygon is null || polygon.points is null || polygon.triangles is null)
                    return "geometry.nations[" + nation.nationId + "].polygons[]";
            }
        }
        if (geometry.continents.Contains(null!)) return "geometry.continents[]";
        foreach (var link in geometry.links)
        {
            // Only the lines themselves can be null: a point is a struct, and a null in its place
            // already fails in MapPointConverter.
            if (link is null || link.lines is null || link.lines.Contains(null!)) return "geometry.links[]";
        }
        // Null means that nothing is missing. Ids, counts and references between nations,
        // continents and links are not compared here.
        return null;
    }
}
