namespace Hearth.Desktop.Tests.Smoke;

/// <summary>The main menu in the real window, driven with the real pointer and keyboard.</summary>
public class MenuSmokeTests
{
    // Centres in a 1280×720 window (the menu's canvas is laid out at 1920×1080 and scaled by 2/3).
    private static readonly (int X, int Y) Levels = (640, 507), Profile = (640, 600), FirstCard = (157, 290); // the first of two rows of cards
    private static readonly (int X, int Y) StartDay = (640, 500), Home = (640, 493);
    private static readonly (int X, int Y) NameField = (640, 363), Next = (640, 470), ThirdPicture = (793, 270), Save = (640, 587);
    private static readonly (int X, int Y, int W, int H) NameBox = (440, 340, 400, 46);

    [SkippableFact]
    public void The_game_opens_on_the_menu_goes_through_a_level_card_and_the_loading_screen_to_the_story_and_Home_comes_back()
    {
        LiveWindow.Require();
        using var game = LiveWindow.Start("--window", "1280x720");
        Assert.True(game.WaitForLog("lvlPlayed: 0"), "the game did not open on the menu");
        var menu = OpenMenu(game);

        game.Click(Levels.X, Levels.Y);
        Assert.NotNull(game.SettledAfterChangeFrom(menu));
        game.Click(FirstCard.X, FirstCard.Y);
        var loading = game.ScreenshotWhen(s => Differs(menu, s));
        Assert.True(Differs(menu, loading), "the loading screen did not cover the menu");
        Assert.True(game.WaitForLog("Profile shown"), "the menu did not show the profile");

        // Scene 1, the house: the Start Day button of its start card begins the day in the story scene.
        var house = game.ScreenshotWhen(s => Differs(loading, s));
        Assert.True(Differs(loading, house), "the loading screen did not give way to the house");
        game.Settled();
        game.Click(StartDay.X, StartDay.Y);
        Assert.True(game.WaitForLog("currentLvl: 0"), "the story did not open level 0");
        game.Wait(2);
        game.Key("Return"); // accepts the order
        Assert.True(game.WaitForLog("totalSteps: "), "the order was not accepted");
        game.Wait(1);
        game.Key("Escape");
        // Pausing brings a test ad, which may be closed after a few seconds.
        Assert.True(TestAdLook.OffersClose(game.ScreenshotWhen(TestAdLook.OffersClose)), "pausing brought no test ad to close");
        game.Click(TestAdLook.Close.X, TestAdLook.Close.Y);
        Assert.True(game.WaitUntil(() => !TestAdLook.OffersClose(game.Screenshot())), "the test ad did not close");
        game.Settled();
        game.Click(Home.X, Home.Y);
        Assert.True(game.WaitForLog("lvlPlayed: 0", times: 2), "Home did not bring the menu back");
        Assert.DoesNotContain(game.LogLines(), l => l.Contains("failed to load"));
    }

    [SkippableFact]
    public void A_name_and_a_picture_set_in_the_profile_are_there_after_a_restart()
    {
        LiveWindow.Require();
        string dataDir;
        using (var first = LiveWindow.Start("--window", "1280x720"))
        {
            dataDir = first.DataDir;
            Assert.True(first.WaitForLog("lvlPlayed: 0"), "the game did not open on the menu");
            var menu = OpenMenu(first);
            first.Click(Profile.X, Profile.Y);
            var panel = first.SettledAfterChangeFrom(menu);
            Assert.True(panel is not null, "the profile panel did not open");
            first.Click(NameField.X, NameField.Y);
            first.Type("Zoë");
            var named = first.ScreenshotWhen(s => s.ChangedPixels(panel!, NameBox) > 200); // more than a caret
            Assert.True(named.ChangedPixels(panel!, NameBox) > 200, "the typed name does not show in the field");
            first.Click(Next.X, Next.Y);
            Assert.NotNull(first.SettledAfterChangeFrom(named));
            first.Click(ThirdPicture.X, ThirdPicture.Y);
            first.Click(Save.X, Save.Y);
            Assert.True(first.WaitForLog("Profile shown: Zoë, picture 2"), "the profile did not take the name and picture");
        }
        using var second = LiveWindow.StartIn(dataDir, "--window", "1280x720");
        Assert.True(second.WaitForLog("lvlPlayed: 0", times: 2), "the game did not open on the menu again");
        var shownBefore = second.LogLines().Count(l => l.Contains("Profile shown: Zoë, picture 2"));
        Assert.True(shownBefore >= 2, "the start panel did not show the saved profile"); // first run's line and this start's badge
        OpenMenu(second);
        second.Click(Profile.X, Profile.Y);
        Assert.True(second.WaitForLog("Profile shown: Zoë, picture 2", times: shownBefore + 1), "the profile screen did not show the saved profile");
    }

    /// <summary>Waits for the menu to be drawn whole (its fade-in done) and returns its picture.</summary>
    private static ScreenshotImage OpenMenu(LiveWindow game)
    {
        var menu = game.ScreenshotWhen(s => s.DistinctColours(0, 0, s.Width, s.Height) > 200);
        Assert.True(menu.DistinctColours(0, 0, menu.Width, menu.Height) > 200, "the menu looks blank");
        return game.Settled();
    }

    /// <summary>True when a clear share of the picture changed.</summary>
    private static bool Differs(ScreenshotImage a, ScreenshotImage b) => a.ChangedShare(b) > 1 / 3.0;
}
