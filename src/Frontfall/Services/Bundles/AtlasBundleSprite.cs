using Newtonsoft.Json;

namespace Frontfall.Services.Bundles;

/// <summary>One row of a bundle's sprite table: where the sprite lies in the atlas picture (pixels from its top-left).</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AtlasBundleSprite
{
    [JsonProperty("name")] public string Name { get; set; } = "";

    [JsonProperty("x")] public int X { get; set; }

    [JsonProperty("y")] public int Y { get; set; }

    [JsonProperty("width")] public int Width { get; set; }

    [JsonProperty("height")] public int Height { get; set; }

    /// <summary>Normalized pivot, (0, 0) at the sprite's lower left.</summary>
    [JsonProperty("pivotX")] public float PivotX { get; set; } = 0.5f;

    [JsonProperty("pivotY")] public float PivotY { get; set; } = 0.5f;

    [JsonProperty("pixelsPerUnit")] public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top; empty for none.</summary>
    [JsonProperty("border")] public float[]? Border { get; set; }
}
