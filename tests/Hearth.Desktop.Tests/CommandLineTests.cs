/*
 * Checks how the command line reads its options, refuses bad ones and logs a run. Some tests call
 * Options directly; the others go through Execute, which runs the command line in the test process
 * with both console streams captured. Test cases share no files, as xUnit builds a new instance,
 * and so a new folder, for a case and disposes it afterwards. The console and the environment
 * variable do belong to the whole process, so they are restored after use.
 */
using Hearth.Desktop;
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hearth-cli-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static (int Exit, string Out, string Err) Execute(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (previousOut, previousErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        // The tuple is evaluated from left to right, so the texts are read only after the run has
        // ended and written all its output.
        try { return (CommandLine.Execute(args), output.ToString(), errors.ToString()); }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousErr);
        }
    }

    [Fact]
    public void Options_are_read_with_their_values()
    {
        // The -4 must be taken as the value of --seed although it starts with a dash like an
        // option.
        var o = Options.Parse(["--headless", "--scene", "Game_Scene", "--frames", "600", "--data-dir", "/tmp/x", "--seed", "-4", "--log-level", "Warning"]);
        Assert.True(o.Headless);
        Assert.Equal("Game_Scene", o.Scene);
        Assert.Equal(600, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(-4, o.Seed);
        Assert.Equal(LogLevel.Warning, o.LogLevel);
    }

    /// <summary>
    /// A number is an index into the build list, so "2" becomes Game_Scene; a name passes through
    /// unchanged. Later code can then rely on Scene being a name.
    /// </summary>
    [Theory]
    [InlineData("2", "Game_Scene")]
    [InlineData("0", "Menu")]
    [InlineData("HouseTour", "HouseTour")]
    public void A_scene_is_named_or_numbered_in_the_build_and_checked_as_its_name(string asked, string scene) =>
        Assert.Equal(scene, Options.Parse(["--scene", asked]).Checked(GameBoot.BuildList, () => 2).Scene);

    /// <summary>
    /// Pairs arguments with a fragment of the error expected. The range rows separate two refusals:
    /// 2147483647 is the largest int, so it is read and then refused as a level, while 99999999999
    /// doesn't fit an int and is refused as text.
    /// </summary>
    public static TheoryData<string[], string> UsageErrors() => new()
    {
        { ["--bogus"], "unknown option '--bogus'" },
        { ["--frames"], "--frames needs a value" },
        { ["--frames", "0"], "--frames needs a whole number of at least 1, not '0'" },
        { ["--frames", "many"], "not 'many'" },
        { ["--seed", "1.5"], "--seed needs a whole number" },
        { ["--scene", "Nope"], "no scene 'Nope' in the build" },
        { ["--scene", ""], "--scene needs a scene name or index" },
        { ["--scene", "99"], $"--scene 99: the build holds {Hearth.Game.GameBoot.BuildList.Length} scenes" },
        { ["--scene", "../scenes/House"], "no scene '../scenes/House' in the build" },
        { ["--autoplay", "99"], "there is no level 99" },
        { ["--autoplay", "0-2147483647"], "there is no level 2147483647" },
        { ["--autoplay", "1-2147483647"], "there is no level 2147483647" },
        { ["--autoplay", "0-99999999"], "there is no level 99999999" },
        { ["--autoplay", "0-99999999999"], "'0-99999999999' is not a level or a range" },
        { ["--autoplay", "3-1"], "the range '3-1' runs backwards" },
        { ["--data-dir", ""], "--data-dir needs a path" },
        { ["--data-dir", "a\0b"], "--data-dir: 'a\0b' is not a usable path" },
        { ["--screenshot", ""], "--screenshot needs a path" },
        { ["--autoplay-shots", " "], "--autoplay-shots needs a path" },
        { ["--log-level", "loud"], "--log-level needs debug, info, warning or error, not 'loud'" },
        { ["--window", "99999x1"], "--window needs a size like 1280x720" },
    };

    [Theory]
    [MemberData(nameof(UsageErrors))]
    public void A_usage_error_exits_2_with_one_line_before_anything_is_loaded_or_written(string[] args, string message)
    {
        // A player's save that a bad command line must leave as it was (--autoplay 99 used to write currentLvl 99 into it).
        var save = Path.Combine(dir, "preferences.json");
        const string saved = """{"Ints":{"currentLvl":1}}""";
        File.WriteAllText(save, saved);

        // The row's arguments come last, so a row with its own --data-dir gives that option a
        // second time, and the later value must be the one complained about.
        var (exit, output, errors) = Execute(["--headless", "--data-dir", dir, .. args]);

        Assert.Equal(2, exit);
        Assert.Equal("", output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("hearth: ", line);
        Assert.Contains(message, line);
        // The save is still the sole entry, which shows that the refusal came before a state
        // folder or log was made.
        Assert.Equal([save], Directory.GetFileSystemEntries(dir));
        Assert.Equal(saved, File.ReadAllText(save));
    }

    [Fact]
    public void A_headless_run_steps_the_frames_asked_for_and_starts_its_log_with_a_header()
    {
        var (exit, output, _) = Execute("--headless", "--frames", "30", "--seed", "7", "--scene", "1", "--data-dir", dir);
        Assert.Equal(0, exit);
        Assert.Contains("30 frames", output);
        // The header must be the first line of the log. Scene 1 was asked for and House is
        // expected, so the log gives the resolved name; the folder is escaped because a path may
        // hold characters with a meaning in a pattern.
        var header = File.ReadLines(Path.Combine(dir, "state", "hearth.log")).First();
        Assert.Matches(@"^\S+ \S+ info +Hearth \d+\.\d+\.\d+ started: seed 7, scene House, data folder " + System.Text.RegularExpressions.Regex.Escape(dir) + ", log level info$", header);
    }

    /// <summary>
    /// Holds the environment's value (null for unset), the extra arguments, whether debug lines are
    /// expected, and the exact text on standard error. An unknown level in the environment brings a
    /// warning and falls back to info, whereas one given as an option is a usage error.
    /// </summary>
    public static TheoryData<string?, string[], bool, string> LogLevels() => new()
    {
        { null, [], false, "" },
        { null, ["--log-level", "debug"], true, "" },
        { "debug", [], true, "" },
        { "DEBUG", ["--log-level", "info"], false, "" }, // the option wins over the environment
        { "loud", [], false, "hearth: HEARTH_LOG='loud' is not a log level (debug, info, warning, error); using info." },
    };

    [Theory]
    [MemberData(nameof(LogLevels))]
    public void Probe_lines_reach_the_log_file_only_at_the_debug_level(string? environment, string[] args, bool debugLines, string said)
    {
        var previous = Environment.GetEnvironmentVariable(Log.EnvironmentVariable);
        // Setting null removes the variable, so the same call serves the unset case and also
        // restores a variable that wasn't there before.
        Environment.SetEnvironmentVariable(Log.EnvironmentVariable, environment);
        try
        {
            var run = Execute(["--headless", "--autoplay", "0-1", "--data-dir", dir, .. args]);
            Assert.Equal(0, run.Exit);
            Assert.Equal(said, run.Err.Trim());
        }
        finally { Environment.SetEnvironmentVariable(Log.EnvironmentVariable, previous); }

        var log = Path.Combine(dir, "state", "hearth.log");
        var text = File.ReadAllText(log);
        // Compares in both directions: the probe lines must be there at the debug level and absent
        // otherwise.
        Assert.Equal(debugLines, text.Contains(" debug   hit obj: "));
        // An info line is expected at both levels, so an empty log can't pass for one that merely
        // lacks debug lines.
        Assert.Contains("info    autoplay: level 1: complete in", text);
        if (!debugLines) Assert.True(new FileInfo(log).Length < 20_000, $"two levels wrote {new FileInfo(log).Length} bytes of log");
    }
}
