/*
 * Checks how the player's input file is created, read and protected, with real files in a
 * temporary folder. Each test calls LoadOrCreate on a path there, then compares both the returned
 * bindings and what is on disk. A missing file is written with the defaults, a readable one is
 * used unchanged, and an unreadable one is reported while the defaults serve for the run.
 */
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Devices;

public sealed class InputSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's file.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("hearth-input-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_defaults_are_written_to_the_data_folder_when_there_is_no_file()
    {
        var path = InputSettings.PathIn(UserFolders.Resolve(dir));
        var bindings = InputSettings.LoadOrCreate(path, new Log());

        Assert.True(File.Exists(path));
        Assert.Equal([Key.Space], bindings.Buttons[InputNames.Jump].Keys);
        // Reading the file back shows that what was written parses to the same binding, not just
        // that a file exists.
        Assert.Equal([Key.Space], InputBindings.Load(path).Buttons[InputNames.Jump].Keys);
    }

    [Fact]
    public void A_file_the_player_edited_is_read_and_left_as_it_is()
    {
        var path = Path.Combine(dir, InputSettings.FileName);
        // Names Jump alone, so the check on Action below shows that buttons absent from the file
        // keep their default keys.
        const string edited = "Buttons:\n  Jump:\n    Keys: [J]\n";
        File.WriteAllText(path, edited);

        var bindings = InputSettings.LoadOrCreate(path, new Log());

        Assert.Equal([Key.J], bindings.Buttons[InputNames.Jump].Keys);
        Assert.Equal([Key.E, Key.Enter], bindings.Buttons[InputNames.Action].Keys);
        Assert.Equal(edited, File.ReadAllText(path));
    }

    /// <summary>Ways the player's file can be there and still not be read, with what the game says about it.</summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        // Mode 000 does not stop root, which runs these tests; a folder in the file's place is refused the same way.
        { "access denied", "cannot be read: Access to the path" },
        { "an I/O error", "cannot be read: Input/output error" },
        { "a mistake in the YAML", ":2: While parsing a flow sequence" },
        { "a value of the wrong type", ":3: Keys of button 'Jump' must be one of" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_is_reported_and_left_alone_and_the_run_uses_the_defaults(string how, string said)
    {
        var path = Path.Combine(dir, InputSettings.FileName);
        switch (how)
        {
            // Reading a folder as a file gives the access error.
            case "access denied": Directory.CreateDirectory(path); break;
            // On Linux this link opens, but reading from offset 0 fails with an I/O error because
            // nothing is mapped there.
            case "an I/O error": File.CreateSymbolicLink(path, "/proc/self/mem"); break;
            case "a mistake in the YAML": File.WriteAllText(path, "Buttons:\n  Jump: [unclosed\n"); break;
            default: File.WriteAllText(path, "Buttons:\n  Jump:\n    Keys: [Jump]\n"); break;
        }
        var before = Snapshot(path);
        var log = new Log();
        var error = new StringWriter();
        var previous = Console.Error;
        // Console.Error is shared by the whole process, hence the restore in the finally block
        // even when loading throws.
        Console.SetError(error);
        InputBindings bindings;
        try { bindings = InputSettings.LoadOrCreate(path, log); }
        finally { Console.SetError(previous); }

        Assert.Equal(InputBindings.Defaults().ToYaml(), bindings.ToYaml());
        var line = Assert.Single(log.Lines);
        Assert.StartsWith(path, line);
        Assert.Contains(said, line);
        Assert.EndsWith("the default bindings are used for this run and the file is left as it is", line);
        // The same line must reach the log and standard error, there with a "hearth: " prefix;
        // Trim removes the line ending.
        Assert.Equal($"hearth: {line}", error.ToString().Trim());
        Assert.Equal(before, Snapshot(path));
    }

    /// <summary>
    /// The order matters: a folder has no text, and a link is described by its target because
    /// reading through it would fail in the I/O error case.
    /// </summary>
    private static string Snapshot(string path) =>
        Directory.Exists(path) ? "a folder" : new FileInfo(path).LinkTarget ?? File.ReadAllText(path);
}
