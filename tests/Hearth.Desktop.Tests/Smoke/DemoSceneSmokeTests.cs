using Xunit.Abstractions;

namespace Hearth.Desktop.Tests.Smoke;

/// <summary>The services demo in the real window: each button pressed with the real pointer shows its service.</summary>
public class DemoSceneSmokeTests(ITestOutputHelper output)
{
    // Points of a 1280×720 window (the canvas is laid out at 1920×1080 and scaled by 2/3).
    private static readonly (int X, int Y) FullAdButton = (373, 391), SmallAdButton = (373, 476), Interstitial = (373, 220), Rewarded = (373, 305),
        Reminders = (373, 561), AlertButtons = (787, 220), AlertTimeout = (787, 305), LoadingScreen = (787, 476), LoadInPlace = (787, 561);
    private static readonly (int X, int Y) FullAdClose = (1147, 120), AlertOk = (767, 467), PromptNotNow = (527, 480), AdClose = (1233, 40);

    // The small ad's picture and the card of a centred panel, in window pixels.
    private static readonly (int X, int Y, int W, int H) SmallAdPicture = (1000, 430, 250, 90), FullAdPicture = (80, 220, 500, 280),
        ResultLine = (200, 640, 760, 40);

    [SkippableFact]
    public void Every_button_of_the_demo_pressed_with_the_pointer_shows_its_service()
    {
        LiveWindow.Require();
        using var game = LiveWindow.Start("--scene", "Demo_New", "--window", "1280x720");
        game.Wait(5);                                                       // the ads API starts on first use
        var demo = Shot(game, "demo");
        Assert.True(demo.DistinctColours(SmallAdPicture.X, SmallAdPicture.Y, SmallAdPicture.W, SmallAdPicture.H) > 12, "the small in-house ad is not shown");

        game.Wait(6.5);                                                     // the review prompt, asked 10 s after the start
        Assert.True(Differs(demo, Shot(game, "review")), "no review prompt after ten seconds");
        game.Click(PromptNotNow.X, PromptNotNow.Y);
        game.Wait(1);
        Assert.False(Differs(demo, Shot(game, "after-review")), "the review prompt did not close");

        game.Click(FullAdButton.X, FullAdButton.Y);
        game.Wait(4.5);                                                     // a second, the answer, the picture and its fade
        var full = Shot(game, "full-screen-ad");
        Assert.True(Differs(demo, full), "the full-screen in-house ad did not cover the demo");
        Assert.True(full.DistinctColours(FullAdPicture.X, FullAdPicture.Y, FullAdPicture.W, FullAdPicture.H) > 12, "the full-screen ad has no picture");
        game.Click(FullAdClose.X, FullAdClose.Y);
        game.Wait(1.5);
        Assert.False(Differs(demo, Shot(game, "after-full-ad")), "the full-screen ad did not close");

        game.Click(AlertButtons.X, AlertButtons.Y);
        game.Wait(1);
        var alert = Shot(game, "alert");
        Assert.True(Differs(demo, alert), "the alert did not show");
        var card = alert.At(640, 300);
        Assert.True(card.R > 230 && card.G > 220 && card.B > 200, $"no alert card at the centre: {card.R},{card.G},{card.B}");
        game.Click(AlertOk.X, AlertOk.Y);
        game.Wait(1.5);
        Assert.False(Differs(demo, Shot(game, "after-alert")), "OK did not close the alert");

        game.Click(AlertTimeout.X, AlertTimeout.Y);
        game.Wait(1);
        Assert.True(Differs(demo, Shot(game, "alert-timeout")), "the alert with a timeout did not show");
        game.Wait(5);
        Assert.False(Differs(demo, Shot(game, "after-timeout")), "the alert with a timeout did not hide by itself");

        game.Click(Interstitial.X, Interstitial.Y);
        game.Wait(4);
        Assert.True(Differs(demo, Shot(game, "interstitial")), "the interstitial did not show");
        game.Click(AdClose.X, AdClose.Y);
        game.Wait(1);
        Assert.False(Differs(demo, Shot(game, "after-interstitial")), "the interstitial did not close");

        game.Click(Rewarded.X, Rewarded.Y);
        game.Wait(11);                                                      // watched to the end
        Assert.True(Differs(demo, Shot(game, "rewarded")), "the rewarded video did not show");
        game.Click(AdClose.X, AdClose.Y);
        game.Wait(1);
        var rewarded = Shot(game, "after-rewarded");
        Assert.False(Differs(demo, rewarded), "the rewarded video did not close");
        Assert.True(Inked(rewarded, ResultLine) > 100, "no result line after the rewarded video");

        game.Click(Reminders.X, Reminders.Y);
        game.Wait(6);                                                       // set five seconds later
        var schedule = File.ReadAllText(Path.Combine(game.DataDir, "notifications.json"));
        Assert.Equal(3, schedule.Split("\"ChannelId\": \"Vardos_Channel\"").Length - 1);

        game.Click(SmallAdButton.X, SmallAdButton.Y);
        game.Wait(0.5);
        var placed = Shot(game, "small-ad-replaced");
        Assert.True(placed.DistinctColours(SmallAdPicture.X, SmallAdPicture.Y, SmallAdPicture.W, SmallAdPicture.H) < 6, "a fresh small ad shows before its answer");
        game.Wait(4);
        Assert.True(Shot(game, "small-ad-again").DistinctColours(SmallAdPicture.X, SmallAdPicture.Y, SmallAdPicture.W, SmallAdPicture.H) > 12,
            "the fresh small ad did not show");

        game.Click(LoadInPlace.X, LoadInPlace.Y);
        game.Wait(2);
        Assert.True(Differs(demo, Shot(game, "loading-in-place")), "no loading panel");
    }

    [SkippableFact]
    public void The_loading_screen_button_covers_the_demo_with_the_loading_screen()
    {
        LiveWindow.Require();
        using var game = LiveWindow.Start("--scene", "Demo_New", "--window", "1280x720");
        game.Wait(3);
        var demo = Shot(game, "demo");
        game.Click(LoadingScreen.X, LoadingScreen.Y);
        game.Wait(2);
        Assert.True(Differs(demo, Shot(game, "loading-screen")), "no loading screen");
    }

    /// <summary>Dark pixels (text) in a region of the cream background.</summary>
    private static int Inked(ScreenshotImage image, (int X, int Y, int W, int H) r) =>
        image.Count(r.X, r.Y, r.W, r.H, c => c.R < 120 && c.G < 100 && c.B < 100);

    private ScreenshotImage Shot(LiveWindow game, string moment)
    {
        var image = game.Screenshot();
        output.WriteLine($"{moment}: {game.LastScreenshot}");
        return image;
    }

    /// <summary>True when a clear share of the picture changed.</summary>
    private static bool Differs(ScreenshotImage a, ScreenshotImage b) => a.ChangedShare(b) > 0.2;
}
