/*
 * Plays the store's review flow against a headless runtime and checks its two steps, its
 * once-a-day limit and its one-use information. Attempt starts a flow and returns at once; its
 * list fills only as callbacks run, so a test has to step frames before reading it. The quota is
 * kept in a file under a folder unique to the test instance, and time for the quota is the field
 * now, which the tests move by hand.
 */
namespace Hearth.Engine.Tests.Services;

public class TestStoreReviewTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearth-review-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime runtime = new();
    private DateTime now = new(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc);

    public TestStoreReviewTests()
    {
        runtime.Screen.Width = 1280;
        runtime.Screen.Height = 720;
    }

    private string QuotaFile => Path.Combine(folder, "store-review.txt");

    /// <summary>
    /// Every call builds a new store and a new quota over the same file, which is how a test plays
    /// a restart of the program. The clock is a lambda over the field, so moving now also reaches
    /// stores built earlier.
    /// </summary>
    private TestStoreReview Store() => new(runtime, new ReviewQuota(QuotaFile, runtime.Log), () => now);

    private void Seconds(float s) => new HeadlessHost(runtime, Frame).RunSeconds(s);

    /// <summary>One whole attempt: information, then the flow; returns how the flow ended.</summary>
    private List<string> Attempt(TestStoreReview store)
    {
        var steps = new List<string>();
        var client = store.CreateClient();
        client.RequestReviewInfo((code, info) =>
        {
            steps.Add($"info {code}");
            if (info is not null) client.LaunchReviewFlow(info, () => steps.Add("flow done"));
        });
        return steps;
    }

    [Fact]
    public void Information_then_flow_each_answer_later_and_the_prompt_is_drawn_over_everything()
    {
        var store = Store();
        var steps = Attempt(store);
        runtime.Step(Frame);
        Assert.Empty(steps);
        // The answer is due after the first frame but by about 0.32 s, the one frame plus these
        // 0.3 s.
        Seconds(0.3f);
        Assert.Equal(["info 0"], steps);
        Seconds(0.35f);
        var prompt = store.Showing!;
        Assert.NotNull(prompt);
        Assert.Empty(steps[1..]);                       // the flow lasts while the prompt is up
        Assert.False(prompt.SubmitButton.Interactable);

        // Index 3 is the fourth star, hence the rating of 4.
        Tap(prompt.StarButtons[3]);
        Assert.Equal(4, prompt.Stars);
        Tap(prompt.SubmitButton);
        Assert.False(prompt.IsOpen);
        runtime.Step(Frame);
        Assert.Equal(["info 0", "flow done"], steps);
        Assert.Contains("Store review: rated 4 of 5.", runtime.Log.Lines);
    }

    [Fact]
    public void An_information_error_ends_the_attempt_without_a_flow()
    {
        var store = Store();
        store.InfoErrorCode = ReviewErrors.NoStore;
        var steps = Attempt(store);
        Seconds(2f);
        Assert.Equal([$"info {ReviewErrors.NoStore}"], steps);
        Assert.Equal(0, store.FlowsLaunched);
        Assert.Null(store.Showing);
    }

    [Fact]
    public void The_prompt_shows_at_most_once_a_day_and_the_quota_outlives_the_program()
    {
        var store = Store();
        Attempt(store);
        Seconds(1f);
        store.Showing!.NotNow();
        var second = Attempt(store);
        Seconds(1f);
        Assert.Equal(["info 0", "flow done"], second);       // the store decided not to show it
        Assert.Equal(1, store.PromptsShown);
        Assert.True(File.Exists(QuotaFile));

        // The limit counts elapsed time, not calendar days: 08:00 the next morning is still
        // refused, and exactly 24 hours after the first prompt is allowed.
        now = now.AddHours(23);
        var restarted = Store();                               // a new run reads the same quota file
        Attempt(restarted);
        Seconds(1f);
        Assert.Equal(0, restarted.PromptsShown);

        now = now.AddHours(1);
        Attempt(restarted);
        Seconds(1f);
        Assert.Equal(1, restarted.PromptsShown);
        Assert.NotNull(restarted.Showing);
    }

    [Fact]
    public void Information_serves_once_and_only_its_own_client()
    {
        var store = Store();
        ReviewInfo? info = null;
        var first = store.CreateClient();
        first.RequestReviewInfo((_, i) => info = i);
        Seconds(0.5f);
        int done = 0;
        // A launch by the wrong client still calls back, so a caller waiting for the end is not
        // stuck. It does not use the information up: the first client can still launch with it
        // below.
        store.CreateClient().LaunchReviewFlow(info!, () => done++);
        Seconds(0.5f);
        Assert.Null(store.Showing);
        Assert.Equal(1, done);
        Assert.Contains("Store review: a review flow was launched with information of another request.", runtime.Log.Lines);

        first.LaunchReviewFlow(info!, () => done++);
        first.LaunchReviewFlow(info!, () => done++);
        Seconds(0.5f);
        Assert.Equal(1, store.PromptsShown);
        Assert.Equal(2, done);                                // the reused one ended at once; the prompt holds the other
    }

    [Fact]
    public void An_unreadable_quota_file_is_ignored_with_a_line_in_the_log()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(QuotaFile, "not a time");
        var quota = new ReviewQuota(QuotaFile, runtime.Log);
        Assert.True(quota.Allows(now));
        Assert.Contains(runtime.Log.Lines, l => l.Contains("holds no time"));
    }

    /// <summary>Taps the button where it was last drawn; the tap lands in the next frame.</summary>
    private void Tap(Button b)
    {
        new ScriptedPointer(runtime).Tap(b.SceneObject);
        runtime.Step(Frame);
    }

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a test
        // that never wrote a quota file ends quietly too.
        runtime.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
