/*
 * Checks how the ads manager drives an ad network and what its callback hears, using a test
 * network that records each request and can be told to fail. The first use of the shared instance
 * creates the manager, which starts the network; the loads follow once frames have run. Tests then
 * show an ad, let time pass, and end it through the network's current showing with a skip or a
 * close. A further step comes before the callback is checked, because its results are heard as
 * frames run.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

public class AdsManagerTests
{
    /// <summary>
    /// These two ids must match what the manager takes for its units, which the creation test
    /// checks; the other tests filter requests by them.
    /// </summary>
    private const string Interstitial = "Interstitial_Android";
    private const string Rewarded = "Rewarded_Android";

    /// <summary>A manager whose network has started and loaded both units.</summary>
    private static AdsManager Ready(ServicesWorld w)
    {
        // The access itself creates the manager and starts the network, so it has to come before
        // the two seconds in which the start and both loads take place.
        var ads = AdsManager.SharedInstance;
        w.Seconds(2f);
        Assert.True(w.Network.IsLoaded(Interstitial) && w.Network.IsLoaded(Rewarded));
        return ads;
    }

    /// <summary>
    /// Keeps the order in which the requests were made, so a caller can skip the loads it already
    /// counted and look at the later ones alone.
    /// </summary>
    private static List<AdRequest> LoadsOf(ServicesWorld w, string unit) =>
        w.Network.Requests.Where(r => r.Kind == AdRequestKind.Load && r.Id == unit).ToList();

    [Fact]
    public void Its_creation_starts_the_network_with_the_game_id_and_loads_both_units()
    {
        using var w = new ServicesWorld();
        var ads = AdsManager.SharedInstance;
        var settings = w.Runtime.Resources.Load<VardoSettings>("VardoSettings")!;
        Assert.Same(settings, ads.vardoSettings);
        Assert.True(ads.isInitialized);
        Assert.Equal((Interstitial, Rewarded), (ads.SurfacingId, ads.SurfacingIdForReward));
        // No frame has run yet, so the start is the sole request; the loads turn up in the record
        // only after the two seconds below.
        Assert.Equal([new AdRequest(AdRequestKind.Initialize, settings.Ads_Android_GameId, 0)], w.Network.Requests);
        Assert.Contains("Ads game id: " + settings.Ads_Android_GameId, w.Log.Lines);

        w.Seconds(2f);
        Assert.Equal(settings.Ads_Android_GameId, w.Network.GameId);
        Assert.Equal([Interstitial, Rewarded], w.Network.Requests.Where(r => r.Kind == AdRequestKind.Load).Select(r => r.Id));
        Assert.Contains("Loaded Unit ID :" + Interstitial, w.Log.Lines);
        Assert.Contains("Loaded Unit ID :" + Rewarded, w.Log.Lines);
        Assert.False(ads.adStarted || ads.adCompleted);
        Assert.Equal("", ads.myAdStatus);
    }

    [Fact]
    public void An_interstitial_show_failure_reloads_the_unit_at_once_and_calls_no_callback()
    {
        // A fill rate of zero leaves the unit without an ad, so the show below has to fail as not
        // ready.
        using var w = new ServicesWorld(ads: new TestAdSettings { FillRate = 0 });
        var ads = AdsManager.SharedInstance;
        w.Seconds(0.5f);
        var heard = new List<bool>();
        ads.adsCallback = heard.Add;
        // Loads made since the start are counted here and skipped later, so that Single finds just
        // the one reload caused by the failed show.
        int loadsBefore = LoadsOf(w, Interstitial).Count;

        ads.ShowAd();
        w.Step();
        var failure = w.Log.Lines.Single(l => l.StartsWith("Error showing Ad Unit " + Interstitial));
        Assert.Contains("NotReady", failure);
        var reload = LoadsOf(w, Interstitial).Skip(loadsBefore).Single();
        Assert.Equal(w.Runtime.Time.FrameCount, reload.Frame);   // asked again in the frame of the failure
        Assert.Empty(heard);
    }

    [Fact]
    public void A_load_failure_is_retried_at_once_without_limit()
    {
        // The forced failures are used up by whichever loads come first, so the test adds up both
        // units instead of expecting a count for each: 2 + 3 = 5.
        using var w = new ServicesWorld(ads: new TestAdSettings { FailNextLoads = 3 });
        // This access also creates the manager. With the callback null, the load failures have to
        // be handled with nobody to tell.
        AdsManager.SharedInstance.adsCallback = null;
        w.Seconds(5f);
        // Two first loads, and one retry for each of the three forced failures.
        Assert.Equal(5, LoadsOf(w, Interstitial).Count + LoadsOf(w, Rewarded).Count);
        Assert.True(w.Network.IsLoaded(Interstitial) && w.Network.IsLoaded(Rewarded));
    }

    [Fact]
    public void A_skipped_rewarded_video_counts_as_earned()
    {
        using var w = new ServicesWorld();
        var ads = Ready(w);
        var heard = new List<bool>();
        ads.ShowRewardedVideo(heard.Add);
        w.Seconds(2.5f);
        // Skip returns true when the network accepts it. At 2.5 seconds the video is far from its
        // end, yet the callback still hears true.
        Assert.True(w.Network.Showing!.Skip());
        w.Step();
        Assert.Equal([true], heard);
    }

    [Fact]
    public void A_failed_reload_during_the_show_reports_false_then_the_completed_show_true()
    {
        using var w = new ServicesWorld();
        var ads = Ready(w);
        // Set only after Ready, so the first loads succeed and the failure falls on the reload
        // that the show sets off.
        w.Network.Settings.FailNextLoads = 1;
        var heard = new List<bool>();
        ads.ShowRewardedVideo(heard.Add);
        w.Step();
        Assert.NotNull(w.Network.Showing);
        w.Seconds(1.1f);
        Assert.Equal([false], heard);                       // during the show
        Assert.NotNull(w.Network.Showing);
        // One step, 1.1 and 9 seconds make just over ten since the request, after which the
        // network accepts the close.
        w.Seconds(9f);
        Assert.True(w.Network.Showing!.Close());
        w.Step();
        Assert.Equal([false, true], heard);
        w.Seconds(1.1f);
        Assert.True(w.Network.IsLoaded(Rewarded));          // the retry after the failure found an ad
    }

    [Fact]
    public void A_second_rewarded_request_replaces_the_first_callback()
    {
        using var w = new ServicesWorld();
        var ads = Ready(w);
        var first = new List<bool>();
        var second = new List<bool>();
        ads.ShowRewardedVideo(first.Add);
        w.Step();
        // The new callback is stored even though the show is refused. It therefore hears false for
        // its own refusal and later true for the first ad, while the first callback hears nothing.
        ads.ShowRewardedVideo(second.Add);                  // refused: an ad is showing
        w.Step();
        Assert.Equal([false], second);
        w.Seconds(10f);
        w.Network.Showing!.Close();
        w.Step();
        Assert.Empty(first);
        Assert.Equal([false, true], second);
    }

    [Fact]
    public void An_interstitial_never_reaches_the_rewarded_callback()
    {
        using var w = new ServicesWorld();
        var ads = Ready(w);
        var heard = new List<bool>();
        // ShowAd takes no callback, so one is set by hand; a result wrongly passed on from the
        // interstitial would land in this list.
        ads.adsCallback = heard.Add;
        ads.ShowAd();
        w.Seconds(3.2f);
        Assert.False(w.Network.Showing!.Rewarded);
        w.Network.Showing.Close();
        w.Seconds(1.5f);
        Assert.Empty(heard);
        Assert.Contains(w.Log.Lines, l => l.StartsWith($"Ad Unit {Interstitial} show completed"));
    }

    [Fact]
    public void A_failed_initialisation_loads_nothing_but_later_shows_still_go_to_the_network()
    {
        using var w = new ServicesWorld(ads: new TestAdSettings { FailInitialization = true });
        var ads = AdsManager.SharedInstance;
        w.Seconds(3f);
        Assert.Contains(w.Log.Lines, l => l.StartsWith("Ads initialization failed: InternalError"));
        Assert.DoesNotContain(w.Network.Requests, r => r.Kind == AdRequestKind.Load);

        // Nothing was loaded, so the show fails in the network and sets off a reload. That is the
        // single load counted below, since none had been made before.
        ads.ShowAd();
        w.Step();
        Assert.Single(w.Network.Requests, r => r.Kind == AdRequestKind.Show);
        Assert.Single(LoadsOf(w, Interstitial));
    }

    [Fact]
    public void The_ad_plays_on_real_time_over_a_paused_game_and_leaves_its_time_scale()
    {
        using var w = new ServicesWorld();
        var ads = Ready(w);
        // With game time stopped, the ad can only reach the point where its close is accepted if
        // it counts real time. The last assertion shows that the scale was not set back to 1.
        w.Runtime.Time.Scale = 0f;
        ads.ShowAd();
        w.Seconds(3.1f);
        Assert.True(w.Network.Showing!.Close());
        Assert.Equal(0f, w.Runtime.Time.Scale);
    }

    [Fact]
    public void Without_the_settings_asset_the_manager_exists_but_starts_no_network()
    {
        // A plain runtime is used in place of the services world because it has no settings asset.
        // The shared instance must belong to this runtime, and the network set here must receive
        // no request at all.
        using var bare = new Runtime();
        bare.Scenes.LoadEmpty();
        bare.Platform.Set<IAdNetwork>(new TestAdNetwork(bare));
        var ads = AdsManager.SharedInstance;
        Assert.Same(bare, ads.Runtime);
        Assert.Null(ads.vardoSettings);
        Assert.False(ads.isInitialized);
        Assert.Contains("AdsManager: the settings asset 'VardoSettings' is missing.", bare.Log.Lines);
        Assert.Empty(((TestAdNetwork)bare.Platform.Get<IAdNetwork>()).Requests);
    }
}
