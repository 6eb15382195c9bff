using System.Numerics;
using Hearth.Engine;
using Mesh = Hearth.Engine.Mesh;

namespace Hearth.Desktop;

/// <summary>One cell of a <see cref="PatchGrid"/>: a square of the grid, cut further by the extra lines crossing it.</summary>
public readonly record struct Patch(int GridX, int LineX, int GridZ, int LineZ);

/// <summary>
/// Squares of ground of one size, cut further along extra lines (the rooms' walls), so that a piece
/// of one cell lies in one square and one room.
/// </summary>
public sealed class PatchGrid(float size, IEnumerable<float>? linesX = null, IEnumerable<float>? linesZ = null)
{
    private readonly float[] xs = (linesX ?? []).Distinct().Order().ToArray();
    private readonly float[] zs = (linesZ ?? []).Distinct().Order().ToArray();

    public float Size => size;

    /// <summary>The cell holding a point.</summary>
    public Patch Cell(Vector3 p) => new((int)MathF.Floor(p.X / size), Count(xs, p.X), (int)MathF.Floor(p.Z / size), Count(zs, p.Z));

    /// <summary>Whether a box lies in one cell.</summary>
    public bool Holds(Bounds b) => Cell(b.Min) == Cell(b.Max - new Vector3(1e-4f));

    private static int Count(float[] lines, float v)
    {
        int n = 0;
        while (n < lines.Length && lines[n] <= v) n++;
        return n;
    }

    /// <summary>The cuts strictly between <paramref name="min"/> and <paramref name="max"/> along one axis, in order.</summary>
    internal void Cuts(bool x, float min, float max, List<float> cuts)
    {
        cuts.Clear();
        cuts.Add(min);
        for (float k = MathF.Floor(min / size) + 1; k * size < max; k++) cuts.Add(k * size);
        foreach (var line in x ? xs : zs)
            if (line > min && line < max) cuts.Add(line);
        cuts.Add(max);
        cuts.Sort();
    }
}

/// <summary>
/// Cuts a placed mesh along a <see cref="PatchGrid"/> into one piece per cell, triangles clipped at
/// the cells' sides with their normals, texture coordinates and colours carried along. A lawn or a
/// ceiling cut so can be skipped cell by cell, room by room, like any small thing.
/// </summary>
public static class PatchSplitter
{
    private readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color)
    {
        public static Vertex Lerp(in Vertex a, in Vertex b, float t) => new(
            Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.Normal, b.Normal, t),
            Vector2.Lerp(a.Uv, b.Uv, t), Color.Lerp(a.Color, b.Color, t));
    }

    /// <summary>The pieces of <paramref name="mesh"/> placed by <paramref name="world"/> and tinted, in world space, by cell.</summary>
    public static Dictionary<Patch, Mesh> Split(Mesh mesh, Matrix4x4 world, Color tint, PatchGrid grid)
    {
        var placed = new MeshBuilder().Append(mesh, world, tint).Build(mesh.Name);
        var colors = placed.Colors!;
        var cells = new Dictionary<Patch, MeshBuilder>();
        var polygon = new List<Vertex>();
        var scratch = new List<Vertex>();
        List<float> cutsX = new(), cutsZ = new();
        var idx = placed.Indices;
        Vertex At(int i) => new(placed.Positions[idx[i]], placed.Normals[idx[i]], placed.Uvs[idx[i]], colors[idx[i]]);
        for (int t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (At(t), At(t + 1), At(t + 2));
            var min = Vector3.Min(a.Position, Vector3.Min(b.Position, c.Position));
            var max = Vector3.Max(a.Position, Vector3.Max(b.Position, c.Position));
            grid.Cuts(true, min.X, max.X, cutsX);
            grid.Cuts(false, min.Z, max.Z, cutsZ);
            for (int x = 0; x + 1 < cutsX.Count; x++)
                for (int z = 0; z + 1 < cutsZ.Count; z++)
                {
                    polygon.Clear();
                    polygon.Add(a);
                    polygon.Add(b);
                    polygon.Add(c);
                    // The outer cuts are the triangle's own extent: only the inner ones clip.
                    if (x > 0) Clip(polygon, scratch, 0, cutsX[x], +1);
                    if (x + 2 < cutsX.Count) Clip(polygon, scratch, 0, cutsX[x + 1], -1);
                    if (z > 0) Clip(polygon, scratch, 2, cutsZ[z], +1);
                    if (z + 2 < cutsZ.Count) Clip(polygon, scratch, 2, cutsZ[z + 1], -1);
                    if (polygon.Count < 3) continue;
                    var cell = grid.Cell(new Vector3((cutsX[x] + cutsX[x + 1]) / 2f, 0f, (cutsZ[z] + cutsZ[z + 1]) / 2f));
                    if (!cells.TryGetValue(cell, out var builder)) cells[cell] = builder = new MeshBuilder();
                    int first = builder.VertexCount;
                    foreach (var v in polygon) builder.AddVertex(v.Position, v.Normal, v.Uv, v.Color);
                    for (int i = 1; i + 1 < polygon.Count; i++) builder.AddTriangle(first, first + i, first + i + 1);
                }
        }
        var pieces = new Dictionary<Patch, Mesh>();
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
