using System.Numerics;
using System.Runtime.CompilerServices;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// Static geometry of one surface in one patch of ground merged into one mesh, the renderers' colours
/// in its vertices. <paramref name="Spread"/> batches hold what is too wide for a patch (lawns, ceilings).
/// </summary>
public sealed record StaticBatch(Surface Surface, Mesh Mesh, bool Spread);

/// <summary>
/// Merges the opaque static renderers of the scene once per surface and patch of ground into meshes
/// within the vertex limit, and merges again only when the set of static renderers, their meshes,
/// materials or places change. Each rebuild bumps <see cref="Generation"/> so the backend knows to
/// upload again. Patches let a frame skip the rooms out of view and draw the near ones first.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>The side of a patch of ground, about a room.</summary>
    public const float PatchSize = 4f;

    private int signature;
    private bool built;

    public IReadOnlyList<StaticBatch> Batches { get; private set; } = [];
    public int Generation { get; private set; }

    /// <summary>
    /// Rebuilds when <paramref name="statics"/> differ from last time; true when it did. The light of
    /// <paramref name="lamps"/> is baked in (lamps that only dim later do not rebuild).
    /// </summary>
    public bool Update(IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> statics, IReadOnlyList<PointLight>? lamps = null)
    {
        int now = Signature(statics);
        if (built && now == signature) return false;
        signature = now;
        built = true;
        Batches = Merge(statics, lamps);
        Generation++;
        return true;
    }

    /// <summary>The batches of <paramref name="statics"/>, with baked light when <paramref name="lamps"/> are given.</summary>
    public static List<StaticBatch> Merge(IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> statics, IReadOnlyList<PointLight>? lamps = null)
    {
        var lit = lamps is null ? null : StaticLight.Bake(statics, lamps);
        var builders = new Dictionary<(Surface, (int, int)?), MeshBuilder>();
        var order = new List<(Surface Surface, (int X, int Z)? Patch)>();
        // Small things first, walls and floors last: what is drawn first hides the fragments behind it.
        foreach (int index in Enumerable.Range(0, statics.Count).OrderBy(i => Volume(statics[i].Mesh.Bounds.Transformed(statics[i].World))))
        {
            var (renderer, mesh, world) = statics[index];
            var key = (Surface.Of(renderer.Material), Patch(mesh.Bounds.Transformed(world)));
            if (!builders.TryGetValue(key, out var builder))
            {
                builders[key] = builder = new MeshBuilder();
                order.Add(key);
            }
            if (lit is null) builder.Append(mesh, world, renderer.Material.Color);
            else builder.Append(lit[index], Matrix4x4.Identity, renderer.Material.Color);
        }
        var batches = new List<StaticBatch>();
        foreach (var key in order)
            foreach (var mesh in builders[key].BuildSplit($"Static {key.Surface.Texture?.Name ?? "plain"} {key.Patch}"))
                batches.Add(new StaticBatch(key.Surface, mesh, key.Patch is null));
        return batches;
    }

    /// <summary>
    /// The batches <paramref name="frustum"/> may see, in drawing order into <paramref name="order"/>:
    /// patches nearest the eye first so that they hide what lies behind them, the spread ones after.
    /// </summary>
    public static void InView(IReadOnlyList<StaticBatch> batches, in Frustum frustum, Vector3 eye, List<int> order)
    {
        order.Clear();
        for (int i = 0; i < batches.Count; i++)
            if (frustum.Sees(batches[i].Mesh.Bounds)) order.Add(i);
        order.Sort((a, b) =>
        {
            var (x, y) = (batches[a], batches[b]);
            if (x.Spread != y.Spread) return x.Spread ? 1 : -1;
            int byDistance = Distance(x.Mesh.Bounds, eye).CompareTo(Distance(y.Mesh.Bounds, eye));
            return byDistance != 0 ? byDistance : a.CompareTo(b);
        });
    }

    private static float Distance(Bounds b, Vector3 p) => Vector3.Distance(Vector3.Clamp(p, b.Min, b.Max), p);

    /// <summary>The patch of ground a box stands on, none when it is wider than a patch.</summary>
    private static (int, int)? Patch(Bounds b)
    {
        if (b.Size.X > PatchSize || b.Size.Z > PatchSize) return null;
        var c = b.Center;
        return ((int)MathF.Floor(c.X / PatchSize), (int)MathF.Floor(c.Z / PatchSize));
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
