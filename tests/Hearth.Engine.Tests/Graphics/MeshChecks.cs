/*
 * Geometry assertions shared by the mesh tests: unit normals, triangle facing and closedness. Each
 * walks the mesh's arrays and fails with the triangle or edge at fault where it can name one. They
 * are independent of each other, so an open shape such as a plane can use the first two and leave
 * out IsClosed.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Graphics;

/// <summary>Properties every well-formed mesh has.</summary>
internal static class MeshChecks
{
    public static void NormalsAreUnit(Mesh mesh) =>
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));

    /// <summary>Each triangle is counter-clockwise seen from the side its vertex normals point to.</summary>
    public static void TrianglesFaceTheirNormals(Mesh mesh)
    {
        var i = mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var a = mesh.Positions[i[t]];
            // The cross product points to the side from which the corners run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) gives +z. Its length is twice the area, so zero means a
            // collapsed triangle.
            var face = Vector3.Cross(mesh.Positions[i[t + 1]] - a, mesh.Positions[i[t + 2]] - a);
            // Has to come before Normalize, which turns a zero vector into NaN and would make the
            // facing check fail with a misleading message.
            Assert.True(face.LengthSquared() > 0f, $"triangle {t / 3} of {mesh.Name} is degenerate");
            var normal = mesh.Normals[i[t]] + mesh.Normals[i[t + 1]] + mesh.Normals[i[t + 2]];
            // Smooth normals may lean away from the flat face, so up to about 78 degrees is
            // accepted.
            Assert.True(Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(normal)) > 0.2f, $"triangle {t / 3} of {mesh.Name} faces away from its normals");
        }
    }

    /// <summary>A closed surface: every edge, by position, is shared by exactly two triangles running opposite ways.</summary>
    public static void IsClosed(Mesh mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var i = mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // Keys are directed and made of positions, so vertices duplicated at hard edges or
                // seams still match. The modulo closes the triangle from corner 2 to corner 0.
                var key = (Snap(mesh.Positions[i[t + k]]), Snap(mesh.Positions[i[t + (k + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"edge {from}->{to} of {mesh.Name} is used {count} times one way");
            // The reverse edge is a key too and gets its own count check, which together means
            // exactly two triangles.
            Assert.True(edges.ContainsKey((to, from)), $"edge {from}->{to} of {mesh.Name} is open");
        }
    }

    /// <summary>
    /// Rounding lets corners computed along different paths meet, such as 0.49999997 and 0.5.
    /// </summary>
    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
}
