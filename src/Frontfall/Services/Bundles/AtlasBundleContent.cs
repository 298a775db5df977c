using Newtonsoft.Json;

namespace Frontfall.Services.Bundles;

/// <summary>
/// What one bundle file holds: the atlas picture (PNG bytes) and the table of its sprites. The file's table is
/// the JSON form of this object; the picture follows it as raw bytes.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AtlasBundleContent
{
    /// <summary>The bundle's name, lower case ("emoji").</summary>
    [JsonProperty("name")] public string Name { get; set; } = "";

    /// <summary>The screen class the bundle was packed for ("sd" or "hd").</summary>
    [JsonProperty("quality")] public string Quality { get; set; } = "";

    /// <summary>Size of the atlas picture in pixels.</summary>
    [JsonProperty("width")] public int Width { get; set; }

    [JsonProperty("height")] public int Height { get; set; }

    [JsonProperty("sprites")] public List<AtlasBundleSprite> Sprites { get; set; } = new();

    /// <summary>The atlas picture, PNG encoded.</summary>
    public byte[] Picture { get; set; } = [];

    /// <summary>The asset name under which the sprite atlas loads.</summary>
    public string AtlasAssetName => Name + AtlasBundleFile.AtlasExtension;

    /// <summary>The asset name under which the bare picture loads.</summary>
    public string PictureAssetName => Name + ".png";
}
