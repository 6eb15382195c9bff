namespace Hearth.Engine;

/// <summary>
/// The game's own ad network for the desktop and for tests: it answers like a real one, one
/// frame or more later, and shows full-screen test ads drawn with the UI layer over everything.
/// The ads run on real time; the game's time scale is left alone.
/// </summary>
public sealed class TestAdNetwork : IAdNetwork
{
    private readonly Runtime runtime;
    private readonly LaterCalls later;
    private readonly Random draws;
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private readonly List<AdRequest> requests = new();
    private bool initializing;

    public TestAdNetwork(Runtime runtime, TestAdSettings? settings = null)
    {
        this.runtime = runtime;
        Settings = settings ?? new TestAdSettings();
        later = LaterCalls.Of(runtime);
        draws = new Random(Settings.Seed);
    }

    public TestAdSettings Settings { get; }
    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }

    /// <summary>Every request made of the network, in order, with the frame it was made in.</summary>
    public IReadOnlyList<AdRequest> Requests => requests;

    /// <summary>The ad on screen now, if any.</summary>
    public TestAdScreen? Showing { get; private set; }

    public bool IsLoaded(string adUnitId) => loaded.Contains(adUnitId);

    public bool IsRewarded(string adUnitId) => adUnitId.Contains(Settings.RewardedMarker, StringComparison.OrdinalIgnoreCase);

    public void Initialize(string gameId, bool testMode, IAdInitListener listener)
    {
        Record(AdRequestKind.Initialize, gameId);
        if (initializing || IsInitialized)
        {
            later.Post(() => listener.OnInitializationFailed(AdInitError.InvalidArgument, "The network is already initialised."));
            return;
        }
        initializing = true;
        later.Post(() =>
        {
            initializing = false;
            if (!IsGameId(gameId)) listener.OnInitializationFailed(AdInitError.InvalidArgument, $"'{gameId}' is not a game id.");
            else if (Settings.FailInitialization) listener.OnInitializationFailed(AdInitError.InternalError, "The test network refused to start.");
            else
            {
                IsInitialized = true;
                GameId = gameId;
                listener.OnInitializationComplete();
            }
        }, Settings.InitSeconds);
    }

    public void Load(string adUnitId, IAdLoadListener listener)
    {
        Record(AdRequestKind.Load, adUnitId);
        later.Post(() =>
        {
            if (!IsInitialized) listener.OnAdFailedToLoad(adUnitId, AdLoadError.NotInitialized, "The network is not initialised.");
            else if (string.IsNullOrEmpty(adUnitId)) listener.OnAdFailedToLoad(adUnitId, AdLoadError.InvalidArgument, "No ad unit id.");
            else if (Settings.FailNextLoads > 0)
            {
                Settings.FailNextLoads--;
                listener.OnAdFailedToLoad(adUnitId, AdLoadError.InternalError, "The test network failed this load on purpose.");
            }
            else if (draws.NextDouble() >= Settings.FillRate) listener.OnAdFailedToLoad(adUnitId, AdLoadError.NoFill, "No test ad to fill this unit.");
            else
            {
                loaded.Add(adUnitId);
                listener.OnAdLoaded(adUnitId);
            }
        }, Settings.LoadSeconds);
    }

    public void Show(string adUnitId, IAdShowListener listener)
    {
        Record(AdRequestKind.Show, adUnitId);
        later.Post(() =>
        {
            if (!IsInitialized) listener.OnAdShowFailure(adUnitId, AdShowError.NotInitialized, "The network is not initialised.");
            else if (Showing is not null) listener.OnAdShowFailure(adUnitId, AdShowError.AlreadyShowing, "Another ad is showing.");
            else if (!loaded.Remove(adUnitId)) listener.OnAdShowFailure(adUnitId, AdShowError.NotReady, $"No ad is loaded for '{adUnitId}'.");
            else if (Settings.FailNextShows > 0)
            {
                Settings.FailNextShows--;
                listener.OnAdShowFailure(adUnitId, AdShowError.InternalError, "The test network failed this show on purpose.");
            }
            else Begin(adUnitId, listener);
        });
    }

    private void Begin(string adUnitId, IAdShowListener listener)
    {
        var timing = IsRewarded(adUnitId)
            ? new TestAdTiming(Rewarded: true, Settings.RewardedSeconds, Settings.SkipAfterSeconds)
            : new TestAdTiming(Rewarded: false, Settings.CloseAfterSeconds, Settings.CloseAfterSeconds);
        Showing = TestAdScreen.Open(runtime, adUnitId, timing,
            clicked: () => later.Post(() => listener.OnAdShowClick(adUnitId)),
            ended: state =>
            {
                Showing = null;
                later.Post(() => listener.OnAdShowComplete(adUnitId, state));
            });
        listener.OnAdShowStart(adUnitId);
    }

    private void Record(AdRequestKind kind, string argument) => requests.Add(new AdRequest(kind, argument, runtime.Time.FrameCount));

    private static bool IsGameId(string id) => id.Length > 0 && id.All(char.IsAsciiDigit);
}

public enum AdRequestKind { Initialize, Load, Show }

/// <summary>One request made of the test network: its kind, its game or unit id, and the frame it was made in.</summary>
public readonly record struct AdRequest(AdRequestKind Kind, string Id, long Frame);

/// <summary>How a test ad plays: a rewarded one runs <see cref="Seconds"/> to its reward and may be skipped after <see cref="SkipAfter"/>.</summary>
public readonly record struct TestAdTiming(bool Rewarded, float Seconds, float SkipAfter);
