using System.Diagnostics;
using Hearth.Engine;
using Hearth.Game;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Runs the game in a real window: opens it (or explains why it cannot), gives the runtime the
/// desktop's facilities, and then per frame reads the devices, steps the runtime and draws.
/// F11 toggles fullscreen, F12 saves a screenshot into the user's pictures folder.
/// </summary>
public sealed class WindowHost
{
    private readonly Options options;
    private string? pendingShot;
    private string? keyShot;
    private bool shotFailed;

    // Paths from the command line are fixed before the working directory moves (see Run).
    public WindowHost(Options options) => this.options = options with
    {
        DataDir = options.DataDir is { } d ? Path.GetFullPath(d) : null,
        Screenshot = options.Screenshot is { } s ? Path.GetFullPath(s) : null,
        AutoplayShots = options.AutoplayShots is { } a ? Path.GetFullPath(a) : null,
        Tour = options.Tour is { } t ? Path.GetFullPath(t) : null,
    };

    public int Run()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"hearth: cannot open a window: {problem}.");
            return 1;
        }
        var (width, height) = options.Window ?? (1280, 720);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Stats) flags |= ConfigFlags.VSyncHint;
        WindowStart.Open(width, height, flags);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("hearth: the window could not be created.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses the game; closing the window quits
        if (!options.Stats) Raylib.SetTargetFPS(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) is > 0 and var hz ? hz : 60);

        var folders = UserFolders.Resolve(options.DataDir);
        // The window layer's own F12 capture writes screenshotNNN.png into the working directory;
        // keep those out of the user's way in the cache folder (ours go to the pictures folder).
        EnterCacheFolder(folders.Cache);
        using var log = DesktopBoot.OpenLog(options, folders);
        var fonts = FontSet.FromSystem();
        if (!fonts.UsesSystemFont) log.Write("No system sans-serif font found through fontconfig; using the built-in font.");
        var audio = RaylibAudioOutput.Create(log);
        var renderer = new FrameRenderer(fonts);
        try
        {
            Runtime runtime;
            try
            {
                runtime = DesktopBoot.CreateRuntime(options, folders, log, r =>
                {
                    r.Platform.Set<ITextMeasurer>(fonts);
                    r.Platform.Set<IClipboard>(new SystemClipboard());
                    r.Platform.Set(audio);
                    r.Platform.Set<IScreenSleep>(r.Own(new IdleInhibitor(log: log)));
                    r.Screen.Width = Raylib.GetScreenWidth();
                    r.Screen.Height = Raylib.GetScreenHeight();
                });
            }
            catch (Exception e) when (e is SceneDataException or ArgumentException or DirectoryNotFoundException)
            {
                Console.Error.WriteLine($"hearth: {e.Message}");
                return 1;
            }
            using var finished = runtime; // closes the bus connections, the ads API and the data folder
            var bot = AutoplaySession.Attach(runtime, options);
            if (bot is not null && options.AutoplayShots is { } shots)
                bot.Moment += name => pendingShot = Path.Combine(shots, name.Replace(' ', '-') + ".png");
            var tour = TourSession.Attach(runtime, options, path => pendingShot = path);
            var stats = new FrameStats();
            if (bot is not null && options.Stats) bot.Moment += name => ReportLevelStats(stats, name);
            Loop(runtime, renderer, bot, tour, stats);
            if (options.Stats) Console.WriteLine(stats.Summary());
            return shotFailed ? 1 : bot?.ExitCode ?? 0;
        }
        finally
        {
            renderer.Dispose();
            fonts.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Works in the cache folder when it can be made; otherwise stays where it is (the data folder's trouble is told with the save's).</summary>
    internal static bool EnterCacheFolder(string cache)
    {
        try
        {
            Directory.CreateDirectory(cache);
            Environment.CurrentDirectory = cache;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Each level the bot plays gets its own line, from its order panel to its completion.</summary>
    private static void ReportLevelStats(FrameStats stats, string moment)
    {
        if (moment.EndsWith(" order")) stats.StartSection();
        else if (moment.EndsWith(" complete")) Console.WriteLine(stats.SectionSummary(moment[..^" complete".Length]));
    }

    private void Loop(Runtime runtime, FrameRenderer renderer, AutoplaySession? bot, PhotoTour? tour, FrameStats stats)
    {
        // Our own X connection only once the window is open: one made earlier makes some starts fail.
        using var rawButtons = XRawButtons.Open(runtime.Log);
        var devices = new DeviceReader(runtime, DesktopBoot.Devices(runtime), rawButtons);
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int frame = 0; !Raylib.WindowShouldClose(); frame++)
        {
            double now = clock.Elapsed.TotalMilliseconds;
            if (frame > 0) stats.Add(now - last);
            last = now;

            HandleWindowKeys();
            runtime.Screen.Width = Raylib.GetScreenWidth();
            runtime.Screen.Height = Raylib.GetScreenHeight();
            devices.Poll();
            // The tour steps on a fixed frame time so that every run shows the same pictures.
            runtime.Step(frame == 0 || tour is not null ? PhotoTour.FrameTime : Math.Min(Raylib.GetFrameTime(), 0.1f));

            bool lastFrame = (options.Frames is { } n && frame + 1 >= n) || (bot?.Finished ?? false) || (tour?.Finished ?? false);
            if (lastFrame && options.Screenshot is { } path) pendingShot = path;
            Raylib.BeginDrawing();
            renderer.Draw(runtime);
            if (pendingShot is { } shot)
            {
                SaveScreen(runtime, shot);
                pendingShot = null;
            }
            Raylib.EndDrawing();
            if (lastFrame) break;
        }
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            pendingShot = keyShot = FreeShotPath(UserFolders.Resolve(options.DataDir).Pictures, DateTime.Now);
    }

    /// <summary>A picture name of its own: two presses within one second must not overwrite each other.</summary>
    internal static string FreeShotPath(string folder, DateTime now)
    {
        var stem = Path.Combine(folder, $"hearth-{now:yyyyMMdd-HHmmss}");
        var path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }

    /// <summary>
    /// Reads the frame drawn so far (before the buffer swap, which leaves its contents undefined).
    /// A picture that cannot be written is said in the log and on screen, and fails the run when
    /// the command line asked for it (F12's do not).
    /// </summary>
    private void SaveScreen(Runtime runtime, string path)
    {
        if (ScreenCapture.Save(path) is not { } problem) return;
        runtime.Log.Warning($"The screenshot {path} cannot be saved: {problem}");
        ScreenNotice.Show(runtime, $"Screenshot not saved: {problem.Reason}");
        if (path == keyShot) return;
        Console.Error.WriteLine($"hearth: the screenshot {path} cannot be saved: {problem}.");
        shotFailed = true;
    }
}
