/*
 * Checks when NotificationManager schedules, cancels and reports notifications. Manager builds it
 * in a scene and steps one frame so that it starts; the tests then trigger pause, resume or quit
 * on the engine's application, or call the manager directly. Most read the outcome from
 * fixture.Notifications, while the last test passes in a LocalNotificationService and reads its
 * files.
 */
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Localization;
using Frontfall.Services.Notifications;
using Frontfall.Services.Platform;
using Frontfall.Services.Platform.Notifications;
using Frontfall.Tests.Services.Platform.Fakes;
using Frontfall.Tests.Services.Utilities;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.Services.Platform;

public class NotificationTests
{
    /// <summary>
    /// The service is set inside the scene, before the first frame. With null, the manager's calls
    /// arrive at fixture.Notifications.
    /// </summary>
    private static NotificationManager Manager(PlatformFixture fixture, ILocalNotificationService? service = null)
    {
        NotificationManager manager = null!;
        fixture.Scene(() =>
        {
            manager = new GameObject("Notifications").AddComponent<NotificationManager>();
            manager.service = service;
        });
        fixture.Step();
        return manager;
    }

    [Fact]
    public void Every_pause_replaces_the_reminders_by_the_four_come_back_reminders()
    {
        using var fixture = new PlatformFixture();
        Manager(fixture);

        // Each pause gives one cancelAll and four schedules, ten calls for the two. The resume
        // between them adds none.
        fixture.Engine.Application.NotifyPause();
        fixture.Engine.Application.NotifyResume();
        fixture.Engine.Application.NotifyPause();

        Assert.Equal(["cancelAll", "schedule 0", "schedule 1", "schedule 2", "schedule 3", "cancelAll", "schedule 0", "schedule 1", "schedule 2", "schedule 3"], fixture.Notifications.Calls);
        Assert.Equal([0, 1, 2, 3], fixture.Notifications.Scheduled.Select(n => n.Id));
        // Whole days in seconds, at 86400 a day: 2, 5, 10 and 30 days.
        Assert.Equal([172800L, 432000L, 864000L, 2592000L], fixture.Notifications.Scheduled.Select(n => n.TriggerInSeconds));
        Assert.All(fixture.Notifications.Scheduled, n =>
        {
            Assert.Equal("default", n.Profile);
            Assert.Equal(-1, n.BadgeNumber);
            Assert.Null(n.UserData);
        });
    }

    [Fact]
    public void Quitting_schedules_the_reminders_and_resuming_does_not()
    {
        using var fixture = new PlatformFixture();
        Manager(fixture);

        fixture.Engine.Application.NotifyResume();
        Assert.Empty(fixture.Notifications.Calls);
        fixture.Engine.Application.NotifyQuit();

        Assert.Equal(4, fixture.Notifications.Scheduled.Count);
    }

    /// <summary>
    /// Either switch being off is enough to hold everything back, including the cancelAll that a
    /// pause normally starts with.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Without_notifications_on_and_allowed_nothing_is_scheduled_and_each_reminder_warns(bool enabled, bool allowed)
    {
        using var fixture = new PlatformFixture();
        fixture.Notifications.IsEnabled = enabled;
        fixture.Notifications.IsAllowed = allowed;
        var manager = Manager(fixture);
        using var log = Debug.Capture();

        Assert.False(manager.NotificationsEnabled);
        fixture.Engine.Application.NotifyPause();
        manager.CancelLocalNotification(2);
        manager.PostLocalNotification("t", "x", 9, null, "default", -1);

        Assert.Empty(fixture.Notifications.Calls);
        // The count is exact. The four reminders, the cancel and the post are six requests but
        // give five warnings, so at least one of them is turned away silently.
        Assert.Equal(Enumerable.Repeat("Notifications are not enabled", 5), log.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void The_reminders_are_in_the_language_selected_when_they_are_scheduled()
    {
        using var fixture = new PlatformFixture();
        var service = new LocalizationService(RepositoryAssets.Resources(fixture.Engine));
        using var _ = Loc.Use(service);
        var manager = Manager(fixture);

        service.SelectedLanguage = Language.EN;
        manager.ScheduleNotifications();
        // Keeps the object itself, because the pause below clears the list and fills it with new
        // reminders.
        var english = fixture.Notifications.Scheduled[0];
        service.SelectedLanguage = Language.ES;
        fixture.Engine.Application.NotifyPause();
        var spanish = fixture.Notifications.Scheduled[0];

        // The expected title is looked up while Spanish is still selected, so it has to come
        // before any further language change.
        Assert.Equal(service.LocalizeKey(LocKey.NOTIFICATION_MISS_YOU), spanish.Title);
        Assert.Equal("We miss you, Commander!", english.Title);
        Assert.NotEqual(english.Title, spanish.Title);
        Assert.NotEqual(english.Text, spanish.Text);
        Assert.DoesNotContain("[", spanish.Text);
    }

    [Fact]
    public void Initializing_starts_the_service_turns_push_on_and_clears_the_badge_and_the_push_token_is_never_logged()
    {
        using var fixture = new PlatformFixture();
        var manager = Manager(fixture);
        using var log = Debug.Capture();

        manager.Initialize();
        // Both events are raised on another thread, and nothing about them may be logged until the
        // next frame brings them over.
        OtherThread.Run(() =>
        {
            fixture.Notifications.RaiseToken("push-token-secret");
            fixture.Notifications.RaiseReceived(new LocalNotification(1, "Title", "Text", 0, null, "default", -1));
        });
        Assert.DoesNotContain("Got token for push notifications", log.Lines);
        fixture.Step();

        Assert.Equal(["initialize", "push True", "badge 0"], fixture.Notifications.Calls);
        // The whole log in order: the start result, then token and notification as raised. The
        // token's arrival is logged without its value, which the next check confirms.
        Assert.Equal(["Notification service started: True", "Got token for push notifications", "Notification received id = 1 Title Text"], log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Contains("push-token-secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses the file-based service, so the reminders must survive in the data folder and a second
    /// pause must replace the first four instead of adding to them.
    /// </summary>
    [Fact]
    public void The_stand_in_keeps_exactly_four_reminders_in_its_file_across_pauses_and_runs()
    {
        using var fixture = new PlatformFixture(fakes: false);
        var clock = fixture.Engine.Time.WallClock;
        var service = new LocalNotificationService(fixture.DataFolder, new NotificationStandInSettings(), new StandInLog(fixture.DataFolder, LocalNotificationService.LogFile, clock), clock);
        Manager(fixture, service);

        fixture.Engine.Application.NotifyPause();
        fixture.Engine.Application.NotifyResume();
        fixture.Step(10);
        // Read after the step and just before the second pause, because the due times must count
        // from that pause.
        var pausedAt = clock.EpochMilliseconds;
        fixture.Engine.Application.NotifyPause();

        // A second service on the same folder plays the next run: it shares no memory with the
        // first, so its pending list must come from the file.
        var again = new LocalNotificationService(fixture.DataFolder, new NotificationStandInSettings(), new StandInLog(fixture.DataFolder, LocalNotificationService.LogFile, clock), clock);
        Assert.Equal([0, 1, 2, 3], again.Pending.Select(p => p.Notification.Id));
        // The trigger is in seconds and the due time in milliseconds: 172800 seconds are 172800000
        // ms after the pause.
        Assert.Equal(pausedAt + 172800_000L, again.Pending[0].DueEpochMilliseconds);
        Assert.True(File.Exists(Path.Combine(fixture.DataFolder, "standin", "notifications.json")));
        var lines = new StandInLog(fixture.DataFolder, LocalNotificationService.LogFile, clock).ReadAll();
        // Two pauses with one cancelAll and four schedules each. The log keeps growing, while the
        // pending list stays at four.
        Assert.Equal(10, lines.Count);
        Assert.Equal(["cancelAll", "schedule", "schedule", "schedule", "schedule"], lines.Take(5).Select(l => (string)l["call"]!));
        Assert.Equal(172800, (long)lines[1]["notification"]!["triggerInSeconds"]!);
    }
}
