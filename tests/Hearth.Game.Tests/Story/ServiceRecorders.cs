/*
 * Stands in for the ad and review services a runtime's platform holds, counting requests so tests
 * can read how often the game asked.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Story;

/// <summary>An ad network that only counts what it was asked to show.</summary>
internal sealed class CountingAdNetwork : IAdNetwork
{
    public int Shown { get; private set; }

    public static CountingAdNetwork On(Runtime rt)
    {
        var network = new CountingAdNetwork();
        rt.Platform.Set<IAdNetwork>(network);
        return network;
    }

    public void Initialize(string gameId, bool testMode, IAdInitListener listener) { }
    public void Load(string adUnitId, IAdLoadListener listener) { }
    /// <summary>
    /// The listener is left uncalled, so a caller sees neither a finished nor a failed ad and only
    /// the count changes.
    /// </summary>
    public void Show(string adUnitId, IAdShowListener listener) => Shown++;
}

/// <summary>A store that counts review attempts and never answers them.</summary>
internal sealed class CountingStoreReview : IStoreReview, IReviewClient
{
    public int Requests { get; private set; }

    public static CountingStoreReview On(Runtime rt)
    {
        var store = new CountingStoreReview();
        rt.Platform.Set<IStoreReview>(store);
        return store;
    }

    public IReviewClient CreateClient() => this;
    /// <summary>
    /// Leaves the callback uncalled, so a review flow that waits for its info stops here and each
    /// attempt adds exactly one.
    /// </summary>
    public void RequestReviewInfo(Action<int, ReviewInfo?> completed) => Requests++;
    public void LaunchReviewFlow(ReviewInfo info, Action completed) { }
}
