using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Graphics;
using Frontfall.Services.Bundles;
using Frontfall.Services.Utilities;

namespace Frontfall.Services;

/// <summary>
/// Hands out sprites of the atlas bundles shipped with the game: one bundle per atlas name and screen class, opened
/// on first use and kept for the whole run.
/// </summary>
public class ResourcesController : Singleton<ResourcesController>
{
    /// <summary>Every bundle opened so far, by lower-cased name; never emptied.</summary>
    public List<AtlasBundleInfo> atlasBundleInfos = new();

    /// <summary>The folder that holds the game's assets folder: the package part of a bundle address.</summary>
    public string PackagePath => Path.GetDirectoryName(Engine.Resources.Root.TrimEnd(Path.DirectorySeparatorChar)) ?? "";

    /// <summary>The sprite <paramref name="spriteName"/> of bundle <paramref name="bundleName"/>, or null.</summary>
    public Sprite? GetSprite(string bundleName, string spriteName)
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        var name = bundleName.ToLowerInvariant();
        var info = atlasBundleInfos.Find(i => i.name == name);
        if (info is null)
        {
            info = LoadBundleAtlas(name, GetQualitySetting());
            if (info is null)
            {
                Debug.LogError("Failed lookup for bundle atlas " + name);
                return null;
            }
            atlasBundleInfos.Add(info);
        }
        return spriteName is null ? null : info.atlas?.GetSprite(spriteName);
    }

    /// <summary>Opens bundle <paramref name="bundleName"/> of screen class <paramref name="quality"/>; null when the file cannot be opened.</summary>
    public AtlasBundleInfo? LoadBundleAtlas(string bundleName, ResourceQuality quality)
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        var name = bundleName.ToLowerInvariant();
        var address = BundlePaths.Format(PackagePath, name, quality);
        var resourcePath = BundlePaths.ToResourcePath(address);
        var bundle = resourcePath is null ? null : Engine.Resources.LoadBundle(resourcePath);
        if (bundle is null)
        {
            Debug.Log("Bundle " + name + " is null");
            return null;
        }
        var atlasName = bundle.GetAllAssetNames().FirstOrDefault(n => n.EndsWith(AtlasBundleFile.AtlasExtension, StringComparison.Ordinal));
        var atlas = atlasName is null ? null : bundle.LoadAsset(atlasName) as SpriteAtlas;
        return new AtlasBundleInfo(name, bundle, atlas);
    }

    /// <summary>"hd" bundles on large screens (tablets and desktop windows), "sd" on phones.</summary>
    public static ResourceQuality GetQualitySetting() =>
        DeviceUtils.GetDeviceType() == DeviceType.TABLET ? ResourceQuality.HD : ResourceQuality.SD;
}
