/*
 * Plays the desktop's screen saver on a bus that the caller has already started, and records what
 * it is asked. On connects, installs the handler and claims the well-known name; from then on the
 * handler answers Inhibit with a rising cookie and UnInhibit with an empty reply. The private
 * request list doubles as the lock for itself and the cookie counter. Tests read it through
 * Requests.
 */
using Tmds.DBus.Protocol;

namespace Hearth.Desktop.Tests.Devices;

/// <summary>A screen saver on a test's own session bus that records the wake requests it is sent.</summary>
public sealed class StandInScreenSaver : IDisposable
{
    private readonly DBusConnection connection;
    private readonly List<string> requests = new();
    private uint lastCookie = 40;

    private StandInScreenSaver(DBusConnection connection) => this.connection = connection;

    /// <summary>Puts the stand-in on the bus at <paramref name="address"/> under org.freedesktop.ScreenSaver.</summary>
    public static async Task<StandInScreenSaver> On(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var saver = new StandInScreenSaver(connection);
        // Must precede the name request, or a client could call the name before anything handles
        // it.
        connection.AddMethodHandler(new Handler(saver));
        await connection.RequestNameAsync("org.freedesktop.ScreenSaver");
        return saver;
    }

    /// <summary>Each request so far, as "Inhibit APP: REASON -> COOKIE" or "UnInhibit COOKIE".</summary>
    public string[] Requests()
    {
        // Returns a copy made under the lock, so the caller's array does not change when more
        // calls arrive.
        lock (requests) return requests.ToArray();
    }

    public void Dispose() => connection.Dispose();

    private sealed class Handler(StandInScreenSaver saver) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/ScreenSaver";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                case "Inhibit":
                {
                    // Arguments are read in the order they were sent: application first, then
                    // reason.
                    var app = reader.ReadString();
                    var reason = reader.ReadString();
                    uint cookie;
                    lock (saver.requests)
                    {
                        // Counts up from 40, so successive calls get 41, 42 and so on, and
                        // recording under the same lock keeps the list in that order.
                        cookie = ++saver.lastCookie;
                        saver.requests.Add($"Inhibit {app}: {reason} -> {cookie}");
                    }
                    var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(cookie);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "UnInhibit":
                {
                    var cookie = reader.ReadUInt32();
                    // The cookie is written down as received, without checking that it was handed
                    // out, so a wrong one shows up in the test's comparison.
                    lock (saver.requests) saver.requests.Add($"UnInhibit {cookie}");
                    context.Reply(context.CreateReplyWriter(null).CreateMessage());
                    break;
                }
                default:
                    // Other members get an error reply, so the caller is not left waiting.
                    context.ReplyUnknownMethodError();
                    break;
            }
            return default;
        }
    }
}
