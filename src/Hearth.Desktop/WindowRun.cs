using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>Starts the game in a window.</summary>
public static class WindowRun
{
    public static int Run(Options options)
    {
        var folders = UserFolders.Resolve(options.DataDir);
        using var log = new Log(folders.LogFile);
        var runtime = GameBoot.CreateRuntime(options, folders, log);
        return new WindowHost(options, runtime).Run();
    }
}
