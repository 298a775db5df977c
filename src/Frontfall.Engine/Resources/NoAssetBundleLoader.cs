namespace Frontfall.Engine.Resources;

/// <summary>Opens nothing: the loader of a run that has no bundle format installed.</summary>
public sealed class NoAssetBundleLoader : IAssetBundleLoader
{
    public AssetBundle? Open(string fullPath) => null;
}
