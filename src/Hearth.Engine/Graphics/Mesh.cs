using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Triangles on the CPU: positions, unit normals, texture coordinates, optional vertex colours and
/// indices (three per triangle, counter-clockwise seen from the front). Not changed once built, so a
/// backend can upload it once. At most <see cref="MaxVertices"/> vertices, for 16-bit index buffers.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65_535;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        int n = positions.Length;
        if (n > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, '{name}' has {n}.", nameof(positions));
        if (normals.Length != n || uvs.Length != n || (colors is not null && colors.Length != n))
            throw new ArgumentException($"Every vertex attribute of '{name}' needs {n} entries.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"The indices of '{name}' do not make whole triangles.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"'{name}' has an index {i} outside its {n} vertices.", nameof(indices));

        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Bounds = Bounds.Of(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color[]? Colors { get; }
    public int[] Indices { get; }
    public Bounds Bounds { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
