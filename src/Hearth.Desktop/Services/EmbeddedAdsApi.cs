using Hearth.AdsApi;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// The in-house ads API inside the game: started in the background the first time the game asks
/// the loopback default and nothing answers there, with its certificate in the user's data folder.
/// When another copy of the game already answers there with a certificate of its own, or takes
/// the port between our finding it free and our starting, this one listens on a free port and
/// the game's requests for the default go there.
/// </summary>
public sealed class EmbeddedAdsApi : ILocalApiServer, IAsyncDisposable
{
    private readonly AdsApiOptions options;
    private readonly object gate = new();
    private Task<string?>? starting;
    private AdsApiServer? server;

    public EmbeddedAdsApi(string dataFolder, Uri? address = null) =>
        options = new AdsApiOptions { DataFolder = dataFolder, Address = address ?? AdsApiOptions.DefaultAddress };

    /// <summary>The running server, once started.</summary>
    public AdsApiServer? Server => Volatile.Read(ref server);

    public bool Serves(Uri address) =>
        address.Scheme == Uri.UriSchemeHttps && address.Host == options.Address.Host && address.Port == options.Address.Port;

    public Task<string?> EnsureStartedAsync() => StartOn(options);

    public Task<string?> StartElsewhereAsync() => StartOn(Elsewhere(options));

    public Uri Route(Uri address) =>
        Server is { } running && running.Root.Port != address.Port ? new UriBuilder(address) { Port = running.Root.Port }.Uri : address;

    private Task<string?> StartOn(AdsApiOptions where)
    {
        lock (gate)
        {
            // A start that failed (the port was taken, say) is tried again on the next request;
            // one that is under way or done serves every caller.
            if (starting is null || (starting.IsCompleted && starting.Result is not null)) starting = Task.Run(() => Start(where));
            return starting;
        }
    }

    private async Task<string?> Start(AdsApiOptions where)
    {
        try
        {
            Volatile.Write(ref server, await AdsApiServer.StartAsync(where));
            return null;
        }
        catch (IOException e) when (where.Address.Port != 0 && AddressTaken(e))
        {
            // Two copies starting at the same moment both find the port free; the one that loses listens apart.
            return await Start(Elsewhere(where));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException
                                      or System.Security.Cryptography.CryptographicException)
        {
            return e.Message;
        }
    }

    /// <summary>The same server on a free port of the system's choosing.</summary>
    private static AdsApiOptions Elsewhere(AdsApiOptions where) => where with { Address = new UriBuilder(where.Address) { Port = 0 }.Uri };

    private static bool AddressTaken(Exception e) =>
        e is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse }
        || (e.InnerException is { } inner && AddressTaken(inner));

    public async ValueTask DisposeAsync()
    {
        if (Server is { } running) await running.DisposeAsync();
    }
}
