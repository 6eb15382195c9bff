/*
 * Checks that the reminders' bus connection ends with its owner, be that the runtime it was
 * installed into or the sink itself. The first test sends a real reminder to learn which
 * connection is the game's, then watches it leave; the second sends through a closed sink and
 * expects nothing to arrive.
 */
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Services;

public sealed class DesktopShutdownTests : IDisposable
{
    private static readonly TimeSpan Answer = TimeSpan.FromSeconds(10);

    private readonly string dataDir = Directory.CreateTempSubdirectory("hearth-shutdown-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Already a second late, so the first step sends it.
    /// </summary>
    private static LocalNotification Due(string text) =>
        new("Time for tea", text, "my_custom_icon_id", DateTimeOffset.UtcNow.AddSeconds(-1), "Vardos_Channel");

    // Not async: the runtime belongs to the thread that made it.
    [SkippableFact]
    public void Ending_the_runtime_closes_the_connection_its_reminders_went_through()
    {
        using var bus = PrivateSessionBus.Start();
        bus.ServeNotifications("body").Wait(Answer);
        var runtime = new Runtime();
        DesktopServices.Install(runtime, UserFolders.Resolve(dataDir), bus.Address);
        runtime.Platform.Get<INotificationFacility>().Schedule(Due("The baby is hungry"));
        runtime.Step(1f / 60f); // the due reminder goes out; the bus answers on its own thread
        Assert.True(bus.FirstNotified.Wait(Answer));
        // The watch has to start before the runtime is disposed, and Single also shows that one
        // sender was used.
        var leaving = bus.WatchLeaving(Assert.Single(bus.Senders)).GetAwaiter().GetResult();
        // Without this check, a connection that had dropped earlier would pass as closed by
        // Dispose.
        Assert.False(leaving.IsCompleted);

        runtime.Dispose();
        Assert.True(leaving.Wait(Answer), "the game's bus connection is still open after the runtime ended");
    }

    [SkippableFact]
    public async Task A_reminder_handed_over_after_the_sink_is_closed_opens_no_new_connection()
    {
        using var bus = PrivateSessionBus.Start();
        await bus.ServeNotifications("body");
        var sink = new DbusNotificationSink(bus.Address);
        sink.Dispose();
        var late = await sink.ShowAsync(Due("Too late"), null);
        Assert.False(late.Shown);
        Assert.True(late.Unavailable, late.Error);
        Assert.Empty(bus.Received);
    }
}
