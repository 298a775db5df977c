using Frontfall.Engine;

namespace Frontfall.Services.Analytics;

/// <summary>One outside analytics or attribution service as <see cref="AnalyticsController"/> forwards to it.</summary>
public abstract class AnalyticsProvider : Component
{
    public virtual void SetUserId(string userId)
    {
    }

    public virtual void SetUserData(string key, string value)
    {
    }

    public virtual void SetUserData(IReadOnlyDictionary<string, object> data)
    {
    }

    public virtual void SetUserDataOnce(string key, object value)
    {
    }

    /// <summary><paramref name="parameters"/> holds booleans, 32- or 64-bit integers and strings, in the order they are reported.</summary>
    public virtual void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
    }
}
