/*
 * Plays both the Amplitude client and the Kochava tracker with one shared call list, so a test can
 * check the order of calls across the two. Each method writes its name and arguments as text, with
 * bools as True or False.
 */
using Frontfall.Services.Platform.Analytics;

namespace Frontfall.Tests.Services.Platform.Fakes;

/// <summary>Analytics and attribution services that keep every call, and an attribution the test sends when it likes.</summary>
internal sealed class FakeAnalytics : IAmplitudeClient, IKochavaTracker
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Keeps the parameters as objects, which the text in Calls leaves out.
    /// </summary>
    public List<(string Name, IReadOnlyDictionary<string, object>? Parameters)> Events { get; } = new();

    /// <summary>
    /// Null until a provider registers one, and a later registration replaces it. Nothing here
    /// invokes it: the test does, on a thread of its choice.
    /// </summary>
    public Action<string>? AttributionHandler { get; private set; }

    public string CachedAttribution { get; set; } = "";

    public void SetLogging(bool enabled) => Calls.Add("logging " + enabled);

    public void Init(string apiKey) => Calls.Add("init " + apiKey);

    public void SetUserId(string userId) => Calls.Add("userId " + userId);

    public void SetUserProperty(string key, object value) => Calls.Add($"property {key}={value}");

    public void SetUserProperties(IReadOnlyDictionary<string, object> properties) =>
        Calls.Add("properties " + string.Join(",", properties.Select(p => p.Key + "=" + p.Value)));

    public void SetOnceUserProperty(string key, long value) => Calls.Add($"once {key}={value}");

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object>? properties)
    {
        Calls.Add("event " + eventName);
        // Stores the reference, so a change made to the dictionary afterwards would show here.
        Events.Add((eventName, properties));
    }

    public void Configure(string appId, bool retrieveAttribution) => Calls.Add($"configure {appId} {retrieveAttribution}");

    public void SetAttributionHandler(Action<string> handler)
    {
        Calls.Add("handler");
        AttributionHandler = handler;
    }

    public void Start() => Calls.Add("start");

    public string GetAttribution()
    {
        Calls.Add("cached");
        return CachedAttribution;
    }

    public void SetIdentityLink(IReadOnlyDictionary<string, string> identity) =>
        Calls.Add("identity " + string.Join(",", identity.Select(p => p.Key + "=" + p.Value)));

    public void SendEvent(string eventName, string parametersJson) => Calls.Add($"send {eventName} {parametersJson}");
}
