namespace Hearth.Engine;

/// <summary>
/// The game's own store-review stand-in: its clients answer a frame or more later, and a launched
/// flow draws a rating prompt over everything when the quota allows it (once a day by default).
/// </summary>
public sealed class TestStoreReview : IStoreReview
{
    private readonly Runtime runtime;
    private readonly LaterCalls later;

    public TestStoreReview(Runtime runtime, ReviewQuota? quota = null, Func<DateTime>? utcNow = null)
    {
        this.runtime = runtime;
        later = LaterCalls.Of(runtime);
        Quota = quota ?? new ReviewQuota(null, runtime.Log);
        UtcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public ReviewQuota Quota { get; }
    public Func<DateTime> UtcNow { get; }

    /// <summary>The error code that the next information requests answer with (0: none).</summary>
    public int InfoErrorCode;

    /// <summary>Real seconds each step takes to answer.</summary>
    public float AnswerSeconds = 0.3f;

    public int InfoRequests { get; private set; }
    public int FlowsLaunched { get; private set; }
    public int PromptsShown { get; private set; }

    /// <summary>The rating prompt on screen now, if any.</summary>
    public RatingPrompt? Showing { get; private set; }

    public IReviewClient CreateClient() => new Client(this);

    private sealed class Client(TestStoreReview store) : IReviewClient
    {
        public void RequestReviewInfo(Action<int, ReviewInfo?> completed)
        {
            store.InfoRequests++;
            int code = store.InfoErrorCode;
            store.later.Post(() => completed(code, code == ReviewErrors.None ? new ReviewInfo(this) : null), store.AnswerSeconds);
        }

        public void LaunchReviewFlow(ReviewInfo info, Action completed)
        {
            store.FlowsLaunched++;
            if (info.Issuer != this || info.Used)
            {
                store.runtime.Log.Write("Store review: a review flow was launched with information of another request.");
                store.later.Post(completed, store.AnswerSeconds);
                return;
            }
            info.Used = true;
            store.later.Post(() => store.Present(completed), store.AnswerSeconds);
        }
    }

    private void Present(Action completed)
    {
        var now = UtcNow();
        if (Showing is not null || !Quota.Allows(now))
        {
            completed();
            return;
        }
        Quota.RecordShown(now);
        PromptsShown++;
        Showing = RatingPrompt.Open(runtime, stars =>
        {
            Showing = null;
            if (stars > 0) runtime.Log.Write($"Store review: rated {stars} of 5.");
            later.Post(completed);
        });
    }
}
