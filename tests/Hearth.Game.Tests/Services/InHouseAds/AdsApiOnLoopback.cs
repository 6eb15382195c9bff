using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using Hearth.AdsApi;
using Hearth.Engine;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Hearth.Game.Tests.Services.InHouseAds;

/// <summary>
/// The real ads API on a free loopback port with a catalogue of good and bad ads, and beside it
/// routes for answers no ad gives (500, no answer, not JSON, 50 MB, null). Counts what it was asked.
/// </summary>
internal sealed class AdsApiOnLoopback : IAsyncDisposable
{
    public const int GoodSmall = 1, GoodFull = 2, NotAPicture = 10, HugePicture = 11, FileLink = 12, ScriptLink = 13, HttpPicture = 14, LargePicture = 15;

    private readonly ConcurrentDictionary<string, int> asked = new();
    private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private AdsApiOnLoopback(string folder) => Folder = folder;

    public string Folder { get; }
    public AdsApiServer Server { get; private set; } = null!;
    public Uri BaseAddress => Server.BaseAddress;

    /// <summary>A base address whose getAdWithId answers with one fault: status500, hang, notjson, huge, null, missingkeys.</summary>
    public string FaultBase(string fault) => new Uri(Server.Root, $"/faults/{fault}/").AbsoluteUri;

    public int Asked(string path) => asked.GetValueOrDefault(path);

    public int PictureRequests => asked.Where(p => p.Key.Contains("/pictures/")).Sum(p => p.Value);

    public static async Task<AdsApiOnLoopback> StartAsync()
    {
        var folder = Directory.CreateTempSubdirectory("hearth-adsapi-").FullName;
        var api = new AdsApiOnLoopback(folder);
        var catalogue = Path.Combine(folder, "catalogue.json");
        object Ad(int id, string title, string? picture = null, string? image = null, string link = "https://games.hearth.example/x") =>
            new { id, title, description = title + " is a game of ours.", picture, image, urliOS = link, urlAndroid = link };
        File.WriteAllText(catalogue, JsonSerializer.Serialize(new
        {
            ads = new[]
            {
                Ad(GoodSmall, "Kite Weather", picture: "kites"),
                Ad(GoodFull, "Garden Days", picture: "garden"),
                Ad(NotAPicture, "Broken Picture", image: "/faults/pictures/garbage.png"),
                Ad(HugePicture, "Huge Picture", image: "/faults/pictures/huge.png"),
                Ad(LargePicture, "Large Picture", image: "/faults/pictures/large.png"),
                Ad(FileLink, "File Link", picture: "stars", link: "file:///etc/passwd"),
                Ad(ScriptLink, "Script Link", picture: "stars", link: "javascript:alert(1)"),
                Ad(HttpPicture, "Plain Picture", image: "http://127.0.0.1:9/picture.png"),
            },
        }));
        api.Server = await AdsApiServer.StartAsync(
            new AdsApiOptions { Address = new Uri("https://127.0.0.1:0/"), CataloguePath = catalogue, DataFolder = folder }, api.Faults);
        return api;
    }

    /// <summary>The client a game on this machine would have: the system's trust plus this server's own certificate for 127.0.0.1.</summary>
    public HttpsClient TrustingClient() =>
        new(LoopbackTrust.FromFile(IPAddress.Loopback, ServerCertificate.CertificatePathIn(Folder)));

    private void Faults(WebApplication app)
    {
        app.Use(async (context, next) =>
        {
            asked.AddOrUpdate(context.Request.Path.Value ?? "", 1, (_, n) => n + 1);
            await next(context);
        });
        app.MapGet("/faults/status500/getAdWithId", () => Results.StatusCode(500));
        app.MapGet("/faults/notjson/getAdWithId", () => Results.Text("<html>not an ad</html>", "text/html"));
        app.MapGet("/faults/null/getAdWithId", () => Results.Text("null", "application/json"));
        app.MapGet("/faults/missingkeys/getAdWithId", () => Results.Text("{\"id\": 2, \"title\": \"No picture\"}", "application/json"));
        app.MapGet("/faults/hang/getAdWithId", async (HttpContext c) =>
        {
            await Task.WhenAny(release.Task, Task.Delay(Timeout.Infinite, c.RequestAborted));
            return Results.StatusCode(503);
        });
        app.MapGet("/faults/huge/getAdWithId", async (HttpContext c) =>
        {
            // 50 MB sent without a length, so only counting the bytes can refuse it.
            var chunk = new byte[1024 * 1024];
            Array.Fill(chunk, (byte)' ');
            try
            {
                for (int i = 0; i < 50; i++) await c.Response.Body.WriteAsync(chunk, c.RequestAborted);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException) { }
        });
        app.MapGet("/faults/pictures/garbage.png", () => Results.Bytes("this is not a picture at all"u8.ToArray(), "image/png"));
        app.MapGet("/faults/pictures/huge.png", () => Results.Bytes(HugePngHeader(20_000, 20_000), "image/png"));
        app.MapGet("/faults/pictures/large.png", () => Results.Bytes(HugePngHeader(8_000, 8_000), "image/png"));
    }

    /// <summary>The first bytes of a PNG that says it is width × height: enough to ask its size, far too big to decode.</summary>
    private static byte[] HugePngHeader(int width, int height)
    {
        var picture = new Picture("tiny", 1, 1);
        var png = PngEncoder.Encode(picture);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    public async ValueTask DisposeAsync()
    {
        release.TrySetResult();
        await Server.DisposeAsync();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
