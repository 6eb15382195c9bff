/*
 * Times two ways of drawing the same content in one window: EngineFrame steps the runtime and
 * draws it through FrameRenderer, while DirectFrame replays one frozen frame without stepping. Run
 * times the engine first and only then builds DirectFrame, whose constructor turns the renderer's
 * last frame and the UI commands into two lists of prepared calls. DirectFrame.Draw runs the world
 * list in 3D, then the UI list on top. It borrows the fonts and the runtime's camera and controls,
 * but owns the meshes, textures and shader it creates.
 */
using System.Numerics;
using Hearth.Desktop;
using Hearth.Engine;
using Raylib_cs;
using Camera = Hearth.Engine.Camera;

namespace Hearth.Bench;

/// <summary>
/// The showcase in a real 1280×720 window, vsync off: a whole frame of the engine (step, gathering,
/// merging checks, drawing world, UI and touch controls) against a hand-written loop that draws the
/// same merged meshes, the same copies and the same UI commands straight through the native layer,
/// with everything looked up beforehand. The difference is what the engine costs on top of drawing.
/// </summary>
public sealed class RenderBench : IBenchmarkSuite
{
    public string Name => "render";

    public void Run(Harness harness)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine($"{Name,-12} skipped: {problem}");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "Hearth render benchmark");
        var data = Directory.CreateTempSubdirectory("hearth-bench-").FullName;
        var fonts = FontSet.FromSystem();
        var renderer = new FrameRenderer(fonts);
        try
        {
            var runtime = DesktopBoot.CreateRuntime(new Options(), UserFolders.Resolve(data), new Log(), r => r.Platform.Set<ITextMeasurer>(fonts));
            void EngineFrame()
            {
                runtime.Step(1f / 60f);
                UiLayer.Of(runtime).Refresh();
                Raylib.BeginDrawing();
                renderer.Draw(runtime);
                Raylib.EndDrawing();
            }
            for (int i = 0; i < 5; i++) EngineFrame();
            var frame = renderer.Scene.LastFrame;
            Console.WriteLine($"{"",-12} showcase: {renderer.Scene.DrawCalls} draw calls, {renderer.Scene.StaticBatches.Count} merged meshes of "
                + $"{renderer.Scene.StaticBatches.Sum(b => b.Mesh.VertexCount)} vertices, {frame.Groups.Count} groups, {UiLayer.Of(runtime).DrawList.Count} UI commands");

            double engine = harness.Measure("showcase frame through the engine", EngineFrame, batch: 30, rounds: 9, target: "< 16.7 ms");
            // Built after the engine was timed, so it freezes the frame last drawn there. As a
            // using variable it is released when the try block ends, while the window is still
            // open.
            using var direct = new DirectFrame(runtime, renderer, fonts);
            double raw = harness.Measure("same meshes and UI drawn directly", direct.Draw, batch: 30, rounds: 9);
            // Only the ratio matters: 6 for the engine against 5 for direct drawing prints 20.0 %.
            Console.WriteLine($"{Name,-12} engine overhead over direct drawing: {(engine / raw - 1) * 100:0.0} %   target < 25 %");
            runtime.Dispose();
        }
        finally
        {
            renderer.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
            Directory.Delete(data, true);
        }
    }

    /// <summary>The showcase's last frame, frozen: uploaded meshes, resolved textures and fonts, one list of native calls.</summary>
    private sealed unsafe class DirectFrame : IDisposable
    {
        private readonly LitShader shader = new();
        private readonly Textures textures = new();
        private readonly List<Raylib_cs.Mesh> uploaded = new();
        private readonly List<Action> world = new();
        private readonly List<Action> ui = new();
        private readonly Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        private readonly Camera camera;
        private readonly OnScreenControls? controls;
        private readonly OnScreenControlsPainter painter;

        public DirectFrame(Runtime runtime, FrameRenderer renderer, FontSet fonts)
        {
            camera = Camera.MainOf(runtime)!;
            controls = Input.Of(runtime).Find<OnScreenControls>();
            painter = new OnScreenControlsPainter(fonts);
            var frame = renderer.Scene.LastFrame;
            // Set once, since the frozen lights stay the same from replay to replay.
            shader.SetLights(frame.Lights);
            // Describes raylib's default white texel, so a surface without a texture shows its
            // plain colour.
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Mesh Upload(Hearth.Engine.Mesh m)
            {
                var gpu = GpuMeshes.Upload(m);
                uploaded.Add(gpu);
                return gpu;
            }
            // Resolves texture, colours and matrices now, so that the queued call only sets state
            // and draws.
            void Mesh(Raylib_cs.Mesh gpu, Surface surface, Hearth.Engine.Color color, Matrix4x4[] worlds)
            {
                var texture = surface.Texture is { } p ? textures.Get(p) : white;
                var tint = RaylibConvert.Color(color);
                var emission = RaylibConvert.Rgb(surface.Emission);
                float tiling = surface.Texture is null ? 1f : surface.Tiling;
                var rl = worlds.Select(RaylibConvert.Matrix).ToArray();
                world.Add(() =>
                {
                    // This copies the struct but not the maps, which sit behind a pointer: the
                    // queued calls write into the same maps, so each must set both texture and
                    // colour or it would inherit those of the call before.
                    var m = material;
                    m.Maps[0].Texture = texture;
                    m.Maps[0].Color = tint;
                    // One matrix takes the plain path, several go out in one instanced call:
                    // twelve copies of a mesh cost one draw. SetSurface is told the same choice.
                    m.Shader = rl.Length == 1 ? shader.Single : shader.Instanced;
                    shader.SetSurface(rl.Length > 1, tiling, emission, false);
                    if (rl.Length == 1) Raylib.DrawMesh(gpu, m, rl[0]);
                    else Raylib.DrawMeshInstanced(gpu, m, rl, rl.Length);
                });
            }
            foreach (var g in frame.Groups) Mesh(Upload(g.Mesh), g.Surface, g.Color, g.Worlds.ToArray());
            foreach (var b in renderer.Scene.StaticBatches) Mesh(Upload(b.Mesh), b.Surface, Hearth.Engine.Color.White, [Matrix4x4.Identity]);
            // Transparent meshes are tested against depth but don't write it, so one can't block
            // another drawn later behind it. The mask must come back on, or the next frame's clear
            // would leave the depth buffer untouched.
            world.Add(Rlgl.DisableDepthMask);
            foreach (var t in frame.Transparent) Mesh(Upload(t.Mesh), t.Surface, t.Color, [t.World]);
            world.Add(Rlgl.EnableDepthMask);

            // List order is kept, because a clip applies to the commands between it and its
            // unclip.
            foreach (var c in UiLayer.Of(runtime).DrawList.Commands) ui.Add(Command(c, fonts));
        }

        private Action Command(UiDrawCommand c, FontSet fonts)
        {
            var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            var color = RaylibConvert.Color(c.Color);
            switch (c.Kind)
            {
                case UiDrawKind.Text:
                    var font = fonts.FontFor(c.FontSize, c.Bold);
                    // Text starts a tenth of its size lower: size 20 moves it down 2 pixels.
                    var at = new Vector2(c.Rect.X, c.Rect.Y + c.FontSize * 0.1f);
                    return () => Raylib.DrawTextEx(font, c.Text!, at, c.FontSize, 0f, color);
                case UiDrawKind.Clip:
                    return () => Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
                case UiDrawKind.Unclip:
                    return Raylib.EndScissorMode;
                // Tested before the picture case, so a radial panel that also has a picture
                // becomes a plain coloured fan.
                case UiDrawKind.Panel when c.Radial:
                    var fan = new List<Vector2>();
                    UiRenderer.RoundSweep(c.Rect, c.RadialStart, c.RadialSweep, fan);
                    // The triangles share point 0, so five points give three triangles and fewer
                    // than three points give none.
                    return () => { for (int i = 1; i + 1 < fan.Count; i++) Raylib.DrawTriangle(fan[0], fan[i + 1], fan[i], color); };
                case UiDrawKind.Panel when c.Picture is not null:
                    var texture = textures.Get(c.Picture);
                    var source = new Rectangle(0, 0, texture.Width, texture.Height);
                    return () => Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
                default:
                    // Raylib takes the corner as a share of half the shorter side: radius 8 in a
                    // 100×40 box gives 16 / 40 = 0.4. The lower bound of 1 avoids dividing by zero
                    // in an empty box, and the clamp stops at fully round ends.
                    float roundness = Math.Clamp(2f * c.CornerRadius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
                    return () => Raylib.DrawRectangleRounded(rect, roundness, 6, color);
            }
        }

        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RaylibConvert.Color(camera.BackgroundColor));
            SceneRenderer.Begin3D(camera, Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight());
            foreach (var draw in world) draw();
            Raylib.EndMode3D();
            Rlgl.DisableBackfaceCulling();
            foreach (var draw in ui) draw();
            Rlgl.EnableBackfaceCulling();
            if (controls is not null) painter.Draw(controls);
            Raylib.EndDrawing();
        }

        /// <summary>
        /// Needs the graphics context, so it must run before CloseWindow. The fonts belong to Run
        /// and are left alone.
        /// </summary>
        public void Dispose()
        {
            foreach (var m in uploaded) Raylib.UnloadMesh(m);
            textures.Dispose();
            shader.Dispose();
        }
    }
}
