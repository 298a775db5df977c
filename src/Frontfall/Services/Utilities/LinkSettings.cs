using Frontfall.Engine.Diagnostics;
using Newtonsoft.Json;

namespace Frontfall.Services.Utilities;

/// <summary>
/// The web addresses the game opens (store page, feedback form, manual), kept in the built-in
/// settings file "Settings/links.json" so that a build can point them elsewhere without code changes.
/// </summary>
public sealed class LinkSettings
{
    public const string ResourcePath = "Settings/links.json";

    // An address written as null stays empty, so callers always get a string.
    private static readonly JsonSerializerSettings Json = new() { NullValueHandling = NullValueHandling.Ignore };

    [JsonProperty("storePage")]
    public string StorePage { get; init; } = "";

    [JsonProperty("feedbackForm")]
    public string FeedbackForm { get; init; } = "";

    [JsonProperty("manualPage")]
    public string ManualPage { get; init; } = "";

    /// <summary>
    /// Reads the settings file. A missing or broken file is logged and gives empty addresses,
    /// which the URL opener then refuses.
    /// </summary>
    public static LinkSettings Load(ITextResourceProvider resources)
    {
        var text = resources.LoadText(ResourcePath);
        if (text is null)
        {
            Debug.LogError("Could not find the link settings " + ResourcePath);
            return new LinkSettings();
        }

        try
        {
            return JsonConvert.DeserializeObject<LinkSettings>(text, Json) ?? new LinkSettings();
        }
        catch (JsonException e)
        {
            Debug.LogError("Could not read the link settings " + ResourcePath + ": " + e.Message);
            return new LinkSettings();
        }
    }
}
