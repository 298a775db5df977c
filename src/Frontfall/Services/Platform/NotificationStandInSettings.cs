using Newtonsoft.Json;

namespace Frontfall.Services.Platform;

/// <summary>The local notification service's behaviour.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class NotificationStandInSettings
{
    /// <summary>Whether the service has notifications switched on.</summary>
    [JsonProperty("enabled")] public bool Enabled { get; set; } = true;

    /// <summary>Whether the player allowed them.</summary>
    [JsonProperty("allowed")] public bool Allowed { get; set; } = true;
}
