using Hearth.Desktop;

namespace Hearth.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        var o = Options.Parse(["--headless", "--scene", "Game_Scene", "--frames", "600", "--data-dir", "/tmp/x", "--seed", "-4"]);
        Assert.True(o.Headless);
        Assert.Equal("Game_Scene", o.Scene);
        Assert.Equal(600, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(-4, o.Seed);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "1.5")]
    public void Bad_command_lines_are_refused_with_exit_code_2(params string[] args)
    {
        Assert.Throws<UsageException>(() => Options.Parse(args));
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try { Assert.Equal(2, CommandLine.Execute(args)); }
        finally { Console.SetError(previous); }
        Assert.Contains("Usage:", error.ToString());
    }

    [Fact]
    public void A_headless_run_steps_the_frames_asked_for()
    {
        var dir = Directory.CreateTempSubdirectory("hearth-cli-").FullName;
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try { Assert.Equal(0, CommandLine.Execute(["--headless", "--frames", "30", "--data-dir", dir])); }
        finally
        {
            Console.SetOut(previous);
            Directory.Delete(dir, true);
        }
        Assert.Contains("30 frames", output.ToString());
    }
}
