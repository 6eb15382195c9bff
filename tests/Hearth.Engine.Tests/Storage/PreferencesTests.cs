/*
 * Exercises the saved key-value store against real files: round trips, damaged or unreadable
 * saves, folders that cannot be written, and two copies running at once. Most tests prepare
 * something at FilePath, open Preferences on it, then look at Saving, Problems, the log and what
 * is left on disk. An open instance holds the data folder until it is disposed, so a test that
 * wants a later instance to save must dispose the earlier one first. Damage leads to the file
 * being set aside and saving going on; a file that cannot be read stays where it is and turns
 * saving off.
 */
using System.Text;
using Hearth.Engine;
using Hearth.Engine.Storage;

namespace Hearth.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hearth-prefs-").FullName;
    private string FilePath => Path.Combine(dir, "preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The pattern also matches the numbered names given when two files are set aside in one
    /// second, so Assert.Single on this catches a file set aside twice.
    /// </summary>
    private string[] SetAside() => Directory.GetFiles(dir, "preferences.json.unreadable-*");

    [Fact]
    public void Values_persist_across_instances_with_defaults_for_missing_keys()
    {
        var log = new Log();
        using (var a = new Preferences(FilePath, log))
        {
            Assert.True(a.Saving);
            Assert.Equal(0, a.GetInt("currentLvl"));
            Assert.Equal(5, a.GetInt("missing", 5));
            Assert.Equal("Player", a.GetString("profile_username", "Player"));
            a.SetInt("currentLvl", 3);
            a.SetString("profile_username", "Ada");
        }
        // The first instance is disposed by now. Were it still open, this one would count as a
        // second copy and its DeleteKey would not reach the file.
        using (var b = new Preferences(FilePath, log))
        {
            Assert.Equal(3, b.GetInt("currentLvl"));
            Assert.Equal("Ada", b.GetString("profile_username", "Player"));
            Assert.True(b.HasKey("currentLvl"));
            b.DeleteKey("currentLvl");
        }
        using (var c = new Preferences(FilePath, log)) Assert.False(c.HasKey("currentLvl"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases are an object cut short, plain text, an empty file, two valid JSON texts whose
    /// root is no object, and a whole object followed by more text. Each condemns the whole file,
    /// unlike a single bad value, which is dropped alone.
    /// </summary>
    [Theory]
    [InlineData("{ \"Ints\": { \"currentLvl\": 2 ")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Ints\": {\"currentLvl\": 1}} trailing")]
    public void A_damaged_file_is_set_aside_told_once_and_the_game_starts_from_defaults_and_saves_again(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new Log();
        using (var prefs = new Preferences(FilePath, log))
        {
            Assert.Equal(0, prefs.GetInt("currentLvl"));
            Assert.True(prefs.Saving);
            var problem = Assert.Single(prefs.Problems);
            Assert.StartsWith($"The saved progress {FilePath} was damaged", problem.Detail);
            Assert.Equal([problem.Detail], log.Lines);
            var aside = Assert.Single(SetAside());
            Assert.Equal(content, File.ReadAllText(aside));
            // Nothing takes the place of the damaged file until the first change; the SetInt below
            // is what writes a new save.
            Assert.False(File.Exists(FilePath));
            prefs.SetInt("currentLvl", 1);
        }
        using var back = new Preferences(FilePath, new Log());
        Assert.Equal(1, back.GetInt("currentLvl"));
        Assert.Empty(back.Problems);
    }

    [Fact]
    public void Nesting_deeper_than_a_save_ever_has_is_damage_not_a_crash()
    {
        // The brackets balance, so the text is well formed and only its depth of 30,000 arrays can
        // make it count as damage.
        File.WriteAllText(FilePath, "{\"Ints\":" + new string('[', 30_000) + new string(']', 30_000) + "}");
        using var prefs = new Preferences(FilePath, new Log());
        Assert.Contains("was damaged", Assert.Single(prefs.Problems).Detail);
        Assert.Single(SetAside());
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_dropped_alone_and_the_rest_of_the_save_stays()
    {
        // Six values are of the wrong kind: a quoted number, 1e10 (beyond the range of an int), a
        // fraction, a null, and a number and a list among the strings. The unknown section "Later"
        // is passed over without a log line, which is why exactly six lines are expected.
        File.WriteAllText(FilePath, """
            {"Ints": {"currentLvl": "1", "playedLevels": 2, "big": 1e10, "half": 1.5, "none": null, "GameCmp": 1},
             "Strings": {"profile_username": "Ada", "bad": 5, "list": [1]},
             "Later": {"unknown": true}}
            """);
        var log = new Log();
        using (var prefs = new Preferences(FilePath, log))
        {
            Assert.Equal(2, prefs.GetInt("playedLevels"));
            Assert.Equal(1, prefs.GetInt("GameCmp"));
            Assert.Equal("Ada", prefs.GetString("profile_username"));
            foreach (var dropped in new[] { "currentLvl", "big", "half", "none", "bad", "list" }) Assert.False(prefs.HasKey(dropped), dropped);
            Assert.Empty(prefs.Problems);
            Assert.Empty(SetAside());
            Assert.Equal(6, log.Lines.Count);
            Assert.Contains("Saved preferences: \"currentLvl\" in \"Ints\" has a value of the wrong kind (\"1\"); it is dropped.", log.Lines);
            // A dropped key can be written again, and the save that follows keeps the values that
            // were read correctly.
            prefs.SetInt("currentLvl", 1);
        }
        using var back = new Preferences(FilePath, new Log());
        Assert.Equal((1, 2, "Ada"), (back.GetInt("currentLvl"), back.GetInt("playedLevels"), back.GetString("profile_username")));
    }

    [Fact]
    public void A_section_of_the_wrong_kind_is_dropped_and_the_other_kept()
    {
        File.WriteAllText(FilePath, """{"Ints": 5, "Strings": {"profile_username": "Ada"}}""");
        var log = new Log();
        using var prefs = new Preferences(FilePath, log);
        Assert.Equal("Ada", prefs.GetString("profile_username"));
        Assert.Empty(prefs.Problems);
        // "Number" is the kind of JSON value found where an object was expected.
        Assert.Contains("Saved preferences: \"Ints\" is not a set of values (Number); it is dropped.", log.Lines);
    }

    /// <summary>What stands at the save's path: each cannot be read, and is no damage of the save.</summary>
    public static TheoryData<string> Unreadable => new()
    {
        "a folder",              // access refused
        "a loop of links",       // the system gives up resolving it
        "a file refused to all", // refused even to the superuser
        "a file failing its reads",
    };

    private void MakeUnreadable(string what)
    {
        switch (what)
        {
            case "a folder":
                // The file inside lets the test see that the folder and its content stay
                // untouched.
                Directory.CreateDirectory(FilePath);
                File.WriteAllText(Path.Combine(FilePath, "inside"), "x");
                break;
            case "a loop of links":
                // Each link names the other, so following either never reaches a file. The first
                // can be made before its target exists.
                File.CreateSymbolicLink(FilePath, FilePath + ".other");
                File.CreateSymbolicLink(FilePath + ".other", FilePath);
                break;
            case "a file refused to all":
                File.CreateSymbolicLink(FilePath, "/proc/sys/vm/drop_caches");
                break;
            case "a file failing its reads":
                // This opens normally, but reading from offset 0 meets an address that is not
                // mapped and fails, so the error comes from the read and not from the opening.
                File.CreateSymbolicLink(FilePath, "/proc/self/mem");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_save_that_cannot_be_read_is_left_in_place_told_and_the_run_keeps_changes_in_memory(string what)
    {
        MakeUnreadable(what);
        // The lock file is left out of the comparison because opening Preferences may add it to
        // the folder.
        string[] Entries() => Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Where(n => n != DataFolderLock.FileName).Order().ToArray()!;
        var before = Entries();
        var log = new Log();
        using (var prefs = new Preferences(FilePath, log))
        {
            Assert.False(prefs.Saving);
            var problem = Assert.Single(prefs.Problems);
            Assert.StartsWith($"The saved progress {FilePath} cannot be read", problem.Detail);
            // Neither change adds a problem: the one told at opening covers the whole run, and the
            // values live in memory only.
            prefs.SetInt("currentLvl", 4);
            prefs.SetInt("currentLvl", 5);
            Assert.Equal(5, prefs.GetInt("currentLvl"));
            Assert.Single(prefs.Problems);
        }
        Assert.Equal(before, Entries());
        Assert.Empty(SetAside());
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// The sizes are 3 GiB, which is more than an int can count, 600 MiB, which an int can, and one
    /// byte past the limit.
    /// </summary>
    [Theory]
    [InlineData(3L << 30)]
    [InlineData(600L << 20)]
    [InlineData(Preferences.MaxFileBytes + 1)]
    public void A_file_too_large_to_be_a_save_is_set_aside_without_being_read(long size)
    {
        using (var f = new FileStream(FilePath, FileMode.Create)) f.SetLength(size); // sparse: no disk used
        // Bytes allocated on this thread show whether the content was read: the 256 KiB allowed is
        // a quarter of the 1024 KiB limit, so even a buffer of the size of the limit would fail
        // the check.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        using var prefs = new Preferences(FilePath, new Log());
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, 0, 256 * 1024);
        Assert.Contains("larger than 1024 KiB", Assert.Single(prefs.Problems).Detail);
        Assert.Equal(size, new FileInfo(Assert.Single(SetAside())).Length);
        Assert.True(prefs.Saving);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_told_once_and_the_game_goes_on_in_memory()
    {
        // A plain file stands where the data folder should be, so the folder can be neither
        // created nor written.
        var notAFolder = Path.Combine(dir, "data");
        File.WriteAllText(notAFolder, "a file where the folder should be");
        var path = Path.Combine(notAFolder, "preferences.json");
        var log = new Log();
        using var prefs = new Preferences(path, log);
        Assert.False(prefs.Saving);
        Assert.StartsWith($"The data folder {notAFolder} cannot be written", Assert.Single(prefs.Problems).Detail);
        prefs.SetInt("currentLvl", 1);
        prefs.SetString("profile_username", "Ada");
        Assert.Equal(1, prefs.GetInt("currentLvl"));
        Assert.Single(log.Lines);
        Assert.Equal("a file where the folder should be", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void A_second_copy_reads_the_progress_but_never_writes_it_until_the_first_is_gone()
    {
        using (var seed = new Preferences(FilePath, new Log())) seed.SetInt("currentLvl", 2);
        var first = new Preferences(FilePath, new Log());
        using (var second = new Preferences(FilePath, new Log()))
        {
            Assert.False(second.Saving);
            Assert.Equal(2, second.GetInt("currentLvl"));
            Assert.StartsWith("Another copy of the game is using the data folder", Assert.Single(second.Problems).Detail);
            // This 9 stays in the second copy's memory. The third instance reads 2 and 3, so
            // neither the change nor disposing the second copy wrote over what the first one
            // saved.
            second.SetInt("currentLvl", 9);
            first.SetInt("playedLevels", 3);
        }
        first.Dispose();
        using var third = new Preferences(FilePath, new Log());
        Assert.True(third.Saving);
        Assert.Equal((2, 3), (third.GetInt("currentLvl"), third.GetInt("playedLevels")));
    }

    [Fact]
    public void A_second_copy_leaves_a_damaged_save_for_the_first_to_set_aside()
    {
        using var first = new Preferences(FilePath, new Log());
        File.WriteAllText(FilePath, "{ broken");
        using var second = new Preferences(FilePath, new Log());
        // One problem tells of the other copy, one of the damage. Without hold of the folder the
        // second copy must not move the file, as the first may still be using it.
        Assert.Equal(2, second.Problems.Count);
        Assert.Empty(SetAside());
        Assert.Equal("{ broken", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_save_failing_mid_run_is_told_once_and_saving_resumes_when_it_can()
    {
        var prefs = new Preferences(FilePath, new Log());
        prefs.SetInt("currentLvl", 1);
        // The save has to go before a folder can be created under its name.
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath); // the rename over it now fails
        prefs.SetInt("currentLvl", 2);
        // The second failure in a row adds no problem, and neither failure leaves a temporary file
        // behind.
        prefs.SetInt("currentLvl", 3);
        Assert.StartsWith($"Progress could not be saved to {FilePath}", Assert.Single(prefs.Problems).Detail);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp-*"));

        Directory.Delete(FilePath);
        // The next change tries the disk again, although earlier saves failed, and needs no
        // reopening.
        prefs.SetInt("currentLvl", 4);
        prefs.Dispose();
        using var back = new Preferences(FilePath, new Log());
        Assert.Equal(4, back.GetInt("currentLvl"));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_saved_file_whole_and_its_leftover_is_removed()
    {
        using (var prefs = new Preferences(FilePath, new Log())) prefs.SetInt("playedLevels", 4);
        // What a process killed mid-write leaves behind: a half-written temporary file of a process gone.
        var leftover = FilePath + ".tmp-" + int.MaxValue;
        File.WriteAllBytes(leftover, Encoding.UTF8.GetBytes("{ \"Ints\": { \"playedLev"));

        // Opening alone removes the leftover; no value has been written yet when its absence is
        // checked.
        using var reopened = new Preferences(FilePath, new Log());
        Assert.Equal(4, reopened.GetInt("playedLevels"));
        Assert.False(File.Exists(leftover));
        reopened.SetInt("playedLevels", 5);
        Assert.Equal(["hearth.lock", "preferences.json"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_key_keeps_one_kind_the_last_written()
    {
        using (var prefs = new Preferences(FilePath, new Log()))
        {
            prefs.SetString("k", "text");
            // Writing the int takes the string of the same key away, so after reopening GetString
            // finds nothing and returns its fallback.
            prefs.SetInt("k", 9);
        }
        using var back = new Preferences(FilePath, new Log());
        Assert.Equal(9, back.GetInt("k"));
        Assert.Equal("fallback", back.GetString("k", "fallback"));
    }
}
