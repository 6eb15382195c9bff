namespace Hearth.Desktop.Tests.Smoke;

public class WindowSmokeTests
{
    [SkippableFact]
    public void The_window_opens_draws_and_writes_its_last_frame()
    {
        WindowedRun.RequireDisplay();
        var (exit, output, shot) = WindowedRun.Run("--frames", "30", "--window", "960x540", "--stats");
        Assert.True(exit == 0, output);
        Assert.Matches(@"stats: frames \d+, median [\d.]+ ms, p99 [\d.]+ ms, fps [\d.]+", output);
        Assert.NotNull(shot);
        var image = ScreenshotImage.Load(shot!);
        Assert.Equal((960, 540), (image.Width, image.Height));
        Assert.True(image.DistinctColours(0, 0, image.Width, image.Height) > 1, "the frame is blank");
    }
}
