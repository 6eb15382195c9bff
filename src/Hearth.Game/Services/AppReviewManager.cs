using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Asks the store for its review dialog; how often it really shows is the store's decision.</summary>
public class AppReviewManager : Component
{
    /// <summary>Returns at once: information first, then the flow, each answered by the store in a later frame.</summary>
    public static void Request()
    {
        var runtime = Runtime.Current;
        var client = runtime.Platform.GetOrAdd<IStoreReview>(() => new TestStoreReview(runtime)).CreateClient();
        client.RequestReviewInfo((error, info) =>
        {
            // A failed request ends the attempt without a word.
            if (error != ReviewErrors.None || info is null) return;
            client.LaunchReviewFlow(info, () => { });
        });
    }
}
