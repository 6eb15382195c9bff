/*
 * Clicks through the demo scene in a real window and judges the result only by screenshots, apart
 * from the reminders, which are read from the saved schedule. The first picture, taken once the
 * small ad shows, is the baseline: a panel is open when a later picture differs clearly from it
 * and closed when the picture matches it again. ShotWhen polls for the wanted look and returns the
 * last picture, which the test then asserts. The steps share one running game, so a panel must be
 * closed before the next button is pressed.
 */
using Xunit.Abstractions;

namespace Hearth.Desktop.Tests.Smoke;

/// <summary>The services demo in the real window: each button pressed with the real pointer shows its service.</summary>
public class DemoSceneSmokeTests(ITestOutputHelper output)
{
    // Points of a 1280×720 window (the canvas is laid out at 1920×1080 and scaled by 2/3).
    private static readonly (int X, int Y) FullAdButton = (373, 391), SmallAdButton = (373, 476), Interstitial = (373, 220), Rewarded = (373, 305),
        Reminders = (373, 561), AlertButtons = (787, 220), AlertTimeout = (787, 305), LoadingScreen = (787, 476), LoadInPlace = (787, 561);
    /// <summary>
    /// These are window pixels too: AlertOk at (767, 467) is about (1150, 700) on the canvas, each
    /// value times 1.5.
    /// </summary>
    private static readonly (int X, int Y) FullAdClose = (1147, 120), AlertOk = (767, 467), PromptNotNow = (527, 480);

    // The small ad's picture and the card of a centred panel, in window pixels.
    private static readonly (int X, int Y, int W, int H) SmallAdPicture = (1000, 430, 250, 90), FullAdPicture = (80, 220, 500, 280),
        ResultLine = (200, 640, 760, 40);

    [SkippableFact]
    public void Every_button_of_the_demo_pressed_with_the_pointer_shows_its_service()
    {
        LiveWindow.Require();
        using var game = LiveWindow.Start("--scene", "Demo_New", "--window", "1280x720");
        // The baseline for the later comparisons, so it must be complete: taken before the small
        // ad arrived, it would not be the picture the demo returns to.
        var demo = ShotWhen(game, "demo", ShowsSmallAd);                  // the ads API starts on first use
        Assert.True(ShowsSmallAd(demo), "the small in-house ad is not shown");

        // Nothing is clicked here; the prompt comes up by itself. Differs needs more than a fifth
        // of the picture to change, so small movements in the scene do not count.
        Assert.True(Differs(demo, ShotWhen(game, "review", s => Differs(demo, s))), "no review prompt after ten seconds");
        // The first picture that differs may be taken in mid-animation, so the panel has to come
        // to rest before its button is clicked.
        game.Settled();
        game.Click(PromptNotNow.X, PromptNotNow.Y);
        Assert.False(Differs(demo, ShotWhen(game, "after-review", s => !Differs(demo, s))), "the review prompt did not close");

        game.Click(FullAdButton.X, FullAdButton.Y);                         // a second, the answer, the picture and its fade
        // Both conditions are needed, because the panel can cover the demo before its picture has
        // arrived and faded in.
        var full = ShotWhen(game, "full-screen-ad", s => Differs(demo, s) && ShowsFullAdPicture(s));
        Assert.True(Differs(demo, full), "the full-screen in-house ad did not cover the demo");
        Assert.True(ShowsFullAdPicture(full), "the full-screen ad has no picture");
        game.Settled();
        game.Click(FullAdClose.X, FullAdClose.Y);
        Assert.False(Differs(demo, ShotWhen(game, "after-full-ad", s => !Differs(demo, s))), "the full-screen ad did not close");

        game.Click(AlertButtons.X, AlertButtons.Y);
        var alert = ShotWhen(game, "alert", s => Differs(demo, s) && ShowsCardAtCentre(s));
        Assert.True(Differs(demo, alert), "the alert did not show");
        // Read only for the failure message, so that a wrong colour at the centre is reported with
        // its values.
        var card = alert.At(640, 300);
        Assert.True(ShowsCardAtCentre(alert), $"no alert card at the centre: {card.R},{card.G},{card.B}");
        game.Settled();
        game.Click(AlertOk.X, AlertOk.Y);
        Assert.False(Differs(demo, ShotWhen(game, "after-alert", s => !Differs(demo, s))), "OK did not close the alert");

        game.Click(AlertTimeout.X, AlertTimeout.Y);
        Assert.True(Differs(demo, ShotWhen(game, "alert-timeout", s => Differs(demo, s))), "the alert with a timeout did not show");
        // There is no click between the two pictures: the alert must go away on its own within the
        // wait's deadline.
        Assert.False(Differs(demo, ShotWhen(game, "after-timeout", s => !Differs(demo, s))), "the alert with a timeout did not hide by itself");

        game.Click(Interstitial.X, Interstitial.Y);
        // Waits for the close control rather than for any change, since the ad may be up for a
        // while before it can be closed.
        var interstitial = ShotWhen(game, "interstitial", TestAdLook.OffersClose);
        Assert.True(Differs(demo, interstitial), "the interstitial did not show");
        Assert.True(TestAdLook.OffersClose(interstitial), "the interstitial offers no close control");
        game.Click(TestAdLook.Close.X, TestAdLook.Close.Y);
        Assert.False(Differs(demo, ShotWhen(game, "after-interstitial", s => !Differs(demo, s))), "the interstitial did not close");

        game.Click(Rewarded.X, Rewarded.Y);
        var rewardedVideo = ShotWhen(game, "rewarded", TestAdLook.OffersClose); // watched to the end
        Assert.True(Differs(demo, rewardedVideo), "the rewarded video did not show");
        Assert.True(TestAdLook.OffersClose(rewardedVideo), "the rewarded video offers no close control at its end");
        game.Click(TestAdLook.Close.X, TestAdLook.Close.Y);
        var rewarded = ShotWhen(game, "after-rewarded", s => !Differs(demo, s));
        Assert.False(Differs(demo, rewarded), "the rewarded video did not close");
        // Closing the video is not enough; more than 100 dark pixels must also appear where the
        // demo prints its result.
        Assert.True(Inked(rewarded, ResultLine) > 100, "no result line after the rewarded video");

        game.Click(Reminders.X, Reminders.Y);                               // set five seconds later
        var schedule = Path.Combine(game.DataDir, "notifications.json");
        // The return value can be ignored: the assertion below counts again and reports the actual
        // number if the deadline passed.
        game.WaitUntil(() => SampleReminders(schedule) == 3);
        Assert.Equal(3, SampleReminders(schedule));

        game.Click(SmallAdButton.X, SmallAdButton.Y);
        // First the old ad has to disappear; otherwise its picture could be taken for the new one.
        // The stricter limit of 6 colours below then checks that the area is nearly flat while the
        // answer is awaited.
        var placed = ShotWhen(game, "small-ad-replaced", s => !ShowsSmallAd(s));
        Assert.True(placed.DistinctColours(SmallAdPicture.X, SmallAdPicture.Y, SmallAdPicture.W, SmallAdPicture.H) < 6, "a fresh small ad shows before its answer");
        Assert.True(ShowsSmallAd(ShotWhen(game, "small-ad-again", ShowsSmallAd)), "the fresh small ad did not show");

        // Comes last because nothing in this test closes the loading panel again.
        game.Click(LoadInPlace.X, LoadInPlace.Y);
        Assert.True(Differs(demo, ShotWhen(game, "loading-in-place", s => Differs(demo, s))), "no loading panel");
    }

    [SkippableFact]
    public void The_loading_screen_button_covers_the_demo_with_the_loading_screen()
    {
        LiveWindow.Require();
        using var game = LiveWindow.Start("--scene", "Demo_New", "--window", "1280x720");
        // This test has its own game because the loading screen covers the demo and no step here
        // brings it back.
        var demo = ShotWhen(game, "demo", ShowsSmallAd);                  // drawn whole, before the review prompt
        game.Click(LoadingScreen.X, LoadingScreen.Y);
        Assert.True(Differs(demo, ShotWhen(game, "loading-screen", s => Differs(demo, s))), "no loading screen");
    }

    private static bool ShowsSmallAd(ScreenshotImage s) =>
        s.DistinctColours(SmallAdPicture.X, SmallAdPicture.Y, SmallAdPicture.W, SmallAdPicture.H) > 12;

    private static bool ShowsFullAdPicture(ScreenshotImage s) =>
        s.DistinctColours(FullAdPicture.X, FullAdPicture.Y, FullAdPicture.W, FullAdPicture.H) > 12;

    /// <summary>
    /// Tests a single pixel, halfway across the window, for the card's cream colour; the limits
    /// leave room for slight shading.
    /// </summary>
    private static bool ShowsCardAtCentre(ScreenshotImage s) => s.At(640, 300) is var c && c.R > 230 && c.G > 220 && c.B > 200;

    /// <summary>The sample reminders in the saved schedule; none while it is not there or half written.</summary>
    private static int SampleReminders(string schedule)
    {
        // Splitting on the marker gives one part more than there are markers, so three reminders
        // make four parts and return 3. A missing file or folder also raises an IOException and
        // counts as 0, which lets the caller keep polling.
        try { return File.ReadAllText(schedule).Split("\"ChannelId\": \"Vardos_Channel\"").Length - 1; }
        catch (IOException) { return 0; }
    }

    /// <summary>Dark pixels (text) in a region of the cream background.</summary>
    private static int Inked(ScreenshotImage image, (int X, int Y, int W, int H) r) =>
        image.Count(r.X, r.Y, r.W, r.H, c => c.R < 120 && c.G < 100 && c.B < 100);

    /// <summary>Waits until the window <paramref name="shows"/> a moment (or the patience runs out) and names its picture in the output.</summary>
    private ScreenshotImage ShotWhen(LiveWindow game, string moment, Func<ScreenshotImage, bool> shows)
    {
        // When the deadline passes this is still the last picture, not null or an exception, so
        // the caller has to assert what it shows.
        var image = game.ScreenshotWhen(shows);
        output.WriteLine($"{moment}: {game.LastScreenshot}");
        return image;
    }

    /// <summary>True when a clear share of the picture changed.</summary>
    private static bool Differs(ScreenshotImage a, ScreenshotImage b) => a.ChangedShare(b) > 0.2;
}
