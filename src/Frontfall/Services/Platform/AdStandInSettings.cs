using Newtonsoft.Json;

namespace Frontfall.Services.Platform;

/// <summary>The local ad network's behaviour.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AdStandInSettings
{
    /// <summary>Whether ad loads succeed; false makes every load fail with <see cref="FailMessage"/>.</summary>
    [JsonProperty("fill")] public bool Fill { get; set; } = true;

    [JsonProperty("failMessage")] public string FailMessage { get; set; } = "No fill";

    /// <summary>Seconds a shown interstitial stays before it closes by itself.</summary>
    [JsonProperty("interstitialSeconds")] public float InterstitialSeconds { get; set; } = 4f;
}
