namespace Frontfall.Services.Bundles;

/// <summary>
/// Where bundle files lie. A bundle's address is the package path, "!", then the path inside the package, which
/// starts with the package's assets folder; here the package is the folder holding the game's assets folder, so
/// the part after "!assets/" is a path of the engine's resources.
/// </summary>
public static class BundlePaths
{
    public const string PathFormat = "{0}!assets/AssetBundles/Android/{1}{2}";

    private const string AssetsMarker = "!assets/";

    /// <summary>The bundle address of <paramref name="name"/> packed for <paramref name="quality"/>.</summary>
    public static string Format(string packagePath, string name, ResourceQuality quality) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, PathFormat, packagePath, name, "." + QualityExtension(quality));

    /// <summary>"sd" or "hd".</summary>
    public static string QualityExtension(ResourceQuality quality) => quality.ToString().ToLowerInvariant();

    /// <summary>The resources path of a bundle address, or null when the address names no file of the assets folder.</summary>
    public static string? ToResourcePath(string address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        var at = address.IndexOf(AssetsMarker, StringComparison.Ordinal);
        if (at < 0) return null;
        var relative = address[(at + AssetsMarker.Length)..];
        return relative.Length == 0 ? null : relative;
    }
}
