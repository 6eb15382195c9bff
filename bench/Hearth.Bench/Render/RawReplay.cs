/*
 * Replays one recorded engine frame through direct Raylib calls. The constructor turns each
 * recorded item and UI command into a closure with its texture, font, colour and matrix already
 * looked up, and keeps them in two ordered lists. Draw then sets the camera and lights, runs the
 * world list, the UI list and the on-screen controls, and presents the frame. The closures share
 * one material, one shader and Raylib's global state, so each must put back what it changes.
 * Construction, Draw and Dispose all need the window's graphics context to be open.
 */
using System.Numerics;
using Hearth.Desktop;
using Hearth.Engine;
using Raylib_cs;
using Color = Hearth.Engine.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Hearth.Bench;

/// <summary>
/// A plain drawing loop over one recorded frame of the engine: its own uploads of the same meshes
/// and pictures, the same shader and lights, the same draws in the same order, then the same UI
/// commands and on-screen controls, with every lookup done beforehand. What a hand-written program
/// drawing exactly the engine's frame would cost.
/// </summary>
public sealed unsafe class RawReplay : IDisposable
{
    private readonly LitShader shader = new();
    private readonly Textures textures = new();
    private readonly List<RlMesh> uploaded = new();
    private readonly List<Action> world = new();
    private readonly List<Action> ui = new();
    private readonly FrameRecording frame;
    private readonly OnScreenControls? controls;
    private readonly OnScreenControlsPainter painter;
    /// <summary>
    /// Wraps the default 1×1 white texture that rlgl already owns, so a mesh without a picture
    /// shows its plain tint. It is not loaded here and so not released in Dispose.
    /// </summary>
    private readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    /// <summary>
    /// Shared by the mesh draws, which overwrite its shader, texture and colour just before
    /// drawing; nothing may rely on values left by an earlier draw.
    /// </summary>
    private Raylib_cs.Material material = Raylib.LoadMaterialDefault();

    /// <summary>
    /// Does the lookups and uploads up front, so that Draw is left with little but drawing calls.
    /// The font set is borrowed and must stay loaded for as long as Draw is used.
    /// </summary>
    public RawReplay(FrameRecording frame, IReadOnlyList<UiDrawCommand> commands, OnScreenControls? controls, FontSet fonts)
    {
        this.frame = frame;
        this.controls = controls;
        painter = new OnScreenControlsPainter(fonts);
        // Compares meshes by reference, so a mesh drawn many times is uploaded once and its items
        // share the upload.
        var uploads = new Dictionary<Hearth.Engine.Mesh, RlMesh>(ReferenceEqualityComparer.Instance);
        bool texts = false;
        foreach (var item in frame.Items)
        {
            // True at the border between text and other items; texts records whether culling is
            // switched off at this point. For mesh, text, text, mesh the list becomes mesh,
            // disable, text, text, enable, mesh, with one switch per run of texts.
            if (item is FrameRecording.TextItem != texts)
            {
                world.Add(texts ? Rlgl.EnableBackfaceCulling : Rlgl.DisableBackfaceCulling);
                texts = !texts;
            }
            switch (item)
            {
                case FrameRecording.MeshItem m:
                    if (!uploads.TryGetValue(m.Mesh, out var gpu))
                    {
                        uploads[m.Mesh] = gpu = GpuMeshes.Upload(m.Mesh);
                        uploaded.Add(gpu);
                    }
                    world.Add(MeshDraw(m, gpu));
                    break;
                case FrameRecording.QuadsItem q:
                    world.Add(Quads(q));
                    break;
                case FrameRecording.TextItem t:
                    world.Add(Text(t, fonts));
                    break;
            }
        }
        // A frame that ends in text would otherwise leave culling off for whatever is drawn next.
        if (texts) world.Add(Rlgl.EnableBackfaceCulling);
        foreach (var c in commands) ui.Add(Command(c, fonts));
    }

    /// <summary>
    /// Taken from the recording, not from the length of the lists here, which also hold quads, text
    /// and culling switches.
    /// </summary>
    public int Draws => frame.MeshDraws;

    /// <summary>
    /// Converts everything that stays the same for this item once; the closure only sets state and
    /// draws.
    /// </summary>
    private Action MeshDraw(FrameRecording.MeshItem m, RlMesh gpu)
    {
        var texture = m.Surface.Texture is { } p ? textures.Get(p) : white;
        var tint = RaylibConvert.Color(m.Color);
        var emission = RaylibConvert.Rgb(m.Surface.Emission);
        float tiling = m.Surface.Texture is null ? 1f : m.Surface.Tiling;
        var placement = RaylibConvert.Matrix(m.World);
        return () =>
        {
            material.Shader = shader.Single;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
            shader.SetSurface(false, tiling, emission, m.Unlit);
            // In rlgl 0 culls front faces and 1 back faces. Culling and depth writes are restored
            // after the draw, because later closures assume the usual state.
            if (m.FrontFacesCulled) Rlgl.SetCullFace(0);
            if (!m.DepthWrite) Rlgl.DisableDepthMask();
            Raylib.DrawMesh(gpu, material, placement);
            if (!m.DepthWrite) Rlgl.EnableDepthMask();
            if (m.FrontFacesCulled) Rlgl.SetCullFace(1);
        };
    }

    private Action Quads(FrameRecording.QuadsItem q)
    {
        uint id = q.Picture is { } p ? textures.Get(p).Id : Rlgl.GetTextureIdDefault();
        var (r, g, b, a) = q.Color.ToBytes();
        return () =>
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(r, g, b, a);
            for (int i = 0; i < q.Corners.Length; i++)
            {
                Rlgl.TexCoord2f(q.Uvs[i].X, q.Uvs[i].Y);
                Rlgl.Vertex3f(q.Corners[i].X, q.Corners[i].Y, q.Corners[i].Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Rlgl only queues these vertices. Flushing here draws them while culling is still
            // off; without it they could be drawn after culling is back on and lose the quads that
            // face away.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        };
    }

    private static Action Text(FrameRecording.TextItem t, FontSet fonts)
    {
        var font = fonts.FontFor(t.PixelSize, t.Bold);
        float spacing = fonts.SpacingFor(t.PixelSize);
        var color = RaylibConvert.Color(t.Color);
        var placement = RaylibConvert.Matrix(t.Placement);
        return () =>
        {
            Rlgl.PushMatrix();
            // Places the text in the world; the push and pop around it keep the placement from
            // moving later draws.
            Rlgl.MultMatrixf(placement);
            Raylib.DrawTextEx(font, t.Text, t.At, t.PixelSize, spacing, color);
            Rlgl.PopMatrix();
        };
    }

    /// <summary>
    /// The order of the cases matters. Empty or fully transparent panels leave first, which also
    /// keeps the radial case from dividing by a zero width or height; radial panels come before
    /// pictured ones because they may carry a picture too. Text without content falls through to
    /// the default and draws nothing.
    /// </summary>
    private Action Command(UiDrawCommand c, FontSet fonts)
    {
        var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        var color = RaylibConvert.Color(c.Color);
        switch (c.Kind)
        {
            case UiDrawKind.Text when !string.IsNullOrEmpty(c.Text) && c.FontSize > 0f:
                var font = fonts.FontFor(c.FontSize, c.Bold);
                // Centres the font size within its line height and rounds to whole pixels: size 20
                // in a line height of 24 starts 2 lower than the rectangle.
                var at = new Vector2(MathF.Round(c.Rect.X), MathF.Round(c.Rect.Y + (fonts.LineHeight(c.FontSize) - c.FontSize) / 2f));
                float spacing = fonts.SpacingFor(c.FontSize);
                return () => Raylib.DrawTextEx(font, c.Text!, at, c.FontSize, spacing, color);
            case UiDrawKind.Clip:
                return () => Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
            case UiDrawKind.Unclip:
                return Raylib.EndScissorMode;
            case UiDrawKind.Panel when color.A == 0 || rect.Width <= 0f || rect.Height <= 0f:
                return static () => { };
            case UiDrawKind.Panel when c.Radial:
                var fan = new List<Vector2>();
                if (UiRenderer.IsRound(c)) UiRenderer.RoundSweep(c.Rect, c.RadialStart, c.RadialSweep, fan);
                else UiFill.RadialPolygon(c.Rect, c.RadialStart, c.RadialSweep, fan);
                uint id = c.Picture is { } p ? textures.Get(p).Id : Rlgl.GetTextureIdDefault();
                var points = fan.ToArray();
                // Maps each point's place in the rectangle onto the picture region. With Uv.X 0.5
                // and Uv.Width 0.5, a point halfway across gets u 0.75.
                var uvs = points.Select(v => new Vector2(c.Uv.X + (v.X - c.Rect.X) / c.Rect.Width * c.Uv.Width, c.Uv.Y + (v.Y - c.Rect.Y) / c.Rect.Height * c.Uv.Height)).ToArray();
                return () =>
                {
                    if (points.Length < 3) return;
                    Rlgl.SetTexture(id);
                    Rlgl.Begin(DrawMode.Triangles);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    // Fans out from point 0: five points give the triangles 0-1-2, 0-2-3 and
                    // 0-3-4.
                    for (int i = 1; i + 1 < points.Length; i++)
                        foreach (int k in (ReadOnlySpan<int>)[0, i, i + 1])
                        {
                            Rlgl.TexCoord2f(uvs[k].X, uvs[k].Y);
                            Rlgl.Vertex2f(points[k].X, points[k].Y);
                        }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                };
            case UiDrawKind.Panel when c.Picture is not null:
                var texture = textures.Get(c.Picture);
                // DrawTexturePro takes its source in texels, so the normalised region is scaled by
                // the texture's size: Uv.X 0.25 on a 64-wide texture is 16.
                var source = new Rectangle(c.Uv.X * texture.Width, c.Uv.Y * texture.Height, c.Uv.Width * texture.Width, c.Uv.Height * texture.Height);
                return () => Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
            case UiDrawKind.Panel:
                float shortest = MathF.Min(rect.Width, rect.Height);
                if (c.CornerRadius <= 0.5f || shortest <= 1f) return () => Raylib.DrawRectangleRec(rect, color);
                // Raylib measures roundness against half the shorter side. A 100×40 panel with
                // radius 10 gives 0.5; radius 30 would give 1.5 and is held at 1, a full
                // half-circle.
                float roundness = Math.Clamp(2f * c.CornerRadius / shortest, 0f, 1f);
                // Larger corners get more segments: radius 24 gives 8, radius 10 is raised to 4
                // and radius 60 is held at 12.
                int segments = Math.Clamp((int)(c.CornerRadius / 3f), 4, 12);
                return () => Raylib.DrawRectangleRounded(rect, roundness, segments, color);
            default:
                return static () => { };
        }
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibConvert.Color(frame.Background));
        SceneRenderer.Begin3D(frame.Projection, frame.View);
        shader.SetLights(frame.SunDirection, frame.SunColor, frame.Ambient, frame.Points);
        foreach (var draw in world) draw();
        Raylib.EndMode3D();
        // The UI is drawn without culling, and its queued vertices are flushed before culling
        // returns, for the same reason as in Quads. The controls come last and so lie on top.
        Rlgl.DisableBackfaceCulling();
        foreach (var draw in ui) draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (controls is not null) painter.Draw(controls);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // The list holds each upload once, however many items drew it, so no mesh is unloaded
        // twice.
        foreach (var m in uploaded) Raylib.UnloadMesh(m);
        textures.Dispose();
        shader.Dispose();
    }
}
