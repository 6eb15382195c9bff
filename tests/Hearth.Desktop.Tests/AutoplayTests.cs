using Hearth.Desktop;

namespace Hearth.Desktop.Tests;

public class AutoplayTests
{
    private static (int Exit, string Output, string Saved) Autoplay(string levels)
    {
        var dir = Directory.CreateTempSubdirectory("hearth-autoplay-").FullName;
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        int exit;
        try { exit = CommandLine.Execute(["--headless", "--autoplay", levels, "--data-dir", dir]); }
        finally { Console.SetOut(previous); }
        var prefs = Path.Combine(dir, "preferences.json");
        var saved = File.Exists(prefs) ? File.ReadAllText(prefs) : "";
        Directory.Delete(dir, true);
        return (exit, output.ToString(), saved);
    }

    [Fact]
    public void The_bot_plays_levels_0_and_1_headless_to_their_level_complete_panels_and_saves_progress()
    {
        var (exit, text, saved) = Autoplay("0-1");
        Assert.True(exit == 0, text);
        Assert.Matches(@"level 0: complete in \d+\.\d s", text);
        Assert.Matches(@"level 1: complete in \d+\.\d s", text);
        Assert.Contains("\"playedLevels\": 2", saved);
    }

    [Fact]
    public void The_bot_cooks_serves_reads_the_conversation_and_presses_OK_through_the_dialogue_panel_in_level_2()
    {
        var (exit, text, saved) = Autoplay("2");
        Assert.True(exit == 0, text);
        Assert.Matches(@"level 2: complete in \d+\.\d s", text);
        Assert.Contains("\"playedLevels\": 3", saved);
    }

    [Fact]
    public void The_bot_walks_into_zones_waits_out_timed_scenes_and_uses_the_tablet_in_levels_3_6_7_and_8()
    {
        var (exit, text, saved) = Autoplay("3,6-8");
        Assert.True(exit == 0, text);
        foreach (var level in new[] { 3, 6, 7, 8 }) Assert.Matches($@"level {level}: complete in \d+\.\d s", text);
        Assert.Contains("\"playedLevels\": 9", saved);
    }

    [Fact]
    public void The_bot_waits_for_the_walking_family_and_follows_the_guide_line_in_levels_4_9_and_10()
    {
        var (exit, text, saved) = Autoplay("4,9-10");
        Assert.True(exit == 0, text);
        foreach (var level in new[] { 4, 9, 10 }) Assert.Matches($@"level {level}: complete in \d+\.\d s", text);
        // The last level wraps the story round to the first.
        Assert.Contains("\"GameCmp\": 1", saved);
    }

    [Fact]
    public void A_number_kept_for_a_level_still_to_come_fails_the_run()
    {
        var (exit, text, _) = Autoplay("5");
        Assert.Equal(1, exit);
        Assert.Contains("asks for others", text);
    }
}
