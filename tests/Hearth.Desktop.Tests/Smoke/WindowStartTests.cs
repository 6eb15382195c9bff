/*
 * Each theory row breaks the display in its own way, through a TestDisplay or the child's
 * environment, then WindowedRun launches the game and its exit code, console line and data folder
 * are checked. The TestDisplay has to outlive the run, because disposing it stops the server the
 * game contacts.
 */
namespace Hearth.Desktop.Tests.Smoke;

/// <summary>Windows that cannot open: each start ends with exit code 1 and one clear line, never a crash.</summary>
public class WindowStartTests
{
    public enum Failure { NoDisplaySet, NothingListening, DisplayRefuses, NoGlx, NoGlContext }

    [SkippableTheory]
    [InlineData(Failure.NoDisplaySet, "no display is set (DISPLAY is empty)")]
    [InlineData(Failure.NothingListening, "no X server is listening on the display")]
    [InlineData(Failure.DisplayRefuses, "' refuses the connection (X11: Failed to open display")]
    [InlineData(Failure.NoGlx, "the display has no OpenGL support (no GLX)")]
    [InlineData(Failure.NoGlContext, "no OpenGL 3.3 context can be made on this display")]
    public void A_window_that_cannot_open_exits_1_with_a_clear_message_before_anything_is_written(Failure failure, string message)
    {
        MachineNeeds.Require(OperatingSystem.IsLinux(), "X displays are looked for on Linux only");
        // NoGlContext takes the default arm: its Xvfb is an ordinary one, and the failure comes
        // from the Mesa override below.
        using var display = failure switch
        {
            Failure.NoDisplaySet => null,
            Failure.NothingListening => TestDisplay.Unused(),
            Failure.DisplayRefuses => TestDisplay.Refusing(),
            Failure.NoGlx => TestDisplay.Xvfb("-extension", "GLX"),
            _ => TestDisplay.Xvfb(),
        };
        // A null value removes the variable, so none inherited from the test run reaches the game.
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display?.Name ?? "",
            ["WAYLAND_DISPLAY"] = null,
            // Mesa then offers at most OpenGL 2.1, below what the renderer needs.
            ["MESA_GL_VERSION_OVERRIDE"] = failure == Failure.NoGlContext ? "2.1" : null,
        };

        var run = WindowedRun.Run(environment, "--frames", "3");

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Output}");
        // Output joins stdout and stderr, so exactly one such line may appear across both.
        var line = Assert.Single(run.Output.Split('\n'), l => l.StartsWith("hearth: ", StringComparison.Ordinal));
        Assert.StartsWith("hearth: cannot open a window: ", line);
        Assert.Contains(message, line);
        // Run creates this folder empty, so even a log or screenshot fails here.
        Assert.Empty(Directory.GetFileSystemEntries(run.DataDir));
    }
}
