using Frontfall.Engine.Resources;

namespace Frontfall.Services.Bundles;

/// <summary>Opens the game's bundle files (see <see cref="AtlasBundleFile"/>); a damaged file raises <see cref="InvalidDataException"/>, which the engine reports as a bundle that cannot be opened.</summary>
public sealed class AtlasBundleLoader : IAssetBundleLoader
{
    public AssetBundle? Open(string fullPath)
    {
        var data = File.ReadAllBytes(fullPath);
        return new AtlasFileBundle(AtlasBundleFile.Read(data), fullPath);
    }
}
