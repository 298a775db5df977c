namespace Frontfall.Services.Notifications;

/// <summary>The ids of the come-back reminders.</summary>
public enum LocalNotificationType
{
    COME_BACK_2 = 0,
    COME_BACK_5 = 1,
    COME_BACK_10 = 2,
    COME_BACK_30 = 3,
}
