/*
 * Covers the store review request as a chain: ask the store for information, launch the flow when
 * it arrives, and leave the prompt to the store. The test store counts each stage, so the tests
 * can see how far an attempt got after a given time. The last test checks that the tracking
 * manager does nothing here.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

public class AppReviewManagerTests
{
    [Fact]
    public void A_request_asks_for_information_then_launches_the_flow_and_the_store_shows_its_prompt()
    {
        using var w = new ServicesWorld();
        AppReviewManager.Request();
        // The information is asked for inside the call itself, before any frame runs; the launch
        // has to wait for the reply.
        Assert.Equal((1, 0), (w.Review.InfoRequests, w.Review.FlowsLaunched));
        w.Step();
        Assert.Equal(0, w.Review.FlowsLaunched);          // the information is not there yet
        w.Seconds(0.35f);
        Assert.Equal(1, w.Review.FlowsLaunched);
        w.Seconds(0.35f);
        Assert.NotNull(w.Review.Showing);
        // The prompt belongs to the persistent scene, not to the one that was active when it was
        // asked for.
        Assert.Equal(w.Runtime.Scenes.Persistent, w.Review.Showing!.SceneObject.Scene);
    }

    [Fact]
    public void Information_with_an_error_never_launches_the_flow_and_says_nothing()
    {
        using var w = new ServicesWorld();
        w.Review.InfoErrorCode = ReviewErrors.Internal;
        // Comparing line counts catches any message at all, whatever its wording.
        int linesBefore = w.Log.Lines.Count;
        AppReviewManager.Request();
        w.Seconds(2f);
        Assert.Equal((1, 0), (w.Review.InfoRequests, w.Review.FlowsLaunched));
        Assert.Null(w.Review.Showing);
        Assert.Equal(linesBefore, w.Log.Lines.Count);
    }

    [Fact]
    public void Two_calls_in_quick_succession_make_two_independent_attempts()
    {
        using var w = new ServicesWorld();
        AppReviewManager.Request();
        AppReviewManager.Request();
        w.Seconds(1f);
        // Neither call is merged into the other: each asks and launches for itself, and only the
        // store holds the prompts down to one.
        Assert.Equal((2, 2), (w.Review.InfoRequests, w.Review.FlowsLaunched));
        Assert.Equal(1, w.Review.PromptsShown);          // how often it shows is the store's decision
    }

    [Fact]
    public void Without_a_store_set_the_games_own_stand_in_answers()
    {
        // No review store is set on this runtime, so the cast below succeeds only if the platform
        // supplied the test store by itself.
        using var bare = new Runtime();
        bare.Scenes.LoadEmpty();
        AppReviewManager.Request();
        new HeadlessHost(bare).RunSeconds(1f);
        Assert.NotNull(((TestStoreReview)bare.Platform.Get<IStoreReview>()).Showing);
    }

    [Fact]
    public void The_tracking_manager_asks_nothing_on_this_platform()
    {
        using var w = new ServicesWorld();
        int before = w.Log.Lines.Count;
        IOSTransparencyTrackingManager.SharedInstance.RequestTracking();
        w.Seconds(1f);
        Assert.Equal(before, w.Log.Lines.Count);
        Assert.Null(w.Review.Showing);
    }
}
