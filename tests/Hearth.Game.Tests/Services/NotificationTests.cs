/*
 * Tests reminders from the manager that sets them, through LocalNotifications, which keeps them in
 * a schedule file, to the sink that shows them when due. Two times run side by side: the world's
 * frames carry the five-second wait before a set is scheduled, while TestClock decides fire times
 * and moves only by hand, so a test that needs both must advance both. Start builds a world and
 * registers the facility, and must come before the manager is used. Calling it again on the same
 * file plays a restart of the game.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

public sealed class NotificationTests : IDisposable
{
    /// <summary>A clock that moves only when told, in a time zone of the test's choosing.</summary>
    private sealed class TestClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public DateTimeOffset Now = now;
        /// <summary>
        /// Now may carry a local offset, but this method must answer in UTC: 10:00 at +02:00
        /// becomes 08:00 at +00:00.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
        public override TimeZoneInfo LocalTimeZone => zone;
    }

    /// <summary>UTC+1, and UTC+2 from the last Sunday of March to the last Sunday of October.</summary>
    private static readonly TimeZoneInfo Summer = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test", "Test", "Test Summer",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder and no schedule leaks into the next.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("hearth-reminders-").FullName;
    private string ScheduleFile => Path.Combine(data, LocalNotifications.FileName);

    public void Dispose() => Directory.Delete(data, recursive: true);

    private static DateTimeOffset Local(TimeZoneInfo zone, int year, int month, int day, int hour, int minute = 0, int second = 0)
    {
        var wall = new DateTime(year, month, day, hour, minute, second);
        // The offset is looked up for that very date, so in the Summer zone 10:00 on 10 June gets
        // +02:00 and 10:00 on 28 March gets +01:00.
        return new DateTimeOffset(wall, zone.GetUtcOffset(wall));
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. When a sink is passed in, the
    /// returned recorder is not connected and stays empty.
    /// </summary>
    private (ServicesWorld World, LocalNotifications Facility, RecordedNotifications Shown) Start(TestClock clock, INotificationSink? sink = null)
    {
        var w = new ServicesWorld();
        var shown = new RecordedNotifications();
        var facility = new LocalNotifications(w.Runtime, ScheduleFile, sink ?? shown, clock);
        // Replaces the facility on this world's platform, so that reminders set through the
        // manager land in the test's own file and follow its clock.
        w.Runtime.Platform.Set<INotificationFacility>(facility);
        return (w, facility, shown);
    }

    private static readonly string[] Titles = ["title1", "title2", "title3"];
    private static readonly string[] Texts = ["description1", "description2", "description3"];

    [Fact]
    public void Three_reminders_set_at_ten_fire_a_day_and_a_half_apart_on_the_games_channel_and_are_kept_on_disk()
    {
        var clock = new TestClock(Local(Summer, 2026, 6, 10, 10), Summer);
        var (w, facility, _) = Start(clock);
        // A deconstructed variable cannot be declared with using, so this second name is there to
        // dispose the world at the end of the test.
        using var _w = w;
        LocalNotificationManager.SharedInstance.SetUpNotifications(Titles, Texts);
        // Just short of the five-second wait, so nothing may be scheduled yet.
        w.Seconds(4.9f);
        Assert.Empty(facility.Pending);
        // Frames do not move this clock. Fire times count from the end of the wait, so 10:00:05
        // plus 36 hours gives 22:00:05 on the next day.
        clock.Now += TimeSpan.FromSeconds(5);
        w.Seconds(0.2f);

        var local = facility.Pending.Select(n => TimeZoneInfo.ConvertTime(n.FireTime, Summer).DateTime).ToList();
        Assert.Equal([new DateTime(2026, 6, 11, 22, 0, 5), new DateTime(2026, 6, 13, 10, 0, 5), new DateTime(2026, 6, 14, 22, 0, 5)], local);
        Assert.Equal(Titles, facility.Pending.Select(n => n.Title));
        Assert.Equal(Texts, facility.Pending.Select(n => n.Text));
        Assert.All(facility.Pending, n => Assert.Equal(("my_custom_icon_id", "Vardos_Channel"), (n.SmallIcon, n.ChannelId)));
        Assert.Equal(new NotificationChannel("Vardos_Channel", "Vardos Channel", "Game Notifications", 3), Assert.Single(facility.Channels));

        // A second game on the same folder finds the same schedule.
        using var again = new ServicesWorld();
        // Pending is read without a single frame, so the schedule has to be loaded when the
        // facility is constructed.
        var reread = new LocalNotifications(again.Runtime, ScheduleFile, new RecordedNotifications(), clock);
        Assert.Equal(facility.Pending, reread.Pending);
        Assert.Equal([ScheduleFile], Directory.GetFiles(data));   // no temporary file stays
    }

    [Fact]
    public void Across_a_change_of_clocks_each_reminder_is_still_exactly_its_spacing_away()
    {
        // 10:00 on the Saturday before the clocks go forward at 02:00 on Sunday.
        var clock = new TestClock(Local(Summer, 2026, 3, 28, 10), Summer);
        var (w, facility, _) = Start(clock);
        using var _w = w;
        // This call schedules at once, without the five-second wait, so the clock still reads the
        // starting time below.
        LocalNotificationManager.SharedInstance.SetUpNewNotification(Titles, Texts);

        var start = clock.GetUtcNow();
        Assert.Equal([TimeSpan.FromHours(36), TimeSpan.FromHours(72), TimeSpan.FromHours(108)], facility.Pending.Select(n => n.FireTime - start));
        // Thirty-six hours on, the wall clock reads an hour later than it would have without the change.
        Assert.Equal(new DateTime(2026, 3, 29, 23, 0, 0), TimeZoneInfo.ConvertTime(facility.Pending[0].FireTime, Summer).DateTime);
    }

    [Fact]
    public void After_a_restart_those_that_fell_due_meanwhile_are_dropped_and_the_rest_shown_when_due()
    {
        var clock = new TestClock(Local(Summer, 2026, 6, 10, 10), Summer);
        var (first, _, _) = Start(clock);
        // Disposing the world right after scheduling ends the first run; only the file carries the
        // set over to the next.
        using (first) LocalNotificationManager.SharedInstance.SetUpNewNotification(Titles, Texts);

        clock.Now += TimeSpan.FromDays(2);      // closed through the first reminder
        var (w, facility, shown) = Start(clock);
        using var _w = w;
        // At 48 hours only the first reminder, due at 36, has passed. The others are due at 72 and
        // 108.
        w.Step(3);
        Assert.Empty(shown.Shown);
        Assert.Equal(["title2", "title3"], facility.Pending.Select(n => n.Title));
        Assert.Contains("1 reminder(s) fell due while the game was closed; they are not shown late.", w.Log.Lines);

        // This makes 84 hours in all, past the second reminder at 72 and short of the third at
        // 108.
        clock.Now += TimeSpan.FromDays(1.5);
        w.Step(2);
        Assert.Equal(["title2"], shown.Shown.Select(n => n.Title));
        Assert.Equal(["title3"], facility.Pending.Select(n => n.Title));
        Assert.Equal(1, shown.Open);

        // A new set takes back the reminder still on the desktop with the old schedule.
        LocalNotificationManager.SharedInstance.SetUpNewNotification(["next"], ["one"]);
        Assert.Equal(0, shown.Open);
        Assert.Equal(["next"], facility.Pending.Select(n => n.Title));
    }

    [Fact]
    public void Leaving_the_scene_during_the_wait_keeps_the_old_set_and_a_second_call_replaces_the_first()
    {
        var clock = new TestClock(Local(Summer, 2026, 6, 10, 10), Summer);
        var (w, facility, _) = Start(clock);
        using var _w = w;
        LocalNotificationManager.SharedInstance.SetUpNewNotification(["old"], ["kept"]);

        LocalNotificationManager.SharedInstance.SetUpNotifications(Titles, Texts);
        w.Seconds(2f);
        // The wait ends with the scene it was started in. The six seconds that follow would have
        // completed it, so the old set must still stand.
        w.Runtime.Scenes.Load(GameScenes.HouseName);
        w.Seconds(6f);
        Assert.Equal(["old"], facility.Pending.Select(n => n.Title));

        LocalNotificationManager.SharedInstance.SetUpNotifications(["a"], ["first"]);
        w.Seconds(3f);
        clock.Now += TimeSpan.FromSeconds(3);
        LocalNotificationManager.SharedInstance.SetUpNotifications(Titles, Texts);
        // By now both waits would have run out, the first after 8.1 seconds and the second after
        // 5.1, and only the later set may remain.
        w.Seconds(5.1f);
        Assert.Equal(Titles, facility.Pending.Select(n => n.Title));
    }

    [Fact]
    public void Fewer_texts_than_titles_pair_up_to_the_shorter_list()
    {
        var clock = new TestClock(Local(Summer, 2026, 6, 10, 10), Summer);
        var (w, facility, _) = Start(clock);
        using var _w = w;
        LocalNotificationManager.SharedInstance.SetUpNewNotification(Titles, ["only one"]);
        Assert.Equal(["title1"], facility.Pending.Select(n => n.Title));
        Assert.Contains("LocalNotificationManager: 3 titles but 1 texts; 1 reminders are scheduled.", w.Log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_schedule_that_cannot_be_read_starts_with_no_reminders_and_says_why(bool tooLarge)
    {
        // Cut off mid-list, or well formed but past the size the game reads.
        File.WriteAllText(ScheduleFile, tooLarge ? "[" + new string(' ', 300 * 1024) + "]" : "{ \"Pending\": [ {");
        // Started only after the bad file is written, because the schedule is read on
        // construction.
        var (w, facility, _) = Start(new TestClock(Local(Summer, 2026, 6, 10, 10), Summer));
        using var _w = w;
        Assert.Empty(facility.Pending);
        // The reason in the brackets differs between the two cases, so only the text around it is
        // matched. The size limit has a known wording and is checked separately.
        var said = Assert.Single(w.Log.Lines, l => l.StartsWith($"The reminder schedule {ScheduleFile} cannot be read ("));
        Assert.EndsWith("); starting with none.", said);
        if (tooLarge) Assert.Contains("larger than 256 KiB", said);
    }

    private sealed class NoService : INotificationSink
    {
        public int Asked;

        public Task<ShowResult> ShowAsync(LocalNotification notification, NotificationChannel? channel)
        {
            Asked++;
            // Unavailable says that nothing here can show reminders at all, which makes the
            // facility stop trying while keeping the schedule.
            return Task.FromResult(new ShowResult(false, "no session bus", Unavailable: true));
        }

        public Task CloseShownAsync() => Task.CompletedTask;
    }

    [Fact]
    public void With_nothing_to_show_reminders_the_schedule_is_kept_and_that_is_said_once()
    {
        var clock = new TestClock(Local(Summer, 2026, 6, 10, 10), Summer);
        var sink = new NoService();
        var (w, facility, _) = Start(clock, sink);
        using var _w = w;
        LocalNotificationManager.SharedInstance.SetUpNewNotification(Titles, Texts);
        // After 96 hours the reminders at 36 and 72 are due and the one at 108 is not, which is
        // why the sink is asked twice.
        clock.Now += TimeSpan.FromDays(4);
        w.Step(10);
        Assert.Equal(1, w.Log.Count("Reminders cannot be shown here (no session bus); the schedule is kept."));
        // Both sides are sorted because only the presence of all three matters, not the order they
        // are kept in after the failed tries.
        Assert.Equal(Titles.Order(), facility.Pending.Select(n => n.Title).Order());
        Assert.Equal(2, sink.Asked);             // the two due were tried once, then no more
    }
}
