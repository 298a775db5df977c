namespace Frontfall.Engine.Resources;

/// <summary>Opens bundle files of the assets folder; the bundle file format plugs in here.</summary>
public interface IAssetBundleLoader
{
    /// <summary>The bundle in the file at <paramref name="fullPath"/> (already checked to lie inside the assets folder), or null when it cannot be opened.</summary>
    AssetBundle? Open(string fullPath);
}
