namespace Hearth.Desktop.Tests.Smoke;

/// <summary>The test ad and the rating prompt drawn over a scene in the real window and closed with the mouse.</summary>
public class ServiceOverlaySmokeTests
{
    // Button centres in a 1280×720 window (the canvas is laid out at 1920×1080 and scaled by 2/3).
    private const int Centre = 640;
    private static readonly (int X, int Y) InterstitialButton = (Centre, 273);
    private static readonly (int X, int Y) ReviewButton = (Centre, 447);
    private static readonly (int X, int Y) AdClose = (1233, 40);
    private static readonly (int X, int Y) PromptNotNow = (527, 480);

    [SkippableFact]
    public void A_test_ad_and_the_rating_prompt_cover_the_scene_and_close_with_the_mouse()
    {
        LiveWindow.Require();
        using var game = LiveWindow.Start("--scene", "Services", "--window", "1280x720");
        game.Wait(3);
        var scene = game.Screenshot();

        game.Click(InterstitialButton.X, InterstitialButton.Y);
        game.Wait(4); // the close control comes after a few seconds
        var ad = game.Screenshot();
        Assert.True(Differs(scene, ad), "the interstitial did not cover the scene");

        game.Click(AdClose.X, AdClose.Y);
        game.Wait(1);
        var afterAd = game.Screenshot();
        Assert.False(Differs(scene, afterAd), "the interstitial did not close");

        game.Click(ReviewButton.X, ReviewButton.Y);
        game.Wait(2);
        var prompt = game.Screenshot();
        Assert.True(Differs(scene, prompt), "the rating prompt did not appear");

        game.Click(PromptNotNow.X, PromptNotNow.Y);
        game.Wait(1);
        Assert.False(Differs(scene, game.Screenshot()), "the rating prompt did not close");
    }

    /// <summary>True when a clear share of the picture changed (more than a few widgets' worth).</summary>
    private static bool Differs(ScreenshotImage a, ScreenshotImage b) => a.ChangedShare(b) > 0.2;
}
