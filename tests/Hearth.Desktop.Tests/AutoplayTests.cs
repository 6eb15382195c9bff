using Hearth.Desktop;

namespace Hearth.Desktop.Tests;

public class AutoplayTests
{
    /// <summary>Runs the command line with its own data folder; returns the exit code, what it printed and the folder.</summary>
    private static (int Exit, string Text, string Dir) Run(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("hearth-autoplay-").FullName;
        var output = new StringWriter();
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
        Assert.Contains("\"playedLevels\": 1", saved);
        Directory.Delete(dir, true);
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
            Assert.Matches(@"free: played 120\.\d s, \d+ refills, lowest meter 0\.[5-9]\d\d", run.Text);
            Directory.Delete(run.Dir, true);
        }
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
        Assert.Equal(2, exit);
        Directory.Delete(dir, true);
    }
}
