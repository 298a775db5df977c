using Frontfall.Services.Analytics;

namespace Frontfall.Tests.InGame.Fixtures;

/// <summary>An analytics provider that keeps every event with its "winMatch" parameter, when there is one.</summary>
public sealed class RecordingAnalytics : AnalyticsProvider
{
    public List<string> Events { get; } = new();

    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        Events.Add(parameters is not null && parameters.TryGetValue("winMatch", out var won) ? eventName + " " + won : eventName);
    }
}
