namespace Frontfall.Server;

/// <summary>
/// Faults the service can be told to make so that tests can see how clients cope. Every switch is off by
/// default; each can be set in the configuration ("Backend:Faults:...") or changed while the service runs.
/// </summary>
public sealed class ServerFaults
{
    private int _failInitialData;
    private volatile bool _withholdSocketLinked;
    private volatile bool _mutePongs;
    private long _replyDelayTicks;
    private int _versionCheckResultCode;

    /// <summary>The next this many initial-data requests are answered with code 500.</summary>
    public int FailInitialData
    {
        get => Volatile.Read(ref _failInitialData);
        set => Volatile.Write(ref _failInitialData, Math.Max(0, value));
    }

    /// <summary>Accepted sockets are never told SOCKET_LINKED.</summary>
    public bool WithholdSocketLinked
    {
        get => _withholdSocketLinked;
        set => _withholdSocketLinked = value;
    }

    /// <summary>PINGs go unanswered.</summary>
    public bool MutePongs
    {
        get => _mutePongs;
        set => _mutePongs = value;
    }

    /// <summary>Every reply to a request is sent this much later.</summary>
    public TimeSpan ReplyDelay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _replyDelayTicks));
        set => Interlocked.Exchange(ref _replyDelayTicks, Math.Max(0, value.Ticks));
    }

    /// <summary>1 or 2: the version check refuses every version with that result code; 0: off.</summary>
    public int VersionCheckResultCode
    {
        get => Volatile.Read(ref _versionCheckResultCode);
        set => Volatile.Write(ref _versionCheckResultCode, value is 1 or 2 ? value : 0);
    }

    /// <summary>Takes one initial-data failure when any is left.</summary>
    internal bool TakeInitialDataFailure()
    {
        while (true)
        {
            var left = Volatile.Read(ref _failInitialData);
            if (left <= 0) return false;
            if (Interlocked.CompareExchange(ref _failInitialData, left - 1, left) == left) return true;
        }
    }
}
