using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Ads;
using Frontfall.Services.Utilities;
using Newtonsoft.Json;

namespace Frontfall.Services.Platform;

/// <summary>
/// The build's configuration of the outside services, from the built-in settings file "Settings/platform.json": the
/// ad ids per build target, the analytics API key and the attribution app id. A missing or broken file is logged
/// and leaves every service unconfigured (no ads, nothing reported under a key).
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class PlatformSettings
{
    public const string ResourcePath = "Settings/platform.json";

    [JsonProperty("ads")] public Dictionary<GameVersion, VersionAdIds> Ads { get; set; } = new();

    [JsonProperty("analyticsApiKey")] public string AnalyticsApiKey { get; set; } = "";

    [JsonProperty("attributionAppId")] public string AttributionAppId { get; set; } = "";

    public static PlatformSettings Load(ITextResourceProvider resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var text = resources.LoadText(ResourcePath);
        if (text is null)
        {
            Debug.LogError("Could not find the platform settings " + ResourcePath);
            return new PlatformSettings();
        }
        try
        {
            var settings = JsonConvert.DeserializeObject<PlatformSettings>(text, new JsonSerializerSettings
            {
                NullValueHandling = NullValueHandling.Ignore,
                ObjectCreationHandling = ObjectCreationHandling.Replace,
                MaxDepth = 16,
            }) ?? new PlatformSettings();
            settings.Ads ??= new();
            settings.AnalyticsApiKey ??= "";
            settings.AttributionAppId ??= "";
            return settings;
        }
        catch (JsonException ex)
        {
            Debug.LogError("Could not read the platform settings " + ResourcePath + ": " + ex.Message);
            return new PlatformSettings();
        }
    }
}
