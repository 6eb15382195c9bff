/*
 * Runs a table of damaged, odd or unwritable saves through the real start-up. For each name in
 * Cases the theory calls Arrange to prepare the folder, Boot to create the runtime over it and
 * Start to press the button, then compares the open level and runs the case's Check. Arrange has
 * to come before Boot, because it writes the files and may redirect dataFolder. What must stay
 * open during a test goes into held, which Dispose releases before deleting the folder. A separate
 * fact covers the window host's cache folder.
 */
using Hearth.Engine;
using Hearth.Engine.Storage;
using Hearth.Game;

namespace Hearth.Desktop.Tests;

/// <summary>
/// Odd save files and data folders, each booted through the game's own start-up into the story
/// scene: the game starts, a press on Start (or Enter) opens the level the save holds, nothing
/// fails on the way, and what could not be read or written is told instead of lost.
/// </summary>
public sealed class SavedDataFaultTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int DeadPid = int.MaxValue; // above any process id the system hands out
    private const int LastLevel = -1; // the story's last level, whichever that is

    /// <summary>
    /// xUnit makes a new instance for each case, so each one starts with an empty folder of its
    /// own.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("hearth-faults-").FullName;
    private readonly List<IDisposable> held = new();
    private string? dataFolder; // the save's own folder unless a case points elsewhere

    public void Dispose()
    {
        // Runtimes and preferences are released first, so nothing still uses the folder when it is
        // deleted.
        foreach (var h in held) h.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private string Prefs => Path.Combine(dir, "preferences.json");
    private string InputFile => Path.Combine(dir, InputSettings.FileName);

    private sealed record Booted(Runtime Runtime, Log Log, SaveNotice Notice)
    {
        public Preferences Prefs => Runtime.Preferences;
    }

    /// <summary>What a case sets up, the level Start must open, and what it checks after the start.</summary>
    private sealed record Case(Action<SavedDataFaultTests> Arrange, int StartsLevel, Action<SavedDataFaultTests, Booted> Check, bool WithEnter = false);

    /// <summary>
    /// The table is static because xUnit reads the case names without an instance; each lambda
    /// therefore receives the running test as t.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["5: currentLvl 99, Start clicked"] = new(t => t.Save("""{"Ints":{"currentLvl":99}}"""), LastLevel, (t, b) => t.KeptBeyond(b, "currentLvl", 99)),
        ["5: currentLvl 99, Enter pressed"] = new(t => t.Save("""{"Ints":{"currentLvl":99}}"""), LastLevel, (t, b) => t.KeptBeyond(b, "currentLvl", 99), WithEnter: true),
        ["5: currentLvl -5"] = new(t => t.Save("""{"Ints":{"currentLvl":-5}}"""), 0, (t, b) => t.Mended(b, "currentLvl", -5, "a level", 0)),
        ["5: currentLvl int.MaxValue"] = new(t => t.Save("""{"Ints":{"currentLvl":2147483647}}"""), LastLevel, (t, b) => t.KeptBeyond(b, "currentLvl", int.MaxValue)),
        ["5: playedLevels -3"] = new(t => t.Save("""{"Ints":{"playedLevels":-3}}"""), 0, (t, b) => t.Mended(b, "playedLevels", -3, "a level", 0)),
        ["5: GameCmp 7"] = new(t => t.Save("""{"Ints":{"currentLvl":1,"GameCmp":7}}"""), 1, (t, b) => t.Mended(b, "GameCmp", 7, "a flag (0 or 1)", 1)),

        ["7: the data folder is a file"] = new(t => t.DataFolderIsAFile(), 0, (t, b) => t.InMemory(b, "The data folder cannot be written: progress is not saved.")),
        // sysfs refuses new files to every user, the superuser too: a read-only folder wherever the tests run.
        ["7: the data folder is read-only"] = new(t => t.dataFolder = "/sys", 0, (t, b) => t.InMemory(b, "The data folder cannot be written: progress is not saved.")),
        ["7: preferences.json is a folder"] = new(t => Directory.CreateDirectory(t.Prefs), 0, (t, b) =>
        {
            t.InMemory(b, "Your saved progress cannot be read: it is kept as it is, and this game is not saved.");
            // The folder in the file's place must be neither removed nor moved aside.
            Assert.True(Directory.Exists(t.Prefs));
        }),

        ["8: preferences.json refused to the reader"] = new(t => File.CreateSymbolicLink(t.Prefs, "/proc/sys/vm/drop_caches"), 0, (t, b) => t.LeftInPlace(b)),
        ["8: preferences.json failing its reads"] = new(t => File.CreateSymbolicLink(t.Prefs, "/proc/self/mem"), 0, (t, b) => t.LeftInPlace(b)),

        ["9: one value of the wrong type"] = new(t => t.Save("""{"Ints":{"currentLvl":"1","playedLevels":1,"pick1Tut":1}}"""), 0, (t, b) =>
        {
            // One bad value costs only itself: its neighbours are kept, and the missing currentLvl
            // makes the game open level 0. The player gets no notice; only the log tells of it.
            Assert.Equal((1, 1), (b.Prefs.GetInt("playedLevels"), b.Prefs.GetInt("pick1Tut")));
            Assert.False(b.Prefs.HasKey("currentLvl"));
            Assert.Contains("Saved preferences: \"currentLvl\" in \"Ints\" has a value of the wrong kind (\"1\"); it is dropped.", b.Log.Lines);
            Assert.Empty(t.SetAside());
            Assert.Null(b.Notice.Shown);
        }),

        ["10: preferences.json of 3 GiB"] = new(t => t.Sparse(3L << 30), 0, (t, b) => t.TooLarge(b, 3L << 30)),
        ["10: preferences.json of 600 MiB"] = new(t => t.Sparse(600L << 20), 0, (t, b) => t.TooLarge(b, 600L << 20)),

        ["12: input.yaml left empty by a killed write"] = new(t => { t.Save("""{"Ints":{"currentLvl":1}}"""); File.WriteAllText(t.InputFile, ""); }, 1, (t, b) =>
        {
            Assert.Contains($"Input settings '{t.InputFile}' are empty; the defaults are written again.", b.Log.Lines);
            // The file must hold exactly the default bindings again, while level 1 shows that the
            // save beside it was still read.
            Assert.Equal(InputBindings.Defaults().ToYaml(), File.ReadAllText(t.InputFile));
        }),

        ["13: temporary files of a save killed mid-write"] = new(t => t.Leftovers(), 1, (t, b) =>
        {
            // The leftovers must be gone after the start, and the values must come from the
            // complete save, not from the cut-off copy.
            Assert.Empty(Directory.GetFiles(t.dir, "*.tmp-*"));
            Assert.Equal(1, b.Prefs.GetInt("playedLevels"));
        }),

        ["14: two damaged saves set aside in one second"] = new(t => t.AsidesOfThisMoment(), 0, (t, b) =>
        {
            var asides = t.SetAside();
            // Three earlier files plus the one set aside now: a name already taken must not be
            // overwritten.
            Assert.Equal(4, asides.Length);
            // The contents are compared in ordinal order, where "{" sorts after the letters, so
            // the new file comes last.
            Assert.Equal(["earlier 0", "earlier 1", "earlier 2", "{ damaged"], asides.Select(File.ReadAllText).Order(StringComparer.Ordinal));
            Assert.Equal("Your saved progress was damaged: it is set aside and the game starts from the beginning.", b.Notice.Shown);
        }),

        ["a second copy of the game running"] = new(t => t.FirstCopy(), 1, (t, b) =>
        {
            t.InMemory(b, "Another copy of the game is running: this one does not save progress.");
            // InMemory has just set this key in the second copy, so its absence from the file
            // shows that the value stayed in memory.
            Assert.DoesNotContain(SavedKeys.tvBtnTut, File.ReadAllText(t.Prefs));
        }),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_game_starts_plays_the_saved_level_and_tells_what_it_could_not_keep(string name)
    {
        var c = Cases[name];
        c.Arrange(this);
        var booted = Boot();

        Start(booted, c.WithEnter);
        // LastLevel is replaced by the last of MadeLevels before the comparison, so the -1 that
        // FindIndex gives when no level is active does not match it. The pattern also passes over
        // null places in the list.
        var refs = Refecrences.sharedInstance!;
        // The level list keeps empty places for levels still to come.
        Assert.Equal(c.StartsLevel == LastLevel ? refs.MadeLevels.Last() : c.StartsLevel, Array.FindIndex(refs.lvls, l => l is { ActiveSelf: true }));
        Assert.True(UI_Handler.sharedInstance!.isLevelStarted);
        // A failure that was caught and only logged would otherwise go unnoticed.
        Assert.DoesNotContain(booted.Log.Lines, l => l.StartsWith("Error in") || l.Contains("Exception"));
        c.Check(this, booted);
    }

    [Fact]
    public void Row_7_the_window_host_stays_where_it_is_when_the_cache_folder_cannot_be_made()
    {
        // This puts a plain file at "data", the path resolved next, so no folder can be made
        // beneath it.
        DataFolderIsAFile();
        var folders = UserFolders.Resolve(Path.Combine(dir, "data"));
        var before = Environment.CurrentDirectory;
        // The working directory belongs to the whole process, so a failed call must return false
        // and leave it unchanged.
        Assert.False(WindowHost.EnterCacheFolder(folders.Cache));
        Assert.Equal(before, Environment.CurrentDirectory);
    }

    private Booted Boot()
    {
        // Without a redirect from Arrange, the game uses the test's own folder.
        var folders = UserFolders.Resolve(dataFolder ?? dir);
        var log = new Log();
        var runtime = DesktopBoot.CreateRuntime(new Options { Scene = GameScenes.Game_Scene }, folders, log);
        // Registered at once, so Dispose releases the runtime even if a later step throws.
        held.Add(runtime);
        runtime.Screen.Width = 1920;
        runtime.Screen.Height = 1080;
        var notice = runtime.Scenes.Persistent.FindFirst<SaveNotice>()!;
        return new Booted(runtime, log, notice);
    }

    /// <summary>Waits for the order card, then starts the level with a tap on its button or with Enter.</summary>
    private static void Start(Booted b, bool withEnter)
    {
        var rt = b.Runtime;
        Button? go = null;
        // Waits at most 120 frames, two seconds of game time. The button is found by the operation
        // it calls, so its label and path may change, but "StartLevel" may not.
        for (int i = 0; i < 120 && go is null; i++)
        {
            rt.Step(Frame);
            go = rt.Scenes.Active.FindAll<Button>().FirstOrDefault(x => x.SceneObject.ActiveInHierarchy && x.OnClick.Calls.Any(c => c.Operation == "StartLevel"));
        }
        Assert.NotNull(go);
        for (int i = 0; i < 30; i++) rt.Step(Frame); // the card settles where it is pressed
        if (withEnter)
        {
            // The key is held for exactly one step, so that frame sees it down and the later ones
            // see it released.
            DesktopBoot.Devices(rt).SetKey(Key.Enter, true);
            rt.Step(Frame);
            DesktopBoot.Devices(rt).SetKey(Key.Enter, false);
        }
        else new ScriptedPointer(rt).Tap(go!.SceneObject); // lands in the next frame's input phase
        // A little over a second of game time for the press to take effect before the caller looks
        // at the level.
        for (int i = 0; i < 70; i++) rt.Step(Frame);
    }

    private void Save(string json) => File.WriteAllText(Prefs, json);

    /// <summary>
    /// Matches the same name pattern that AsidesOfThisMoment writes.
    /// </summary>
    private string[] SetAside() => Directory.GetFiles(dir, "preferences.json.unreadable-*");

    // No build holds such a number: the save is mended.
    private void Mended(Booted b, string key, int saved, string what, int mended)
    {
        // The repair must show in the log, in memory and in the file. With currentLvl -5, for
        // example, the log names -5 and 0, GetInt returns 0 and the file holds 0.
        Assert.Contains($"Saved \"{key}\" {saved} cannot be {what}; it is saved as {mended}.", b.Log.Lines);
        Assert.Equal(mended, b.Prefs.GetInt(key));
        Assert.Contains($"\"{key}\": {mended}", File.ReadAllText(Prefs));
    }

    // A longer story's save: played at the last level there is, its number kept for that story.
    private void KeptBeyond(Booted b, string key, int saved)
    {
        // This is the last index of the whole list, empty places included, so it can be higher
        // than the level that opens, which is the last of MadeLevels.
        int last = Refecrences.sharedInstance!.lvls.Length - 1;
        Assert.Contains($"Saved \"{key}\" {saved} is beyond the last level ({last}); it is read as {last} and kept as it is.", b.Log.Lines);
        // The stored number stays: a saved 99 still reads as 99 here, although a lower level was
        // opened.
        Assert.Equal(saved, b.Prefs.GetInt(key));
    }

    private void InMemory(Booted b, string notice)
    {
        // With saving off, the player sees the notice, exactly one problem is recorded, and values
        // can still be set and read for this session.
        Assert.False(b.Prefs.Saving);
        Assert.Equal(notice, b.Notice.Shown);
        Assert.Single(b.Prefs.Problems);
        b.Prefs.SetInt(SavedKeys.tvBtnTut, 1);
        Assert.Equal(1, b.Prefs.GetInt(SavedKeys.tvBtnTut));
    }

    private void LeftInPlace(Booted b)
    {
        InMemory(b, "Your saved progress cannot be read: it is kept as it is, and this game is not saved.");
        // A link target shows that the path is still the symbolic link and was not replaced by an
        // ordinary file.
        Assert.NotNull(new FileInfo(Prefs).LinkTarget);
        Assert.Empty(SetAside());
    }

    private void TooLarge(Booted b, long size)
    {
        Assert.Equal("Your saved progress was damaged: it is set aside and the game starts from the beginning.", b.Notice.Shown);
        // The single file set aside has the full size, so it was kept whole. Saving stays on,
        // unlike in the InMemory cases.
        Assert.Equal(size, new FileInfo(Assert.Single(SetAside())).Length);
        Assert.True(b.Prefs.Saving);
    }

    private void DataFolderIsAFile()
    {
        // Boot resolves this path as the data folder, but a plain file already stands there.
        dataFolder = Path.Combine(dir, "data");
        File.WriteAllText(dataFolder, "not a folder");
    }

    private void Sparse(long size)
    {
        using var f = new FileStream(Prefs, FileMode.Create);
        // Only the length is set and no content is written, so file systems with sparse files need
        // hardly any disk space. The callers shift a long, as 3 << 30 would overflow an int; 3L <<
        // 30 is 3,221,225,472 bytes.
        f.SetLength(size);
    }

    private void Leftovers()
    {
        // The save itself is complete; only the two temporary files beside it are cut short, and
        // their suffix names a process that is not running.
        Save("""{"Ints":{"currentLvl":1,"playedLevels":1}}""");
        File.WriteAllText($"{Prefs}.tmp-{DeadPid}", "{ \"Ints\": { \"playedLev");
        File.WriteAllText($"{InputFile}.tmp-{DeadPid}", "");
    }

    private void AsidesOfThisMoment()
    {
        var now = DateTime.UtcNow;
        // Takes the names of this second and the next two, so a start within that time meets a
        // name already in use.
        for (int s = 0; s < 3; s++) File.WriteAllText($"{Prefs}.unreadable-{now.AddSeconds(s):yyyyMMddHHmmss}", $"earlier {s}");
        Save("{ damaged");
    }

    private void FirstCopy()
    {
        Save("""{"Ints":{"currentLvl":1}}""");
        // Opens the same file as a first copy would and keeps it open until Dispose; it must be
        // there before Boot opens its own.
        held.Add(new Preferences(Prefs, new Log()));
    }
}
