using System.Collections.Concurrent;
using Hearth.Engine;
using Tmds.DBus.Protocol;

namespace Hearth.Desktop;

/// <summary>
/// Keeps the desktop's screen awake through the session bus's idle inhibitor
/// (org.freedesktop.ScreenSaver Inhibit and UnInhibit). Requests go out in order off the frame
/// thread; without a session bus, or with no screen saver on it, the screen is simply left alone.
/// Disposing gives back an inhibition still held, as does the bus when the game's connection ends.
/// What goes wrong is noted off the frame thread and written to the log by the next request.
/// </summary>
public sealed class IdleInhibitor : IScreenSleep, IDisposable
{
    private const string Service = "org.freedesktop.ScreenSaver";
    private const string ObjectPath = "/org/freedesktop/ScreenSaver";
    private static readonly TimeSpan DisposeWait = TimeSpan.FromSeconds(2);

    private readonly SessionBusLink bus;
    private readonly string appName;
    private readonly Log? log;
    private readonly object gate = new();
    private readonly ConcurrentQueue<(LogLevel Level, string Line)> notes = new();
    private Task queue = Task.CompletedTask;
    private bool unavailable;
    private uint? cookie;

    /// <param name="address">The bus; the session bus of the environment when none.</param>
    public IdleInhibitor(string? address = null, string appName = "Hearth", Log? log = null)
    {
        bus = new SessionBusLink(address);
        this.appName = appName;
        this.log = log;
    }

    /// <summary>The requests sent so far have all been answered (for tests and for leaving).</summary>
    public Task Settled
    {
        get { lock (gate) return queue; }
    }

    /// <summary>True while the screen saver holds an inhibition of ours.</summary>
    public bool Inhibiting => cookie is not null;

    public void KeepAwake() => Enqueue(Inhibit);

    public void AllowSleep() => Enqueue(UnInhibit);

    private void Enqueue(Func<Task> request)
    {
        WriteNotes();
        lock (gate) queue = queue.ContinueWith(_ => Guarded(request), TaskScheduler.Default).Unwrap();
    }

    private async Task Guarded(Func<Task> request)
    {
        try { await request(); }
        catch (Exception e) { notes.Enqueue((LogLevel.Warning, $"Keeping the screen awake failed: {e.GetType().Name}: {e.Message}")); }
    }

    /// <summary>On the frame thread: the log is not written from the bus's threads.</summary>
    private void WriteNotes()
    {
        while (notes.TryDequeue(out var note))
        {
            if (note.Level == LogLevel.Warning) log?.Warning(note.Line);
            else log?.Info(note.Line);
        }
    }

    private async Task Inhibit()
    {
        if (cookie is not null || await Connect() is not { } c) return;
        try
        {
            var writer = c.GetMessageWriter();
            writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Inhibit", "ss", MessageFlags.None);
            writer.WriteString(appName);
            writer.WriteString("A dialogue is on screen");
            cookie = await c.CallMethodAsync(writer.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
        }
        catch (Exception e) when (e is DBusErrorReplyException or DBusConnectionException or DBusMessageException)
        {
            Unavailable($"the screen saver refused to stay awake: {e.Message}");
        }
    }

    private async Task UnInhibit()
    {
        if (cookie is not { } held || bus.Current is not { } c) return;
        cookie = null;
        try
        {
            var writer = c.GetMessageWriter();
            writer.WriteMethodCallHeader(Service, ObjectPath, Service, "UnInhibit", "u", MessageFlags.None);
            writer.WriteUInt32(held);
            await c.CallMethodAsync(writer.CreateMessage());
        }
        catch (Exception e) when (e is DBusErrorReplyException or DBusConnectionException or DBusMessageException)
        {
            notes.Enqueue((LogLevel.Warning, $"The screen saver did not take back the game's wake request: {e.Message}"));
        }
    }

    private async Task<DBusConnection?> Connect()
    {
        // Once said unavailable, a bus that answered is still used; one that never did is not asked again.
        if (unavailable) return bus.Current;
        var (c, why) = await bus.ConnectAsync();
        if (c is null) Unavailable(why!);
        return c;
    }

    /// <summary>Said once; after that the screen is left to the system.</summary>
    private void Unavailable(string why)
    {
        if (!unavailable) notes.Enqueue((LogLevel.Info, $"The screen may sleep during dialogues: {why}."));
        unavailable = true;
    }

    public void Dispose()
    {
        AllowSleep();
        Settled.Wait(DisposeWait);
        WriteNotes();
        bus.Dispose();
    }
}
