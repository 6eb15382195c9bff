using System.Numerics;

namespace Hearth.Engine;

/// <summary>Cuts the triangles of a mesh into a regular grid of smaller ones, in world space.</summary>
public static class Tessellation
{
    /// <summary>At most this many cuts along a triangle's edge, so a huge face stays affordable.</summary>
    public const int MaxCuts = 6;

    /// <summary>
    /// The mesh moved by <paramref name="world"/>, each triangle whose longest edge exceeds
    /// <paramref name="maxEdge"/> cut into n² triangles (n the same along all three edges, so the two
    /// halves of a quad still meet along their diagonal).
    /// </summary>
    public static Mesh Split(Mesh mesh, Matrix4x4 world, float maxEdge)
    {
        var placed = new MeshBuilder().Append(mesh, world).Build(mesh.Name);
        var b = new MeshBuilder();
        var p = placed.Positions;
        var idx = placed.Indices;
        // Triangles left whole keep sharing their vertices.
        for (int i = 0; i < p.Length; i++) b.AddVertex(p[i], placed.Normals[i], placed.Uvs[i], placed.Colors?[i]);
        for (int t = 0; t < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            float longest = MathF.Max(Vector3.Distance(p[i0], p[i1]), MathF.Max(Vector3.Distance(p[i1], p[i2]), Vector3.Distance(p[i2], p[i0])));
            int n = Math.Clamp((int)MathF.Ceiling(longest / maxEdge), 1, MaxCuts);
            if (n == 1) b.AddTriangle(i0, i1, i2);
            else AddGrid(b, placed, i0, i1, i2, n);
        }
        return b.Build(mesh.Name);
    }

    private static int? Corner(int r, int c, int n, int i0, int i1, int i2) =>
        (r, c) == (0, 0) ? i0 : (r == 0 && c == n) ? i1 : r == n ? i2 : null;

    private static void AddGrid(MeshBuilder b, Mesh m, int i0, int i1, int i2, int n)
    {
        // Row r holds n - r + 1 points from the edge i0-i1 towards i2.
        var rows = new int[n + 1][];
        for (int r = 0; r <= n; r++)
        {
            rows[r] = new int[n - r + 1];
            for (int c = 0; c <= n - r; c++)
            {
                if (Corner(r, c, n, i0, i1, i2) is int corner)
                {
                    rows[r][c] = corner;
                    continue;
                }
                float w2 = r / (float)n, w1 = c / (float)n, w0 = 1f - w1 - w2;
                rows[r][c] = b.AddVertex(
                    m.Positions[i0] * w0 + m.Positions[i1] * w1 + m.Positions[i2] * w2,
                    m.Normals[i0] * w0 + m.Normals[i1] * w1 + m.Normals[i2] * w2,
                    m.Uvs[i0] * w0 + m.Uvs[i1] * w1 + m.Uvs[i2] * w2,
                    m.Colors is { } k ? Color.Lerp(Color.Lerp(k[i0], k[i1], w1 / MathF.Max(w0 + w1, 1e-6f)), k[i2], w2) : null);
            }
        }
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n - r; c++)
            {
                b.AddTriangle(rows[r][c], rows[r][c + 1], rows[r + 1][c]);
                if (c + 1 < n - r) b.AddTriangle(rows[r][c + 1], rows[r + 1][c + 1], rows[r + 1][c]);
            }
    }
}
