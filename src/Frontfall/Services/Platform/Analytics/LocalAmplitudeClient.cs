/*
 * Records analytics calls in a StandInLog and sends nothing over the network itself. The property
 * setters also update one dictionary under a lock, and Properties reads it back. They record after
 * releasing the lock, so no log write happens while it is held.
 */
namespace Frontfall.Services.Platform.Analytics;

/// <summary>The analytics service's local stand-in: records every call in "standin/analytics.jsonl".</summary>
public sealed class LocalAmplitudeClient : IAmplitudeClient
{
    public const string LogFile = "analytics.jsonl";
    /// <summary>
    /// Tags the records, because PlatformSdks gives this client and the attribution tracker the
    /// same log.
    /// </summary>
    private const string Service = "amplitude";

    private readonly StandInLog _log;
    private readonly Dictionary<string, object> _properties = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    public LocalAmplitudeClient(StandInLog log) => _log = log ?? throw new ArgumentNullException(nameof(log));

    /// <summary>The user properties set so far.</summary>
    public IReadOnlyDictionary<string, object> Properties
    {
        // Returns a copy, so a caller can enumerate it while other threads set properties.
        get { lock (_lock) return new Dictionary<string, object>(_properties); }
    }

    public string? UserId { get; private set; }

    public void SetLogging(bool enabled) => _log.Record(Service, "setLogging", new { enabled });

    // The key is a secret of the build: only its length is recorded.
    public void Init(string apiKey) => _log.Record(Service, "init", new { apiKeyLength = apiKey?.Length ?? 0 });

    public void SetUserId(string userId)
    {
        UserId = userId;
        _log.Record(Service, "setUserId", new { userId });
    }

    public void SetUserProperty(string key, object value)
    {
        lock (_lock) _properties[key] = value;
        _log.Record(Service, "setUserProperty", new { key, value });
    }

    public void SetUserProperties(IReadOnlyDictionary<string, object> properties)
    {
        lock (_lock)
        {
            // Merges: a key given again is overwritten, and keys missing from the argument stay.
            foreach (var (key, value) in properties) _properties[key] = value;
        }
        _log.Record(Service, "setUserProperties", new { properties });
    }

    public void SetOnceUserProperty(string key, long value)
    {
        bool set;
        // TryAdd keeps an existing value, whichever setter stored it: 1 and then 5 under a new key
        // leaves 1, and the second record says set = false.
        lock (_lock) set = _properties.TryAdd(key, value);
        _log.Record(Service, "setOnceUserProperty", new { key, value, set });
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object>? properties) =>
        _log.Record(Service, "logEvent", new { eventName, properties });
}
