using System.Numerics;
using Hearth.Engine;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using Camera = Hearth.Engine.Camera;
using Color = Hearth.Engine.Color;
using Mesh = Hearth.Engine.Mesh;

namespace Hearth.Desktop;

/// <summary>
/// Draws the world of the running scenes from the main camera: merged static geometry, the moving
/// meshes in sight merged per surface each frame, outlines, sprites, lines and 3D texts, then
/// see-through surfaces farthest first, all lit by one sun, ambient light and up to four point lights.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly GpuMeshes meshes = new();
    private readonly Textures textures;
    private readonly FramePlan plan = new();
    private readonly GpuCache<DynamicBatcher.Batch, DynamicGpuMesh> movingMeshes = new(static _ => new DynamicGpuMesh(), static m => m.Dispose());
    private readonly List<RlMesh> staticMeshes = new();
    private readonly List<Vector3> ribbon = new();
    private readonly List<Vector3> pieces = new();
    private readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    private RlMaterial material = Raylib.LoadMaterialDefault();
    private int uploadedGeneration;

    private readonly WorldTextRenderer worldTexts;

    public SceneRenderer(Textures textures, FontSet fonts)
    {
        this.textures = textures;
        worldTexts = new WorldTextRenderer(fonts);
    }

    /// <summary>Draw calls of the last frame, for statistics.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices of the meshes drawn in the last frame, for statistics.</summary>
    public int VerticesDrawn { get; private set; }

    /// <summary>What the last frame drew.</summary>
    public FramePlan Plan => plan;

    /// <summary>When set, the next frame's world draws are written into it (then it is unset).</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>The colour to clear the frame with: the main camera's background.</summary>
    public static Color Background(Runtime runtime) => Camera.MainOf(runtime)?.BackgroundColor ?? new Color(0.1f, 0.1f, 0.12f);

    public void Draw(Runtime runtime, int width, int height)
    {
        DrawCalls = 0;
        VerticesDrawn = 0;
        float aspect = width / (float)Math.Max(1, height);
        if (!plan.Prepare(runtime, aspect)) return;
        var camera = plan.Camera!;
        var eye = camera.Transform.Position;
        var list = plan.List;
        UploadStatics();

        var (projection, view) = Matrices(camera, aspect);
        Begin3D(projection, view);
        shader.SetLights(list.Lights);
        if (Recording is { } recording)
        {
            recording.Projection = projection;
            recording.View = view;
            recording.Background = camera.BackgroundColor;
            recording.SetLights(list.Lights);
        }
        // Movable things usually stand in front of the room's shell: drawn first, they hide what is behind them early.
        var moving = plan.Moving.Batches;
        for (int m = 0; m < moving.Count; m++)
        {
            var batch = moving[m];
            var gpu = movingMeshes.Get(batch);
            gpu.Update(batch);
            Recording?.Items.Add(new FrameRecording.MeshItem(batch.Snapshot(), batch.Surface, Color.White, Matrix4x4.Identity, false, false, true));
            DrawOne(gpu.Mesh, batch.VertexCount, batch.Surface, Color.White, Matrix4x4.Identity);
        }
        var order = plan.StaticsInView.Order;
        for (int k = 0; k < order.Count; k++)
        {
            int i = order[k];
            var batch = plan.Statics.Batches[i];
            Record(batch.Mesh, batch.Surface, Color.White, Matrix4x4.Identity);
            DrawOne(staticMeshes[i], batch.Mesh.VertexCount, batch.Surface, Color.White, Matrix4x4.Identity);
        }
        DrawOutlines();
        DrawSprites(camera);
        DrawLines(eye);
        Rlgl.DrawRenderBatchActive();
        worldTexts.Draw(UiLayer.Of(runtime).WorldTexts, eye, Recording);

        Rlgl.DisableDepthMask();
        foreach (var t in list.Transparent)
        {
            if (!plan.Sees(t.Mesh.Bounds.Transformed(t.World))) continue;
            Record(t.Mesh, t.Surface, t.Color, t.World, depthWrite: false);
            DrawOne(meshes.Get(t.Mesh), t.Mesh.VertexCount, t.Surface, t.Color, t.World);
        }
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();

        meshes.EndFrame();
        movingMeshes.EndFrame();
        Recording = null;
    }

    private void Record(Mesh mesh, Surface surface, Color color, Matrix4x4 world, bool unlit = false, bool frontCulled = false, bool depthWrite = true) =>
        Recording?.Items.Add(new FrameRecording.MeshItem(mesh, surface, color, world, unlit, frontCulled, depthWrite));

    private void UploadStatics()
    {
        var batcher = plan.Statics;
        if (batcher.Generation == uploadedGeneration) return;
        foreach (var m in staticMeshes) Raylib.UnloadMesh(m);
        staticMeshes.Clear();
        foreach (var batch in batcher.Batches) staticMeshes.Add(GpuMeshes.Upload(batch.Mesh));
        uploadedGeneration = batcher.Generation;
    }

    /// <summary>The projection and view of <paramref name="camera"/> as the native layer takes them.</summary>
    public static (Matrix4x4 Projection, Matrix4x4 View) Matrices(Camera camera, float aspect)
    {
        var eye = camera.Transform.Position;
        return (Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, aspect, camera.Near, camera.Far),
            Raymath.MatrixLookAt(eye, eye + camera.Transform.Forward, camera.Transform.Up));
    }

    /// <summary>Sets a projection and view for 3D drawing; <see cref="Raylib.EndMode3D"/> ends it.</summary>
    public static void Begin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    private void Prepare(Shader program, bool forInstanced, Surface surface, Color color, bool unlit = false)
    {
        material.Shader = program;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = surface.Texture is { } picture ? textures.Get(picture) : white;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.Color(color);
        // Without a texture the tiling is fixed at 1, whatever the surface says.
        shader.SetSurface(forInstanced, surface.Texture is null ? 1f : surface.Tiling, RaylibConvert.Rgb(surface.Emission), unlit);
    }

    private void DrawOne(RlMesh gpu, int vertices, Surface surface, Color color, Matrix4x4 world, bool unlit = false)
    {
        Prepare(shader.Single, false, surface, color, unlit);
        Raylib.DrawMesh(gpu, material, RaylibConvert.Matrix(world));
        DrawCalls++;
        VerticesDrawn += vertices;
    }

    /// <summary>A slightly larger copy of the mesh with its front faces culled shows only as a rim.</summary>
    private void DrawOutlines()
    {
        if (plan.List.Outlines.Count == 0) return;
        Rlgl.SetCullFace(0);
        foreach (var o in plan.List.Outlines)
        {
            var shell = OutlineShell(o);
            Record(o.Mesh, default, o.Color, shell, unlit: true, frontCulled: true);
            DrawOne(meshes.Get(o.Mesh), o.Mesh.VertexCount, default, o.Color, shell, unlit: true);
        }
        Rlgl.SetCullFace(1);
    }

    public static Matrix4x4 OutlineShell(OutlineDraw o)
    {
        var size = o.Mesh.Bounds.Size;
        var axes = new Vector3(
            new Vector3(o.World.M11, o.World.M12, o.World.M13).Length(),
            new Vector3(o.World.M21, o.World.M22, o.World.M23).Length(),
            new Vector3(o.World.M31, o.World.M32, o.World.M33).Length());
        var world = size * axes;
        var scale = new Vector3(
            Grow(world.X, Rim(o.Width, world.X, world.Y, world.Z)),
            Grow(world.Y, Rim(o.Width, world.Y, world.X, world.Z)),
            Grow(world.Z, Rim(o.Width, world.Z, world.X, world.Y)));
        var center = o.Mesh.Bounds.Center;
        return Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(center) * o.World;
    }

    private static float Grow(float extent, float rim) => extent < 1e-4f ? 1f : (extent + 2f * rim) / extent;

    /// <summary>
    /// The rim along one axis: never more than half the part is thick that way, so the two sides together
    /// are no wider than the part; and along a stick (thin both other ways) no more than half its thickness,
    /// so a string's ends do not grow a blob. Flat parts keep the full rim round their broad sides.
    /// </summary>
    private static float Rim(float width, float along, float across, float other) =>
        MathF.Min(width, 0.5f * MathF.Min(along, MathF.Max(across, other)));

    private void DrawSprites(Camera camera)
    {
        if (plan.List.Sprites.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        foreach (var s in plan.List.Sprites)
        {
            var texture = textures.Get(s.Picture!);
            var center = s.Transform.Position;
            var right = (s.Billboard ? camera.Transform.Right : s.Transform.Right) * (s.Size.X / 2f);
            var up = (s.Billboard ? camera.Transform.Up : s.Transform.Up) * (s.Size.Y / 2f);
            var (r, g, b, a) = s.Color.ToBytes();
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(r, g, b, a);
            Corner(center - right + up, 0, 0);
            Corner(center - right - up, 0, 1);
            Corner(center + right - up, 1, 1);
            Corner(center + right + up, 1, 0);
            Rlgl.End();
            Recording?.Items.Add(new FrameRecording.QuadsItem(s.Picture, s.Color,
                [center - right + up, center - right - up, center + right - up, center + right + up], [new(0, 0), new(0, 1), new(1, 1), new(1, 0)]));
            Rlgl.SetTexture(0);
        }
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawLines(Vector3 eye)
    {
        if (plan.List.Lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        foreach (var line in plan.List.Lines)
        {
            line.Dashes(line.Runtime.Time.Now, pieces);
            LineRibbon.Build(pieces, line.Width, eye, ribbon);
            var (r, g, b, a) = line.Color.ToBytes();
            // Setting texture 0 keeps the last picture bound in the batch: name the white one.
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(r, g, b, a);
            foreach (var p in ribbon) Rlgl.Vertex3f(p.X, p.Y, p.Z);
            Rlgl.End();
            Recording?.Items.Add(new FrameRecording.QuadsItem(null, line.Color, ribbon.ToArray(), new Vector2[ribbon.Count]));
            Rlgl.SetTexture(0);
        }
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    /// <summary>
    /// Frees what was uploaded here; the Textures passed to the constructor are left to the caller.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in staticMeshes) Raylib.UnloadMesh(m);
        staticMeshes.Clear();
        meshes.Dispose();
        movingMeshes.Clear();
        shader.Dispose();
    }
}
