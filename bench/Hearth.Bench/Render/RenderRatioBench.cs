using System.Diagnostics;
using Hearth.Desktop;
using Hearth.Engine;
using Raylib_cs;

namespace Hearth.Bench;

/// <summary>
/// The engine's whole frame of each scene (step, UI layout, gathering, culling, merging, drawing)
/// against a plain replay of the very frame the engine drew (see <see cref="RawReplay"/>), in one
/// 1280×720 window with vsync off. The two alternate in batches so that a busy machine slows both
/// alike; each figure is the median of the batches. Then the bytes the engine's frames allocate
/// in steady play, over 600 frames.
/// </summary>
public sealed class RenderRatioBench : IBenchmarkSuite
{
    private const int SettlingFrames = 240;
    private const int Rounds = 81;
    private const int Batch = 6;
    private const int AllocationFrames = 600;

    public static readonly string[] Scenes = ["HouseTour", "House", "Game_Scene", "Showcase"];

    public string Name => "render";

    public void Run(Harness harness)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine($"{Name,-12} skipped: {problem}");
            return;
        }
        var only = Environment.GetEnvironmentVariable("HEARTH_BENCH_SCENES") is { Length: > 0 } list ? list.Split(',') : Scenes;
        var (width, height) = Environment.GetEnvironmentVariable("HEARTH_BENCH_WINDOW") is { } size && size.Split('x') is [var w, var h]
            ? (int.Parse(w), int.Parse(h)) : (1280, 720);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(width, height, "Hearth render benchmark");
        var fonts = FontSet.FromSystem();
        try
        {
            foreach (var scene in only) Compare(scene, fonts);
        }
        finally
        {
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void Compare(string scene, FontSet fonts)
    {
        var data = Directory.CreateTempSubdirectory("hearth-bench-").FullName;
        var renderer = new FrameRenderer(fonts);
        try
        {
            using var runtime = DesktopBoot.CreateRuntime(new Options { Scene = scene }, UserFolders.Resolve(data), new Log(),
                r => r.Platform.Set<ITextMeasurer>(fonts));
            void EngineFrame()
            {
                runtime.Step(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Draw(runtime);
                Raylib.EndDrawing();
            }
            for (int i = 0; i < SettlingFrames; i++) EngineFrame();

            var recording = new FrameRecording();
            renderer.Scene.Recording = recording;
            EngineFrame();
            Console.WriteLine($"frame: {scene} {renderer.Scene.DrawCalls} draws, {renderer.Scene.VerticesDrawn} vertices "
                + $"({recording.MeshDraws} mesh draws of {recording.Vertices} vertices), {renderer.Scene.Plan.Statics.Batches.Count} static batches");
            using var raw = new RawReplay(recording, UiLayer.Of(runtime).DrawList.Commands.ToList(), Input.Of(runtime).Find<OnScreenControls>(), fonts);

            var engine = new List<double>();
            var replay = new List<double>();
            var ratios = new List<double>();
            for (int round = 0; round < Rounds + 1; round++)
            {
                // Which goes first alternates too: neither always follows the other's swap.
                bool engineFirst = round % 2 == 0;
                double e = engineFirst ? Time(EngineFrame) : 0, r = Time(raw.Draw);
                if (!engineFirst) e = Time(EngineFrame);
                if (round == 0) continue; // both warm up
                engine.Add(e);
                replay.Add(r);
                // Batches side by side saw the same load: their ratio is steadier than the ratio of medians.
                ratios.Add(e / r);
            }
            Console.WriteLine(FormattableString.Invariant($"ratio: {scene} engine {Median(engine):0.00} ms, raw {Median(replay):0.00} ms, {Median(ratios):0.00}×"));

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < AllocationFrames; i++) EngineFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(FormattableString.Invariant($"alloc: {scene} {bytes} bytes over {AllocationFrames} frames ({bytes / (double)AllocationFrames:0} per frame)"));
        }
        finally
        {
            renderer.Dispose();
            Directory.Delete(data, true);
        }
    }

    private static double Time(Action frame)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Batch; i++) frame();
        return clock.Elapsed.TotalMilliseconds / Batch;
    }

    private static double Median(List<double> samples)
    {
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
