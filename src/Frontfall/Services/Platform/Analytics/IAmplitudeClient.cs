namespace Frontfall.Services.Platform.Analytics;

/// <summary>The analytics service's client as the analytics provider uses it.</summary>
public interface IAmplitudeClient
{
    void SetLogging(bool enabled);

    void Init(string apiKey);

    void SetUserId(string userId);

    void SetUserProperty(string key, object value);

    void SetUserProperties(IReadOnlyDictionary<string, object> properties);

    void SetOnceUserProperty(string key, long value);

    void LogEvent(string eventName, IReadOnlyDictionary<string, object>? properties);
}
