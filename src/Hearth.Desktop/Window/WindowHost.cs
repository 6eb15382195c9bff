using System.Diagnostics;
using System.Numerics;
using Hearth.Engine;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Runs the game in a real window: input, a frame of the runtime, drawing, screenshots and stats.</summary>
public sealed class WindowHost
{
    private readonly Options options;
    private readonly Runtime runtime;

    public WindowHost(Options options, Runtime runtime)
    {
        this.options = options;
        this.runtime = runtime;
    }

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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Hearth");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("hearth: the window could not be created.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses the game; closing the window quits
        if (!options.Stats) Raylib.SetTargetFPS(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) is > 0 and var hz ? hz : 60);

        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                double now = clock.Elapsed.TotalMilliseconds;
                if (frame > 0) stats.Add(now - last);
                last = now;

                HandleWindowKeys();
                runtime.Screen.Width = Raylib.GetScreenWidth();
                runtime.Screen.Height = Raylib.GetScreenHeight();
                float dt = frame == 0 ? 1f / 60f : Math.Min((float)(Raylib.GetFrameTime()), 0.1f);
                runtime.Step(dt);

                bool lastFrame = options.Frames is { } n && frame + 1 >= n;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(238, 226, 206, 255));
                Raylib.DrawText("Hearth", 24, 24, 32, new Raylib_cs.Color(90, 60, 40, 255));
                if (lastFrame && options.Screenshot is { } path) SaveScreen(path);
                Raylib.EndDrawing();
                frame++;
                if (lastFrame) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        if (options.Stats) Console.WriteLine(stats.Summary());
        return 0;
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            var folders = UserFolders.Resolve(options.DataDir);
            var path = Path.Combine(folders.Pictures, $"hearth-{DateTime.Now:yyyyMMdd-HHmmss}.png");
            SaveScreen(path);
            runtime.Log.Write($"Screenshot saved to {path}");
        }
    }

    /// <summary>Reads the frame drawn so far (before the buffer swap, which leaves its contents undefined).</summary>
    private static void SaveScreen(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Rlgl.DrawRenderBatchActive(); // flush what is still batched
        var image = Raylib.LoadImageFromScreen();
        try { Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }
}
