using Frontfall.Engine.Diagnostics;

namespace Frontfall.Services.Utilities;

/// <summary>
/// Reads built-in text files from the asset folder that the build copies beside the binaries
/// ("assets" under the application's base directory). Paths that would leave the folder are refused.
/// </summary>
public sealed class AssetFolderTextResources : ITextResourceProvider
{
    public AssetFolderTextResources()
        : this(Path.Combine(AppContext.BaseDirectory, "assets"))
    {
    }

    public AssetFolderTextResources(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public string? LoadText(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, path));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal)) return null;
        try
        {
            return File.Exists(full) ? File.ReadAllText(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Could not read resource " + path + ": " + e.Message);
            return null;
        }
    }
}
