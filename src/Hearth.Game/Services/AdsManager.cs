using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Told whether the player earned the reward of a rewarded video.</summary>
public delegate void AdsDelegate(bool isReward);

/// <summary>
/// The game's one link to the ad network: it starts the network, keeps an interstitial and a
/// rewarded unit loaded, shows them when asked and reports rewards. Kept across scene loads.
/// </summary>
public class AdsManager : Component, IAdInitListener, IAdLoadListener, IAdShowListener
{
    public static AdsManager? sharedInstance => SharedInstances.OfCurrent<AdsManager>();

    public AdsDelegate? adsCallback;
    public VardoSettings? vardoSettings;
    public bool isInitialized;
    public string SurfacingId = "";
    public string SurfacingIdForReward = "";
    public bool adStarted;
    public bool adCompleted;
    public string myAdStatus = "";

    private IAdNetwork? network;

    public static AdsManager SharedInstance =>
        Runtime.Current.Shared.GetOrMake<AdsManager>("AdsManager", keepAcrossScenes: true, static manager => manager.SetUp());

    private void SetUp()
    {
        vardoSettings = VardoSettings.Load(Runtime, nameof(AdsManager));
        if (vardoSettings is null) return; // no game id: the network is never started
        WriteLog("Ads game id: " + vardoSettings.Ads_Android_GameId);
        Init();
    }

    private IAdNetwork Network => network ??= Runtime.Platform.GetOrAdd<IAdNetwork>(() => new TestAdNetwork(Runtime));

    public void Init()
    {
        if (vardoSettings is null) return;
        isInitialized = true;
        Network.Initialize(vardoSettings.Ads_Android_GameId, testMode: false, this);
        // The network answers in a later frame, so the ids are in place before any answer.
        SurfacingId = vardoSettings.Ads_Android_Interstitial_AdUnitId;
        SurfacingIdForReward = vardoSettings.Ads_Android_Rewarded_AdUnitId;
    }

    /// <summary>The menu calls it after fetching the instance; creating the instance did the work.</summary>
    public void StartInit() { }

    public void ShowAd() => Network.Show(SurfacingId, this);

    public void ShowRewardedVideo(AdsDelegate callback)
    {
        adsCallback = callback;
        Network.Show(SurfacingIdForReward, this);
    }

    public void OnInitializationComplete()
    {
        Network.Load(SurfacingId, this);
        Network.Load(SurfacingIdForReward, this);
        WriteLog("Ads initialization complete.");
    }

    public void OnInitializationFailed(AdInitError error, string message) =>
        WriteLog($"Ads initialization failed: {error} - {message}");

    public void OnAdLoaded(string adUnitId) => WriteLog("Loaded Unit ID :" + adUnitId);

    public void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message)
    {
        WriteLog($"Error loading Ad Unit {adUnitId}: {error} - {message}");
        Failed(adUnitId);
    }

    public void OnAdShowFailure(string adUnitId, AdShowError error, string message)
    {
        WriteLog($"Error showing Ad Unit {adUnitId}: {error} - {message}");
        Failed(adUnitId);
    }

    /// <summary>Loads the unit again for next time while this ad is still playing.</summary>
    public void OnAdShowStart(string adUnitId) => Network.Load(adUnitId, this);

    public void OnAdShowClick(string adUnitId) { }

    public void OnAdShowComplete(string adUnitId, AdShowCompletion state)
    {
        WriteLog($"Ad Unit {adUnitId} show completed: {state}");
        // Watched or skipped, a completed rewarded show counts as earned.
        if (adUnitId == SurfacingIdForReward) Report(true);
    }

    private void Failed(string adUnitId)
    {
        if (adUnitId == SurfacingIdForReward) Report(false);
        Network.Load(adUnitId, this);
    }

    private void Report(bool isReward)
    {
        if (adsCallback is null) return;
        // A failing callback must not stop the unit from being loaded again.
        try { adsCallback(isReward); }
        catch (Exception e) { WriteLog($"Error in a rewarded video callback: {e.GetType().Name}: {e.Message}"); }
    }
}
