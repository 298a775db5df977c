using Frontfall.Engine;
using Frontfall.Services.Utilities;

namespace Frontfall.Tests.Services.Utilities;

/// <summary>The repository's asset folder and top folder, found upwards from the test binaries.</summary>
internal static class RepositoryAssets
{
    public static string Folder { get; } = Find();

    /// <summary>The repository's top folder (the one with the solution), for files that are not copied next to the tests.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>A headless engine over the repository's assets; it becomes the flow's current engine.</summary>
    public static GameEngine Engine() => new(new GameEngineOptions { AssetsFolder = Folder });

    /// <summary>The text files of <paramref name="engine"/>'s assets.</summary>
    public static ITextResourceProvider Resources(GameEngine engine) => new EngineTextResources(engine.Resources);

    private static string Find()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Localization", "Localization.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("No assets folder above " + AppContext.BaseDirectory);
    }

    private static string FindRoot()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Frontfall.slnx"))) return directory.FullName;
        }
        throw new DirectoryNotFoundException("No folder holding Frontfall.slnx above " + AppContext.BaseDirectory);
    }
}
