using System.Numerics;
using System.Runtime.CompilerServices;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// Static geometry of one surface in one place (a room, the doorways' <see cref="RoomMap.Everywhere"/>,
/// or a patch of ground of the outdoors) merged into one mesh, the renderers' colours in its vertices.
/// </summary>
public sealed record StaticBatch(Surface Surface, Mesh Mesh, int Node);

/// <summary>
/// Merges the opaque static renderers of the scene once per surface and place (room or patch) into
/// meshes within the vertex limit, and merges again only when the set of static renderers, their
/// meshes, materials or places change. What is wider than a patch (lawns, ceilings, long walls) is
/// cut along the patches first. Each rebuild bumps <see cref="Generation"/> so the backend knows to
/// upload again, and works out the house's rooms again (<see cref="Rooms"/>). Patches and rooms let
/// a frame skip what is out of sight and draw the near things first.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>The side of a patch of ground, about a room.</summary>
    public const float PatchSize = 4f;

    private int signature;
    private bool built;

    public IReadOnlyList<StaticBatch> Batches { get; private set; } = [];
    public RoomMap Rooms { get; private set; } = RoomMap.None;
    public int Generation { get; private set; }

    /// <summary>
    /// Rebuilds when <paramref name="statics"/> differ from last time; true when it did. The light of
    /// <paramref name="lamps"/> is baked in (lamps that only dim later do not rebuild).
    /// </summary>
    public bool Update(IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> statics, IReadOnlyList<PointLight>? lamps = null)
    {
        if (!Differs(statics)) return false;
        Rebuild(statics, RoomMap.None, lamps);
        return true;
    }

    /// <summary>Whether <paramref name="statics"/> differ from those of the last rebuild.</summary>
    public bool Differs(IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> statics) => !built || Signature(statics) != signature;

    /// <summary>Merges <paramref name="statics"/> anew, by the rooms of <paramref name="rooms"/>, with the light of <paramref name="lamps"/> baked in.</summary>
    public void Rebuild(IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> statics, RoomMap rooms, IReadOnlyList<PointLight>? lamps = null)
    {
        signature = Signature(statics);
        built = true;
        Rooms = rooms;
        Batches = Merge(statics, Rooms, lamps);
        Generation++;
    }

    /// <summary>The batches of <paramref name="statics"/>, with baked light when <paramref name="lamps"/> are given.</summary>
    public static List<StaticBatch> Merge(IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> statics, RoomMap? rooms = null, IReadOnlyList<PointLight>? lamps = null)
    {
        rooms ??= RoomMap.None;
        var lit = lamps is null ? null : StaticLight.Bake(statics, lamps);
        // The rooms' walls cut too, so that a piece of a cell lies in one room.
        var grid = new PatchGrid(PatchSize,
            rooms.Rooms.SelectMany(r => r.Floors).SelectMany(f => new[] { f.Min.X, f.Max.X }),
            rooms.Rooms.SelectMany(r => r.Floors).SelectMany(f => new[] { f.Min.Z, f.Max.Z }));
        var builders = new Dictionary<(Surface, int, Patch), MeshBuilder>();
        var order = new List<(Surface Surface, int Node, Patch Patch)>();
        void Add(Surface surface, int node, Patch patch, Mesh mesh, Matrix4x4 world, Color? tint)
        {
            // A room is about a patch and is culled whole by what is seen of it, and what stands in the
            // doorways is small: one batch per surface saves draws. The outdoors spreads wide, and keeps
            // its patches (so does everything when there are no rooms).
            var key = (surface, node, node == rooms.Outdoors || rooms.IsEmpty ? patch : default);
            if (!builders.TryGetValue(key, out var builder))
            {
                builders[key] = builder = new MeshBuilder();
                order.Add(key);
            }
            builder.Append(mesh, world, tint);
        }
        // Small things first, walls and floors last: what is drawn first hides the fragments behind it.
        foreach (int index in Enumerable.Range(0, statics.Count).OrderBy(i => Volume(statics[i].Mesh.Bounds.Transformed(statics[i].World))))
        {
            var (renderer, source, sourceWorld) = statics[index];
            // Baked meshes come in world space, their light in the vertex colours.
            var mesh = lit is null ? source : lit[index];
            var world = lit is null ? sourceWorld : Matrix4x4.Identity;
            var surface = Surface.Of(renderer.Material);
            var bounds = mesh.Bounds.Transformed(world);
            // What a room holds stays whole when small; the rest is cut wherever it crosses a cell's side.
            bool whole = rooms.IsEmpty || rooms.RoomHolding(renderer.SceneObject) is not null
                ? bounds.Size.X <= PatchSize && bounds.Size.Z <= PatchSize
                : grid.Holds(bounds);
            if (whole)
                Add(surface, rooms.NodeOf(bounds, renderer.SceneObject), grid.Cell(bounds.Center), mesh, world, renderer.Material.Color);
            else
                foreach (var (cell, piece) in PatchSplitter.Split(mesh, world, renderer.Material.Color, grid))
                    Add(surface, rooms.NodeOf(piece.Bounds, renderer.SceneObject), cell, piece, Matrix4x4.Identity, null);
        }
        var batches = new List<StaticBatch>();
        foreach (var key in order)
            foreach (var mesh in builders[key].BuildSplit($"Static {key.Surface.Texture?.Name ?? "plain"} {key.Node} {key.Patch}"))
                batches.Add(new StaticBatch(key.Surface, mesh, key.Node));
        return batches;
    }

    internal static float Distance(Bounds b, Vector3 p) => Vector3.Distance(Vector3.Clamp(p, b.Min, b.Max), p);

    private static float Volume(Bounds b) => MathF.Max(b.Size.X, 0.01f) * MathF.Max(b.Size.Y, 0.01f) * MathF.Max(b.Size.Z, 0.01f);

    private static int Signature(IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> statics)
    {
        var hash = new HashCode();
        hash.Add(statics.Count);
        for (int i = 0; i < statics.Count; i++)
        {
            var (renderer, mesh, world) = statics[i];
            hash.Add(RuntimeHelpers.GetHashCode(renderer));
            hash.Add(RuntimeHelpers.GetHashCode(mesh));
            hash.Add(RuntimeHelpers.GetHashCode(renderer.Material));
            hash.Add(renderer.Material.Version);
            hash.Add(Surface.Of(renderer.Material));
            hash.Add(world);
        }
        return hash.ToHashCode();
    }
}
