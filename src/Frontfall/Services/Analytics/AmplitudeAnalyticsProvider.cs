using Frontfall.Services.Platform;
using Frontfall.Services.Platform.Analytics;

namespace Frontfall.Services.Analytics;

/// <summary>Reports events and user properties to the analytics service.</summary>
public class AmplitudeAnalyticsProvider : AnalyticsProvider
{
    /// <summary>The build's API key: 32 lowercase hexadecimal characters.</summary>
    public string apiKey = "";

    /// <summary>The client to use; when unset, the engine's installed one (none: nothing is reported).</summary>
    public IAmplitudeClient? client;

    private IAmplitudeClient? Client => client ??= PlatformSdks.Of(Engine).Amplitude;

    protected override void Awake()
    {
        if (Client is not { } amplitude) return;
        amplitude.SetLogging(true);
        amplitude.Init(apiKey);
    }

    public override void SetUserId(string userId) => Client?.SetUserId(userId);

    public override void SetUserData(string key, string value) => Client?.SetUserProperty(key, value);

    public override void SetUserData(IReadOnlyDictionary<string, object> data) => Client?.SetUserProperties(data);

    /// <summary>Only 64-bit integers are set once; any other value is ignored.</summary>
    public override void SetUserDataOnce(string key, object value)
    {
        if (value is long number) Client?.SetOnceUserProperty(key, number);
    }

    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters) => Client?.LogEvent(eventName, parameters);
}
