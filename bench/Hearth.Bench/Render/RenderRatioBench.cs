using System.Diagnostics;
using Hearth.Desktop;
using Hearth.Engine;
using Hearth.Game;
using Raylib_cs;

namespace Hearth.Bench;

/// <summary>
/// The engine's whole frame of each scene (step, UI layout, gathering, culling, merging, drawing)
/// against a plain replay of the very frame the engine drew (see <see cref="RawReplay"/>), in one
/// 1280×720 window with vsync off. The two alternate in batches so that a busy machine slows both
/// alike; each figure is the median of the batches. Then the bytes the engine's frames allocate
/// in steady play, over 600 frames. The free game is measured in every room in turn.
/// </summary>
public sealed class RenderRatioBench : IBenchmarkSuite
{
    private const int SettlingFrames = 240;
    private const int Rounds = 81;
    private const int Batch = 6;
    private const int AllocationFrames = 600;

    private const int RoomRounds = 31;

    /// <summary>The free game walked through every room, measured room by room.</summary>
    private const string FreeModeWalk = "free mode (every room)";

    public static readonly string[] Scenes = ["HouseTour", "House", "Game_Scene", "Showcase", FreeModeWalk];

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
        using var bench = new SceneBench(scene == FreeModeWalk ? AutoplayBot.HouseScene : scene, fonts);
        for (int i = 0; i < SettlingFrames; i++) bench.Frame();
        if (scene == FreeModeWalk)
        {
            CompareEveryRoom(bench);
            return;
        }
        var (engine, raw, ratio) = bench.Measure(scene, Rounds);
        Console.WriteLine(Ratio(scene, engine, raw, ratio));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < AllocationFrames; i++) bench.Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(FormattableString.Invariant($"alloc: {scene} {bytes} bytes over {AllocationFrames} frames ({bytes / (double)AllocationFrames:0} per frame)"));
    }

    /// <summary>
    /// The free game, its eye placed in turn at every room's spot of the photo tour: a line a room,
    /// then the medians over the rooms.
    /// </summary>
    private static void CompareEveryRoom(SceneBench bench)
    {
        var scene = bench.Runtime.Scenes.Active;
        scene.FindFirst<FreeModeHandler>()!.StartGame();
        var player = scene.FindFirst<MyFirstPersonController>()!;
        player.canMove = false;
        var engine = new List<double>();
        var raw = new List<double>();
        var ratios = new List<double>();
        foreach (var spot in PhotoTour.Spots.Where(s => s.PlacesEye))
        {
            player.Transform.Position = spot.Position;
            player.Transform.Rotation = Rotations.FromEuler(0f, spot.Yaw, 0f);
            player.playerCamera!.Transform.LocalRotation = Rotations.FromEuler(spot.Pitch, 0f, 0f);
            for (int i = 0; i < PhotoTour.SettleFrames; i++) bench.Frame();
            var (e, r, ratio) = bench.Measure($"{FreeModeWalk} at {spot.Name}", RoomRounds);
            Console.WriteLine("  " + Ratio(spot.Name, e, r, ratio));
            engine.Add(e);
            raw.Add(r);
            ratios.Add(ratio);
        }
        Console.WriteLine(Ratio(FreeModeWalk, Median(engine), Median(raw), Median(ratios)));
    }

    /// <summary>A scene booted in the benchmark's window, its engine frame, and its frame measured against the raw replay.</summary>
    private sealed class SceneBench : IDisposable
    {
        private readonly string data = Directory.CreateTempSubdirectory("hearth-bench-").FullName;
        private readonly FontSet fonts;
        private readonly FrameRenderer renderer;

        public SceneBench(string scene, FontSet fonts)
        {
            this.fonts = fonts;
            renderer = new FrameRenderer(fonts);
            Runtime = DesktopBoot.CreateRuntime(new Options { Scene = scene }, UserFolders.Resolve(data), new Log(),
                r => r.Platform.Set<ITextMeasurer>(fonts));
        }

        public Runtime Runtime { get; }

        public void Frame()
        {
            Runtime.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(Runtime);
            Raylib.EndDrawing();
        }

        /// <summary>Records the next frame, then times it against its raw replay in alternating batches: the medians.</summary>
        public (double Engine, double Raw, double Ratio) Measure(string name, int rounds)
        {
            var recording = new FrameRecording();
            renderer.Scene.Recording = recording;
            Frame();
            Console.WriteLine($"frame: {name} {renderer.Scene.DrawCalls} draws, {renderer.Scene.VerticesDrawn} vertices "
                + $"({recording.MeshDraws} mesh draws of {recording.Vertices} vertices), {renderer.Scene.Plan.Statics.Batches.Count} static batches");
            using var raw = new RawReplay(recording, UiLayer.Of(Runtime).DrawList.Commands.ToList(), Input.Of(Runtime).Find<OnScreenControls>(), fonts);

            var engine = new List<double>();
            var replay = new List<double>();
            var ratios = new List<double>();
            for (int round = 0; round < rounds + 1; round++)
            {
                // Which goes first alternates too: neither always follows the other's swap.
                bool engineFirst = round % 2 == 0;
                double e = engineFirst ? Time(Frame) : 0, r = Time(raw.Draw);
                if (!engineFirst) e = Time(Frame);
                if (round == 0) continue; // both warm up
                engine.Add(e);
                replay.Add(r);
                // Batches side by side saw the same load: their ratio is steadier than the ratio of medians.
                ratios.Add(e / r);
            }
            return (Median(engine), Median(replay), Median(ratios));
        }

        public void Dispose()
        {
            Runtime.Dispose();
            renderer.Dispose();
            Directory.Delete(data, true);
        }
    }

    private static string Ratio(string name, double engine, double raw, double ratio) =>
        FormattableString.Invariant($"ratio: {name} engine {engine:0.00} ms, raw {raw:0.00} ms, {ratio:0.00}×");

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
