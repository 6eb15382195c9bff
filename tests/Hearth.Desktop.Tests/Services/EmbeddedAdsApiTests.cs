/*
 * Checks the ads server that runs inside the game and starts when a request to its address cannot
 * be answered there. HttpsClient is given the EmbeddedAdsApi, which starts the server on need and,
 * through Route, points requests at the port it really listens on. The tests cover a free port, a
 * port held by another copy, a port taken just before the start, and addresses that are not its
 * own. Each server has its own temporary folder with its own certificate.
 */
using System.Net;
using System.Net.Sockets;
using Hearth.AdsApi;
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Services;

public class EmbeddedAdsApiTests
{
    /// <summary>
    /// Port 0 lets the system pick a free port. Disposing the probe on return closes it again, so
    /// the first connection to it is refused, which is what the start depends on.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    [Fact]
    public async Task The_first_request_to_its_address_finds_nothing_starts_it_and_is_answered_with_a_trusted_certificate()
    {
        var data = Directory.CreateTempSubdirectory("hearth-embedded-").FullName;
        var address = new Uri($"https://127.0.0.1:{FreePort()}/");
        await using var embedded = new EmbeddedAdsApi(data, address);
        using var client = new HttpsClient(LoopbackTrust.FromFile(IPAddress.Loopback, ServerCertificate.CertificatePathIn(data)), embedded);
        // Building the server object and the client must not start anything; only a request does.
        Assert.Null(embedded.Server);

        var ad = new Uri(address, "InhouseAdsAPI/getAdWithId");
        var reply = await client.GetAsync(ad, [new("id", "1")], 64 * 1024);
        Assert.True(reply.Ok, reply.Error);
        Assert.Contains("\"title\":\"Kite Weather\"", reply.Text);
        var running = embedded.Server;
        Assert.NotNull(running);

        var again = await client.GetAsync(ad, [new("id", "2")], 64 * 1024);
        Assert.True(again.Ok, again.Error);
        // The second request has to reach the running instance, not start another.
        Assert.Same(running, embedded.Server);
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public async Task Another_copy_holding_its_address_with_its_own_certificate_leaves_it_listening_apart_and_answering()
    {
        var ours = Directory.CreateTempSubdirectory("hearth-embedded-").FullName;
        var theirs = Directory.CreateTempSubdirectory("hearth-other-copy-").FullName;
        // Port 0 again, so the port really bound is read from Root. The separate folder gives this
        // copy a different certificate.
        await using var other = await AdsApiServer.StartAsync(new AdsApiOptions { DataFolder = theirs, Address = new Uri("https://127.0.0.1:0/") });
        var address = other.Root;
        await using var embedded = new EmbeddedAdsApi(ours, address);
        // This client trusts only the certificate in our folder. The other copy accepts the
        // connection but cannot prove itself, so this case is told apart by the certificate and
        // not by a refusal.
        using var client = new HttpsClient(LoopbackTrust.FromFile(IPAddress.Loopback, ServerCertificate.CertificatePathIn(ours)), embedded);

        var reply = await client.GetAsync(new Uri(address, "InhouseAdsAPI/getAdWithId"), [new("id", "1")], 64 * 1024);
        Assert.True(reply.Ok, reply.Error);
        var running = embedded.Server;
        Assert.NotNull(running);
        Assert.NotEqual(address.Port, running.Root.Port);
        // The ad's picture is ours too, and later requests for the address go straight to our port.
        var picture = System.Text.Json.JsonDocument.Parse(reply.Text!).RootElement.GetProperty("image").GetString()!;
        Assert.Equal(running.Root.Port, new Uri(picture).Port);
        // The picture gets a limit of 8 << 20 bytes, 8 MiB, against 64 KiB for the JSON replies.
        Assert.True((await client.GetAsync(new Uri(picture), [], 8 << 20)).Ok);
        // Route keeps callers on the configured address and swaps in the port actually in use.
        Assert.Equal(running.Root.Port, embedded.Route(new Uri(address, "InhouseAdsAPI/getAdWithId")).Port);
        Assert.True((await client.GetAsync(new Uri(address, "InhouseAdsAPI/getAdWithId"), [new("id", "2")], 64 * 1024)).Ok);
        Assert.Same(running, embedded.Server);
        Directory.Delete(ours, recursive: true);
        Directory.Delete(theirs, recursive: true);
    }

    [Fact]
    public async Task A_port_taken_between_the_refusal_and_its_start_leaves_it_listening_apart()
    {
        var data = Directory.CreateTempSubdirectory("hearth-embedded-").FullName;
        // Another copy that found the port free at the same moment has bound it first.
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var address = new Uri($"https://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}/");
        await using var embedded = new EmbeddedAdsApi(data, address);

        // Called directly because the bound listener would let a request connect instead of
        // refusing it. Null means no error: the start succeeds on another port.
        Assert.Null(await embedded.EnsureStartedAsync());
        Assert.NotEqual(address.Port, embedded.Server!.Root.Port);
        var routed = embedded.Route(new Uri(address, "InhouseAdsAPI/getAdWithId"));
        Assert.Equal(embedded.Server.Root.Port, routed.Port);
        using var client = new HttpsClient(LoopbackTrust.FromFile(IPAddress.Loopback, ServerCertificate.CertificatePathIn(data)), embedded);
        Assert.True((await client.GetAsync(routed, [new("id", "1")], 64 * 1024)).Ok);
        taken.Stop();
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("https://127.0.0.1:47813/InhouseAdsAPI/", true)]
    [InlineData("https://127.0.0.1:47814/InhouseAdsAPI/", false)]
    [InlineData("http://127.0.0.1:47813/InhouseAdsAPI/", false)]
    [InlineData("https://localhost:47813/InhouseAdsAPI/", false)]
    [InlineData("https://ads.hearth.example/InhouseAdsAPI/", false)]
    public void It_stands_in_only_for_the_loopback_default(string baseUrl, bool serves)
    {
        // Scheme, host and port must all match the default. Even localhost is turned down, though
        // it commonly names the same machine.
        var embedded = new EmbeddedAdsApi(Path.GetTempPath());
        Assert.Equal(serves, embedded.Serves(new Uri(baseUrl)));
        // The game's default base URL and the server's default address are separate constants; if
        // host or port drifted apart, a default game would no longer be served.
        Assert.Equal(new Uri(Hearth.Game.WebRequestManager.DefaultBaseURL).Authority, AdsApiOptions.DefaultAddress.Authority);
    }

    [Fact]
    public async Task Another_address_that_refuses_is_reported_without_starting_anything()
    {
        var data = Directory.CreateTempSubdirectory("hearth-embedded-").FullName;
        await using var embedded = new EmbeddedAdsApi(data, new Uri($"https://127.0.0.1:{FreePort()}/"));
        // No trust is needed, since the connection is refused before any certificate is exchanged.
        using var client = new HttpsClient(null, embedded);
        var reply = await client.GetAsync(new Uri($"https://127.0.0.1:{FreePort()}/InhouseAdsAPI/getAdWithId"), [], 1024);
        Assert.False(reply.Ok);
        Assert.Contains("refused", reply.Error, StringComparison.OrdinalIgnoreCase);
        // A refusal starts the server only when it comes from the server's own address, and this
        // request went to another port.
        Assert.Null(embedded.Server);
        Directory.Delete(data, recursive: true);
    }
}
