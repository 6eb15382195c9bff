namespace Hearth.Engine;

/// <summary>
/// An ad network: initialised once with the game's id, it loads ad units by id and shows them
/// over the game. Every answer comes later, on the frame thread, through the listener given.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string gameId, bool testMode, IAdInitListener listener);

    void Load(string adUnitId, IAdLoadListener listener);

    void Show(string adUnitId, IAdShowListener listener);
}

public interface IAdInitListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdInitError error, string message);
}

public interface IAdLoadListener
{
    void OnAdLoaded(string adUnitId);

    void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message);
}

public interface IAdShowListener
{
    void OnAdShowFailure(string adUnitId, AdShowError error, string message);

    void OnAdShowStart(string adUnitId);

    void OnAdShowClick(string adUnitId);

    void OnAdShowComplete(string adUnitId, AdShowCompletion state);
}

public enum AdInitError { InternalError, InvalidArgument }

public enum AdLoadError { NoFill, NotInitialized, InvalidArgument, InternalError }

public enum AdShowError { NotReady, NotInitialized, AlreadyShowing, InternalError }

/// <summary>How a show ended: watched to the end, or skipped by the player.</summary>
public enum AdShowCompletion { Completed, Skipped }
