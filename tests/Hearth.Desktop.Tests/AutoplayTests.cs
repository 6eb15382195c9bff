/*
 * Runs the game's command line in-process with the autoplay bot and judges each run by its exit
 * code, its console text and, for story levels, the saved preferences. Every test goes through
 * Run, which gives the run a new temporary data folder, so no progress carries over from one run
 * to the next. Story tests add Autoplay, which reads the save and deletes the folder before
 * anything is asserted; tests that call Run directly delete the folder themselves.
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
        // Console.Out is shared by the whole process, so it is put back even when the command
        // throws; tests running in parallel would mix their output here.
        var previous = Console.Out;
        Console.SetOut(output);
        int exit;
        try { exit = CommandLine.Execute([.. args, "--data-dir", dir]); }
        finally { Console.SetOut(previous); }
        return (exit, output.ToString(), dir);
    }

    /// <summary>The bot on story levels, headless; returns the exit code, what it printed and the saved progress.</summary>
    private static (int Exit, string Output, string Saved) Autoplay(string levels)
    {
        var (exit, text, dir) = Run("--headless", "--autoplay", levels);
        var prefs = Path.Combine(dir, "preferences.json");
        // Read before the folder goes. A run that saved nothing gives an empty string, so the
        // caller's Contains check fails instead of the file read throwing.
        var saved = File.Exists(prefs) ? File.ReadAllText(prefs) : "";
        Directory.Delete(dir, true);
        return (exit, text, saved);
    }

    [Fact]
    public void The_bot_plays_levels_0_and_1_headless_to_their_level_complete_panels_and_saves_progress()
    {
        var (exit, text, saved) = Autoplay("0-1");
        // The captured output is the failure message, so a failed run shows what the bot printed.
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
        // The saved number is the highest level completed plus one, not a count of levels run:
        // level 2 alone gives 3.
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
    public void The_bot_waits_for_the_walking_and_crawling_family_and_follows_the_guide_line_in_levels_4_5_9_and_10()
    {
        var (exit, text, saved) = Autoplay("4-5,9-10");
        Assert.True(exit == 0, text);
        foreach (var level in new[] { 4, 5, 9, 10 }) Assert.Matches($@"level {level}: complete in \d+\.\d s", text);
        Assert.Contains("\"playedLevels\": 11", saved);
        // Level 10 is not the last, so the story must not be marked complete. An empty save would
        // pass this line, but the check above has already ruled that out.
        Assert.DoesNotContain("\"GameCmp\": 1", saved);
    }

    [Fact]
    public void The_bot_brings_the_following_son_to_his_birthday_in_level_11_and_the_last_level_completes_the_story()
    {
        var (exit, text, saved) = Autoplay("11");
        Assert.True(exit == 0, text);
        Assert.Matches(@"level 11: complete in \d+\.\d s", text);
        // The last level wraps the story round to the first.
        Assert.Contains("\"GameCmp\": 1", saved);
        Assert.Contains("\"currentLvl\": 0", saved);
    }

    [Fact]
    public void The_bot_plays_all_twelve_levels_and_a_seed_repeats_them_frame_for_frame()
    {
        var first = Run("--headless", "--autoplay", "all", "--seed", "7");
        var again = Run("--headless", "--autoplay", "all", "--seed", "7");
        foreach (var run in new[] { first, again })
        {
            Assert.True(run.Exit == 0, run.Text);
            Directory.Delete(run.Dir, true);
        }
        for (int level = 0; level < 12; level++) Assert.Matches($@"level {level}: complete in \d+\.\d s, at frame \d+", first.Text);
        // Compares the whole output, frame numbers included, so anything that differs between
        // runs, such as a printed folder path, would fail it. It also extends the level checks on
        // the first run to the second.
        Assert.Equal(first.Text, again.Text);
    }

    [Fact]
    public void The_bot_keeps_the_meter_up_in_both_tasks_and_a_seed_repeats_its_game()
    {
        var hunger = Run("--headless", "--autoplay", "free:120", "--seed", "1");
        var daughter = Run("--headless", "--autoplay", "free:120", "--seed", "2");
        var again = Run("--headless", "--autoplay", "free:120", "--seed", "2");
        foreach (var run in new[] { hunger, daughter, again })
        {
            Assert.True(run.Exit == 0, run.Text);
            // The lowest meter must print between 0.500 and 0.999; 0.499 fails.
            Assert.Matches(@"free: played 120\.\d s, \d+ refills, lowest meter 0\.[5-9]\d\d", run.Text);
            Directory.Delete(run.Dir, true);
        }
        // The seed decides the task: 1 gives Hunger and 2 gives Daughter, so a change in how
        // random numbers are drawn can break these two lines.
        Assert.Contains("task 0 (Hunger)", hunger.Text);
        Assert.Contains("task 1 (Daughter)", daughter.Text);
        Assert.Equal(daughter.Text, again.Text);
    }

    [Theory]
    [InlineData("free:")]
    [InlineData("free:soon")]
    [InlineData("free:-5")]
    [InlineData("freedom")]
    public void A_free_run_needs_a_positive_number_of_seconds(string value)
    {
        var (exit, _, dir) = Run("--headless", "--autoplay", value);
        // Exit code 2 is the refusal of the value, whether the seconds are missing, not a number
        // or negative, or the colon is absent.
        Assert.Equal(2, exit);
        Directory.Delete(dir, true);
    }
}
