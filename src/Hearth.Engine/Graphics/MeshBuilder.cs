using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Collects vertices and triangles, and whole meshes placed by a transform (composed props).
/// <see cref="Build"/> makes one mesh; <see cref="BuildSplit"/> cuts a large result into meshes
/// that each fit the vertex limit.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool hasColors;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        positions.Add(position);
        normals.Add(SafeNormalize(normal));
        uvs.Add(uv);
        colors.Add(color ?? Color.White);
        hasColors |= color is not null;
        return positions.Count - 1;
    }

    /// <summary>A triangle, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a mesh moved by <paramref name="transform"/>, its vertices tinted when a colour is given.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int start = positions.Count;
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var color = mesh.Colors?[i] ?? Color.White;
            if (tint is { } t) color *= t;
            positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            normals.Add(SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            uvs.Add(mesh.Uvs[i]);
            colors.Add(color);
        }
        hasColors |= mesh.Colors is not null || tint is not null;

        // A mirroring transform turns triangles inside out unless their winding flips too.
        bool mirrored = transform.GetDeterminant() < 0f;
        var src = mesh.Indices;
        for (int i = 0; i < src.Length; i += 3)
        {
            indices.Add(start + src[i]);
            indices.Add(start + (mirrored ? src[i + 2] : src[i + 1]));
            indices.Add(start + (mirrored ? src[i + 1] : src[i + 2]));
        }
        return this;
    }

    public MeshBuilder Append(Mesh mesh) => Append(mesh, Matrix4x4.Identity);

    /// <summary>One mesh of everything added; fails above the vertex limit (use <see cref="BuildSplit"/>).</summary>
    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), hasColors ? colors.ToArray() : null);

    /// <summary>Everything added, as meshes of at most <paramref name="maxVertices"/> vertices each, triangles kept whole and in order.</summary>
    public List<Mesh> BuildSplit(string name, int maxVertices = Mesh.MaxVertices)
    {
        if (maxVertices < 3 || maxVertices > Mesh.MaxVertices) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        if (positions.Count <= maxVertices) return [Build(name)];

        var meshes = new List<Mesh>();
        var chunk = new MeshBuilder();
        var remap = new Dictionary<int, int>();
        for (int t = 0; t < indices.Count; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (!remap.ContainsKey(indices[t + k])) fresh++;
            if (chunk.VertexCount + fresh > maxVertices)
            {
                meshes.Add(chunk.Build($"{name} {meshes.Count}"));
                chunk = new MeshBuilder();
                remap.Clear();
            }
            for (int k = 0; k < 3; k++) chunk.indices.Add(CopyVertex(chunk, remap, indices[t + k]));
        }
        if (chunk.TriangleCount > 0) meshes.Add(chunk.Build($"{name} {meshes.Count}"));
        return meshes;
    }

    /// <summary>Meshes placed by transforms, merged into as few meshes as the vertex limit allows.</summary>
    public static List<Mesh> Combine(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        var builder = new MeshBuilder();
        foreach (var (mesh, transform) in parts) builder.Append(mesh, transform);
        return builder.BuildSplit(name);
    }

    private int CopyVertex(MeshBuilder chunk, Dictionary<int, int> remap, int source)
    {
        if (remap.TryGetValue(source, out var copied)) return copied;
        chunk.positions.Add(positions[source]);
        chunk.normals.Add(normals[source]);
        chunk.uvs.Add(uvs[source]);
        chunk.colors.Add(colors[source]);
        chunk.hasColors = hasColors;
        remap[source] = chunk.positions.Count - 1;
        return remap[source];
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }
}
