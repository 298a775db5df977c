namespace Frontfall.Engine.Resources;

/// <summary>An opened bundle of assets (an atlas picture with its sprite table): its asset names and their loading.</summary>
public abstract class AssetBundle
{
    public abstract string Name { get; }

    public abstract IReadOnlyList<string> GetAllAssetNames();

    /// <summary>The asset of that name (a <see cref="Graphics.SpriteAtlas"/>, a texture ...), or null.</summary>
    public abstract object? LoadAsset(string name);
}
