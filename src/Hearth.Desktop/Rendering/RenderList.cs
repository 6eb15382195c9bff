using System.Numerics;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>Copies of one mesh in one surface and colour, drawn with one call (instanced when there are several).</summary>
public sealed class DrawGroup(Mesh mesh, Surface surface, Color color)
{
    public Mesh Mesh { get; } = mesh;
    public Surface Surface { get; } = surface;
    public Color Color { get; } = color;
    public List<Matrix4x4> Worlds { get; } = new();
}

/// <summary>One see-through surface, drawn after everything opaque, farthest first.</summary>
public readonly record struct TransparentDraw(Mesh Mesh, Surface Surface, Color Color, Matrix4x4 World, float Distance);

/// <summary>A mesh to ring with an outline.</summary>
public readonly record struct OutlineDraw(Mesh Mesh, Matrix4x4 World, Color Color, float Width);

/// <summary>
/// Everything a frame draws in the world, gathered from the active objects of the scenes: what the
/// static batcher merges, groups of dynamic meshes, transparent surfaces in drawing order, outlines,
/// sprites, lines and lights. Reused from frame to frame.
/// </summary>
public sealed class RenderList
{
    private readonly Dictionary<(Mesh, Surface, Color), DrawGroup> groupsByKey = new();

    public List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> Statics { get; } = new();
    public List<DrawGroup> Groups { get; } = new();
    public List<TransparentDraw> Transparent { get; } = new();
    public List<OutlineDraw> Outlines { get; } = new();
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public LightRig Lights { get; } = new();

    public int DynamicDrawCount => Groups.Count + Transparent.Count;

    public void Clear()
    {
        Statics.Clear();
        foreach (var g in Groups) g.Worlds.Clear();
        Groups.Clear();
        Transparent.Clear();
        Outlines.Clear();
        Sprites.Clear();
        Lines.Clear();
        Lights.Clear();
    }

    public void AddOpaque(Mesh mesh, Material material, Matrix4x4 world)
    {
        var key = (mesh, Surface.Of(material), material.Color);
        if (!groupsByKey.TryGetValue(key, out var group))
        {
            // Groups that went unused are forgotten so the table follows the scene.
            if (groupsByKey.Count > 4 * (Groups.Count + 64)) groupsByKey.Clear();
            groupsByKey[key] = group = new DrawGroup(mesh, key.Item2, key.Item3);
        }
        if (group.Worlds.Count == 0) Groups.Add(group);
        group.Worlds.Add(world);
    }

    public void AddTransparent(Mesh mesh, Material material, Matrix4x4 world, Vector3 camera)
    {
        var center = Vector3.Transform(mesh.Bounds.Center, world);
        Transparent.Add(new TransparentDraw(mesh, Surface.Of(material), material.Color, world, Vector3.DistanceSquared(center, camera)));
    }

    /// <summary>Puts the transparent surfaces in drawing order: farthest from the camera first.</summary>
    public void SortTransparent() => Transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
}
