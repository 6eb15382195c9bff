/*
 * Checks that MeshBuilder merges transformed parts into meshes without losing, reordering or
 * flipping triangles, and that Mesh rejects inconsistent arrays. Parts go in through Append or
 * Combine and come out through Build, which makes one mesh, or through BuildSplit and Combine,
 * which may return several. Because splitting renumbers vertices, the tests compare triangles by
 * corner values through the Triangles helper.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Graphics;

public class MeshBuilderTests
{
    [Fact]
    public void Combining_places_each_part_by_its_transform()
    {
        var box = Primitives.Box(Vector3.One);
        // System.Numerics multiplies row vectors, so the product applies left to right: stretch,
        // turn, then move. Another order would stretch the wrong axis or swing the offset around
        // the origin.
        var turned = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10, 0, 0);

        var meshes = MeshBuilder.Combine("Table", [(box, Matrix4x4.Identity), (box, turned)]);

        var mesh = Assert.Single(meshes);
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(24, mesh.TriangleCount);
        // Parts keep their append order, so skipping the first box's 24 vertices leaves the second
        // box.
        var second = mesh.Positions.Skip(24).ToArray();
        var b = Bounds.Of(second);
        // Scaled along x, then turned a quarter: the long side now runs along z.
        Assert.Equal(new Vector3(10, 0, 0), b.Center, new ApproxVector(1e-4f));
        Assert.Equal(new Vector3(1, 1, 2), b.Size, new ApproxVector(1e-4f));
        // The total bounds join both boxes: x starts at -0.5 from the first and ends at 10.5 from
        // the second, while z spans the second's -1 to 1.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -1f), mesh.Bounds.Min, new ApproxVector(1e-4f));
        Assert.Equal(new Vector3(10.5f, 0.5f, 1f), mesh.Bounds.Max, new ApproxVector(1e-4f));
        MeshChecks.NormalsAreUnit(mesh);
        MeshChecks.TrianglesFaceTheirNormals(mesh);
        MeshChecks.IsClosed(mesh);
    }

    [Fact]
    public void A_mirrored_part_keeps_its_triangles_facing_out()
    {
        // A negative scale on one axis reverses the winding, so the builder has to swap it back.
        // The facing check is the one that catches this, since a surface flipped as a whole would
        // still be closed.
        var mesh = new MeshBuilder()
            .Append(Primitives.Cylinder(0.5f, 1f, 8), Matrix4x4.CreateScale(-1f, 1f, 1f))
            .Build("Mirrored");
        MeshChecks.TrianglesFaceTheirNormals(mesh);
        MeshChecks.IsClosed(mesh);
    }

    [Fact]
    public void A_tint_colours_its_part_and_leaves_the_rest_white()
    {
        var box = Primitives.Box(Vector3.One);
        var mesh = new MeshBuilder().Append(box).Append(box, Matrix4x4.CreateTranslation(2, 0, 0), Color.Red).Build("Two");
        Assert.NotNull(mesh.Colors);
        // The first box was appended without a tint, yet once a later part has one, its 24
        // vertices need colours as well and get white.
        Assert.All(mesh.Colors!.Take(24), c => Assert.Equal(Color.White, c));
        Assert.All(mesh.Colors!.Skip(24), c => Assert.Equal(Color.Red, c));
        Assert.Null(box.Colors);
    }

    [Fact]
    public void Merging_past_the_vertex_limit_splits_into_meshes_that_fit_and_keep_every_triangle()
    {
        var box = Primitives.Box(Vector3.One);
        // 3000 boxes of 24 vertices make 72,000, too many for one mesh. They are laid out 60 to a
        // row, so each has its own position and a lost or swapped one shows up.
        var parts = Enumerable.Range(0, 3000).Select(i => (box, Matrix4x4.CreateTranslation(i % 60, 0, i / 60))).ToList();
        var all = new MeshBuilder();
        foreach (var (m, t) in parts) all.Append(m, t);
        Assert.Equal(72_000, all.VertexCount);
        // Append accepts any of these parts; the limit is enforced when a single mesh is built.
        Assert.Throws<ArgumentException>(() => all.Build("Too big"));

        var meshes = MeshBuilder.Combine("Floor", parts);

        Assert.Equal(2, meshes.Count);
        Assert.All(meshes, m => Assert.InRange(m.VertexCount, 1, Mesh.MaxVertices));
        Assert.Equal(36_000, meshes.Sum(m => m.TriangleCount));
        // Each part built alone gives the reference list, which must match in value and order
        // across the split, with 3000 x 12 = 36,000 triangles.
        var expected = parts.SelectMany(p => Triangles(new MeshBuilder().Append(p.box, p.Item2).Build("Part")));
        Assert.Equal(expected, meshes.SelectMany(Triangles));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(100)]
    public void Splitting_keeps_triangles_whole_and_in_order_under_any_limit(int limit)
    {
        // The sphere has 7 x 5 = 35 vertices and the box 24, 59 together. A limit of 3 leaves room
        // for one triangle per mesh, while 100 is above the whole total.
        var source = new MeshBuilder().Append(Primitives.Sphere(1f, 6, 4)).Append(Primitives.Box(Vector3.One), Matrix4x4.CreateTranslation(3, 0, 0));

        var meshes = source.BuildSplit("Bits", limit);

        Assert.All(meshes, m => Assert.True(m.VertexCount <= limit));
        Assert.Equal(Triangles(source.Build("Bits")), meshes.SelectMany(Triangles));
        Assert.All(meshes, MeshChecks.NormalsAreUnit);
    }

    [Fact]
    public void A_mesh_refuses_broken_data()
    {
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var uv = new Vector2[3];
        // Three vertices allow indices 0 to 2, so 3 is out of range; the next two cases have an
        // incomplete triangle and one normal too few.
        Assert.Throws<ArgumentException>(() => new Mesh("m", p, n, uv, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", p, n, uv, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", p, n[..2], uv, [0, 1, 2]));
        Assert.Equal(1, new Mesh("m", p, n, uv, [0, 1, 2]).TriangleCount);
    }

    // A triangle as its three corner positions and normals, independent of how vertices are shared.
    private static IEnumerable<(Vector3, Vector3, Vector3, Vector3)> Triangles(Mesh m)
    {
        // Takes three indices per triangle and looks the values up, so vertex numbering drops out.
        // Of the normals, the first corner's is the one compared.
        for (int t = 0; t < m.Indices.Length; t += 3)
            yield return (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]], m.Normals[m.Indices[t]]);
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently, so a constant
        /// hash keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
