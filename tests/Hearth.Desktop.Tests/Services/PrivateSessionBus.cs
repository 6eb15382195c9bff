using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Hearth.Desktop.Tests.Services;

/// <summary>
/// A session bus of the test's own (dbus-daemon on a config in a temporary folder), and on it,
/// when asked, a stand-in notification service that records what it is sent.
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process daemon;
    private readonly string folder;
    /// <summary>
    /// Null until ServeNotifications is called; a test may use the bus without any notification
    /// service on it.
    /// </summary>
    private DBusConnection? service;

    private PrivateSessionBus(Process daemon, string folder, string address)
    {
        this.daemon = daemon;
        this.folder = folder;
        Address = address;
    }

    public string Address { get; }

    /// <summary>
    /// Also the lock for both lists: the handler locks this one when it adds here and when it adds
    /// to Closed. Code that reads either list while messages may still arrive should take the same
    /// lock.
    /// </summary>
    public List<Notified> Received { get; } = new();

    /// <summary>The bus names of the connections that sent reminders, in order.</summary>
    public List<string> Senders { get; } = new();

    /// <summary>The ids the service was asked to close.</summary>
    public List<uint> Closed { get; } = new();

    private readonly TaskCompletionSource notified = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Done once the service has been sent its first reminder (on the bus's own thread).</summary>
    public Task FirstNotified => notified.Task;

    /// <summary>Done once the service has been asked to close its first reminder.</summary>
    public Task FirstClosed => closed.Task;

    public sealed record Notified(string App, string Icon, string Summary, string Body);

    public static PrivateSessionBus Start()
    {
        MachineNeeds.Require(File.Exists("/usr/bin/dbus-daemon"), "dbus-daemon is not installed");
        var folder = Directory.CreateTempSubdirectory("hearth-bus-").FullName;
        var config = Path.Combine(folder, "session.conf");
        // The socket is created inside the temporary folder, so it goes when the folder is
        // deleted. The policy lets any client own any name, which ServeNotifications needs to
        // claim the notification name.
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var psi = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Without --nofork the daemon could go on in a process other than the one started here,
        // and Dispose would kill the wrong one.
        foreach (var a in new[] { "--config-file=" + config, "--print-address", "--nofork" }) psi.ArgumentList.Add(a);
        var daemon = Process.Start(psi)!;
        // The config gives only a directory for the socket, so the full address is known from the
        // daemon's first output line alone. The wait is limited to 30 seconds; if the daemon exits
        // without printing, the line is null and the branch below reports it.
        var address = daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult()?.Trim();
        if (string.IsNullOrEmpty(address))
        {
            // Killed first because ReadToEnd returns only when the error stream closes, which a
            // running daemon would keep open.
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        }
        return new PrivateSessionBus(daemon, folder, address);
    }

    /// <summary>Registers the stand-in notification service on the bus.</summary>
    public async Task ServeNotifications(params string[] capabilities)
    {
        service = await BusStandIn.Serve(Address, "org.freedesktop.Notifications", new StandIn(this, capabilities));
    }

    /// <summary>
    /// Done once the connection of that bus name has left the bus. Watched from a connection of
    /// the test's own, which ends with the returned task.
    /// </summary>
    public async Task<Task> WatchLeaving(string name)
    {
        var watcher = new DBusConnection(Address);
        await watcher.ConnectAsync();
        var left = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var rule = new MatchRule { Type = MessageType.Signal, Interface = "org.freedesktop.DBus", Member = "NameOwnerChanged", Arg0 = name };
        // The signal's body is the name, its old owner and its new one: none once it has gone.
        await watcher.AddMatchAsync(rule, static (Message m, object? _) => NewOwner(m.GetBodyReader()),
            n => { if (n.HasValue && n.Value == "") left.TrySetResult(); }, emitOnCapturedContext: false);
        return left.Task.ContinueWith(_ => watcher.Dispose(), TaskScheduler.Default);
    }

    private static string NewOwner(Reader body)
    {
        body.ReadString();
        body.ReadString();
        return body.ReadString();
    }

    public void Dispose()
    {
        // The connection goes before the daemon it talks to, and the folder last, since it holds
        // the running daemon's socket. The wait lets the process end before its files are removed.
        service?.Dispose();
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit(5000);
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private sealed class StandIn(PrivateSessionBus bus, string[] capabilities) : BusStandIn("/org/freedesktop/Notifications")
    {
        protected override bool Answer(MethodContext context, string member, Reader body)
        {
            switch (member)
            {
                case "GetCapabilities":
                {
                    var writer = context.CreateReplyWriter("as");
                    writer.WriteArray(capabilities);
                    context.Reply(writer.CreateMessage());
                    return true;
                }
                case "Notify":
                {
                    var app = body.ReadString();
                    body.ReadUInt32();
                    var icon = body.ReadString();
                    var summary = body.ReadString();
                    var text = body.ReadString();
                    uint id;
                    lock (bus.Received)
                    {
                        bus.Received.Add(new Notified(app, icon, summary, text));
                        bus.Senders.Add(context.Request.SenderAsString ?? "");
                        id = (uint)bus.Received.Count;
                    }
                    ReplyUInt32(context, id);
                    bus.notified.TrySetResult();
                    return true;
                }
                case "CloseNotification":
                {
                    lock (bus.Received) bus.Closed.Add(body.ReadUInt32());
                    ReplyNothing(context);
                    bus.closed.TrySetResult();
                    return true;
                }
                default:
                    return false;
            }
        }
    }
}
