using Frontfall.Engine.Graphics;
using Frontfall.Engine.Resources;

namespace Frontfall.Services;

/// <summary>One opened bundle of the cache: its lower-cased name, the bundle and the sprite atlas inside it (null when it holds none).</summary>
public sealed record AtlasBundleInfo(string name, AssetBundle bundle, SpriteAtlas? atlas);
