/*
 * Keeps named, ready-made objects in memory and hands back the same instances on request; names
 * are matched by exact ordinal case.
 */
namespace Frontfall.Engine.Resources;

/// <summary>A bundle whose assets are objects given in code (generated bundles, tests).</summary>
public sealed class MemoryAssetBundle : AssetBundle
{
    private readonly List<string> _names = new();
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    public MemoryAssetBundle(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public override string Name { get; }

    public MemoryAssetBundle Add(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        // Replacing an existing asset keeps its name's first position, so the list holds no
        // duplicates and stays in step with the dictionary.
        if (!_assets.ContainsKey(name)) _names.Add(name);
        _assets[name] = asset;
        return this;
    }

    public override IReadOnlyList<string> GetAllAssetNames() => _names;

    public override object? LoadAsset(string name) => _assets.GetValueOrDefault(name);
}
