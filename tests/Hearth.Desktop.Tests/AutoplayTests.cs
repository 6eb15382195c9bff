/*
 * Plays the game headless through its command line with the autoplay bot and judges the run by
 * exit code, printed text and saved preferences. Run does this inside the test process with a
 * fresh data folder, which the calling test reads and then deletes. Exit code 0 means the run
 * succeeded, 1 that it failed while playing, and 2 that the arguments were refused.
 */
using Hearth.Desktop;

namespace Hearth.Desktop.Tests;

public class AutoplayTests
{
    /// <summary>Runs the command line with its own data folder; returns the exit code, what it printed and the folder.</summary>
    private static (int Exit, string Text, string Dir) Run(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("hearth-autoplay-").FullName;
        var output = new StringWriter();
        // Console.Out belongs to the whole process, so it is put back even when the run throws.
        // The capture relies on the assembly's tests not running in parallel.
        var previous = Console.Out;
        Console.SetOut(output);
        int exit;
        try { exit = CommandLine.Execute([.. args, "--data-dir", dir]); }
        finally { Console.SetOut(previous); }
        return (exit, output.ToString(), dir);
    }

    [Fact]
    public void The_bot_plays_levels_0_and_1_headless_to_their_level_complete_panels_and_saves_progress()
    {
        var (exit, text, dir) = Run("--headless", "--autoplay", "0-1");
        Assert.True(exit == 0, text);
        Assert.Matches(@"level 0: complete in \d+\.\d s", text);
        Assert.Matches(@"level 1: complete in \d+\.\d s", text);
        var saved = File.ReadAllText(Path.Combine(dir, "preferences.json"));
        // The saved number is one more than the last level played: 2 after level 1, and 3 after
        // level 2 even when that level is played alone.
        Assert.Contains("\"playedLevels\": 2", saved);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_bot_cooks_serves_reads_the_conversation_and_presses_OK_through_the_dialogue_panel_in_level_2()
    {
        var (exit, text, dir) = Run("--headless", "--autoplay", "2");
        Assert.True(exit == 0, text);
        Assert.Matches(@"level 2: complete in \d+\.\d s", text);
        Assert.Contains("\"playedLevels\": 3", File.ReadAllText(Path.Combine(dir, "preferences.json")));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_bot_walks_into_zones_waits_out_timed_scenes_and_uses_the_tablet_in_levels_3_6_7_and_8()
    {
        // The list mixes single levels and ranges: "3,6-8" plays 3, 6, 7 and 8.
        var (exit, text, dir) = Run("--headless", "--autoplay", "3,6-8");
        Assert.True(exit == 0, text);
        foreach (var level in new[] { 3, 6, 7, 8 }) Assert.Matches($@"level {level}: complete in \d+\.\d s", text);
        // The last level wraps the story round to the first.
        Assert.Contains("\"GameCmp\": 1", File.ReadAllText(Path.Combine(dir, "preferences.json")));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_number_kept_for_a_level_still_to_come_fails_the_run()
    {
        var (exit, text, dir) = Run("--headless", "--autoplay", "4");
        Assert.Equal(1, exit);
        Assert.Contains("asks for others", text);
        Directory.Delete(dir, true);
    }


    [Fact]
    public void The_bot_keeps_the_meter_up_in_both_tasks_and_a_seed_repeats_its_game()
    {
        // Seed 1 leads to task 0 and seed 2 to task 1, so the two runs cover both tasks. The third
        // repeats seed 2 in another folder, and its whole output must match, so nothing printed
        // may depend on the folder or the real clock.
        var hunger = Run("--headless", "--autoplay", "free:120", "--seed", "1");
        var daughter = Run("--headless", "--autoplay", "free:120", "--seed", "2");
        var again = Run("--headless", "--autoplay", "free:120", "--seed", "2");
        foreach (var run in new[] { hunger, daughter, again })
        {
            Assert.True(run.Exit == 0, run.Text);
            // Accepts a lowest meter from 0.500 to 0.999; 0.499 fails.
            Assert.Matches(@"free: played 120\.\d s, \d+ refills, lowest meter 0\.[5-9]\d\d", run.Text);
            Directory.Delete(run.Dir, true);
        }
        Assert.Contains("task 0 (Hunger)", hunger.Text);
        Assert.Contains("task 1 (Daughter)", daughter.Text);
        Assert.Equal(daughter.Text, again.Text);
    }

    /// <summary>
    /// Covers a missing, unreadable and negative time, and a word that merely begins with "free".
    /// </summary>
    [Theory]
    [InlineData("free:")]
    [InlineData("free:soon")]
    [InlineData("free:-5")]
    [InlineData("freedom")]
    public void A_free_run_needs_a_positive_number_of_seconds(string value)
    {
        var (exit, _, dir) = Run("--headless", "--autoplay", value);
        Assert.Equal(2, exit);
        Directory.Delete(dir, true);
    }
}
