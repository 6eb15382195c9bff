/*
 * Turns a baked mesh's rectangles into two triangles each, over one vertex list. The mesh calls Of
 * as the last step of its constructor, because Of reads the rectangles' corners and heights. A
 * mesh without rectangles gives empty lists.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>The walkable surface as triangles at floor height, wound counter-clockwise seen from above.</summary>
public sealed class NavigationTriangulation
{
    private NavigationTriangulation(Vector3[] vertices, int[] indices)
    {
        Vertices = vertices;
        Indices = indices;
        Areas = new int[indices.Length / 3];
    }

    public IReadOnlyList<Vector3> Vertices { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices { get; }

    /// <summary>The area kind of each triangle; every walkable floor is kind 0.</summary>
    public IReadOnlyList<int> Areas { get; }

    public int TriangleCount => Indices.Count / 3;

    internal static NavigationTriangulation Of(NavigationMesh mesh)
    {
        var vertices = new List<Vector3>();
        var shared = new Dictionary<Vector3, int>();
        var indices = new int[mesh.RectCount * 6];
        for (int r = 0; r < mesh.RectCount; r++)
        {
            var lo = mesh.RectMin[r];
            var hi = mesh.RectMax[r];
            float y = mesh.RectHeight[r];
            int a = Vertex(new Vector3(lo.X, y, lo.Y)), b = Vertex(new Vector3(lo.X, y, hi.Y));
            int c = Vertex(new Vector3(hi.X, y, hi.Y)), d = Vertex(new Vector3(hi.X, y, lo.Y));
            // Both triangles share the diagonal a–c. A lone rectangle gives 0, 1, 2, 0, 2, 3, and
            // this order makes the normals point up (+Y).
            int[] quad = { a, b, c, a, c, d };
            quad.CopyTo(indices, r * 6);
        }
        return new NavigationTriangulation(vertices.ToArray(), indices);

        // Merges corners only when all three coordinates are exactly equal, so floors meeting at
        // different heights keep separate vertices.
        int Vertex(Vector3 v)
        {
            if (shared.TryGetValue(v, out int i)) return i;
            shared[v] = vertices.Count;
            vertices.Add(v);
            return vertices.Count - 1;
        }
    }
}
