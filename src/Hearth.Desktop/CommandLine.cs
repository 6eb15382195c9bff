/*
 * Turns the argument array into a run of the game and its exit code. The arguments are first
 * folded into an immutable options record, which checks each value's own form, and a second pass
 * then checks what depends on the game's scenes and levels. Only options that pass both reach the
 * headless host or the window. Helpers report a bad value by throwing UsageException, which the
 * entry point turns into one line on the error stream.
 */
using System.Globalization;
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Desktop;

/// <summary>The game's command line: parses options and starts the headless host or the window.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse or to the limits the helpers check, so a
    /// changed option or default has to be changed here too.
    /// </summary>
    public const string Usage = """
        Usage: hearth [options]
          --headless          run without a window
          --scene NAME|INDEX  start in this scene of the build
          --frames N          stop after N frames
          --data-dir DIR      keep saved data (and logs) in DIR
          --seed N            seed of the random source
          --window WxH        window size (default 1280x720)
          --autoplay LEVELS   let the bot play story levels (e.g. 0-1, 3, all); exit 0 when all completed
          --autoplay free[:SECONDS]  let the bot play the free game (60 s by default); exit 0 when it never ended
          --autoplay-shots DIR  with --autoplay in the window: save a picture of each order, target and completion
          --tour DIR          walk the camera through a fixed list of spots, one picture each into DIR, then quit
          --screenshot PATH   save the last frame as a PNG before quitting
          --stats             print frame-time statistics at exit (vsync and frame cap off)
          --log-level LEVEL   what the log file holds: debug, info (default), warning or error;
                              HEARTH_LOG=LEVEL does the same
          --help              show this text
        """;

    /// <summary>
    /// Gives 0 after the help text, 2 for a usage mistake and 1 when a folder is not found;
    /// otherwise the code is the one the chosen run returns. That run starts outside the try, so
    /// its exceptions are not caught here.
    /// </summary>
    public static int Execute(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
            // Answered before Checked, so help needs no asset folder. Parse has already read every
            // argument by now, so a mistake elsewhere on the line still wins over --help.
            if (options.Help)
            {
                Console.WriteLine(Usage);
                return 0;
            }
            // The count is passed as a function so that the asset folder is only looked for when
            // specific story levels were asked for.
            options = options.Checked(GameBoot.BuildList, () => StoryLevels.CountIn(AssetFolder.Locate()));
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"hearth: {e.Message} See --help.");
            return 2;
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine($"hearth: {e.Message}");
            return 1;
        }
        return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
    }
}

/// <summary>
/// Execute puts "hearth: " before the message and " See --help." after it, so a message should be a
/// full sentence with its stop.
/// </summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Null means the option was not given; Parse lets through nothing below 1.
    /// </summary>
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; }
    public bool Help { get; init; }
    public (int Width, int Height)? Window { get; init; }
    public string? Screenshot { get; init; }
    public bool Stats { get; init; }
    public LevelSelection? Autoplay { get; init; }
    /// <summary>Seconds of free game for the bot, from "--autoplay free[:SECONDS]".</summary>
    public double? AutoplayFree { get; init; }
    public string? AutoplayShots { get; init; }
    public string? Tour { get; init; }
    public LogLevel? LogLevel { get; init; }

    /// <summary>
    /// Reads left to right, each option replacing the record with a changed copy, so a repeated
    /// option takes its last value.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves i onto the value, so the loop's own step then goes to the next option. When
            // nothing follows, i has not moved and args[i] still names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new UsageException($"{args[i]} needs a value.");
            int Number(int min) =>
                int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min
                    ? n : throw new UsageException($"{args[i - 1]} needs a whole number of at least {min}, not '{args[i]}'.");
            // Arguments are evaluated left to right: args[i] is read as the option's name before
            // Value moves i past it.
            string PathValue() => ValidPath(args[i], Value());
            o = args[i] switch
            {
                "--headless" => o with { Headless = true },
                "--scene" => o with { Scene = Value() },
                "--frames" => o with { Frames = Number(1) },
                "--data-dir" => o with { DataDir = PathValue() },
                "--seed" => o with { Seed = Number(int.MinValue) },
                "--window" => o with { Window = WindowSize(Value()) },
                "--screenshot" => o with { Screenshot = PathValue() },
                "--stats" => o with { Stats = true },
                "--autoplay" => WithAutoplay(o, Value()),
                "--autoplay-shots" => o with { AutoplayShots = PathValue() },
                "--tour" => o with { Tour = PathValue() },
                "--log-level" => o with { LogLevel = Level(Value()) },
                "--help" or "-h" => o with { Help = true },
                var unknown => throw new UsageException($"unknown option '{unknown}'."),
            };
        }
        return o;
    }

    public const double FreeAutoplaySeconds = 60;

    /// <summary>
    /// Each form clears the other, so at most one of Autoplay and AutoplayFree is set and the last
    /// --autoplay wins.
    /// </summary>
    private static Options WithAutoplay(Options o, string text)
    {
        if (!text.StartsWith("free", StringComparison.OrdinalIgnoreCase)) return o with { Autoplay = Levels(text), AutoplayFree = null };
        var rest = text[4..];
        if (rest.Length == 0) return o with { AutoplayFree = FreeAutoplaySeconds, Autoplay = null };
        // "free:90" leaves ":90" and gives 90 seconds. Zero, NaN and anything above 86,400 fail
        // the range and fall through to the throw, as does "freedom".
        if (rest[0] == ':' && double.TryParse(rest[1..], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is > 0 and <= 86_400)
            return o with { AutoplayFree = s, Autoplay = null };
        throw new UsageException($"--autoplay: '{text}' should be free or free:SECONDS (a number of seconds up to a day).");
    }

    /// <summary>
    /// Checks what needs the build: the scene is one of the build's (by name or index, and then
    /// named), and every level asked for exists. Nothing is loaded.
    /// </summary>
    public Options Checked(IReadOnlyList<string> buildList, Func<int> levelCount)
    {
        var checkedOptions = this;
        if (Tour is not null && (Headless || Autoplay is not null || AutoplayFree is not null))
            throw new UsageException("--tour takes its pictures in the window, on its own: not with --headless or --autoplay.");
        if (Scene is { } scene) checkedOptions = checkedOptions with { Scene = SceneName(scene, buildList) };
        // The "is var" pattern always matches and only names the count, which is taken once and
        // not at all for "all". Levels count from 0: with 5 levels, a highest of 4 passes and 5 is
        // refused.
        if (Autoplay is { All: false } levels && levelCount() is var count && levels.Highest >= count)
            throw new UsageException(count == 0 ? "--autoplay: the game has no story levels."
                : $"--autoplay: there is no level {levels.Highest}; the game's levels are 0 to {count - 1}.");
        return checkedOptions;
    }

    private static string SceneName(string scene, IReadOnlyList<string> buildList)
    {
        if (string.IsNullOrWhiteSpace(scene)) throw new UsageException("--scene needs a scene name or index, not an empty one.");
        // A null name means no match; IsIndex then only picks the message, the range for a number
        // or the list of names for anything else.
        return BuildScene.Name(buildList, scene) ?? throw new UsageException(BuildScene.IsIndex(scene, out _)
            ? $"--scene {scene}: the build holds {buildList.Count} scenes (0-{buildList.Count - 1})."
            : $"--scene: no scene '{scene}' in the build ({string.Join(", ", buildList)}).");
    }

    private static string ValidPath(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new UsageException($"{option} needs a path, not an empty one.");
        // Called only for the exceptions it throws on a malformed path. Its result is dropped: the
        // path is returned as typed, and whether it exists is not checked.
        try { System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option}: '{path}' is not a usable path ({e.Message}).");
        }
        return path;
    }

    private static LogLevel Level(string text) =>
        Log.TryParseLevel(text, out var level) ? level
            : throw new UsageException($"--log-level needs debug, info, warning or error, not '{text}'.");

    private static LevelSelection Levels(string text)
    {
        // Rethrown as UsageException because Execute does not catch FormatException.
        try { return LevelSelection.Parse(text); }
        catch (FormatException e) { throw new UsageException($"--autoplay: {e.Message}"); }
    }

    private static (int, int) WindowSize(string text)
    {
        // Lowercased first so that "1280X720" splits too. "1280x720x2" gives three parts and is
        // refused, and both ranges include their ends, so 320x240 is the smallest size.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
            return (w, h);
        throw new UsageException($"--window needs a size like 1280x720, not '{text}'.");
    }
}
