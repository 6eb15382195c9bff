/*
 * Checks the helper that replaces files whole through a temporary file and a rename, sweeps up
 * temporary files of dead processes, and moves bad files aside under a dated name. Each test works
 * on real files in its own temporary folder, which Dispose deletes with all it holds.
 */
using Hearth.Engine.Storage;

namespace Hearth.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hearth-atomic-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Sorted, because the file system promises no order of its entries.
    /// </summary>
    private string[] Entries() => Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void A_write_replaces_the_file_whole_creates_its_folder_and_leaves_nothing_beside_it()
    {
        var path = Path.Combine(dir, "nested", "settings.yaml");
        AtomicFile.WriteAllText(path, "first: 1\nlonger: line\n");
        // The second text is shorter than the first, so writing over the old bytes without cutting
        // the file would leave a visible tail.
        AtomicFile.WriteAllText(path, "second: ü\n");
        Assert.Equal("second: ü\n", File.ReadAllText(path));
        // 0x73 is the letter s of "second"; a UTF-8 byte-order mark would put 0xEF there.
        Assert.Equal([0x73], File.ReadAllBytes(path)[..1]); // no byte-order mark

        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Equal(["settings.yaml"], Directory.GetFileSystemEntries(Path.Combine(dir, "nested")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_cannot_land_throws_keeps_what_was_there_and_removes_its_temporary_file()
    {
        var target = Path.Combine(dir, "preferences.json");
        Directory.CreateDirectory(target); // a folder where the file should be: the rename fails
        File.WriteAllText(Path.Combine(target, "inside"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "{}"));
        Assert.Equal(["preferences.json"], Entries());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(target, "inside")));

        var blocked = Path.Combine(dir, "afile");
        File.WriteAllText(blocked, "x");
        // The parent of this path is a file, so here the write fails at the folder, before any
        // rename.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Path.Combine(blocked, "under.json"), "{}"));
        Assert.Equal("x", File.ReadAllText(blocked));
    }

    [Fact]
    public void Leftovers_of_a_killed_run_are_removed_and_those_of_running_writers_kept()
    {
        const int deadPid = int.MaxValue; // above any process id the system hands out
        File.WriteAllText(Path.Combine(dir, "preferences.json"), "{}");
        File.WriteAllText(Path.Combine(dir, $"preferences.json.tmp-{deadPid}"), "{ \"Ints\": { \"playedLev");
        File.WriteAllText(Path.Combine(dir, $"input.yaml.tmp-{deadPid}"), "");
        File.WriteAllText(Path.Combine(dir, $"input.yaml.tmp-{Environment.ProcessId}"), "mine, mid-write");
        File.WriteAllText(Path.Combine(dir, "review.tmp-1"), "pid 1 always runs");
        File.WriteAllText(Path.Combine(dir, "notes.tmp-draft"), "not ours");

        // Only a name ending in the id of a process that is gone may be removed. This process's
        // id, id 1 and a suffix that is no number all keep their files.
        var removed = AtomicFile.RemoveLeftovers(dir);

        Assert.Equal([$"input.yaml.tmp-{deadPid}", $"preferences.json.tmp-{deadPid}"], removed.Select(Path.GetFileName).Order());
        Assert.Equal(["input.yaml.tmp-" + Environment.ProcessId, "notes.tmp-draft", "preferences.json", "review.tmp-1"], Entries());
        Assert.Empty(AtomicFile.RemoveLeftovers(Path.Combine(dir, "missing")));
    }

    [Fact]
    public void Files_set_aside_in_the_same_second_never_overwrite_each_other()
    {
        var path = Path.Combine(dir, "preferences.json");
        // One fixed time for all three calls forces the names to collide, so the second and third
        // must take the endings -2 and -3.
        var now = new DateTime(2026, 3, 1, 10, 20, 30, DateTimeKind.Utc);
        var asides = new List<string>();
        foreach (var content in new[] { "first", "second", "third" })
        {
            File.WriteAllText(path, content);
            asides.Add(AtomicFile.SetAside(path, "unreadable", now));
        }

        Assert.Equal(
            ["preferences.json.unreadable-20260301102030", "preferences.json.unreadable-20260301102030-2", "preferences.json.unreadable-20260301102030-3"],
            asides.Select(Path.GetFileName));
        Assert.Equal(["first", "second", "third"], asides.Select(File.ReadAllText));
        // Setting aside moves the file and leaves no copy at the old path.
        Assert.False(File.Exists(path));
    }
}
