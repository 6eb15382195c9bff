using Tmds.DBus.Protocol;

namespace Hearth.Desktop;

/// <summary>
/// One connection to the session bus (or to a bus given by address), made on first use and kept
/// until disposed. Without a bus, each use says why instead; once disposed it makes no new one,
/// so a request still on its way at shutdown leaves no connection behind.
/// </summary>
public sealed class SessionBusLink(string? address = null) : IDisposable
{
    private readonly SemaphoreSlim gate = new(1, 1);
    private readonly object state = new();
    private DBusConnection? connection;
    private bool closed;

    /// <summary>The connection if one has been made.</summary>
    public DBusConnection? Current
    {
        get { lock (state) return connection; }
    }

    /// <summary>
    /// The connection, made now when there is none yet: <paramref name="prepare"/> runs once on a
    /// fresh one before anyone uses it. Null, with why, when there is no bus to reach.
    /// </summary>
    public async Task<(DBusConnection? Connection, string? Why)> ConnectAsync(Func<DBusConnection, Task>? prepare = null)
    {
        await gate.WaitAsync();
        try
        {
            if (Current is { } made) return (made, null);
            var bus = address ?? DBusAddress.Session;
            if (string.IsNullOrEmpty(bus)) return (null, "no session bus");
            if (IsClosed) return (null, "the game is closing");
            var fresh = new DBusConnection(bus);
            try
            {
                await fresh.ConnectAsync();
                if (prepare is not null) await prepare(fresh);
            }
            catch (Exception e) when (e is DBusConnectFailedException or DBusConnectionException or IOException or System.Net.Sockets.SocketException)
            {
                fresh.Dispose();
                return (null, $"no session bus at {bus}: {e.Message}");
            }
            catch
            {
                fresh.Dispose();
                throw;
            }
            lock (state)
            {
                if (!closed) return (connection = fresh, null);
            }
            fresh.Dispose();
            return (null, "the game is closing");
        }
        finally { gate.Release(); }
    }

    private bool IsClosed
    {
        get { lock (state) return closed; }
    }

    public void Dispose()
    {
        DBusConnection? open;
        lock (state)
        {
            closed = true;
            open = connection;
            connection = null;
        }
        open?.Dispose();
    }
}
