using System.Numerics;
using System.Runtime.CompilerServices;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>Static geometry of one surface merged into one mesh, the renderers' colours in its vertices.</summary>
public sealed record StaticBatch(Surface Surface, Mesh Mesh);

/// <summary>
/// Merges the opaque static renderers of the scene once per surface into meshes within the vertex
/// limit, and merges again only when the set of static renderers, their meshes, materials or places
/// change. Each rebuild bumps <see cref="Generation"/> so the backend knows to upload again.
/// </summary>
public sealed class StaticBatcher
{
    private int signature;
    private bool built;

    public IReadOnlyList<StaticBatch> Batches { get; private set; } = [];
    public int Generation { get; private set; }

    /// <summary>Rebuilds when <paramref name="statics"/> differ from last time; true when it did.</summary>
    public bool Update(IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> statics)
    {
        int now = Signature(statics);
        if (built && now == signature) return false;
        signature = now;
        built = true;
        Batches = Merge(statics);
        Generation++;
        return true;
    }

    public static List<StaticBatch> Merge(IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> statics)
    {
        var builders = new Dictionary<Surface, MeshBuilder>();
        var order = new List<Surface>();
        // Small things first, walls and floors last: what is drawn first hides the fragments behind it.
        foreach (var (renderer, mesh, world) in statics.OrderBy(s => Volume(s.Mesh.Bounds.Transformed(s.World))))
        {
            var surface = Surface.Of(renderer.Material);
            if (!builders.TryGetValue(surface, out var builder))
            {
                builders[surface] = builder = new MeshBuilder();
                order.Add(surface);
            }
            builder.Append(mesh, world, renderer.Material.Color);
        }
        var batches = new List<StaticBatch>();
        foreach (var surface in order)
            foreach (var mesh in builders[surface].BuildSplit($"Static {surface.Texture?.Name ?? "plain"}"))
                batches.Add(new StaticBatch(surface, mesh));
        return batches;
    }

    private static float Volume(Bounds b) => MathF.Max(b.Size.X, 0.01f) * MathF.Max(b.Size.Y, 0.01f) * MathF.Max(b.Size.Z, 0.01f);

    private static int Signature(IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> statics)
    {
        var hash = new HashCode();
        hash.Add(statics.Count);
        foreach (var (renderer, mesh, world) in statics)
        {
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
