namespace Frontfall.Services.Platform.Analytics;

/// <summary>
/// The attribution service's local stand-in: a moment after it started it reports the configured attribution on a
/// thread-pool thread, as the service answers from the network; every call is recorded in "standin/analytics.jsonl".
/// </summary>
public sealed class LocalKochavaTracker : IKochavaTracker
{
    private const string Service = "kochava";

    private readonly StandInLog _log;
    private readonly string _attribution;
    private readonly string _cachedAttribution;
    private Action<string>? _handler;
    private bool _retrieve;
    private Timer? _answer;

    /// <summary>How long after the start the attribution arrives.</summary>
    public static readonly TimeSpan AnswerDelay = TimeSpan.FromMilliseconds(300);

    public LocalKochavaTracker(StandInLog log, string attribution, string cachedAttribution)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _attribution = attribution ?? "";
        _cachedAttribution = cachedAttribution ?? "";
    }

    public void Configure(string appId, bool retrieveAttribution)
    {
        _retrieve = retrieveAttribution;
        _log.Record(Service, "configure", new { appId, retrieveAttribution });
    }

    public void SetAttributionHandler(Action<string> handler)
    {
        _handler = handler;
        _log.Record(Service, "setAttributionHandler");
    }

    public void Start()
    {
        _log.Record(Service, "start");
        if (!_retrieve || _attribution.Length == 0 || _handler is not { } handler) return;
        var attribution = _attribution;
        // The answer comes from the network a moment after the start, on a pool thread.
        _answer = new Timer(_ =>
        {
            _log.Record(Service, "attribution", new { attribution });
            handler(attribution);
        }, null, AnswerDelay, Timeout.InfiniteTimeSpan);
    }

    public string GetAttribution()
    {
        _log.Record(Service, "getAttribution", new { attribution = _cachedAttribution });
        return _cachedAttribution;
    }

    public void SetIdentityLink(IReadOnlyDictionary<string, string> identity) => _log.Record(Service, "setIdentityLink", new { identity });

    public void SendEvent(string eventName, string parametersJson) => _log.Record(Service, "sendEvent", new { eventName, parameters = parametersJson });
}
