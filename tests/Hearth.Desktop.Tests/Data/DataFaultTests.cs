using System.Text.RegularExpressions;
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Data;

/// <summary>
/// Faults found in the game's own files, met through the command line: each is one message at the
/// place of the mistake; a broken game file stops the start with exit code 1, a broken settings
/// file of the player's is said and the game plays on.
/// </summary>
public sealed class DataFaultTests
{
    /// <summary>
    /// A spoilt file: <see cref="Spoil"/> spoils it and gives the start of the message expected about
    /// it ("file:line: "), <see cref="Said"/> the rest of what must be said.
    /// </summary>
    public sealed record Spoiling(string What, Func<SpoiltGame, string> Spoil, int ExitCode, string Said)
    {
        public override string ToString() => What;
    }

    public static TheoryData<Spoiling> Spoilings => new()
    {
        new Spoiling("a line of 30,000 nested brackets in a scene",
            g => g.Edit("scenes/House.yaml", l => Append(l, "- name: Deep", "  position: " + new string('[', 30_000))),
            1, "lists and mappings nest deeper than 64 levels"),
        new Spoiling("a duplicate key in an animation controller",
            g => g.Edit("animation/House/Door.yaml", l => Replace(l, "^  open1: trigger", "  open: trigger")),
            1, "Duplicate key open (used at prefabs/House/Door.yaml:"),
        new Spoiling("an unclosed list in an animation controller",
            g => g.Edit("animation/House/Door.yaml", l => Replace(l, @"keys: \{0: \[0, 0, 0\]\}\}", "keys: {0: [0, 0, 0}}")),
            1, "(an unclosed bracket or quote?) (used at prefabs/House/Door.yaml:"),
        new Spoiling("a tab at line 21 of a scene",
            g => g.Edit("scenes/House.yaml", l => Replace(l, "^ ", "\t", fromLine: 21)),
            1, "a tab in the indentation; indent with spaces"),
        new Spoiling("a position of 1e39, finite as a double but not as a float",
            g => g.Edit("scenes/House.yaml", l => Replace(l, @"position: \[[^\]]*\]", "position: [1e39, 0, 0]")),
            1, "'position': 1e39 is out of range for Single"),
        // Mode 000 does not stop root, which runs these tests; a folder in the file's place is refused the same way.
        new Spoiling("an input.yaml that cannot be read",
            g => g.UnreadableInput(),
            0, "Access to the path"),
    };

    [Theory]
    [MemberData(nameof(Spoilings))]
    public void The_command_line_says_what_is_wrong_where_and_stops_only_for_the_games_own_files(Spoiling spoiling)
    {
        using var game = new SpoiltGame();
        var expected = "hearth: " + spoiling.Spoil(game);

        var (exitCode, said) = game.RunHeadless();

        Assert.Equal(spoiling.ExitCode, exitCode);
        var line = Assert.Single(said, l => l.StartsWith(expected, StringComparison.Ordinal));
        Assert.Contains(spoiling.Said, line);
    }

    /// <summary>Adds lines at the end; the mistake is on the last.</summary>
    private static int Append(List<string> lines, params string[] more)
    {
        lines.AddRange(more);
        return lines.Count;
    }

    /// <summary>Rewrites the first match of a pattern from a line on (counted from 1).</summary>
    private static int Replace(List<string> lines, string pattern, string with, int fromLine = 1)
    {
        var regex = new Regex(pattern);
        int i = lines.FindIndex(fromLine - 1, l => regex.IsMatch(l));
        lines[i] = regex.Replace(lines[i], with, 1);
        return i + 1;
    }
}

/// <summary>The game run from a spoilt copy of its assets folder and a data folder of its own.</summary>
public sealed class SpoiltGame : IDisposable
{
    private readonly GameFilesCopy files = new();
    private readonly string data = Directory.CreateTempSubdirectory("hearth-spoilt-").FullName;

    /// <summary>Rewrites a file of the assets folder; gives "file:line: " for the line the change returns.</summary>
    public string Edit(string file, Func<List<string>, int> change)
    {
        var lines = files.Lines(file).ToList();
        int line = change(lines);
        files.Write(file, lines);
        return $"{file}:{line}: ";
    }

    /// <summary>Puts a folder where the player's input.yaml would be; gives the start of what is said about it.</summary>
    public string UnreadableInput()
    {
        var path = Path.Combine(UserFolders.Resolve(data).Data, InputSettings.FileName);
        Directory.CreateDirectory(path);
        return $"{path}: cannot be read: ";
    }

    /// <summary>One headless frame of the house (the scene these spoilings touch): the exit code and the lines on standard error.</summary>
    public (int ExitCode, string[] Said) RunHeadless()
    {
        var error = new StringWriter();
        var (previousError, previousOut) = (Console.Error, Console.Out);
        // The boot finds its assets as the program does; the desktop tests run one at a time.
        var previousAssets = Environment.GetEnvironmentVariable(AssetFolder.EnvironmentVariable);
        Environment.SetEnvironmentVariable(AssetFolder.EnvironmentVariable, files.Root);
        Console.SetError(error);
        Console.SetOut(TextWriter.Null);
        try { return (CommandLine.Execute(["--headless", "--scene", "House", "--frames", "1", "--data-dir", data]), error.ToString().Split('\n')); }
        finally
        {
            Console.SetError(previousError);
            Console.SetOut(previousOut);
            Environment.SetEnvironmentVariable(AssetFolder.EnvironmentVariable, previousAssets);
        }
    }

    public void Dispose()
    {
        files.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
