/*
 * Tests ImageCache against a real temporary folder: file naming, clean-up of leftovers and
 * eviction by size. Pictures go in through Store and come back through TryRead, while PathOf lets
 * a test reach the file behind an address to check or age it. xUnit builds a new instance for each
 * test, so every test starts with an empty folder and Dispose removes it afterwards.
 */
using System.Security.Cryptography;
using System.Text;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Web;

public sealed class ImageCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hearth-cache-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_address_is_kept_in_a_file_named_by_its_hash_and_read_back_whole()
    {
        var cache = new ImageCache(folder);
        const string a = "https://127.0.0.1:47813/InhouseAdsAPI/pictures/1.png";
        // Shares its beginning with the first address and carries path separators and dots, so a
        // name built from the raw text could collide or leave the folder.
        const string b = "https://127.0.0.1:47813/InhouseAdsAPI/pictures/1.png?../../etc/passwd";
        cache.Store(a, [1, 2, 3]);
        cache.Store(b, [4, 5]);
        Assert.Equal([1, 2, 3], cache.TryRead(a));
        Assert.Equal([4, 5], cache.TryRead(b));
        Assert.Null(cache.TryRead("https://elsewhere.example/none.png"));
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(a)));
        Assert.Equal(Path.Combine(folder, hash + ".img"), cache.PathOf(a));
        // Nothing of the address reaches the file system but its hash, and no half-written file stays.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        Assert.All(Directory.GetFiles(folder), f => Assert.Matches("^[0-9a-f]{64}\\.img$", Path.GetFileName(f)));
    }

    [Fact]
    public void A_half_written_picture_of_a_killed_run_is_swept_away_by_the_first_store()
    {
        var cache = new ImageCache(folder);
        // The leftover bears the name of a finished file plus a temporary suffix ending in a
        // process number, which is how the sweep can tell it from a picture.
        var leftover = cache.PathOf("https://x/old") + ".tmp-2147483646";   // no such process
        File.WriteAllBytes(leftover, new byte[10]);
        cache.Store("https://x/new", [1]);
        Assert.False(File.Exists(leftover));
        Assert.Equal([1], cache.TryRead("https://x/new"));
    }

    [Fact]
    public void Past_its_bound_the_files_used_longest_ago_go_first()
    {
        var cache = new ImageCache(folder, maxTotalBytes: 1000);
        cache.Store("https://x/1", new byte[400]);
        // Write times order the files by use, so they are set back by hand instead of waiting: 1
        // is three minutes old, 2 is two minutes old.
        File.SetLastWriteTimeUtc(cache.PathOf("https://x/1"), DateTime.UtcNow.AddMinutes(-3));
        cache.Store("https://x/2", new byte[400]);
        File.SetLastWriteTimeUtc(cache.PathOf("https://x/2"), DateTime.UtcNow.AddMinutes(-2));
        Assert.NotNull(cache.TryRead("https://x/1"));   // used again: now the newest
        // Three files of 400 make 1200, over the bound of 1000; dropping one leaves 800, and the
        // read above has made 2 the oldest.
        cache.Store("https://x/3", new byte[400]);

        Assert.True(cache.TotalBytes <= 1000);
        Assert.NotNull(cache.TryRead("https://x/1"));
        Assert.Null(cache.TryRead("https://x/2"));
        Assert.NotNull(cache.TryRead("https://x/3"));
    }

    [Fact]
    public void A_picture_larger_than_the_whole_cache_is_not_kept_and_keeps_the_others()
    {
        var cache = new ImageCache(folder, maxTotalBytes: 1000);
        cache.Store("https://x/small", new byte[300]);
        // One byte over the whole bound: evicting everything else could not make room, so the 300
        // bytes already kept must survive.
        cache.Store("https://x/big", new byte[1001]);
        Assert.Null(cache.TryRead("https://x/big"));
        Assert.NotNull(cache.TryRead("https://x/small"));
    }
}
