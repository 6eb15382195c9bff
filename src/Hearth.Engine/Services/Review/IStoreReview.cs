namespace Hearth.Engine;

/// <summary>The store's in-app review: it makes review clients, one per attempt.</summary>
public interface IStoreReview
{
    IReviewClient CreateClient();
}

/// <summary>
/// One attempt at the review dialog, in two asynchronous steps that answer in a later frame:
/// ask for review information, then launch the flow with it. Whether a dialog is really shown is
/// the store's decision; the flow's answer says only that it is over.
/// </summary>
public interface IReviewClient
{
    /// <summary>Answers with an error code (0: none) and, without an error, the information for the flow.</summary>
    void RequestReviewInfo(Action<int, ReviewInfo?> completed);

    void LaunchReviewFlow(ReviewInfo info, Action completed);
}

/// <summary>The store's token for one review flow; it serves once.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(IReviewClient issuer) => Issuer = issuer;

    internal IReviewClient Issuer { get; }
    internal bool Used { get; set; }
}

/// <summary>Error codes of review information requests.</summary>
public static class ReviewErrors
{
    public const int None = 0;
    public const int NoStore = 1;
    public const int InvalidRequest = 2;
    public const int Internal = 3;
}
