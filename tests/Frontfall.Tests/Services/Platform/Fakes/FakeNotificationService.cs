/*
 * Records each call and mirrors in Scheduled what would still be waiting, while the Raise methods
 * deliver tokens and notifications on the calling thread. IsEnabled and IsAllowed are only
 * reported: Schedule and Post do not check them, so holding back is up to the caller.
 */
using Frontfall.Services.Platform.Notifications;

namespace Frontfall.Tests.Services.Platform.Fakes;

/// <summary>A notification service with switches for enabled and allowed, keeping what is scheduled.</summary>
internal sealed class FakeNotificationService : ILocalNotificationService
{
    public event Action<string>? PushTokenReceived;
    public event Action<LocalNotification>? NotificationReceived;

    public bool IsEnabled { get; set; } = true;

    public bool IsAllowed { get; set; } = true;

    public List<string> Calls { get; } = new();

    public List<LocalNotification> Scheduled { get; } = new();

    public bool Initialize()
    {
        Calls.Add("initialize");
        return true;
    }

    public void Schedule(LocalNotification notification)
    {
        Calls.Add("schedule " + notification.Id);
        // An id is scheduled at most once: scheduling id 2 again drops the earlier entry and puts
        // the new one at the end.
        Scheduled.RemoveAll(n => n.Id == notification.Id);
        Scheduled.Add(notification);
    }

    public void Post(LocalNotification notification) => Calls.Add("post " + notification.Id);

    public void Cancel(int id)
    {
        Calls.Add("cancel " + id);
        // An unknown id is recorded but removes nothing.
        Scheduled.RemoveAll(n => n.Id == id);
    }

    public void CancelAll()
    {
        Calls.Add("cancelAll");
        Scheduled.Clear();
    }

    public void SetPushNotificationsEnabled(bool enabled) => Calls.Add("push " + enabled);

    public void SetBadgeNumber(int number) => Calls.Add("badge " + number);

    public void RaiseToken(string token) => PushTokenReceived?.Invoke(token);

    public void RaiseReceived(LocalNotification notification) => NotificationReceived?.Invoke(notification);
}
