using Hearth.Desktop.Tests.Services;
using Tmds.DBus.Protocol;

namespace Hearth.Desktop.Tests.Devices;

/// <summary>A screen saver on a test's own session bus that records the wake requests it is sent.</summary>
public sealed class StandInScreenSaver : IDisposable
{
    private DBusConnection? connection;
    private readonly List<string> requests = new();
    private uint lastCookie = 40;

    /// <summary>Puts the stand-in on the bus at <paramref name="address"/> under org.freedesktop.ScreenSaver.</summary>
    public static async Task<StandInScreenSaver> On(string address)
    {
        var saver = new StandInScreenSaver();
        saver.connection = await BusStandIn.Serve(address, "org.freedesktop.ScreenSaver", new Handler(saver));
        return saver;
    }

    /// <summary>Each request so far, as "Inhibit APP: REASON -> COOKIE" or "UnInhibit COOKIE".</summary>
    public string[] Requests()
    {
        // Returns a copy made under the lock, so the caller's array does not change when more
        // calls arrive.
        lock (requests) return requests.ToArray();
    }

    public void Dispose() => connection?.Dispose();

    private sealed class Handler(StandInScreenSaver saver) : BusStandIn("/org/freedesktop/ScreenSaver")
    {
        protected override bool Answer(MethodContext context, string member, Reader body)
        {
            switch (member)
            {
                case "Inhibit":
                {
                    var app = body.ReadString();
                    var reason = body.ReadString();
                    uint cookie;
                    lock (saver.requests)
                    {
                        cookie = ++saver.lastCookie;
                        saver.requests.Add($"Inhibit {app}: {reason} -> {cookie}");
                    }
                    ReplyUInt32(context, cookie);
                    return true;
                }
                case "UnInhibit":
                {
                    var cookie = body.ReadUInt32();
                    lock (saver.requests) saver.requests.Add($"UnInhibit {cookie}");
                    ReplyNothing(context);
                    return true;
                }
                default:
                    return false;
            }
        }
    }
}
