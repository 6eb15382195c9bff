using System.Net;
using System.Net.Sockets;

namespace Hearth.Engine;

/// <summary>
/// The game's HTTPS client: standard certificate checks (plus the loopback trust, when given),
/// https addresses only, bodies read up to a cap. It starts the game's own local API when that
/// is the address asked and nothing answers there. Runs in the background and never logs: the
/// caller reports the reply on the frame thread.
/// </summary>
public sealed class HttpsClient : IDisposable
{
    private readonly HttpClient http;
    private readonly ILocalApiServer? localServer;
    private int inFlight;
    private TaskCompletionSource idle = Completed();

    public HttpsClient(LoopbackTrust? trust = null, ILocalApiServer? localServer = null)
    {
        this.localServer = localServer;
        var handler = new HttpClientHandler { AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.None };
        if (trust is not null) handler.ServerCertificateCustomValidationCallback = trust.Validate;
        http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The runtime's client (system trust alone unless the platform set one with more).</summary>
    public static HttpsClient Of(Runtime runtime) => runtime.Platform.GetOrAdd(() => new HttpsClient());

    /// <summary>The game's own API this client starts when needed, if any.</summary>
    public ILocalApiServer? LocalServer => localServer;

    /// <summary>Requests not yet answered.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Completes when no request is in flight (at once when none is).</summary>
    public Task WhenIdle()
    {
        lock (http) return idle.Task;
    }

    /// <summary>One GET; the body is refused past <paramref name="maxBytes"/>; <paramref name="progress"/> hears whole percentages.</summary>
    public Task<WebReply> GetAsync(Uri uri, IEnumerable<KeyValuePair<string, string>> headers, long maxBytes,
        CancellationToken cancel = default, Action<int>? progress = null)
    {
        Begin();
        // Even the first steps of a request (the client's own set-up on first use) stay off the caller's thread.
        var list = headers.ToList();
        return Task.Run(async () =>
        {
            try { return await Fetch(uri, list, maxBytes, cancel, progress); }
            finally { End(); }
        }, CancellationToken.None);
    }

    private async Task<WebReply> Fetch(Uri uri, IReadOnlyList<KeyValuePair<string, string>> headers, long maxBytes,
        CancellationToken cancel, Action<int>? progress)
    {
        if (!uri.IsAbsoluteUri || uri.Scheme != Uri.UriSchemeHttps) return WebReply.Failed($"only https addresses are fetched, not '{uri}'");
        var local = localServer is not null && localServer.Serves(uri) ? localServer : null;
        var target = local?.Route(uri) ?? uri;
        try
        {
            try { return await Send(target, headers, maxBytes, cancel, progress); }
            catch (HttpRequestException e) when (Refused(e) && local is not null)
            {
                if (await local.EnsureStartedAsync() is { } why) return WebReply.Failed($"{e.Message} (the local API could not be started: {why})");
                return await Send(local.Route(uri), headers, maxBytes, cancel, progress);
            }
            catch (HttpRequestException e) when (Untrusted(e) && local is not null && target == uri)
            {
                // Someone else answers at our address (another copy of the game with its own certificate): ours listens apart.
                if (await local.StartElsewhereAsync() is { } why) return WebReply.Failed($"{Describe(e)} (the local API could not be started: {why})");
                return await Send(local.Route(uri), headers, maxBytes, cancel, progress);
            }
        }
        catch (HttpRequestException e) { return WebReply.Failed(Describe(e)); }
        catch (OperationCanceledException) { return WebReply.Failed("cancelled"); }
        catch (IOException e) { return WebReply.Failed(e.Message); }
    }

    private async Task<WebReply> Send(Uri uri, IReadOnlyList<KeyValuePair<string, string>> headers, long maxBytes, CancellationToken cancel, Action<int>? progress)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        foreach (var (name, value) in headers)
        {
            // A content header on a GET travels with an empty body.
            if (request.Headers.TryAddWithoutValidation(name, value)) continue;
            request.Content ??= new ByteArrayContent([]);
            request.Content.Headers.TryAddWithoutValidation(name, value);
        }
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);
        int status = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode) return WebReply.Failed($"HTTP/1.1 {status} {response.ReasonPhrase}", status);
        long? length = response.Content.Headers.ContentLength;
        if (length > maxBytes) return WebReply.Failed($"the answer is {length} bytes, more than the {maxBytes} accepted", status);

        await using var body = await response.Content.ReadAsStreamAsync(cancel);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int last = -1;
        while (true)
        {
            int read = await body.ReadAsync(buffer, cancel);
            if (read == 0) break;
            if (kept.Length + read > maxBytes) return WebReply.Failed($"the answer is more than the {maxBytes} bytes accepted", status);
            kept.Write(buffer, 0, read);
            if (progress is not null && length is > 0 && (int)(kept.Length * 100 / length.Value) is var p && p != last) progress(last = p);
        }
        if (progress is not null && last != 100) progress(100);
        return new WebReply(kept.ToArray(), null, status);
    }

    private static bool Refused(HttpRequestException e) =>
        e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionRefused };

    private static bool Untrusted(HttpRequestException e) => e.InnerException is System.Security.Authentication.AuthenticationException;

    private static string Describe(HttpRequestException e) =>
        e.InnerException is { } inner && !e.Message.Contains(inner.Message) ? $"{e.Message} ({inner.Message})" : e.Message;

    private void Begin()
    {
        lock (http)
        {
            if (inFlight++ == 0) idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    private void End()
    {
        lock (http)
        {
            if (--inFlight == 0) idle.TrySetResult();
        }
    }

    private static TaskCompletionSource Completed()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }

    /// <summary>Ends the client and the local server it started, so the loopback port is free for the next game.</summary>
    public void Dispose()
    {
        http.Dispose();
        if (localServer is IAsyncDisposable server) server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        else (localServer as IDisposable)?.Dispose();
    }
}
