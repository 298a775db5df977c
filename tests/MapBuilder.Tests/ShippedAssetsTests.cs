/*
 * Rebuilds the map of each catalogue entry from its source and compares it with the committed
 * JSON, one test case per scene name.
 */
using Frontfall.Match.Maps;
using Frontfall.Tools.MapBuilder;

namespace MapBuilder.Tests;

public class ShippedAssetsTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var entry in MapCatalogue.All) data.Add(entry.SceneName);
        return data;
    }

    // The committed assets must be what their sources build: a source edited without a rebuild fails here.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_committed_asset_is_what_its_source_builds(string sceneName)
    {
        var root = FindRoot();
        var source = SourceLoader.Load(Path.Combine(root, "tools", "MapBuilder", "Sources"), sceneName);

        var built = MapAssetReader.Write(new MapCompiler(source).Compile());

        // The comparison is on exact text, so a change in number formatting, property order or
        // line endings fails too, even if the map is the same.
        Assert.Equal(File.ReadAllText(Path.Combine(root, "assets", "maps", sceneName + ".json")), built);
    }

    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding Frontfall.slnx. Above the drive
    /// root Parent is null, which ends the loop and leads to the throw.
    /// </summary>
    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Frontfall.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("tests must run inside the repository");
    }
}
