namespace Hearth.Desktop;

/// <summary>Starts the game in a window.</summary>
public static class WindowRun
{
    public static int Run(Options options) => new WindowHost(options).Run();
}
