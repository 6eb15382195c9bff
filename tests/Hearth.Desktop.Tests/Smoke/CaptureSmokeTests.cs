/*
 * Blocks the path a screenshot is to be written to and checks how the game reports it. One test
 * swaps a live game's pictures folder for a file and presses F12, after which the game must keep
 * running; the other blocks a path given by --screenshot, where the run must end with exit code 1.
 * Both look for the reason in the log, and also on the screen or in the console output.
 */
namespace Hearth.Desktop.Tests.Smoke;

/// <summary>Screenshots that cannot be written: said in the log and on screen, never a crash.</summary>
public class CaptureSmokeTests
{
    [SkippableFact]
    public void F12_into_a_pictures_folder_that_is_a_file_says_so_on_screen_and_in_the_log_and_the_game_goes_on()
    {
        LiveWindow.Require();
        using var game = LiveWindow.Start("--scene", "Showcase", "--window", "1280x720");
        game.Wait(3);
        var before = game.Screenshot();

        Directory.Delete(game.Pictures, recursive: true);
        File.WriteAllText(game.Pictures, "a file where the folder should be");
        game.Key("F12");
        Assert.True(game.WaitForLog("cannot be saved"), "the failed screenshot was not logged");
        Assert.False(game.HasExited, "the game ended on a screenshot it could not write");
        // The folder must be back before the next shot, since Screenshot() counts the .png files
        // in it and waits for one more.
        File.Delete(game.Pictures);
        Directory.CreateDirectory(game.Pictures);
        var after = game.Screenshot(); // within the notice's seconds

        // The notice: a dark bar across the top middle, with light text on it; the scene had none.
        bool Dark(ScreenshotImage image, int x, int y) => image.At(x, y) is var c && c.R < 70 && c.G < 70 && c.B < 80;
        // Samples 40 points along y = 22, from x = 260 to 1001; asking for 36 leaves room for four
        // that fall on light text.
        int DarkAcross(ScreenshotImage image) => Enumerable.Range(0, 40).Count(i => Dark(image, 260 + i * 19, 22));
        Assert.True(DarkAcross(after) >= 36, $"no notice bar at the top: {DarkAcross(after)} of 40 points dark");
        Assert.True(DarkAcross(before) < 20, "the scene itself is dark where the notice shows");
        Assert.True(after.Count(240, 16, 800, 48, c => c.R > 200 && c.G > 200 && c.B > 200) > 100, "the notice has no text");

        var log = File.ReadAllText(game.LogFile);
        Assert.Matches(@"warning +The screenshot .*hearth-\d{8}-\d{6}\.png cannot be saved: its folder cannot be made", log);
    }

    public enum Blocked { FolderIsAFile, PictureIsAFolder }

    [SkippableTheory]
    [InlineData(Blocked.FolderIsAFile, "its folder cannot be made")]
    [InlineData(Blocked.PictureIsAFolder, "a folder of that name is in the way")]
    public void A_screenshot_asked_for_on_the_command_line_that_cannot_be_written_fails_the_run_with_a_clear_line(Blocked blocked, string why)
    {
        WindowedRun.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("hearth-capture-").FullName;
        // A plain file as parent stops the folder from being made; in the other case the parent
        // exists but a folder already holds the picture's own name.
        var shot = blocked == Blocked.FolderIsAFile ? Path.Combine(dir, "file", "shot.png") : Path.Combine(dir, "shot.png");
        if (blocked == Blocked.FolderIsAFile) File.WriteAllText(Path.Combine(dir, "file"), "");
        else Directory.CreateDirectory(shot);

        var run = WindowedRun.Run("--frames", "5", "--window", "640x360", "--screenshot", shot);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Output}");
        Assert.Contains($"hearth: the screenshot {shot} cannot be saved: {why}", run.Output);
        Assert.Contains($"The screenshot {shot} cannot be saved: {why}", File.ReadAllText(run.LogFile));
        // Reached only when the checks pass, so a failed case keeps its folder.
        Directory.Delete(dir, recursive: true);
    }
}
