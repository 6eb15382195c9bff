/*
 * Exercises the in-house ads end to end: the views ask a real ads server on loopback for an ad,
 * download its picture and show themselves only when both are in. Each test starts its own server
 * and a world pointed at it, then opens a view and runs frames. Stepping the world waits for
 * background work after each frame, while FramesOnly does not, and the tests of slow answers
 * depend on that difference. Results are read from the view's state, the log, and the request
 * counts kept by the server.
 */
using System.Net;
using System.Net.Sockets;
using Hearth.Engine;

namespace Hearth.Game.Tests.Services.InHouseAds;

public class InHouseAdTests
{
    /// <summary>
    /// Looks at the direct children's own flags, so the state of the parent or the canvas does not
    /// matter.
    /// </summary>
    private static bool ChildrenShown(SceneObject o) => Enumerable.Range(0, o.Transform.ChildCount).All(i => o.Transform.GetChild(i).SceneObject.ActiveSelf);

    /// <summary>
    /// Not the opposite of ChildrenShown: an object with some children shown and others hidden
    /// fails both.
    /// </summary>
    private static bool ChildrenHidden(SceneObject o) => Enumerable.Range(0, o.Transform.ChildCount).All(i => !o.Transform.GetChild(i).SceneObject.ActiveSelf);

    [Fact]
    public async Task A_good_ad_is_asked_for_after_a_second_filled_shown_once_its_picture_is_in_and_faded_in()
    {
        await using var api = await AdsApiOnLoopback.StartAsync();
        using var w = new AdWorld(api);
        var view = w.ShowFullScreen();
        // The view waits a second before asking, so at 0.95 seconds the server has heard nothing
        // and the picture is still transparent.
        w.Seconds(0.95f);
        Assert.Equal(0, w.AdRequests);
        Assert.True(ChildrenHidden(view.SceneObject));
        Assert.Equal(0f, view.inhouseAdImage.Color.A);

        // IsShown turns true only after the answer and the picture have arrived; how many frames
        // that takes is left open.
        Assert.True(w.Until(() => view.IsShown));
        Assert.Equal(1, w.AdRequests);
        Assert.Equal("Garden Days", view.inhouseAdTitleText.Value);
        Assert.Equal("Garden Days is a game of ours.", view.inhouseAdDscriptionText.Value);
        Assert.True(ChildrenShown(view.SceneObject));
        Assert.Equal((640, 360), (view.inhouseAdImage.Picture!.Width, view.inhouseAdImage.Picture.Height));
        Assert.Equal(2, view.adObject!.id);

        // The picture fades in over two seconds from transparent.
        w.Step();
        // Taken one frame after the view is shown, when hardly any of the two-second fade has
        // passed. One second later alpha is near 0.5, and after 2.1 seconds it is exactly 1.
        float early = view.inhouseAdImage.Color.A;
        w.Seconds(1f);
        float half = view.inhouseAdImage.Color.A;
        w.Seconds(1.1f);
        Assert.True(early < 0.1f && half is > 0.4f and < 0.6f, $"alpha {early} then {half}");
        Assert.Equal(1f, view.inhouseAdImage.Color.A);

        var order = new[] { "All OK", "Download has been started.", "Download has been completed.", "Image has been loaded.", "Operation has been finished." }
            .Select(l => w.Log.Lines.ToList().IndexOf(l)).ToList();
        // IndexOf gives -1 for a line that was not logged, and a missing first line would still
        // sort correctly, so presence is checked before order.
        Assert.All(order, i => Assert.True(i >= 0));
        Assert.Equal(order.Order(), order);
        Assert.Contains(w.Log.Lines, l => l.StartsWith("Status Code: {\"id\":2"));

        w.Click(view.SceneObject.Find("Card/Close")!.GetComponent<Button>()!);
        Assert.False(view.SceneObject.ActiveSelf);
        // Closing hides the view at once, but its object is destroyed only about a second later.
        w.Seconds(1.1f);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public async Task The_second_showing_takes_the_picture_from_the_cache_and_still_shows()
    {
        await using var api = await AdsApiOnLoopback.StartAsync();
        using var w = new AdWorld(api);
        var first = w.ShowFullScreen();
        Assert.True(w.Until(() => first.IsShown));
        first.ClosePressed();
        Assert.Equal(1, api.PictureRequests);
        Assert.Single(Directory.GetFiles(w.CacheFolder));

        // The first view may still be waiting for its removal; ShowFullScreen returns the last one
        // that is not destroyed, which is the new view.
        var second = w.ShowFullScreen();
        Assert.True(w.Until(() => second.IsShown));
        // Only the picture is cached. The ad itself is asked for again, so the count reaches 2
        // while the picture requests stay at 1.
        Assert.Equal(2, w.AdRequests);
        Assert.Equal(1, api.PictureRequests);
        // A picture from the cache gives the same completed notice as a downloaded one, so whoever
        // waits for the notice needs no second path.
        Assert.Equal(2, w.Log.Count("Download has been completed."));
    }

    [Fact]
    public async Task Two_views_asking_at_once_share_one_download_and_each_hears_its_notices()
    {
        await using var api = await AdsApiOnLoopback.StartAsync();
        using var w = new AdWorld(api);
        // Both views are opened before any frame runs, so their one-second waits end together and
        // their downloads overlap.
        var a = w.ShowFullScreen();
        var b = w.ShowFullScreen();
        Assert.True(w.Until(() => a.IsShown && b.IsShown));
        Assert.Equal(2, w.AdRequests);
        Assert.Equal(1, api.PictureRequests);
        // The two views hold the very same picture object, so neither may treat it as its own to
        // change or free.
        Assert.Same(a.inhouseAdImage.Picture, b.inhouseAdImage.Picture);
        Assert.Equal(2, w.Log.Count("Operation has been finished."));
    }

    /// <summary>
    /// Each row pairs a fault name with the beginning of the line that must be logged. Fault turns
    /// the name into a world; a name without a case there, such as "null", becomes part of a server
    /// route, so it has to match one of the server's fault routes exactly.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "refused", "Erro: " },
        { "untrusted", "Erro: The SSL connection could not be established" },
        { "404", "Erro: HTTP/1.1 404 Not Found" },
        { "status500", "Erro: HTTP/1.1 500 Internal Server Error" },
        { "notjson", "InHouseAdFullScreen: the answer is not an ad: " },
        { "null", "InHouseAdFullScreen: the answer holds no ad; the ad is not shown." },
        { "missingkeys", "InHouseAdFullScreen: the ad's picture '' is not an https address" },
        { "huge", "Erro: the answer is more than the 65536 bytes accepted" },
        { "notapicture", "Got error : the answer is not a picture that can be read" },
        { "hugepicture", "Got error : the answer is not a picture that can be read" },
        { "largepicture", "Got error : the picture is 8000×8000, larger than 4096×4096" },
        { "httppicture", "InHouseAdFullScreen: the ad's picture 'http://127.0.0.1:9/picture.png' is not an https address" },
        { "filelink", "InHouseAdFullScreen: the ad's store link 'file:///etc/passwd' is not a web address" },
        { "scriptlink", "InHouseAdFullScreen: the ad's store link 'javascript:alert(1)' is not a web address" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task An_ad_that_cannot_be_had_is_logged_and_its_view_closes_unseen(string fault, string logged)
    {
        await using var api = await AdsApiOnLoopback.StartAsync();
        using var w = Fault(api, fault);
        var view = w.ShowFullScreen();
        Assert.True(w.Until(() => view.IsDestroyed, seconds: 5f), "the view stayed up");
        Assert.False(view.IsShown);
        Assert.Contains(w.Log.Lines, l => l.StartsWith(logged));
        // The expected "Erro: " lines do not start with "Error", so this rejects only other
        // errors, such as an exception caught and logged along the way.
        Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("Error"));
        Assert.Empty(w.Opened.Opened);
    }

    /// <summary>
    /// The caller owns the world and disposes it; the server stays with the test.
    /// </summary>
    private static AdWorld Fault(AdsApiOnLoopback api, string fault)
    {
        AdWorld With(int adId, HttpsClient? client = null, string? baseUrl = null)
        {
            var w = new AdWorld(api, client, baseUrl);
            // Must be set before the view is opened, since the view asks for the ad with this id.
            w.Settings.InHouse_Ad_FullScreen_Id = adId;
            return w;
        }
        // The cases differ in where things break: the connection (a closed port, or a client
        // without the server's certificate), the ad (99 is not in the catalogue), or the ad's
        // picture or link. Other names keep a good id and change only the base address.
        return fault switch
        {
            "refused" => With(AdsApiOnLoopback.GoodFull, baseUrl: $"https://127.0.0.1:{ClosedPort()}/InhouseAdsAPI/"),
            "untrusted" => With(AdsApiOnLoopback.GoodFull, client: new HttpsClient()),
            "404" => With(99),
            "notapicture" => With(AdsApiOnLoopback.NotAPicture),
            "hugepicture" => With(AdsApiOnLoopback.HugePicture),
            "largepicture" => With(AdsApiOnLoopback.LargePicture),
            "httppicture" => With(AdsApiOnLoopback.HttpPicture),
            "filelink" => With(AdsApiOnLoopback.FileLink),
            "scriptlink" => With(AdsApiOnLoopback.ScriptLink),
            _ => With(AdsApiOnLoopback.GoodFull, baseUrl: api.FaultBase(fault)),
        };
    }

    /// <summary>
    /// Gives a port on which nothing listens, so that a connection to it is refused. Port 0 lets
    /// the system choose a free one.
    /// </summary>
    private static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Read while the listener is running; once stopped, it would report the endpoint it was
        // made with, whose port is 0.
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Fact]
    public async Task A_server_that_never_answers_is_given_up_after_ten_seconds_while_the_frames_run_on()
    {
        await using var api = await AdsApiOnLoopback.StartAsync();
        using var w = new AdWorld(api, baseUrl: api.FaultBase("hang"));
        var view = w.ShowFullScreen();
        // Step would wait for the hung request after each frame, so only FramesOnly can show that
        // the game keeps running.
        w.FramesOnly(6f);
        Assert.Equal(1, w.Client.InFlight);     // frames went on while the request hung
        Assert.False(view.IsDestroyed);
        Assert.True(ChildrenHidden(view.SceneObject));
        // The request left after about one second and is given up ten seconds later, so 11.5
        // seconds of frames are enough.
        w.FramesOnly(5.5f);
        Assert.Contains("Erro: no answer in 10 s", w.Log.Lines);
        Assert.True(w.Until(() => view.IsDestroyed, seconds: 2f));
        // WaitAsync throws if the client is still busy after ten real seconds, so a request that
        // was reported as given up but kept open fails here.
        await w.Client.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10)); // the hung request was let go
    }

    [Fact]
    public async Task An_answer_that_comes_after_its_view_was_closed_changes_nothing()
    {
        await using var api = await AdsApiOnLoopback.StartAsync();
        using var w = new AdWorld(api);
        var view = w.ShowFullScreen();
        // Just past the one-second wait, and without pausing for the reply, so the view can be
        // closed while the request is in flight.
        w.FramesOnly(1.02f);                    // asked, not yet answered
        Assert.Equal(1, w.Client.InFlight);
        view.ClosePressed();
        w.Seconds(1.5f);
        Assert.True(view.IsDestroyed);
        // Proves that the answer did come in after the close; without it, the missing download
        // below could simply mean that there was no reply.
        Assert.Contains("All OK", w.Log.Lines);
        Assert.DoesNotContain("Download has been started.", w.Log.Lines);
        Assert.Equal(0, api.PictureRequests);
    }

    [Fact]
    public async Task The_small_ad_does_nothing_when_tapped_early_shows_with_its_picture_and_opens_its_store_link_in_place()
    {
        await using var api = await AdsApiOnLoopback.StartAsync();
        using var w = new AdWorld(api);
        var small = w.PlaceSmall();
        w.Step();
        // Calls the handler directly, because the children are still hidden. No ad has arrived, so
        // there is no link to open and the call must do nothing.
        small.OpenURL();
        Assert.Empty(w.Opened.Opened);
        Assert.True(ChildrenHidden(small.inhouseAdImage.SceneObject));

        Assert.True(w.Until(() => small.IsShown));
        Assert.Equal("Kite Weather", small.inhouseAdText.Value);
        Assert.True(ChildrenShown(small.inhouseAdImage.SceneObject));
        Assert.Contains(w.Log.Lines, l => l.StartsWith("Fresh Data{\"id\":1"));
        w.Seconds(2.1f);
        w.Click(small.SceneObject.Find("Picture/Strip/Play")!.GetComponent<Button>()!);
        Assert.Equal(["https://games.hearth.example/x"], w.Opened.Opened);
        // Opening the store link leaves the small ad in its place.
        Assert.True(small.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task A_scene_change_during_a_request_ends_it_without_an_answer()
    {
        await using var api = await AdsApiOnLoopback.StartAsync();
        using var w = new AdWorld(api);
        var manager = WebRequestManager.SharedInstance;
        bool answered = false;
        // Asks through the manager directly, without a view and its one-second wait, so the
        // request is already under way when the scene change begins.
        manager.GetInHouseAdWebRequest("2", _ => answered = true);
        w.Runtime.Scenes.Load(GameScenes.HouseName);
        w.Seconds(1f);
        // The manager goes with its scene and takes the request along: the callback is not run,
        // and not even the "All OK" line is logged.
        Assert.True(manager.IsDestroyed);
        Assert.False(answered);
        Assert.DoesNotContain("All OK", w.Log.Lines);
        // After the change the shared instance is a new manager, so a reference kept from the old
        // scene must not be used again.
        Assert.NotSame(manager, WebRequestManager.SharedInstance);
    }
}
