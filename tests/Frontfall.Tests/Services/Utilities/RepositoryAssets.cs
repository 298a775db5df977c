namespace Frontfall.Tests.Services.Utilities;

/// <summary>The repository's asset folder, found upwards from the test binaries.</summary>
internal static class RepositoryAssets
{
    public static string Folder { get; } = Find();

    private static string Find()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Localization", "Localization.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("No assets folder above " + AppContext.BaseDirectory);
    }
}
