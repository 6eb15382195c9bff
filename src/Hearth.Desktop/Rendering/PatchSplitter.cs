using System.Numerics;
using Hearth.Engine;
using Mesh = Hearth.Engine.Mesh;

namespace Hearth.Desktop;

/// <summary>
/// Cuts a placed mesh along a square grid on the ground into one piece per cell, triangles clipped
/// at the cell's sides with their normals, texture coordinates and colours carried along. A lawn or
/// a ceiling cut so can be skipped cell by cell like any small thing.
/// </summary>
public static class PatchSplitter
{
    private readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color)
    {
        public static Vertex Lerp(in Vertex a, in Vertex b, float t) => new(
            Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.Normal, b.Normal, t),
            Vector2.Lerp(a.Uv, b.Uv, t), Color.Lerp(a.Color, b.Color, t));
    }

    /// <summary>The cell of the grid of side <paramref name="size"/> holding a point.</summary>
    public static (int X, int Z) Cell(Vector3 p, float size) => ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));

    /// <summary>The pieces of <paramref name="mesh"/> placed by <paramref name="world"/> and tinted, in world space, by cell.</summary>
    public static Dictionary<(int X, int Z), Mesh> Split(Mesh mesh, Matrix4x4 world, Color tint, float size)
    {
        var placed = new MeshBuilder().Append(mesh, world, tint).Build(mesh.Name);
        var colors = placed.Colors!;
        var cells = new Dictionary<(int X, int Z), MeshBuilder>();
        var polygon = new List<Vertex>();
        var scratch = new List<Vertex>();
        var idx = placed.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = new Vertex(placed.Positions[idx[t]], placed.Normals[idx[t]], placed.Uvs[idx[t]], colors[idx[t]]);
            var b = new Vertex(placed.Positions[idx[t + 1]], placed.Normals[idx[t + 1]], placed.Uvs[idx[t + 1]], colors[idx[t + 1]]);
            var c = new Vertex(placed.Positions[idx[t + 2]], placed.Normals[idx[t + 2]], placed.Uvs[idx[t + 2]], colors[idx[t + 2]]);
            var min = Vector3.Min(a.Position, Vector3.Min(b.Position, c.Position));
            var max = Vector3.Max(a.Position, Vector3.Max(b.Position, c.Position));
            var (x0, z0) = Cell(min, size);
            var (x1, z1) = Cell(max, size);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    polygon.Clear();
                    polygon.Add(a);
                    polygon.Add(b);
                    polygon.Add(c);
                    Clip(polygon, scratch, 0, x * size, +1);
                    Clip(polygon, scratch, 0, (x + 1) * size, -1);
                    Clip(polygon, scratch, 2, z * size, +1);
                    Clip(polygon, scratch, 2, (z + 1) * size, -1);
                    if (polygon.Count < 3) continue;
                    if (!cells.TryGetValue((x, z), out var builder)) cells[(x, z)] = builder = new MeshBuilder();
                    int first = builder.VertexCount;
                    foreach (var v in polygon) builder.AddVertex(v.Position, v.Normal, v.Uv, v.Color);
                    for (int i = 1; i + 1 < polygon.Count; i++) builder.AddTriangle(first, first + i, first + i + 1);
                }
        }
        var pieces = new Dictionary<(int X, int Z), Mesh>();
        foreach (var (cell, builder) in cells)
            if (builder.TriangleCount > 0) pieces[cell] = builder.Build($"{mesh.Name} {cell}");
        return pieces;
    }

    /// <summary>Keeps the part of the polygon where <c>side * (p[axis] - at) >= 0</c>.</summary>
    private static void Clip(List<Vertex> polygon, List<Vertex> scratch, int axis, float at, int side)
    {
        if (polygon.Count == 0) return;
        scratch.Clear();
        for (int i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            float dp = side * (Axis(p.Position, axis) - at), dq = side * (Axis(q.Position, axis) - at);
            if (dp >= 0f) scratch.Add(p);
            if ((dp >= 0f) != (dq >= 0f)) scratch.Add(Vertex.Lerp(p, q, dp / (dp - dq)));
        }
        // Slivers on the line itself belong to the neighbour.
        if (scratch.Count >= 3 && Area(scratch) < 1e-8f) scratch.Clear();
        polygon.Clear();
        polygon.AddRange(scratch);
    }

    private static float Area(List<Vertex> polygon)
    {
        var sum = Vector3.Zero;
        for (int i = 1; i + 1 < polygon.Count; i++)
            sum += Vector3.Cross(polygon[i].Position - polygon[0].Position, polygon[i + 1].Position - polygon[0].Position);
        return sum.Length() / 2f;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : v.Z;
}
