using Hearth.AdsApi;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// The in-house ads API inside the game: started in the background the first time the game asks
/// the loopback default and nothing answers there, with its certificate in the user's data folder.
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

    public Task<string?> EnsureStartedAsync()
    {
        lock (gate)
        {
            // A start that failed (the port was taken, say) is tried again on the next request.
            if (starting is null || (starting.IsCompleted && starting.Result is not null)) starting = Task.Run(Start);
            return starting;
        }
    }

    private async Task<string?> Start()
    {
        try
        {
            Volatile.Write(ref server, await AdsApiServer.StartAsync(options));
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException
                                      or System.Security.Cryptography.CryptographicException)
        {
            return e.Message;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Server is { } running) await running.DisposeAsync();
    }
}
