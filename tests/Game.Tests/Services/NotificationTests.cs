/*
 * Checks how reminders are scheduled, moved, delivered and shown, using the test clock Now and a
 * notifier that only collects texts. Launch builds a manager with its toast and steps once, which
 * is enough for it to schedule its reminder; Quit destroys it. Launching, quitting, moving Now and
 * launching again plays a later start of the game, where overdue reminders must still be known.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Timing;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Services;

public class NotificationTests : ServiceRig
{
    private sealed class Notifier : IDesktopNotifier
    {
        public readonly List<string> Shown = new();
        public void Show(string title, string body) => Shown.Add(title + "|" + body);
    }

    private readonly Notifier notifier = new();

    /// <summary>
    /// Set in the constructor so that it is in place before any test launches a manager.
    /// </summary>
    public NotificationTests() => ServicePlatform.Notifier = notifier;

    /// <summary>
    /// The toast is assigned before the step, so the manager's first frame already has it.
    /// </summary>
    private NotificationManager Launch()
    {
        var go = new GameObject("NotificationManager");
        var m = go.AddComponent<NotificationManager>();
        m.toast = NotificationToast.Build();
        Host.Step();
        return m;
    }

    /// <summary>
    /// The step lets the destruction take effect before another manager is launched.
    /// </summary>
    private void Quit()
    {
        EngineObject.Destroy(NotificationManager.Instance!.gameObject);
        Host.Step();
    }

    [Fact]
    public void A_launch_schedules_one_reminder_a_day_ahead_on_the_open_app_channel_with_texts_from_the_table()
    {
        var m = Launch();
        var service = (StoredNotificationService)m.Service;
        var scheduled = Assert.Single(service.Scheduled());
        Assert.Equal(m.identifierOpenApp, scheduled.id);
        Assert.Equal(NotificationManager.CHANNEL_OPEN_APP, scheduled.channel);
        Assert.Equal(Now.AddHours(24), scheduled.notification.FireTime);
        var table = m.data.DictDataNoti[TypeNoti.Spin];
        // Any title and any text from the Spin table will do; the test does not expect a certain
        // pair.
        Assert.Contains(scheduled.notification.Title, table.ListTitles);
        Assert.Contains(scheduled.notification.Text, table.ListContents);
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledNotificationStatus(m.identifierOpenApp));
        Assert.Contains(service.Channels, c => c is { Id: "channel_lucky", Name: "Spin Channel", Description: "Spin notifications", Importance: 3 });
        Assert.Contains(service.Channels, c => c is { Id: "channel_open_app", Name: "Open App Channel", Description: "Open App notifications", Importance: 3 });
    }

    [Fact]
    public void Sending_again_moves_a_scheduled_reminder_and_clears_a_delivered_one()
    {
        var m = Launch();
        var service = (StoredNotificationService)m.Service;
        int id = m.identifierOpenApp;

        Now = Now.AddHours(5);
        m.SendNotiOpenApp();
        Assert.Equal(id, m.identifierOpenApp);
        // The single reminder now fires 29 hours after the launch instead of 24, under the same
        // id.
        Assert.Equal(Now.AddHours(24), Assert.Single(service.Scheduled()).notification.FireTime);

        // One hour past the moved fire time, so the reminder is due and DeliverDue hands it out.
        Now = Now.AddHours(25);
        service.DeliverDue();
        Assert.Equal(NotificationStatus.Delivered, service.CheckScheduledNotificationStatus(id));
        m.SendNotiOpenApp();
        // Sending over a delivered reminder only clears it: its id becomes unknown, and this call
        // schedules nothing new.
        Assert.Equal(NotificationStatus.Unknown, service.CheckScheduledNotificationStatus(id));
        Assert.Empty(service.Scheduled());
    }

    [Fact]
    public void A_reminder_past_its_time_at_launch_is_shown_on_the_desktop_and_in_the_game_for_a_few_seconds_even_while_paused()
    {
        Launch();
        Quit();
        // The first launch's reminder was due after 24 hours, so the second launch finds it
        // overdue.
        Now = Now.AddDays(3);
        var m = Launch();
        var shown = Assert.Single(notifier.Shown);
        Assert.True(m.toast!.IsShowing);
        Assert.StartsWith(m.toast.Title + "|", shown);
        // The launch also scheduled its own fresh reminder.
        Assert.Equal(Now.AddHours(24), Assert.Single(((StoredNotificationService)m.Service).Scheduled()).notification.FireTime);

        // The banner counts real time: a paused game neither keeps it up nor cuts it short.
        Time.timeScale = 0f;
        // At 60 frames a second this stops 10 frames short of the limit, and the next 20 frames
        // end 10 past it. The time scale is 0, so a banner on game time would never close.
        Host.RunFrames((int)(NotificationToast.ShowSeconds * 60f) - 10);
        Assert.True(m.toast.IsShowing);
        Host.RunFrames(20);
        Assert.False(m.toast.IsShowing);
    }
}
