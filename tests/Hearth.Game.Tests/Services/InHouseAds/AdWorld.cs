using Hearth.Engine;

namespace Hearth.Game.Tests.Services.InHouseAds;

/// <summary>
/// The services world talking to the real ads API on loopback: the game's client trusting the
/// server's own certificate, picture downloads with a disk cache of their own, a recording opener.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    private readonly ServicesWorld world = new();

    public AdWorld(AdsApiOnLoopback api, HttpsClient? client = null, string? baseUrl = null)
    {
        Api = api;
        Client = client ?? api.TrustingClient();
        Runtime.Platform.Set(Client);
        CacheFolder = Directory.CreateTempSubdirectory("hearth-image-cache-").FullName;
        Downloads = new ImageDownloads(Runtime, Client, new ImageCache(CacheFolder));
        Runtime.Platform.Set(Downloads);
        Runtime.Platform.Set<IAddressOpener>(Opened);
        Settings.InHouse_Ads_BaseURL = baseUrl ?? api.BaseAddress.AbsoluteUri;
    }

    public AdsApiOnLoopback Api { get; }
    public HttpsClient Client { get; }
    public ImageDownloads Downloads { get; }
    public string CacheFolder { get; }
    public RecordedAddresses Opened { get; } = new();
    public Runtime Runtime => world.Runtime;
    public Log Log => world.Log;
    public VardoSettings Settings => Runtime.Resources.Load<VardoSettings>(VardoSettings.ResourceName)!;

    public int AdRequests => Api.Asked(new Uri(Settings.InHouse_Ads_BaseURL).AbsolutePath + "getAdWithId");

    /// <summary>One frame, then the background work it started is let finish: the frames see replies as a fast network would give them.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            Task.WhenAll(Client.WhenIdle(), Downloads.WhenWorkDone()).Wait(TimeSpan.FromSeconds(20));
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / ServicesWorld.Frame - 1e-4f));

    /// <summary>Frames without waiting for anything, as a game whose network is slow would run them.</summary>
    public void FramesOnly(float seconds) => world.Seconds(seconds);

    /// <summary>Steps until <paramref name="done"/>, at most <paramref name="seconds"/> of frames; true when it came.</summary>
    public bool Until(Func<bool> done, float seconds = 5f)
    {
        for (int i = 0; i * ServicesWorld.Frame < seconds; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public InHouseAdFullScreen ShowFullScreen()
    {
        InHouseAdManager.SharedInstance.ShowFullScreenAd();
        return Runtime.Scenes.Active.FindAll<InHouseAdFullScreen>(includeInactive: true).Last(v => !v.IsDestroyed);
    }

    /// <summary>The small ad on a full-screen canvas, as a scene places it.</summary>
    public InHouseAdSmall PlaceSmall()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        return Runtime.Resources.Load<Prefab>("InHouseAds/SmallAd")!.Instantiate(canvas).GetComponent<InHouseAdSmall>()!;
    }

    public void Click(Component widget) => world.Click(widget);

    public void Dispose()
    {
        world.Dispose();
        Client.Dispose();
        try { Directory.Delete(CacheFolder, recursive: true); }
        catch (IOException) { }
    }
}
