using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Localization;
using Frontfall.Services.Platform;
using Frontfall.Services.Platform.Notifications;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Services.Notifications;

/// <summary>
/// The come-back reminders: whenever the game goes to the background or quits, the scheduled notifications are
/// replaced by four reminders due 2, 5, 10 and 30 days later, in the language selected at that moment.
/// </summary>
public class NotificationManager : Singleton<NotificationManager>
{
    public const string NOTIFICATION_PROFILE = "default";

    /// <summary>The reminders in scheduling order, with their delay in seconds.</summary>
    public static readonly IReadOnlyList<(LocalNotificationType Id, int Seconds)> Reminders =
    [
        (LocalNotificationType.COME_BACK_2, 172800),
        (LocalNotificationType.COME_BACK_5, 432000),
        (LocalNotificationType.COME_BACK_10, 864000),
        (LocalNotificationType.COME_BACK_30, 2592000),
    ];

    /// <summary>The service to use; when unset, the engine's installed one (none: notifications count as disabled).</summary>
    public ILocalNotificationService? service;

    private ILocalNotificationService? Service => service ??= PlatformSdks.Of(Engine).Notifications;

    /// <summary>The service has notifications on and the player allowed them.</summary>
    public bool NotificationsEnabled => Service is { IsEnabled: true, IsAllowed: true };

    /// <summary>Starts the service: received notifications handled, push on, badge cleared.</summary>
    public void Initialize()
    {
        var started = Service?.Initialize() ?? false;
        Debug.Log("Notification service started: " + (started ? "True" : "False"));
        Service?.SetPushNotificationsEnabled(true);
        Service?.SetBadgeNumber(0);
    }

    protected override void Start()
    {
        if (Service is not { } notifications) return;
        var dispatcher = FrameLoopDispatcher.For(Engine);
        // The token itself is a secret of the device and never logged.
        notifications.PushTokenReceived += dispatcher.Wrap<string>(_ => Debug.Log("Got token for push notifications"));
        notifications.NotificationReceived += dispatcher.Wrap<LocalNotification>(n =>
            Debug.Log("Notification received id = " + n.Id + " " + n.Title + " " + n.Text));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) ScheduleNotifications();
    }

    protected override void OnApplicationQuit() => ScheduleNotifications();

    /// <summary>Cancels every notification, then schedules the four reminders from now.</summary>
    public void ScheduleNotifications()
    {
        CancelAllNotifications();
        var title = Loc.LocalizeKey(LocKey.NOTIFICATION_MISS_YOU);
        var text = Loc.LocalizeKey(LocKey.NOTIFICATION_MISS_YOU_DESCRIPTION);
        foreach (var (id, seconds) in Reminders)
            ScheduleLocalNotification(seconds, title, text, (int)id, null, NOTIFICATION_PROFILE, -1);
    }

    public void ScheduleLocalNotification(long triggerInSeconds, string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string notificationProfile, int badgeNumber)
    {
        if (!NotificationsEnabled)
        {
            Debug.LogWarning("Notifications are not enabled");
            return;
        }
        Service!.Schedule(new LocalNotification(id, title, text, triggerInSeconds, userData, notificationProfile, badgeNumber));
    }

    public void PostLocalNotification(string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string notificationProfile, int badgeNumber)
    {
        if (!NotificationsEnabled)
        {
            Debug.LogWarning("Notifications are not enabled");
            return;
        }
        Service!.Post(new LocalNotification(id, title, text, 0, userData, notificationProfile, badgeNumber));
    }

    public void CancelLocalNotification(int id)
    {
        if (NotificationsEnabled) Service!.Cancel(id);
    }

    public void CancelAllNotifications()
    {
        if (NotificationsEnabled) Service!.CancelAll();
    }
}
