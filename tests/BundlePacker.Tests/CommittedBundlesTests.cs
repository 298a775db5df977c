/*
 * Repacks each atlas folder under tools/BundlePacker/Sources in memory, once as HD and once as SD,
 * and compares the result with the bundle stored under assets. Atlases turns the folder names into
 * theory cases, so a new source folder is tested without an edit here. Root finds the repository
 * by climbing from the test binaries until a folder holds the solution file.
 */
using Frontfall.Services;
using Frontfall.Services.Bundles;
using Frontfall.Tools.BundlePacker;

namespace BundlePacker.Tests;

/// <summary>The committed bundles are what the packer makes from the committed sources.</summary>
public class CommittedBundlesTests
{
    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Frontfall.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Atlases()
    {
        var data = new TheoryData<string>();
        // The order a file system lists folders in is not fixed; the ordinal sort keeps the cases
        // in the same order everywhere.
        foreach (var folder in Directory.GetDirectories(Path.Combine(Root(), "tools", "BundlePacker", "Sources")).Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(folder));
        return data;
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Every_source_folder_has_up_to_date_bundles_of_both_classes(string atlas)
    {
        var sources = AtlasPacker.FindSources(Path.Combine(Root(), "tools", "BundlePacker", "Sources", atlas));
        foreach (var quality in new[] { ResourceQuality.HD, ResourceQuality.SD })
        {
            var file = Path.Combine(Root(), "assets", "AssetBundles", "Android", atlas.ToLowerInvariant() + "." + BundlePaths.QualityExtension(quality));
            Assert.True(File.Exists(file), file + " is missing: run the bundle packer");
            // The comparison is byte for byte, so packing must be deterministic: equal sources
            // have to give equal bytes on every run.
            Assert.True(AtlasBundleFile.Write(AtlasPacker.Pack(atlas, sources, quality)).AsSpan().SequenceEqual(File.ReadAllBytes(file)),
                file + " differs from its sources: run the bundle packer");
        }
    }
}
