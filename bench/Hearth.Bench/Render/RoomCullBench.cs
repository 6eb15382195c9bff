/*
 * Boots the HouseTour scene once and draws it through one renderer, switching the plan's
 * CullByRoom flag to compare frames with and without room culling. Run moves the camera through
 * the rooms and compares the pixels that Draw reads back, then puts the camera where it was and
 * calls TimeBoth for the frame times. These steps share the flag and the main camera, so each one
 * turns culling back on before it ends.
 */
using Hearth.Desktop;
using Hearth.Engine;
using Raylib_cs;
using Camera = Hearth.Engine.Camera;

namespace Hearth.Bench;

/// <summary>
/// What skipping the rooms out of sight costs the picture: the house tour seen from the middle of
/// each room, all round, drawn with rooms culled and without, in a 1280×720 window. Prints per room
/// the draws and vertices of both and the share of pixels that differ; then the tour's own frame,
/// stepped and drawn, with and without, in alternating batches (the median of their ratios).
/// </summary>
public sealed class RoomCullBench : IBenchmarkSuite
{
    public string Name => "render-rooms";

    public void Run(Harness harness)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine($"{Name,-12} skipped: {problem}");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "Hearth room culling");
        var fonts = FontSet.FromSystem();
        var data = Directory.CreateTempSubdirectory("hearth-bench-").FullName;
        var renderer = new FrameRenderer(fonts);
        try
        {
            using var runtime = DesktopBoot.CreateRuntime(new Options { Scene = "HouseTour" }, UserFolders.Resolve(data), new Log(),
                r => r.Platform.Set<ITextMeasurer>(fonts));
            for (int i = 0; i < 60; i++) runtime.Step(1f / 60f);
            var camera = Camera.MainOf(runtime)!;
            var start = (camera.Transform.Position, camera.Transform.Rotation);
            // The renderer first meets this runtime here, so its plan is asked for rooms only
            // after one draw.
            Draw(renderer, runtime);
            var rooms = renderer.Scene.Plan.Statics.Rooms;
            foreach (var room in rooms.Rooms)
            {
                var floor = room.Floors[0];
                // The camera stands 1.8 above the lowest point of the room's first floor: a Min.Y
                // of 3 puts it at 4.8.
                camera.Transform.Position = floor.Center with { Y = floor.Min.Y + 1.8f };
                long differing = 0, pixels = 0;
                int culledDraws = 0, allDraws = 0, culledVertices = 0, allVertices = 0;
                // Yaws 0 to 315 make eight views, which is why the totals are divided by 8.0 when
                // printed.
                for (int yaw = 0; yaw < 360; yaw += 45)
                {
                    camera.Transform.EulerAngles = new System.Numerics.Vector3(0, yaw, 0);
                    renderer.Scene.Plan.CullByRoom = true;
                    // No step runs between the two draws, so both show the same moment from the
                    // same view.
                    var culled = Draw(renderer, runtime);
                    (culledDraws, culledVertices) = (culledDraws + renderer.Scene.DrawCalls, culledVertices + renderer.Scene.VerticesDrawn);
                    renderer.Scene.Plan.CullByRoom = false;
                    var all = Draw(renderer, runtime);
                    (allDraws, allVertices) = (allDraws + renderer.Scene.DrawCalls, allVertices + renderer.Scene.VerticesDrawn);
                    // A pixel counts once if red, green or blue is off by more than 8: 100 against
                    // 108 passes, 100 against 109 differs. Alpha is ignored.
                    for (int i = 0; i < culled.Length; i++)
                        if (Math.Abs(culled[i].R - all[i].R) > 8 || Math.Abs(culled[i].G - all[i].G) > 8 || Math.Abs(culled[i].B - all[i].B) > 8) differing++;
                    pixels += culled.Length;
                }
                renderer.Scene.Plan.CullByRoom = true;
                Console.WriteLine(FormattableString.Invariant(
                    $"rooms: {room.Name,-12} culled {culledDraws / 8.0:0} draws {culledVertices / 8.0:0} vertices, all {allDraws / 8.0:0} draws {allVertices / 8.0:0} vertices, {100.0 * differing / pixels:0.000} % of pixels differ"));
            }
            (camera.Transform.Position, camera.Transform.Rotation) = start;
            TimeBoth(renderer, runtime);
        }
        finally
        {
            // The runtime is already disposed on leaving the try block; renderer and fonts must go
            // before the window closes, which takes the graphics context with it.
            renderer.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
            Directory.Delete(data, true);
        }
    }

    private static void TimeBoth(FrameRenderer renderer, Runtime runtime)
    {
        // Mean milliseconds per frame over six stepped frames, with no read-back of pixels to add
        // to the time.
        double Batch(bool cull)
        {
            renderer.Scene.Plan.CullByRoom = cull;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < 6; i++)
            {
                runtime.Step(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Draw(runtime);
                Raylib.EndDrawing();
            }
            return clock.Elapsed.TotalMilliseconds / 6;
        }
        var culled = new List<double>();
        var all = new List<double>();
        var ratios = new List<double>();
        for (int round = 0; round < 61; round++)
        {
            // Even rounds time culling first, odd rounds last, so neither gains from its place.
            // The 0 is only held until the second call replaces it.
            bool cullFirst = round % 2 == 0;
            double c = cullFirst ? Batch(true) : 0, a = Batch(false);
            if (!cullFirst) c = Batch(true);
            if (round == 0) continue;
            culled.Add(c);
            all.Add(a);
            ratios.Add(c / a);
        }
        renderer.Scene.Plan.CullByRoom = true;
        // Sorts a copy and takes the upper middle: index 30 of the 60 samples left after the
        // warm-up round.
        static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        Console.WriteLine(FormattableString.Invariant($"rooms: HouseTour frame culled {Median(culled):0.00} ms, all {Median(all):0.00} ms, {Median(ratios):0.00}×"));
    }

    private static unsafe Raylib_cs.Color[] Draw(FrameRenderer renderer, Runtime runtime)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime);
        // Raylib queues shapes and text, so they must be flushed before the read-back or the
        // picture would lack them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var colors = Raylib.LoadImageColors(image);
        var copy = new Span<Raylib_cs.Color>(colors, image.Width * image.Height).ToArray();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return copy;
    }
}
