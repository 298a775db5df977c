using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Platform;
using Frontfall.Services.Platform.Analytics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Services.Analytics;

/// <summary>
/// Reports events and the user id to the attribution service, and records the install's attribution network as a
/// user property when the service reports an attribution.
/// </summary>
public class KochavaAnalyticsProvider : AnalyticsProvider
{
    /// <summary>The build's app identifier: 29 characters of lowercase letters, digits and hyphens.</summary>
    public string appId = "";

    /// <summary>The tracker to use; when unset, the engine's installed one (none: nothing is reported).</summary>
    public IKochavaTracker? tracker;

    private IKochavaTracker? Tracker => tracker ??= PlatformSdks.Of(Engine).Kochava;

    protected override void Awake()
    {
        if (Tracker is not { } kochava) return;
        var dispatcher = FrameLoopDispatcher.For(Engine);
        kochava.Configure(appId, retrieveAttribution: true);
        kochava.SetAttributionHandler(dispatcher.Wrap<string>(attribution =>
        {
            Debug.Log("Received attribution: " + attribution);
            ForwardAttribution(attribution);
        }));
        kochava.Start();
        var cached = kochava.GetAttribution();
        Debug.Log("Cached attribution: " + cached);
        ForwardAttribution(cached);
    }

    /// <summary>Sets "attribution_network" from an attribution JSON object whose "network" is a string; anything else is ignored.</summary>
    public static void ForwardAttribution(string? attribution)
    {
        if (string.IsNullOrEmpty(attribution)) return;
        try
        {
            if (JToken.Parse(attribution) is JObject json && json["network"] is JValue { Type: JTokenType.String } network)
                AnalyticsController.Instance?.SetUserData("attribution_network", (string)network!);
        }
        catch (JsonException ex)
        {
            Debug.LogWarning("Attribution is not a JSON object: " + ex.Message);
        }
    }

    public override void SetUserId(string userId) => Tracker?.SetIdentityLink(new Dictionary<string, string> { ["User ID"] = userId });

    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters) =>
        Tracker?.SendEvent(eventName, JsonConvert.SerializeObject(parameters ?? new Dictionary<string, object>(), Formatting.None));
}
