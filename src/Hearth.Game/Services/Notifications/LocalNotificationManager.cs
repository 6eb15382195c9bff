using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Schedules the game's reminders on its channel, one per title, a day and a half apart. Made on
/// first use; it belongs to the scene of its first use.
/// </summary>
public class LocalNotificationManager : Component
{
    public const string ChannelId = "Vardos_Channel";
    public const string ChannelName = "Vardos Channel";
    public const string ChannelDescription = "Game Notifications";
    public const int DefaultImportance = 3;
    public const string SmallIcon = "my_custom_icon_id";
    public const float WaitSeconds = 5f;
    public static readonly TimeSpan Spacing = TimeSpan.FromDays(1.5);

    public static LocalNotificationManager? sharedInstance => SharedInstances.OfCurrent<LocalNotificationManager>();

    private Routine? waiting;

    public static LocalNotificationManager SharedInstance => Runtime.Current.Shared.GetOrMake<LocalNotificationManager>("LocalNotificationManager", keepAcrossScenes: false);

    private INotificationFacility Facility =>
        Runtime.Platform.GetOrAdd<INotificationFacility>(() => new LocalNotifications(Runtime, null, new RecordedNotifications()));

    /// <summary>
    /// Replaces the game's reminders with these, five seconds of game time from now. The old ones
    /// are cancelled only when the new ones are scheduled, so leaving the scene meanwhile keeps
    /// the old set; a second call meanwhile replaces the first.
    /// </summary>
    public void SetUpNotifications(string[] title, string[] description)
    {
        StopRoutine(waiting);
        waiting = StartRoutine(AfterWait(title, description));
    }

    private IEnumerator AfterWait(string[] title, string[] description)
    {
        yield return Wait.Seconds(WaitSeconds);
        waiting = null;
        SetUpNewNotification(title, description);
    }

    public void SetUpNewNotification(string[] title, string[] description)
    {
        var facility = Facility;
        facility.CancelAll();
        facility.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription, DefaultImportance));
        int count = Math.Min(title.Length, description.Length);
        if (count < title.Length) WriteLog($"LocalNotificationManager: {title.Length} titles but {description.Length} texts; {count} reminders are scheduled.");
        // Counted as elapsed time from one instant: a change of clocks in between moves no reminder.
        var now = facility.Clock.GetUtcNow();
        for (int i = 0; i < count; i++)
            facility.Schedule(new LocalNotification(title[i], description[i], SmallIcon, now + Spacing * (i + 1), ChannelId));
    }
}
