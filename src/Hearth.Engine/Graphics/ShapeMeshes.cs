using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// One mesh per described shape for a whole runtime, so that renderers of the same shape share
/// their mesh and a backend can upload it once and draw the copies together.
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
        return meshes[key] = Primitives.FromShape(shape, size, rounding);
    }
}
