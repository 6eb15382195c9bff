using System.Text.Json;
using Hearth.Engine.Storage;

namespace Hearth.Engine;

/// <summary>
/// The reminder schedule, kept in a file of the data folder so that it outlives the game. While
/// the game runs, a reminder that falls due is shown through the sink; those that fell due while
/// the game was closed are dropped at start rather than shown late all at once.
/// </summary>
public sealed class LocalNotifications : INotificationFacility
{
    public const string FileName = "notifications.json";
    private const long MaxFileBytes = 256 * 1024;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly Runtime runtime;
    private readonly string? file;
    private readonly INotificationSink sink;
    private readonly List<LocalNotification> pending = new();
    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    /// <summary>
    /// Reminders handed to the sink whose outcome is not known yet; they are in neither the pending
    /// list nor the file.
    /// </summary>
    private readonly List<(LocalNotification Reminder, Task<ShowResult> Showing)> showing = new();
    /// <summary>
    /// Once set it stays set for this object's life, and DeliverDue hands nothing more to the sink.
    /// </summary>
    private bool unavailable;

    /// <param name="file">Where the schedule is kept; none keeps it in memory only.</param>
    public LocalNotifications(Runtime runtime, string? file, INotificationSink sink, TimeProvider? clock = null)
    {
        this.runtime = runtime;
        this.file = file;
        this.sink = sink;
        Clock = clock ?? TimeProvider.System;
        Load();
        // Added after Load, so reminders missed while the game was closed are gone before the
        // first delivery pass.
        runtime.Loop.Add(new FrameSlot(FramePhase.Input, 420), "reminders", DeliverDue);
    }

    public TimeProvider Clock { get; }
    public IReadOnlyList<LocalNotification> Pending => pending;
    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    /// <summary>Drops the schedule and closes the reminders already on the desktop.</summary>
    public void CancelAll()
    {
        pending.Clear();
        Save();
        _ = sink.CloseShownAsync();
    }

    /// <summary>
    /// A channel with an id already known replaces the earlier one; ids are compared
    /// case-sensitively.
    /// </summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        channels[channel.Id] = channel;
        Save();
    }

    public void Schedule(LocalNotification notification)
    {
        pending.Add(notification);
        Save();
    }

    private void DeliverDue()
    {
        for (int i = 0; i < showing.Count; i++)
        {
            if (!showing[i].Showing.IsCompleted) continue;
            Report(showing[i].Reminder, showing[i].Showing);
            showing.RemoveAt(i--);
        }
        if (unavailable || pending.Count == 0) return;
        var now = Clock.GetUtcNow();
        // Checked every frame: look first, and gather (which allocates) only when one is due.
        foreach (var reminder in pending)
            if (reminder.FireTime <= now)
            {
                Deliver(now);
                return;
            }
    }

    private void Deliver(DateTimeOffset now)
    {
        var due = pending.Where(n => n.FireTime <= now).ToList();
        foreach (var reminder in due)
        {
            pending.Remove(reminder);
            showing.Add((reminder, sink.ShowAsync(reminder, channels.GetValueOrDefault(reminder.ChannelId))));
        }
        Save();
    }

    private void Report(LocalNotification reminder, Task<ShowResult> showing)
    {
        // Reading Result of a failed task would throw, so failure becomes a result carrying the
        // inner exception's message; a cancelled task has no exception and gives a null error.
        var result = showing.IsCompletedSuccessfully ? showing.Result : new ShowResult(false, showing.Exception?.InnerException?.Message);
        if (result.Shown) return;
        if (!result.Unavailable)
        {
            runtime.Log.Warning($"The reminder '{reminder.Title}' could not be shown: {result.Error}");
            return;
        }
        // Nothing on this desktop shows reminders: keep the schedule as it is and say so once.
        pending.Add(reminder);
        Save();
        // Several reminders may be in flight when the service proves absent: each is put back
        // above, but only the first logs the warning.
        if (unavailable) return;
        unavailable = true;
        runtime.Log.Warning($"Reminders cannot be shown here ({result.Error}); the schedule is kept.");
    }

    private void Load()
    {
        if (file is null || !File.Exists(file)) return;
        try
        {
            var kept = JsonSerializer.Deserialize<Kept>(UserFile.ReadAllBytes(file, MaxFileBytes), Json) ?? new Kept();
            foreach (var c in kept.Channels ?? []) channels[c.Id] = c;
            var now = Clock.GetUtcNow();
            var all = kept.Pending ?? [];
            pending.AddRange(all.Where(n => n.FireTime > now));
            int missed = all.Count - pending.Count;
            if (missed == 0) return;
            runtime.Log.Write($"{missed} reminder(s) fell due while the game was closed; they are not shown late.");
            Save();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"The reminder schedule {file} cannot be read ({e.Message}); starting with none.");
        }
    }

    /// <summary>
    /// A failed write is only logged; the schedule in memory carries on and the next change tries
    /// again.
    /// </summary>
    private void Save()
    {
        if (file is null) return;
        try { AtomicFile.WriteAllText(file, JsonSerializer.Serialize(new Kept { Channels = channels.Values.ToList(), Pending = pending.ToList() }, Json)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"The reminder schedule {file} cannot be written: {e.Message}");
        }
    }

    /// <summary>
    /// The JSON shape of the file. Either list may be missing or null there, which Load takes as
    /// empty.
    /// </summary>
    private sealed class Kept
    {
        public List<NotificationChannel>? Channels { get; set; }
        public List<LocalNotification>? Pending { get; set; }
    }
}
