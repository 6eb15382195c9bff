/*
 * Drives the free game to its end by leaving the meter almost empty and letting the running game
 * finish it, then reads the game over card. One test plays through a pause and checks the time
 * told and the line's distance from the buttons, another checks the time's wording alone through
 * GameOverTime.Line, and the last lets FreeModeBot play and records whether the card was up at
 * each of its moments.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.FreeMode;

/// <summary>The free game's end: the card tells how long the meter was kept up, and the bot pictures it.</summary>
public sealed class GameOverCardTests
{
    [Fact]
    public void The_card_tells_the_time_played_without_the_pauses_and_its_line_stands_clear_of_the_buttons()
    {
        using var g = new FreeGame();
        g.Start();
        g.W.Seconds(20f);
        g.Press(nameof(FreeModeHandler.PauseGame));
        g.W.Seconds(30f);
        g.Press(nameof(FreeModeHandler.Resume));
        g.W.Seconds(25f);
        Assert.False(g.C.isgameOver);
        g.Meter.FillAmount = 0.0002f;
        g.W.Frames(2);
        Assert.True(g.C.isgameOver);
        g.W.Seconds(5f); // the card's time stays put once the game is over

        var line = g.Find("HUD/GameOver/Card/Subtitle");
        // 20 s before the pause and 25 s after it make 0:45; the 30 s paused and the 5 s after the
        // end must not count.
        Assert.Equal("The meter ran empty after 0:45. Try again?", line.GetComponent<Text>()!.Value);
        UiLayer.Of(g.W.Runtime).Refresh();
        var text = line.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var button in g.C.gameOverPanel!.GetComponentsInChildren<Button>())
        {
            var r = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // Y grows downwards, so this is the gap from the line's bottom to the button's top.
            Assert.True(r.Y - text.YMax >= 20f, $"{button.SceneObject.Name} at {r} crowds the line at {text}");
        }
    }

    /// <summary>
    /// Part seconds are cut off, not rounded: 59.99 stays 0:59.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59.99, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(605.5, "10:05")]
    public void The_time_is_told_in_minutes_and_whole_seconds(double seconds, string told) =>
        Assert.Equal($"The meter ran empty after {told}. Try again?", GameOverTime.Line(seconds));

    [Fact]
    public void The_bot_asks_for_its_game_over_picture_while_the_card_is_up()
    {
        using var g = new FreeGame();
        var lines = new List<string>();
        var bot = new FreeModeBot(g.W.Runtime, 600, lines.Add);
        var seen = new List<(string Moment, bool CardUp)>();
        // The card's state is noted inside the event, as a look afterwards could not tell whether
        // it was up at that moment.
        bot.Moment += m => seen.Add((m, g.C.gameOverPanel!.ActiveInHierarchy));
        bot.Install();
        g.W.Until(() => g.C.IsRunning, 5f, "the bot's Free Play");
        g.W.Seconds(1f);
        g.Meter.FillAmount = 0.0002f;
        g.W.Until(() => bot.Finished, 2f, "the bot's end");

        Assert.False(bot.Succeeded);
        Assert.Equal(("free over", true), seen[^1]);
        Assert.Contains(lines, l => l.StartsWith("free: game over"));
    }
}
