using Newtonsoft.Json;

namespace Frontfall.Services.Platform.Notifications;

/// <summary>One notification handed to the notification service: due <see cref="TriggerInSeconds"/> from now (0: at once).</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed record LocalNotification(
    [property: JsonProperty("id")] int Id,
    [property: JsonProperty("title")] string Title,
    [property: JsonProperty("text")] string Text,
    [property: JsonProperty("triggerInSeconds")] long TriggerInSeconds,
    [property: JsonProperty("userData")] IReadOnlyDictionary<string, string>? UserData,
    [property: JsonProperty("profile")] string Profile,
    [property: JsonProperty("badgeNumber")] int BadgeNumber);
