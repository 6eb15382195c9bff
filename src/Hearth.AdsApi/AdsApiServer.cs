using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json.Serialization;
using Hearth.Engine;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Hearth.AdsApi;

/// <summary>Where the API listens, what it serves, and where it keeps its certificate.</summary>
public sealed record AdsApiOptions
{
    /// <summary>The loopback address the game asks by default.</summary>
    public static readonly Uri DefaultAddress = new("https://127.0.0.1:47813/");

    /// <summary>An IP address and port; port 0 takes a free one.</summary>
    public Uri Address { get; init; } = DefaultAddress;

    public string CataloguePath { get; init; } = AdCatalogue.DefaultPath;

    /// <summary>The folder whose "ads-api" subfolder keeps the certificate.</summary>
    public string DataFolder { get; init; } = UserFolders.Resolve().Data;
}

/// <summary>
/// Our in-house ads web API over HTTPS: <c>GET InhouseAdsAPI/getAdWithId</c> with the ad's id in
/// the "id" header answers the ad as one JSON object, and the painted pictures are served beside it.
/// </summary>
public sealed class AdsApiServer : IAsyncDisposable
{
    public const string BasePath = "/InhouseAdsAPI/";

    private readonly WebApplication app;

    private AdsApiServer(WebApplication app, Uri root, X509Certificate2 certificate)
    {
        this.app = app;
        Root = root;
        Certificate = certificate;
    }

    /// <summary>The address it listens on, with the port it really took.</summary>
    public Uri Root { get; }

    /// <summary>The API's base address, as the game's setting names it ("…/InhouseAdsAPI/").</summary>
    public Uri BaseAddress => new(Root, BasePath);

    public X509Certificate2 Certificate { get; }

    /// <param name="moreRoutes">Adds routes of its own to the same server (tests use it for answers no ad gives).</param>
    public static async Task<AdsApiServer> StartAsync(AdsApiOptions options, Action<WebApplication>? moreRoutes = null, ILoggerProvider? logging = null)
    {
        if (!IPAddress.TryParse(options.Address.Host, out var ip))
            throw new ArgumentException($"The ads API listens on an IP address, not '{options.Address.Host}'.");
        if (options.Address.Scheme != Uri.UriSchemeHttps) throw new ArgumentException("The ads API serves HTTPS only.");
        var catalogue = AdCatalogue.Load(options.CataloguePath);
        var certificate = ServerCertificate.LoadOrCreate(options.DataFolder, ip);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory, Args = [] });
        builder.Logging.ClearProviders();
        if (logging is not null) builder.Logging.AddProvider(logging);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(ip, options.Address.Port, listen => listen.UseHttps(certificate));
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        var app = builder.Build();
        var root = await StartListening(app, options.Address, moreRoutes, catalogue);
        return new AdsApiServer(app, root, certificate);
    }

    private static async Task<Uri> StartListening(WebApplication app, Uri asked, Action<WebApplication>? moreRoutes, AdCatalogue catalogue)
    {
        Uri? root = null;
        var pictures = new ConcurrentDictionary<int, Lazy<byte[]>>();
        app.MapGet(BasePath + "getAdWithId", (HttpRequest request) =>
        {
            if (!int.TryParse(request.Headers["id"].ToString(), out var id))
                return Results.BadRequest("The \"id\" header must hold the ad's id as a whole number.");
            if (catalogue.Find(id) is not { } ad) return Results.NotFound($"No ad has the id {id}.");
            var image = new Uri(root!, ad.Image ?? $"{BasePath}pictures/{ad.Id}.png").AbsoluteUri;
            return Results.Json(new AdReply(ad.Id, ad.Title, ad.Description, image, ad.UrliOS, ad.UrlAndroid), AdReplyJson.Default.AdReply);
        });
        app.MapGet(BasePath + "pictures/{id:int}.png", (int id) =>
        {
            if (catalogue.Find(id) is not { Picture: { } motif }) return Results.NotFound();
            var png = pictures.GetOrAdd(id, _ => new Lazy<byte[]>(() => PngEncoder.Encode(AdPictures.Paint(motif)))).Value;
            return Results.Bytes(png, "image/png");
        });
        moreRoutes?.Invoke(app);
        await app.StartAsync();
        var listening = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var port = new Uri(listening.Replace("[::]", "127.0.0.1")).Port;
        root = new UriBuilder(Uri.UriSchemeHttps, asked.Host, port).Uri;
        return root;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

/// <summary>The API's answer, its keys exactly the record's field names.</summary>
public sealed record AdReply(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("description")] string Description,
    [property: JsonPropertyName("image")] string Image,
    [property: JsonPropertyName("urliOS")] string UrliOS,
    [property: JsonPropertyName("urlAndroid")] string UrlAndroid);

[JsonSerializable(typeof(AdReply))]
internal partial class AdReplyJson : JsonSerializerContext;
