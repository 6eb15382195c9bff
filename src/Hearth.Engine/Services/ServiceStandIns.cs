namespace Hearth.Engine;

/// <summary>Sets the game's own ad network and store-review stand-ins on a runtime, the review quota kept in the user's data.</summary>
public static class ServiceStandIns
{
    public const string ReviewQuotaFile = "store-review.txt";

    public static void Install(Runtime runtime, UserFolders folders, TestAdSettings? ads = null)
    {
        runtime.Platform.Set<IAdNetwork>(new TestAdNetwork(runtime, ads));
        var quota = new ReviewQuota(System.IO.Path.Combine(folders.Data, ReviewQuotaFile), runtime.Log);
        runtime.Platform.Set<IStoreReview>(new TestStoreReview(runtime, quota));
    }
}
