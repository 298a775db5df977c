using Frontfall.Engine.Diagnostics;
using Newtonsoft.Json;

namespace Frontfall.Services.Platform;

/// <summary>
/// How the local stand-ins behave, read from "standin/settings.json" in the data folder (absent members keep their
/// defaults); scripted runs write this file to answer sign-ins, refuse ads or switch notifications off.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class StandInSettings
{
    public const string FileName = "settings.json";

    [JsonProperty("ads")] public AdStandInSettings Ads { get; set; } = new();

    [JsonProperty("signIn")] public SignInStandInSettings SignIn { get; set; } = new();

    [JsonProperty("notifications")] public NotificationStandInSettings Notifications { get; set; } = new();

    /// <summary>The attribution the attribution service reports once it started (JSON text); empty for none.</summary>
    [JsonProperty("attribution")] public string Attribution { get; set; } = "";

    /// <summary>The attribution the attribution service holds from an earlier run; empty for none.</summary>
    [JsonProperty("cachedAttribution")] public string CachedAttribution { get; set; } = "";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, StandInLog.FolderName, FileName);

    /// <summary>The settings of <paramref name="dataFolder"/>; defaults when the file is missing or unreadable.</summary>
    public static StandInSettings Load(string dataFolder)
    {
        var path = PathIn(dataFolder);
        if (!File.Exists(path)) return new StandInSettings();
        try
        {
            var settings = JsonConvert.DeserializeObject<StandInSettings>(File.ReadAllText(path), new JsonSerializerSettings
            {
                ObjectCreationHandling = ObjectCreationHandling.Replace,
                NullValueHandling = NullValueHandling.Ignore,
                MaxDepth = 16,
            }) ?? new StandInSettings();
            settings.Ads ??= new();
            settings.SignIn ??= new();
            settings.Notifications ??= new();
            settings.SignIn.Normalize();
            settings.Attribution ??= "";
            settings.CachedAttribution ??= "";
            return settings;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Stand-in settings " + path + " are unreadable, defaults used: " + ex.Message);
            return new StandInSettings();
        }
    }

    public void Save(string dataFolder)
    {
        var path = PathIn(dataFolder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonConvert.SerializeObject(this, Formatting.Indented));
    }
}
