/*
 * Checks the notice that tells the player about save problems, as lines on a console and as cards
 * on screen. Problems come from a real Preferences over a temporary folder, and the runtime is
 * stepped by hand so that cards can time out.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Storage;

public sealed class SaveNoticeTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly string dir = Directory.CreateTempSubdirectory("hearth-notice-").FullName;
    private string FilePath => Path.Combine(dir, "preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Rounds to whole frames, so 1 s is 60 steps; a bare cast could lose one if the division lands
    /// just below 60.
    /// </summary>
    private static void Seconds(Runtime rt, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) rt.Step(Frame);
    }

    [Fact]
    public void Each_problem_is_told_once_on_the_console_and_on_screen_one_after_the_other_in_real_time_taking_no_presses()
    {
        // Written before Preferences opens, so the problem already exists when the notice is
        // installed and its card is up without a single step.
        File.WriteAllText(FilePath, "{ damaged");
        var log = new Log();
        using var rt = new Runtime(log, new Preferences(FilePath, log));
        rt.Screen.Width = 1280;
        rt.Screen.Height = 720;
        rt.Scenes.LoadEmpty();
        var console = new StringWriter();
        var notice = SaveNotice.Install(rt, console);
        rt.Time.Scale = 0f; // a paused game still sees the card go

        const string damaged = "Your saved progress was damaged: it is set aside and the game starts from the beginning.";
        Assert.Equal(damaged, notice.Shown);
        UiLayer.Of(rt).Refresh();
        // No hit at this point, in the middle of the 1280 wide screen, means the card lets presses
        // through.
        Assert.Null(UiLayer.Of(rt).HitTest(new System.Numerics.Vector2(640, 40)));

        // The path is free because the damaged file was set aside when Preferences opened.
        Directory.CreateDirectory(FilePath); // from now on no save lands
        rt.Preferences.SetInt("currentLvl", 1);
        rt.Preferences.SetInt("currentLvl", 2);
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"hearth: The saved progress {FilePath} was damaged", lines[0]);
        Assert.StartsWith($"hearth: Progress could not be saved to {FilePath}", lines[1]);

        Seconds(rt, SaveNotice.ShownSeconds - 1f);
        Assert.Equal(damaged, notice.Shown);
        // That makes half a second more than the first card's time, so the waiting second card has
        // taken its place. The last stretch outlasts that one too.
        Seconds(rt, 1.5f);
        Assert.Equal("Progress could not be saved: the game goes on without saving.", notice.Shown);
        Seconds(rt, SaveNotice.ShownSeconds + 0.5f);
        Assert.Null(notice.Shown);
        Assert.Equal(2, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_run_that_saves_shows_nothing()
    {
        using var rt = new Runtime(new Log(), new Preferences(FilePath, new Log()));
        rt.Scenes.LoadEmpty();
        var console = new StringWriter();
        var notice = SaveNotice.Install(rt, console);
        rt.Preferences.SetInt("currentLvl", 1);
        Seconds(rt, 1f);
        Assert.Null(notice.Shown);
        Assert.Equal("", console.ToString());
    }
}
