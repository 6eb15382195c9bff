using Hearth.Desktop;

namespace Hearth.Desktop.Tests;

public class AutoplayTests
{
    [Fact]
    public void The_bot_plays_levels_0_and_1_headless_to_their_level_complete_panels_and_saves_progress()
    {
        var dir = Directory.CreateTempSubdirectory("hearth-autoplay-").FullName;
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        int exit;
        try { exit = CommandLine.Execute(["--headless", "--autoplay", "0-1", "--data-dir", dir]); }
        finally { Console.SetOut(previous); }

        var text = output.ToString();
        Assert.True(exit == 0, text);
        Assert.Matches(@"level 0: complete in \d+\.\d s", text);
        Assert.Matches(@"level 1: complete in \d+\.\d s", text);
        var saved = File.ReadAllText(Path.Combine(dir, "preferences.json"));
        Assert.Contains("\"playedLevels\": 1", saved);
        Directory.Delete(dir, true);
    }
}
