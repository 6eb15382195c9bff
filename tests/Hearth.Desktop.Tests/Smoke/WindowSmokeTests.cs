namespace Hearth.Desktop.Tests.Smoke;

public class WindowSmokeTests
{
    [SkippableFact]
    public void The_window_opens_draws_and_writes_its_last_frame()
    {
        WindowedRun.RequireDisplay();
        // Enough frames to outlast the warm-up's second even at several hundred frames a second.
        var (exit, output, shot) = WindowedRun.Run("--frames", "1500", "--window", "960x540", "--stats");
        Assert.True(exit == 0, output);
        Assert.Matches(@"stats: frames \d+, median [\d.]+ ms, p99 [\d.]+ ms, fps [\d.]+; warm-up of \d+ frames \([\d.]+ s\) left out", output);
        Assert.NotNull(shot);
        var image = ScreenshotImage.Load(shot!);
        Assert.Equal((960, 540), (image.Width, image.Height));
        Assert.True(image.DistinctColours(0, 0, image.Width, image.Height) > 1, "the frame is blank");
    }

    [SkippableFact]
    public void A_launch_prints_nothing_of_the_sound_library_s_search_for_a_device()
    {
        WindowedRun.RequireDisplay();
        var (exit, output, _) = WindowedRun.Run("--scene", "House", "--frames", "20", "--window", "640x360");
        Assert.True(exit == 0, output);
        // Without a sound card (as on the test machines) the game says so once, in its log.
        Assert.DoesNotContain("ALSA", output);
        Assert.DoesNotContain("WARNING", output);
    }

    [SkippableFact]
    public void The_showcase_draws_a_furnished_room_under_its_HUD_and_touch_controls()
    {
        WindowedRun.RequireDisplay();
        var (exit, output, shot) = WindowedRun.Run("--scene", "Showcase", "--frames", "20", "--window", "1280x720");
        Assert.True(exit == 0, output);
        var image = ScreenshotImage.Load(shot!);

        // The room between the panels is lit, textured and furnished, not one flat colour.
        Assert.True(image.DistinctColours(420, 120, 440, 300) > 40, "the room looks empty");
        // The task card is a cream panel at the top left, with its dark title on it.
        var card = image.At(200, 40);
        Assert.True(card.R > 230 && card.G > 220 && card.B > 200, $"no task card: {card.R},{card.G},{card.B}");
        Assert.True(image.Count(40, 40, 200, 30, c => c.R < 130 && c.G < 100) > 40, "the card has no title");
        // The joystick's light ring stands out at the bottom left.
        Assert.True(image.Count(60, 420, 240, 240, c => c.R > 235 && c.G > 230 && c.B > 215) > 200, "no joystick");
    }
}
