namespace Frontfall.Services.Platform.Notifications;

/// <summary>The platform's local-notification service as the notification manager uses it.</summary>
public interface ILocalNotificationService
{
    /// <summary>Raised with a push token when the service has one, on any thread.</summary>
    event Action<string>? PushTokenReceived;

    /// <summary>Raised with a notification that arrived while the game runs, on any thread.</summary>
    event Action<LocalNotification>? NotificationReceived;

    /// <summary>Notifications are switched on for the game.</summary>
    bool IsEnabled { get; }

    /// <summary>The player allowed notifications.</summary>
    bool IsAllowed { get; }

    /// <summary>Starts the service; whether it started.</summary>
    bool Initialize();

    void Schedule(LocalNotification notification);

    void Post(LocalNotification notification);

    void Cancel(int id);

    void CancelAll();

    void SetPushNotificationsEnabled(bool enabled);

    void SetBadgeNumber(int number);
}
