namespace Hearth.Engine;

/// <summary>A channel reminders are shown in, as the user sees it in the desktop's settings.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>A reminder due at an instant (kept with its offset, compared as an instant).</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, DateTimeOffset FireTime, string ChannelId);

/// <summary>The game's reminders: a schedule that outlives the game, shown when each falls due.</summary>
public interface INotificationFacility
{
    /// <summary>Where "now" is read from, the time zone too.</summary>
    TimeProvider Clock { get; }

    IReadOnlyList<LocalNotification> Pending { get; }

    void CancelAll();

    void RegisterChannel(NotificationChannel channel);

    void Schedule(LocalNotification notification);
}

/// <summary>How showing one reminder went: shown, failed, or nothing to show it with (no notification service at all).</summary>
public sealed record ShowResult(bool Shown, string? Error = null, bool Unavailable = false)
{
    public static readonly ShowResult Done = new(true);
}

/// <summary>Shows a reminder on the desktop now, and takes back those it showed.</summary>
public interface INotificationSink
{
    Task<ShowResult> ShowAsync(LocalNotification notification, NotificationChannel? channel);

    /// <summary>Closes the reminders this game showed that are still on the desktop.</summary>
    Task CloseShownAsync();
}

/// <summary>Headless: reminders are recorded instead of shown.</summary>
public sealed class RecordedNotifications : INotificationSink
{
    private readonly List<LocalNotification> shown = new();

    public IReadOnlyList<LocalNotification> Shown
    {
        get
        {
            lock (shown) return shown.ToList();
        }
    }

    /// <summary>Those shown and not closed since.</summary>
    public int Open { get; private set; }

    public Task<ShowResult> ShowAsync(LocalNotification notification, NotificationChannel? channel)
    {
        lock (shown)
        {
            shown.Add(notification);
            Open++;
        }
        return Task.FromResult(ShowResult.Done);
    }

    public Task CloseShownAsync()
    {
        lock (shown) Open = 0;
        return Task.CompletedTask;
    }
}
