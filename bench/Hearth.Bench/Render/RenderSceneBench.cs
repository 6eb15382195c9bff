using Hearth.Desktop;
using Hearth.Engine;
using Raylib_cs;

namespace Hearth.Bench;

/// <summary>
/// Whole frames of the house scenes (the tour and the story's first scene, its HUD on top) in a
/// 1280×720 window with vsync off, stepped with a fixed frame time so every run shows the same
/// frames. With HEARTH_BENCH_SHOTS set to a folder, the frame after the settling steps is saved
/// there as a picture, to compare the look of two builds.
/// </summary>
public sealed class RenderSceneBench : IBenchmarkSuite
{
    private const int SettlingFrames = 240;

    public string Name => "render-scenes";

    public void Run(Harness harness)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine($"{Name,-12} skipped: {problem}");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "Hearth scene benchmark");
        var fonts = FontSet.FromSystem();
        try
        {
            foreach (var scene in new[] { "HouseTour", "Game_Scene" }) Measure(harness, scene, fonts);
        }
        finally
        {
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void Measure(Harness harness, string scene, FontSet fonts)
    {
        var data = Directory.CreateTempSubdirectory("hearth-bench-").FullName;
        var renderer = new FrameRenderer(fonts);
        try
        {
            using var runtime = DesktopBoot.CreateRuntime(new Options { Scene = scene }, UserFolders.Resolve(data), new Log(),
                r => r.Platform.Set<ITextMeasurer>(fonts));
            void Frame(bool step, string? shot = null)
            {
                if (step) runtime.Step(1f / 60f);
                UiLayer.Of(runtime).Refresh();
                Raylib.BeginDrawing();
                renderer.Draw(runtime);
                if (shot is not null)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, shot);
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }
            for (int i = 0; i < SettlingFrames; i++) Frame(true);
            if (Environment.GetEnvironmentVariable("HEARTH_BENCH_SHOTS") is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
                Frame(false, Path.Combine(folder, scene + ".png"));
            }
            Console.WriteLine($"{"",-12} {scene}: {renderer.Scene.DrawCalls} draw calls");
            harness.Measure($"{scene} frame, drawn again", () => Frame(false), batch: 30, rounds: 9, target: "< 13.3 ms");
            harness.Measure($"{scene} world only", () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Scene.Draw(runtime, 1280, 720);
                Raylib.EndDrawing();
            }, batch: 30, rounds: 9);
            harness.Measure($"{scene} frame, stepped and drawn", () => Frame(true), batch: 30, rounds: 9, target: "< 13.3 ms");
        }
        finally
        {
            renderer.Dispose();
            Directory.Delete(data, true);
        }
    }
}
