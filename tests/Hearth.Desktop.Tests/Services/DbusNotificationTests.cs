/*
 * Runs the desktop notification sink against a private session bus and checks what a notification
 * service there receives. One test calls the sink directly, one goes through LocalNotifications as
 * the game's steps drive it, and one leaves the sink with nobody to answer. The service has to be
 * on the bus before a reminder is sent.
 */
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Services;

public class DbusNotificationTests
{
    private static LocalNotification Reminder(string text) =>
        new("Time for tea", text, "my_custom_icon_id", DateTimeOffset.UtcNow, "Vardos_Channel");

    private static readonly NotificationChannel Channel = new("Vardos_Channel", "Vardos Channel", "Game Notifications", 3);

    [SkippableTheory]
    [InlineData(true, "Tea &amp; &lt;b&gt;biscuits&lt;/b&gt;")]
    [InlineData(false, "Tea & <b>biscuits</b>")]
    public async Task A_reminder_reaches_the_notification_service_with_its_text_escaped_only_where_markup_is_read(bool readsMarkup, string body)
    {
        using var bus = PrivateSessionBus.Start();
        // The listed capabilities decide the escaping: with body-markup the service would parse a
        // raw & or <b>, and without it the escapes would appear as literal text.
        await bus.ServeNotifications(readsMarkup ? ["body", "body-markup"] : ["body"]);
        using var sink = new DbusNotificationSink(bus.Address, iconFor: id => "/icons/" + id + ".png");
        var result = await sink.ShowAsync(Reminder("Tea & <b>biscuits</b>"), Channel);
        Assert.True(result.Shown, result.Error);
        var got = Assert.Single(bus.Received);
        Assert.Equal(new PrivateSessionBus.Notified("Hearth", "/icons/my_custom_icon_id.png", "Time for tea", body), got);
    }

    [SkippableFact]
    public async Task A_due_reminder_of_the_running_game_is_shown_on_the_bus_once()
    {
        using var bus = PrivateSessionBus.Start();
        await bus.ServeNotifications("body");
        using var sink = new DbusNotificationSink(bus.Address);
        using var runtime = new Runtime();
        var facility = new LocalNotifications(runtime, null, sink);
        facility.RegisterChannel(Channel);
        // A second in the past makes this one due at the first step; the other, a day ahead, has
        // to stay pending.
        facility.Schedule(Reminder("The baby is hungry") with { FireTime = DateTimeOffset.UtcNow.AddSeconds(-1) });
        facility.Schedule(Reminder("Not yet") with { FireTime = DateTimeOffset.UtcNow.AddDays(1) });
        runtime.Step(1f / 60f); // the due one is handed to the sink; the bus answers on its own thread
        await bus.FirstNotified.WaitAsync(TimeSpan.FromSeconds(10));
        // A reminder still queued after being sent would go out again in this step and appear
        // twice in Received.
        runtime.Step(1f / 60f);
        Assert.Equal(["The baby is hungry"], bus.Received.Select(n => n.Body));
        Assert.Equal(["Not yet"], facility.Pending.Select(n => n.Text));

        // Cancelling the game's reminders takes back the one on the desktop too.
        facility.CancelAll();
        await bus.FirstClosed.WaitAsync(TimeSpan.FromSeconds(10));
        // Only the reminder that was shown has an id on the bus to close; the one still pending is
        // simply dropped.
        Assert.Equal([1u], bus.Closed);
        Assert.Empty(facility.Pending);
    }

    [SkippableFact]
    public async Task A_bus_without_a_notification_service_or_no_bus_at_all_has_nothing_to_show_reminders()
    {
        // No ServeNotifications call follows, so the bus accepts the connection but nobody owns
        // the notification service's name.
        using var bus = PrivateSessionBus.Start();
        using var empty = new DbusNotificationSink(bus.Address);
        var none = await empty.ShowAsync(Reminder("x"), Channel);
        Assert.True(none.Unavailable, none.Error);

        // Here connecting itself fails, and the sink has to report that in its result rather than
        // throw.
        using var nowhere = new DbusNotificationSink("unix:path=/nonexistent/hearth-bus");
        var missing = await nowhere.ShowAsync(Reminder("x"), Channel);
        Assert.True(missing.Unavailable, missing.Error);
        Assert.False(missing.Shown);
    }
}
