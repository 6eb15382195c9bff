/*
 * Checks a log that keeps its lines in memory and also writes them to a file, with a level filter,
 * collapsing of repeats, a header per run and rotation by size. Tests write inside a using block
 * and read the file after it, because closing the log writes a repeat count still pending.
 * FileLines drops the first 24 characters of each line, which leaves the level and the text to
 * compare.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets an empty
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("hearth-log-").FullName;
    /// <summary>
    /// The "state" subfolder does not exist at first, so the log has to create it before it can
    /// write.
    /// </summary>
    private string FilePath => Path.Combine(dir, "state", "hearth.log");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>The file's lines without their time stamps: "level text".</summary>
    private string[] FileLines(string? path = null) =>
        File.ReadAllLines(path ?? FilePath).Select(l => l[24..].TrimStart()).ToArray();

    /// <summary>
    /// The expected lines show the layout: the level's name is padded to eight columns before the
    /// text, so "info" is followed by four spaces and "warning" by one.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Debug, new[] { "debug   hit obj: Front", "info    level started", "warning a save was set aside", "error   Error in Door.OnFrame" })]
    [InlineData(LogLevel.Info, new[] { "info    level started", "warning a save was set aside", "error   Error in Door.OnFrame" })]
    [InlineData(LogLevel.Warning, new[] { "warning a save was set aside", "error   Error in Door.OnFrame" })]
    [InlineData(LogLevel.Error, new[] { "error   Error in Door.OnFrame" })]
    public void The_file_holds_the_lines_at_its_level_and_above_while_memory_holds_them_all(LogLevel level, string[] expected)
    {
        using (var log = new Log(FilePath, level))
        {
            log.Debug("hit obj: Front");
            log.Write("level started");
            log.Warning("a save was set aside");
            log.Error("Error in Door.OnFrame");
            // Memory ignores the level passed to the constructor, so these two checks are the same
            // in all four cases.
            Assert.Equal(["hit obj: Front", "level started", "a save was set aside", "Error in Door.OnFrame"], log.Lines);
            Assert.Equal([LogLevel.Debug, LogLevel.Info, LogLevel.Warning, LogLevel.Error], log.Entries.Select(e => e.Level));
        }
        Assert.Equal(expected, FileLines());
    }

    [Fact]
    public void Identical_lines_in_a_row_are_collapsed_into_a_count_in_the_file_but_not_in_memory()
    {
        using (var log = new Log(FilePath))
        {
            // The first of the 500 writes appears as itself and the other 499 become the count.
            for (int i = 0; i < 500; i++) log.Write("hit obj: Front");
            log.Write("ActionBtnClicked");
            // The same text after a different line starts a new run with a count of its own: two
            // writes give the line and "repeated 1 time", in the singular.
            log.Write("hit obj: Front");
            log.Write("hit obj: Front");
            log.Warning("hit obj: Front"); // another level is another line
            log.Write("stepNo..1");
            // Together with the write before it, that makes four equal lines: one shown and three
            // counted.
            for (int i = 0; i < 3; i++) log.Write("stepNo..1");
            Assert.Equal(500, log.Lines.Take(500).Count(l => l == "hit obj: Front"));
        }
        Assert.Equal([
            "info    hit obj: Front", "info    … repeated 499 times",
            "info    ActionBtnClicked",
            "info    hit obj: Front", "info    … repeated 1 time",
            "warning hit obj: Front",
            "info    stepNo..1", "info    … repeated 3 times", // written when the log closes
        ], FileLines());
    }

    [Fact]
    public void Each_run_starts_with_its_header_and_appends_to_the_last_runs_lines()
    {
        using (var first = new Log(FilePath))
        {
            first.Header("Hearth 1.0.0 started: seed 1, scene House");
            first.Write("first run");
        }
        // Opens the same file at Error level. Its header must still be written although it is an
        // info line, while the ordinary info line after it is left out.
        using (var second = new Log(FilePath, LogLevel.Error))
        {
            second.Header("Hearth 1.0.0 started: seed 2, scene Game_Scene");
            second.Write("second run, below the file's level");
        }
        Assert.Equal([
            "info    Hearth 1.0.0 started: seed 1, scene House", "info    first run",
            "info    Hearth 1.0.0 started: seed 2, scene Game_Scene",
        ], FileLines());
    }

    [Fact]
    public void The_file_is_capped_and_rotated_keeping_three_old_files_each_starting_with_the_header()
    {
        // Pads each line so that the file outgrows its cap several times. The running number in
        // the lines matters as well: equal lines would collapse into a count and the file would
        // hardly grow.
        var filler = new string('x', 200);
        using (var log = new Log(FilePath))
        {
            log.Header("Hearth 1.0.0 started: seed 0");
            // About 6 MB of distinct lines: the file is rotated five or six times.
            for (int i = 0; i < 30_000; i++) log.Write($"line {i} {filler}");
        }
        var files = new[] { FilePath, FilePath + ".1", FilePath + ".2", FilePath + ".3" };
        foreach (var f in files)
        {
            // The cap is inclusive and holds for the rotated files as well as for the current one.
            Assert.True(new FileInfo(f).Length <= LogFile.Cap, $"{f} is {new FileInfo(f).Length} bytes");
            Assert.StartsWith("info    Hearth 1.0.0 started: seed 0", FileLines(f)[0]);
        }
        Assert.False(File.Exists(FilePath + ".4"));
        // The newest lines are in the current file, the next older ones in .1, with nothing lost between them.
        Assert.EndsWith($"line 29999 {filler}", FileLines()[^1]);
        int firstOfCurrent = int.Parse(FileLines()[1].Split(' ')[5]);
        // The last entry of the older file must be the direct predecessor, so rotation neither
        // drops nor repeats a line at the seam.
        Assert.EndsWith($"line {firstOfCurrent - 1} {filler}", FileLines(FilePath + ".1")[^1]);
    }

    [Fact]
    public void A_file_over_the_cap_from_an_earlier_run_is_set_aside_when_the_next_run_opens_it()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Ten bytes over the cap before any log is opened, so the rotation has to happen on
        // opening and not on a later write.
        File.WriteAllText(FilePath, new string('o', (int)LogFile.Cap + 10));
        using (var log = new Log(FilePath)) log.Write("new run");
        Assert.Equal(["info    new run"], FileLines());
        // The old file is moved whole, with its length unchanged.
        Assert.Equal(LogFile.Cap + 10, new FileInfo(FilePath + ".1").Length);
    }

    public static TheoryData<string> UnwritableFiles()
    {
        var files = new TheoryData<string> { "folder-is-a-file/hearth.log" }; // the folder cannot be made: a file stands in its place
        // Added only where that device exists, so on other systems the theory runs with one case.
        if (File.Exists("/dev/full")) files.Add("/dev/full");                   // opens, but every write fails: the disk is full
        return files;
    }

    [Theory]
    [MemberData(nameof(UnwritableFiles))]
    public void A_log_file_that_cannot_be_written_is_said_once_and_the_log_goes_on_in_memory(string file)
    {
        File.WriteAllText(Path.Combine(dir, "folder-is-a-file"), "");
        // A rooted path is used as it is, while the other case is placed inside the test's own
        // folder.
        var path = Path.IsPathRooted(file) ? file : Path.Combine(dir, file);
        var problems = new StringWriter();
        using (var log = new Log(path, problems: problems))
        {
            // All 50 lines fail to reach the file, yet there must be a single complaint and memory
            // must hold all of them.
            for (int i = 0; i < 50; i++) log.Write($"line {i}");
            Assert.Equal(50, log.Lines.Count);
        }
        var said = problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(said);
        // The check stops at "cannot be", since the words after it are not compared, and the two
        // cases fail at different points.
        Assert.StartsWith($"hearth: the log file {path} cannot be", line);
        Assert.EndsWith("the log goes on in memory only.", line);
    }
}
