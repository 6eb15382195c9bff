namespace Hearth.Desktop.Tests.Smoke;

/// <summary>
/// A menu button in the real window acts once for a click, however it is made: a touchpad's tap
/// (press and release between two frames), a hand's click, or a press dragged a little before it lets go.
/// </summary>
public class QuickClickSmokeTests
{
    private static readonly (int X, int Y) Profile = (640, 600); // the main menu's Profile button in a 1280×720 window
    private const string ProfileShown = "Profile shown"; // said as the profile panel opens

    public enum Press { Quick, Slow, Dragged }

    [SkippableTheory]
    [InlineData(Press.Quick)]
    [InlineData(Press.Slow)]
    [InlineData(Press.Dragged)]
    public void The_profile_button_opens_its_panel_for_one_press(Press press)
    {
        LiveWindow.Require();
        // The debug level puts every press the window passes to the game in the log.
        using var game = LiveWindow.Start(new Dictionary<string, string> { ["HEARTH_LOG"] = "debug" }, "--window", "1280x720");
        Assert.True(game.WaitForLog("lvlPlayed: 0"), "the game did not open on the menu");
        game.ScreenshotWhen(s => s.DistinctColours(0, 0, s.Width, s.Height) > 200); // drawn whole
        game.Settled();
        int shown = game.LogLines().Count(l => l.Contains(ProfileShown)), pressesBefore = Presses(game);

        switch (press)
        {
            case Press.Quick: game.QuickClick(Profile.X, Profile.Y); break;
            case Press.Slow: game.Click(Profile.X, Profile.Y); break;
            case Press.Dragged: game.Drag(Profile.X, Profile.Y, 24, 4); break;
        }

        Assert.True(game.WaitForLog(ProfileShown, times: shown + 1), "the profile panel did not open");
        game.Settled();
        Assert.Equal(1, Presses(game) - pressesBefore);
    }

    private static int Presses(LiveWindow game) => game.LogLines().Count(l => l.Contains(DeviceReader.PressedLine + " 0 "));
}
