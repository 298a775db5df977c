/*
 * Runs the packer from the command line: it settles the two folders, then packs each source folder
 * once per quality and writes each result as name.quality. A missing sources folder ends with exit
 * code 1. A picture that cannot be decoded throws out of AtlasPacker and stops the run, leaving
 * the files written before it in place.
 */
using Frontfall.Services;
using Frontfall.Services.Bundles;
using Frontfall.Tools.BundlePacker;

// Packs every folder under the sources folder into one bundle per screen class:
//   BundlePacker [sourcesFolder] [assetsFolder]
// Defaults: tools/BundlePacker/Sources and assets/ of the repository the tool runs in.
var root = FindRepositoryRoot();
// Without a repository root the default paths start at the current directory.
var sources = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(root ?? ".", "tools", "BundlePacker", "Sources");
var assets = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(root ?? ".", "assets");
if (!Directory.Exists(sources))
{
    Console.Error.WriteLine($"No sources folder at {sources}.");
    return 1;
}
var output = Path.Combine(assets, "AssetBundles", "Android");
Directory.CreateDirectory(output);
var packed = 0;
foreach (var folder in Directory.GetDirectories(sources).OrderBy(f => f, StringComparer.Ordinal))
{
    // Lower case here matches the name that Pack stores inside the bundle.
    var name = Path.GetFileName(folder).ToLowerInvariant();
    var sprites = AtlasPacker.FindSources(folder);
    if (sprites.Count == 0)
    {
        Console.WriteLine($"{name}: no pictures, skipped");
        continue;
    }
    foreach (var quality in new[] { ResourceQuality.HD, ResourceQuality.SD })
    {
        var content = AtlasPacker.Pack(name, sprites, quality);
        var file = Path.Combine(output, name + "." + BundlePaths.QualityExtension(quality));
        File.WriteAllBytes(file, AtlasBundleFile.Write(content));
        Console.WriteLine($"{name}.{content.Quality}: {content.Sprites.Count} sprites, {content.Width}x{content.Height}");
    }
    packed++;
}
Console.WriteLine($"{packed} bundles packed into {output}");
return 0;

// Climbs from the current directory to the first folder holding the solution file; null when the
// drive's root is passed.
static string? FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Frontfall.slnx"))) return dir.FullName;
    }
    return null;
}
