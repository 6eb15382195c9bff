using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// One mesh per described shape for a whole runtime, so that renderers of the same shape share
/// their mesh and a backend can upload it once and draw the copies together. Small shapes get
/// fewer segments: a button or an eye needs no more than a dozen, a sofa arm two rounding steps.
/// </summary>
public sealed class ShapeMeshes
{
    // Shapes whose size is animated would otherwise fill the cache without end.
    private const int Capacity = 4096;
    private readonly Dictionary<(Shape, Vector3, float), Mesh> meshes = new();

    public static ShapeMeshes Of(Runtime runtime) => runtime.Platform.GetOrAdd(static () => new ShapeMeshes());

    public int Count => meshes.Count;

    public Mesh Get(Shape shape, Vector3 size, float rounding)
    {
        var key = (shape, size, rounding);
        if (meshes.TryGetValue(key, out var mesh)) return mesh;
        if (meshes.Count >= Capacity) meshes.Clear();
        return meshes[key] = Primitives.FromShape(shape, size, EffectiveRounding(shape, size, rounding), Segments(shape, size, rounding));
    }

    /// <summary>Segments around a round shape, or rounding steps (a third of it) of a box, by its size in metres.</summary>
    public static int Segments(Shape shape, Vector3 size, float rounding)
    {
        float extent = shape == Shape.Box ? rounding * 4f : Math.Max(size.X, size.Z);
        return extent switch
        {
            < 0.06f => 8,
            < 0.2f => 12,
            < 0.6f => 18,
            _ => 24,
        };
    }

    /// <summary>Edges rounded by less than half a centimetre cannot be seen: those boxes stay plain.</summary>
    private static float EffectiveRounding(Shape shape, Vector3 size, float rounding) =>
        shape == Shape.Box && rounding < 0.005f ? 0f : rounding;
}
