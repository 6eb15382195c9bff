/*
 * Runs the game with its autoplay switch, once over levels 0 to 1 and once in the free game, and
 * judges each run by what it leaves behind. The exit code is checked first, with the run's output
 * as the failure message, then the pictures written to a fresh temporary folder. The tests share
 * no state, and each needs a display.
 */
namespace Hearth.Desktop.Tests.Smoke;

public class AutoplaySmokeTests
{
    [SkippableFact]
    public void The_bot_plays_levels_0_and_1_in_the_window_and_pictures_each_order_target_and_completion()
    {
        WindowedRun.RequireDisplay();
        var shots = Directory.CreateTempSubdirectory("hearth-autoplay-shots-").FullName;
        var (exit, output, _) = WindowedRun.Run("--autoplay", "0-1", "--autoplay-shots", shots, "--window", "1280x720");
        Assert.True(exit == 0, output);
        foreach (var level in new[] { 0, 1 })
            foreach (var moment in new[] { "order", "target", "complete" })
            {
                // File names join level and moment, as in level-0-order.png, so this run must
                // leave six pictures.
                var path = Path.Combine(shots, $"level-{level}-{moment}.png");
                Assert.True(File.Exists(path), $"no picture of level {level} {moment}");
                var image = ScreenshotImage.Load(path);
                Assert.True(image.DistinctColours(0, 0, image.Width, image.Height) > 50, $"level {level} {moment} looks blank");
            }
    }

    [SkippableFact]
    public void The_bot_plays_the_free_game_in_the_window_and_pictures_its_start_holding_and_first_refill()
    {
        WindowedRun.RequireDisplay();
        var shots = Directory.CreateTempSubdirectory("hearth-autoplay-shots-").FullName;
        var (exit, output, _) = WindowedRun.Run("--autoplay", "free:40", "--seed", "2", "--autoplay-shots", shots, "--window", "1280x720");
        Assert.True(exit == 0, output);
        Assert.Contains("task 1 (Daughter)", output);
        // Forty seconds and one decimal must be reported, with at least one refill: "40.2 s, 3
        // refills" passes, "40.2 s, 0 refills" does not.
        Assert.Matches(@"free: played 40\.\d s, [1-9]\d* refills", output);
        foreach (var moment in new[] { "start", "holding", "refill" })
        {
            var path = Path.Combine(shots, $"free-{moment}.png");
            Assert.True(File.Exists(path), $"no picture of the free game's {moment}");
            var image = ScreenshotImage.Load(path);
            Assert.True(image.DistinctColours(0, 0, image.Width, image.Height) > 50, $"the free game's {moment} looks blank");
        }
    }
}
