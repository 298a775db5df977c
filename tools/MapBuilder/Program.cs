/*
 * Takes each selected catalogue entry through loading, compiling, validating and serialising, then
 * either compares the text with the asset on disk or writes the asset and its preview. Failures
 * are counted rather than ending the loop, so one run reports on all selected maps, and the count
 * decides the exit code.
 */
using Frontfall.Match.Maps;
using Frontfall.Tools.MapBuilder;
using Newtonsoft.Json;

// Rebuilds every map asset from tools/MapBuilder/Sources and renders the previews to docs/maps.
// --check compares the committed assets with what the sources build and fails on any difference.
// --notes prints the author's remarks (sizes, compactness, bonuses, objective weights). Names filter the maps.
var check = args.Contains("--check");
var notes = args.Contains("--notes");
// Names must match SceneName exactly, including case; an empty set selects every map.
var only = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet();

var root = FindRoot();
var sourceDir = Path.Combine(root, "tools", "MapBuilder", "Sources");
var assetDir = Path.Combine(root, "assets", "maps");
var previewDir = Path.Combine(root, "docs", "maps");
Directory.CreateDirectory(assetDir);
Directory.CreateDirectory(previewDir);

var failures = 0;
foreach (var entry in MapCatalogue.All)
{
    if (only.Count > 0 && !only.Contains(entry.SceneName)) continue;
    MapAsset asset;
    MapCompiler compiler;
    // Only these two exception types count as a bad source and let the loop go on; any other ends
    // the run. The catch must leave the iteration, as asset and compiler are unassigned there.
    try
    {
        var source = SourceLoader.Load(sourceDir, entry.SceneName);
        compiler = new MapCompiler(source);
        asset = compiler.Compile();
    }
    catch (Exception e) when (e is InvalidDataException or JsonException)
    {
        Console.Error.WriteLine(entry.SceneName + ": " + e.Message);
        failures++;
        continue;
    }
    if (notes)
    {
        foreach (var note in compiler.Notes) Console.WriteLine(entry.SceneName + ": " + note);
    }
    var problems = MapValidator.Validate(asset, entry);
    foreach (var problem in problems) Console.Error.WriteLine(problem);
    // Adds one per map however many problems it has, and does not stop the asset from being
    // written below.
    if (problems.Count > 0) failures++;

    var text = MapAssetReader.Write(asset);
    var assetPath = Path.Combine(assetDir, entry.SceneName + ".json");
    if (check)
    {
        // The existence test comes first because ReadAllText throws on a missing file. The
        // comparison is exact, so a change in whitespace or line endings also counts as a
        // difference.
        if (!File.Exists(assetPath) || File.ReadAllText(assetPath) != text)
        {
            Console.Error.WriteLine(entry.SceneName + ": " + assetPath + " differs from what its source builds; run the map builder.");
            failures++;
        }
        else
        {
            Console.WriteLine(entry.SceneName + ": up to date");
        }
        // Skips the writes below, so a check leaves assets and previews as they were.
        continue;
    }
    File.WriteAllText(assetPath, text);
    File.WriteAllBytes(Path.Combine(previewDir, entry.SceneName + ".png"), PreviewRenderer.Render(asset, entry.SceneName));
    Console.WriteLine(entry.SceneName + ": " + asset.mapData.nations.Count + " nations, " + asset.mapData.continents.Count + " continents, " +
                      asset.mapData.objectives.Count + " objectives" + (problems.Count > 0 ? ", " + problems.Count + " problems" : ""));
}
return failures == 0 ? 0 : 1;

static string FindRoot()
{
    // Climbs from the working directory to the nearest folder holding the solution file, so the
    // tool also runs from a subfolder; past the drive's root, Parent is null and the throw
    // follows.
    var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Frontfall.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("Run the map builder inside the repository.");
}
