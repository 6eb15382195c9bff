/*
 * Runs a private dbus-daemon and can put a recording screen saver on it. Start writes a config,
 * launches the daemon and waits for the address it prints; ServeScreenSaver then connects and
 * claims the screen saver's name. Calls to that name reach the nested handler, which numbers and
 * records them in Requests. That list is also the lock guarding it and the cookie counter, so read
 * it through Seen while calls may arrive. Dispose stops everything and removes the folder.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Hearth.Desktop.Tests.Devices;

/// <summary>
/// A session bus of the test's own (dbus-daemon on a config in a temporary folder) with, when
/// asked, a stand-in screen saver that records the wake requests it is sent.
/// </summary>
public sealed class ScreenSaverBus : IDisposable
{
    private readonly Process daemon;
    private readonly string folder;
    /// <summary>
    /// Stays null until ServeScreenSaver is called, which leaves a bus with no screen saver on it.
    /// </summary>
    private DBusConnection? service;
    /// <summary>
    /// Raised before use, so the first cookie handed out is 41.
    /// </summary>
    private uint lastCookie = 40;

    private ScreenSaverBus(Process daemon, string folder, string address)
    {
        this.daemon = daemon;
        this.folder = folder;
        Address = address;
    }

    public string Address { get; }

    /// <summary>Each request as "Inhibit APP: REASON -> COOKIE" or "UnInhibit COOKIE".</summary>
    public List<string> Requests { get; } = new();

    public static ScreenSaverBus Start()
    {
        // Comes before the folder and process are made, so a refusal here leaves nothing behind.
        MachineNeeds.Require(File.Exists("/usr/bin/dbus-daemon"), "dbus-daemon is not installed");
        var folder = Directory.CreateTempSubdirectory("hearth-bus-").FullName;
        var config = Path.Combine(folder, "session.conf");
        // With unix:dir the daemon picks the socket's name inside the folder, so the full address
        // is known only once it is printed.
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
        // Without forking, the started process is the daemon itself, so Dispose can kill it and
        // wait for it.
        foreach (var a in new[] { "--config-file=" + config, "--print-address", "--nofork" }) psi.ArgumentList.Add(a);
        var daemon = Process.Start(psi)!;
        // A daemon that exits early closes its output, which gives null here and leads to the
        // exception below.
        var address = daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult()?.Trim();
        if (string.IsNullOrEmpty(address))
        {
            // Killed first, because reading its error output to the end would block while it runs.
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        }
        return new ScreenSaverBus(daemon, folder, address);
    }

    /// <summary>Puts the stand-in screen saver on the bus.</summary>
    public async Task ServeScreenSaver()
    {
        service = new DBusConnection(Address);
        await service.ConnectAsync();
        // The handler is added before the name is claimed, so no call can arrive under that name
        // and find nothing to answer it.
        service.AddMethodHandler(new StandIn(this));
        await service.RequestNameAsync("org.freedesktop.ScreenSaver");
    }

    public string[] Seen()
    {
        lock (Requests) return Requests.ToArray();
    }

    public void Dispose()
    {
        // The connection closes before its daemon is stopped, and the folder goes last because the
        // daemon's socket lives in it.
        service?.Dispose();
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit(5000);
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private sealed class StandIn(ScreenSaverBus bus) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/ScreenSaver";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            // Calls are told apart by member name alone; the interface is not looked at.
            switch (request.MemberAsString)
            {
                case "Inhibit":
                {
                    var app = reader.ReadString();
                    var reason = reader.ReadString();
                    uint cookie;
                    // Numbering and recording share one lock, so the list is in cookie order. The
                    // reply is sent afterwards, so a caller that has its cookie can count on the
                    // request being listed.
                    lock (bus.Requests)
                    {
                        cookie = ++bus.lastCookie;
                        bus.Requests.Add($"Inhibit {app}: {reason} -> {cookie}");
                    }
                    // The signature "u" is one unsigned 32-bit integer and must match the write
                    // that follows.
                    var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(cookie);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "UnInhibit":
                {
                    var cookie = reader.ReadUInt32();
                    lock (bus.Requests) bus.Requests.Add($"UnInhibit {cookie}");
                    // A null signature makes an empty reply, which tells the caller that the call
                    // is done.
                    context.Reply(context.CreateReplyWriter(null).CreateMessage());
                    break;
                }
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            // The work is finished synchronously, so a completed ValueTask is returned.
            return default;
        }
    }
}
