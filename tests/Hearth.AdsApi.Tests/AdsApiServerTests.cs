/*
 * Checks the ads server over real HTTPS connections on the loopback address. xUnit makes a new
 * instance for a test case, so InitializeAsync starts a server with a temporary folder of its own,
 * and DisposeAsync stops it and deletes the folder. Requests go through AskFor, usually with a
 * client from Trusting, which needs the certificate file that a started server leaves in the
 * folder. The catalogue fault cases call the loader directly and use the folder only as a place to
 * write, while the curl test runs the program as a separate process with its own port and folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Hearth.Engine;
using StbImageSharp;

namespace Hearth.AdsApi.Tests;

public sealed class AdsApiServerTests : IAsyncLifetime
{
    private readonly string data = Directory.CreateTempSubdirectory("hearth-adsapi-test-").FullName;
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs, so tests may use it
    /// without a null check.
    /// </summary>
    private AdsApiServer server = null!;

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers alive at the same time don't collide;
    /// the real port is known only from the started server's addresses.
    /// </summary>
    public async Task InitializeAsync() =>
        server = await AdsApiServer.StartAsync(new AdsApiOptions { Address = new Uri("https://127.0.0.1:0/"), DataFolder = data });

    public async Task DisposeAsync()
    {
        // The server stops before its folder goes, so that it isn't still using files that are
        // being deleted.
        await server.DisposeAsync();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>A client that trusts the server's certificate file for 127.0.0.1, as the game's does.</summary>
    private HttpClient Trusting()
    {
        // The trust is read from the certificate file, so this works only once the server has
        // started and the file exists.
        var trust = LoopbackTrust.FromFile(IPAddress.Loopback, ServerCertificate.CertificatePathIn(data));
        return new HttpClient(new HttpClientHandler { ServerCertificateCustomValidationCallback = trust.Validate });
    }

    /// <summary>
    /// A null id sends no header at all, which differs from sending one that is empty or
    /// unreadable. The caller owns the reply and disposes it.
    /// </summary>
    private async Task<HttpResponseMessage> AskFor(HttpClient client, string? id)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.BaseAddress, "getAdWithId"));
        if (id is not null) request.Headers.Add("id", id);
        return await client.SendAsync(request);
    }

    [Fact]
    public async Task Every_ad_of_the_catalogue_is_served_with_the_records_keys_and_a_picture_that_decodes()
    {
        using var client = Trusting();
        // The expected ads come from the default catalogue; the server is started with no other
        // one named, so both sides should hold the same records.
        var catalogue = AdCatalogue.Load(AdCatalogue.DefaultPath);
        Assert.True(catalogue.Ads.Count >= 4);
        foreach (var ad in catalogue.Ads)
        {
            using var reply = await AskFor(client, ad.Id.ToString());
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            Assert.Equal("application/json", reply.Content.Headers.ContentType!.MediaType);
            using var json = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
            // EnumerateObject follows the order of the text, so a key that is added, missing or
            // moved fails here.
            Assert.Equal(["id", "title", "description", "image", "urliOS", "urlAndroid"], json.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal(ad.Id, json.RootElement.GetProperty("id").GetInt32());
            Assert.Equal(ad.Title, json.RootElement.GetProperty("title").GetString());
            Assert.StartsWith("https://", json.RootElement.GetProperty("urlAndroid").GetString());

            var image = new Uri(json.RootElement.GetProperty("image").GetString()!);
            // Authority is host and port together: the picture's address must carry the port
            // picked at start, or the game would be sent elsewhere for it.
            Assert.Equal(server.Root.Authority, image.Authority);
            var png = await client.GetByteArrayAsync(image);
            var picture = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((AdPictures.Width, AdPictures.Height), (picture.Width, picture.Height));
            // Cuts the RGBA bytes into pixels and keeps the top four bits of red, green and blue,
            // so near shades count as one: 200 and 207 both give 12. More than 8 distinct colours
            // must remain, which a blank or single-coloured picture can't reach.
            Assert.True(picture.Data.Chunk(4).Select(p => (p[0] >> 4, p[1] >> 4, p[2] >> 4)).Distinct().Count() > 8, $"the picture of ad {ad.Id} is nearly flat");
        }
    }

    /// <summary>
    /// An id that can't be read as a number is a bad request, while a readable one without an ad is
    /// not found. The last case holds only as long as the catalogue has no ad 999.
    /// </summary>
    [Theory]
    [InlineData(null, HttpStatusCode.BadRequest)]
    [InlineData("two", HttpStatusCode.BadRequest)]
    [InlineData("999", HttpStatusCode.NotFound)]
    public async Task An_id_that_is_missing_not_a_number_or_unknown_is_refused(string? id, HttpStatusCode status)
    {
        using var client = Trusting();
        using var reply = await AskFor(client, id);
        Assert.Equal(status, reply.StatusCode);
    }

    [Fact]
    public async Task A_client_with_the_system_trust_alone_refuses_the_generated_certificate()
    {
        using var plain = new HttpClient();
        // The handshake fails before any HTTP reply exists, so the refusal shows as an exception
        // and not as a status code.
        var e = await Assert.ThrowsAsync<HttpRequestException>(() => AskFor(plain, "1"));
        Assert.Contains("SSL", e.Message);
    }

    [Fact]
    public async Task The_certificate_is_made_once_kept_private_and_reused_on_the_next_start()
    {
        var first = server.Certificate.Thumbprint;
        var key = Path.Combine(ServerCertificate.FolderIn(data), ServerCertificate.KeyFileName);
        if (!OperatingSystem.IsWindows())
        {
            // Only the owner may read or write the key, and only the owner may enter its folder.
            // Windows has no such mode bits, and asking for them there throws.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(ServerCertificate.FolderIn(data)));
        }
        var kept = X509Certificate2.CreateFromPem(File.ReadAllText(ServerCertificate.CertificatePathIn(data)));
        Assert.Equal(first, kept.Thumbprint);
        Assert.False(kept.HasPrivateKey);

        // A second server starts on the same folder while the first still runs; equal thumbprints
        // show that it loaded the stored certificate, since a newly made one would differ.
        await using var again = await AdsApiServer.StartAsync(new AdsApiOptions { Address = new Uri("https://127.0.0.1:0/"), DataFolder = data });
        Assert.Equal(first, again.Certificate.Thumbprint);
        Assert.Equal(2, Directory.GetFiles(ServerCertificate.FolderIn(data)).Length);   // no temporary file stays
    }

    /// <summary>
    /// Pairs a catalogue's text with a fragment of the message expected. The last two fragments are
    /// the JSON reader's own wording, which counts lines from 0, so its message must survive inside
    /// the InvalidDataException.
    /// </summary>
    public static TheoryData<string, string> BadCatalogues => new()
    {
        { "{\"ads\": [{\"id\": 1, \"picture\": \"kites\"}, {\"id\": 1, \"picture\": \"garden\"}]}", "holds ad 1 twice" },
        { "{\"ads\": [{\"id\": 3, \"picture\": \"dragons\"}]}", "asks for the picture 'dragons'" },
        { "{\"ads\": [{\"id\": \"three\"}]}", "could not be converted" },
        { "not json", "LineNumber: 0" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogues))]
    public void A_catalogue_with_a_fault_is_refused_with_its_path_and_the_fault(string content, string fault)
    {
        var path = Path.Combine(data, "bad.json");
        File.WriteAllText(path, content);
        var e = Assert.Throws<InvalidDataException>(() => AdCatalogue.Load(path));
        Assert.StartsWith(path + ": ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [SkippableFact]
    public async Task Run_on_its_own_it_serves_an_ad_to_curl_over_https_with_its_certificate()
    {
        Skip.If(!File.Exists("/usr/bin/curl"), "curl is not installed");
        // The port is chosen beforehand because it goes into the arguments, the expected first
        // line and curl's address.
        int port = FreePort();
        var own = Directory.CreateTempSubdirectory("hearth-adsapi-own-").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Hearth.AdsApi.dll"), "--address", $"https://127.0.0.1:{port}", "--data-dir", own })
            psi.ArgumentList.Add(a);
        using var api = Process.Start(psi)!;
        try
        {
            // The first printed line doubles as the sign that the server is ready, so curl isn't
            // started too early. The time limit turns a silent server into a failure instead of a
            // hang.
            var first = await api.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal($"ads api: serving https://127.0.0.1:{port}/InhouseAdsAPI/getAdWithId", first);
            var curl = new ProcessStartInfo("curl") { RedirectStandardOutput = true, RedirectStandardError = true };
            // With --cacert curl checks the server against this certificate file, and -sS hides
            // the progress but keeps errors for the assertion message below.
            foreach (var a in new[] { "-sS", "--cacert", ServerCertificate.CertificatePathIn(own), "-H", "id: 2", "-H", "Content-Type: application/json",
                         $"https://127.0.0.1:{port}/InhouseAdsAPI/getAdWithId" })
                curl.ArgumentList.Add(a);
            using var c = Process.Start(curl)!;
            // Output is drained before waiting for the exit; a child blocked on a full pipe would
            // otherwise never end.
            var body = await c.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(30));
            await c.WaitForExitAsync();
            Assert.True(c.ExitCode == 0, await c.StandardError.ReadToEndAsync());
            using var json = JsonDocument.Parse(body);
            Assert.Equal(2, json.RootElement.GetProperty("id").GetInt32());
        }
        finally
        {
            // Runs after a failed assertion too, so no server outlives the test; the wait lets the
            // process end before its folder is deleted.
            api.Kill(entireProcessTree: true);
            await api.WaitForExitAsync();
            Directory.Delete(own, recursive: true);
        }
    }

    private static int FreePort()
    {
        // Binding to port 0 makes the system assign a free port. Its number is read before the
        // listener is released on return, which leaves the port for the child process to bind.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
