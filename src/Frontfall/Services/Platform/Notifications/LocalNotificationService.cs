/*
 * Keeps scheduled notifications in a list and mirrors it to a JSON file, from which the next
 * instance restores those not yet due. Schedule, Cancel and CancelAll change the list and rewrite
 * the whole file under one lock, while Post bypasses both and only raises NotificationReceived. No
 * timer runs here: an entry that falls due stays listed until it is cancelled, replaced or dropped
 * by the next load. Both events are raised on thread-pool threads.
 */
using Frontfall.Engine.Timing;
using Newtonsoft.Json;

namespace Frontfall.Services.Platform.Notifications;

/// <summary>
/// The local-notification service's stand-in. Pending notifications live in "standin/notifications.json" of the
/// data folder (so they outlast the run, as the platform's do); every call is recorded in
/// "standin/notifications.jsonl". A notification scheduled again under the same id replaces the earlier one.
/// </summary>
public sealed class LocalNotificationService : ILocalNotificationService
{
    public const string LogFile = "notifications.jsonl";
    public const string PendingFile = "notifications.json";
    private const string Service = "notifications";

    private readonly string _pendingPath;
    private readonly NotificationStandInSettings _settings;
    private readonly StandInLog _log;
    private readonly IWallClock _clock;
    private readonly List<PendingNotification> _pending;
    private readonly object _lock = new();

    public LocalNotificationService(string dataFolder, NotificationStandInSettings settings, StandInLog log, IWallClock clock)
    {
        _pendingPath = Path.Combine(dataFolder, StandInLog.FolderName, PendingFile);
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        // Comes last because ReadPending needs _pendingPath and _clock.
        _pending = ReadPending();
    }

    public event Action<string>? PushTokenReceived;

    public event Action<LocalNotification>? NotificationReceived;

    /// <summary>
    /// Read from the settings object on each access, so a change made there shows at once.
    /// </summary>
    public bool IsEnabled => _settings.Enabled;

    public bool IsAllowed => _settings.Allowed;

    public int BadgeNumber { get; private set; }

    /// <summary>The notifications waiting to be shown, by due time.</summary>
    public IReadOnlyList<PendingNotification> Pending
    {
        // A sorted copy; the id breaks ties between equal due times.
        get { lock (_lock) return _pending.OrderBy(p => p.DueEpochMilliseconds).ThenBy(p => p.Notification.Id).ToList(); }
    }

    public bool Initialize()
    {
        _log.Record(Service, "initialize");
        var token = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        // Handlers run on the pool, so Initialize does not wait for them. Subscribe before calling
        // it to be sure of getting the token.
        ThreadPool.QueueUserWorkItem(_ => PushTokenReceived?.Invoke(token));
        return true;
    }

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // The due time is fixed here as an absolute moment, so it survives a restart: at clock
        // 1,000,000 a trigger of 90 seconds gives 1,090,000.
        var due = _clock.EpochMilliseconds + notification.TriggerInSeconds * 1000;
        _log.Record(Service, "schedule", new { notification, dueEpochMilliseconds = due });
        lock (_lock)
        {
            _pending.RemoveAll(p => p.Notification.Id == notification.Id);
            _pending.Add(new PendingNotification(notification, due));
            WritePending();
        }
    }

    public void Post(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _log.Record(Service, "post", new { notification });
        // TriggerInSeconds is not looked at; the notification is delivered at once.
        ThreadPool.QueueUserWorkItem(_ => NotificationReceived?.Invoke(notification));
    }

    public void Cancel(int id)
    {
        _log.Record(Service, "cancel", new { id });
        lock (_lock)
        {
            // An unknown id removes nothing, but the file is still rewritten.
            _pending.RemoveAll(p => p.Notification.Id == id);
            WritePending();
        }
    }

    public void CancelAll()
    {
        _log.Record(Service, "cancelAll");
        lock (_lock)
        {
            _pending.Clear();
            WritePending();
        }
    }

    public void SetPushNotificationsEnabled(bool enabled) => _log.Record(Service, "setPushNotificationsEnabled", new { enabled });

    public void SetBadgeNumber(int number)
    {
        BadgeNumber = number;
        _log.Record(Service, "setBadgeNumber", new { number });
    }

    private List<PendingNotification> ReadPending()
    {
        try
        {
            if (!File.Exists(_pendingPath)) return new();
            var read = JsonConvert.DeserializeObject<List<PendingNotification>>(File.ReadAllText(_pendingPath), new JsonSerializerSettings { MaxDepth = 16 });
            // Those that fell due while the game was away were shown by the platform.
            var now = _clock.EpochMilliseconds;
            // An entry due exactly now is dropped too: at 5000, one due at 5000 goes and one due
            // at 5001 stays. Null entries and those without a notification are filtered out, since
            // later code reads Notification.Id unchecked.
            return read?.Where(p => p?.Notification is not null && p.DueEpochMilliseconds > now).ToList() ?? new();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            return new();
        }
    }

    /// <summary>
    /// Call it with _lock held, since writes share one temporary path. A failed write is swallowed:
    /// the list in memory stays changed, and the next change writes it out in full.
    /// </summary>
    private void WritePending()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_pendingPath)!);
            // Written beside the target and then moved over it, so a write that fails midway
            // leaves the previous file intact.
            var temporary = _pendingPath + ".tmp";
            File.WriteAllText(temporary, JsonConvert.SerializeObject(_pending, Formatting.Indented));
            File.Move(temporary, _pendingPath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
