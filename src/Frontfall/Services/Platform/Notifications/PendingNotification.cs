using Newtonsoft.Json;

namespace Frontfall.Services.Platform.Notifications;

/// <summary>A scheduled notification as the local notification service keeps it: the notification and when it is due (epoch milliseconds).</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed record PendingNotification(
    [property: JsonProperty("notification")] LocalNotification Notification,
    [property: JsonProperty("dueEpochMilliseconds")] long DueEpochMilliseconds);
