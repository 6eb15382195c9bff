/*
 * Plays a scene without opening a window and turns the outcome into a process exit code. A runtime
 * is built from the options and the user's folders, then handed to a headless host with a frame
 * count and a stop test, which an attached autoplay session answers.
 */
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>Runs a scene of the build for a number of frames without a window.</summary>
public static class HeadlessRun
{
    public static int Run(Options options)
    {
        var folders = UserFolders.Resolve(options.DataDir);
        using var log = DesktopBoot.OpenLog(options, folders);
        Runtime runtime;
        try { runtime = DesktopBoot.CreateRuntime(options, folders, log); }
        catch (Exception e) when (e is SceneDataException or ArgumentException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"hearth: {e.Message}");
            return 1;
        }
        // Declared after the log, so it is disposed first, while the log is still open.
        using var finished = runtime; // lets go of the data folder
        var host = new HeadlessHost(runtime);
        var bot = AutoplaySession.Attach(runtime, options);
        // An explicit frame count wins over both defaults. Without a bot the stop test stays
        // false.
        int frames = host.Run(options.Frames ?? (bot is null ? 600 : AutoplaySession.FrameLimit), () => bot?.Finished ?? false);
        Console.WriteLine($"ran scene {runtime.Scenes.Active.Name}: {frames} frames of {host.FrameSeconds * 1000:0.###} ms, {runtime.Time.Now:0.00} s of game time");
        return bot?.ExitCode ?? 0;
    }
}
