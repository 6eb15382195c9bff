/*
 * Tests the cache that keeps one uploaded value per source object, without a graphics device. The
 * upload and release callbacks write to two lists, and a value is a string such as "wood@0", so
 * the lists show which version was uploaded or released and in what order. Get uploads when
 * needed, EndFrame ages what went unused, and Clear releases the rest.
 */
namespace Hearth.Desktop.Tests.Rendering;

public class GpuCacheTests
{
    /// <summary>
    /// A plain class has no equality by contents, and its version is raised by hand to mimic an
    /// edit.
    /// </summary>
    private sealed class Source(string name)
    {
        public string Name = name;
        public int Version;
    }

    private readonly List<string> uploads = new();
    private readonly List<string> releases = new();

    private GpuCache<Source, string> Cache(int keepFrames = 2) => new(
        s => { uploads.Add($"{s.Name}@{s.Version}"); return $"{s.Name}@{s.Version}"; },
        v => releases.Add(v),
        s => s.Version,
        keepFrames);

    [Fact]
    public void An_object_is_uploaded_once_and_again_only_after_its_version_changed()
    {
        var cache = Cache();
        var picture = new Source("wood");
        Assert.Equal("wood@0", cache.Get(picture));
        Assert.Equal("wood@0", cache.Get(picture));
        picture.Version++;
        Assert.Equal("wood@1", cache.Get(picture));
        Assert.Equal(["wood@0", "wood@1"], uploads);
        Assert.Equal(["wood@0"], releases);
    }

    [Fact]
    public void Objects_are_told_apart_by_identity_not_by_equal_contents()
    {
        var cache = Cache();
        cache.Get(new Source("tile"));
        cache.Get(new Source("tile"));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void What_goes_unused_longer_than_the_keeping_time_is_released_and_the_rest_kept()
    {
        var cache = Cache(keepFrames: 2);
        var used = new Source("used");
        var dropped = new Source("dropped");
        cache.Get(used);
        cache.Get(dropped);
        // Three frames is one more than the keeping time of two, so the object that is no longer
        // asked for goes.
        for (int frame = 0; frame < 3; frame++)
        {
            cache.Get(used);
            cache.EndFrame();
        }
        Assert.Equal(["dropped@0"], releases);
        Assert.Equal(1, cache.Count);
        cache.Clear();
        Assert.Equal(["dropped@0", "used@0"], releases);
        Assert.Equal(0, cache.Count);
    }
}
