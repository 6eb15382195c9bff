/*
 * Checks the generated primitive meshes for size, facing, closedness and vertex layout. Make turns
 * a shape name from Shapes into a mesh with its expected bounds, and the two theories fed by
 * Shapes run over that table. The remaining tests look at one shape each, with the extreme sizes
 * where it degenerates into a simpler one, and at FromShape, which fits a shape into a given size.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Graphics;

public class PrimitivesTests
{
    /// <summary>
    /// Each name needs a case in Make, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "rounded box", "sphere", "cylinder", "capsule", "plane" };

    /// <summary>
    /// Shapes are centred on the origin, so the bounds are plus and minus half the size; the
    /// capsule's 1.8 height includes its caps. Segment counts are multiples of four so that a ring
    /// can touch the extremes of both x and z, which a six-sided ring could not. The plane has open
    /// borders and is marked as not closed.
    /// </summary>
    private static (Mesh Mesh, Bounds Expected, bool Closed) Make(string shape) => shape switch
    {
        "box" => (Primitives.Box(new Vector3(1, 2, 3)), new Bounds(new(-0.5f, -1, -1.5f), new(0.5f, 1, 1.5f)), true),
        "rounded box" => (Primitives.RoundedBox(new Vector3(1, 2, 3), 0.2f, 4), new Bounds(new(-0.5f, -1, -1.5f), new(0.5f, 1, 1.5f)), true),
        "sphere" => (Primitives.Sphere(0.75f, 20, 12), new Bounds(new(-0.75f), new(0.75f)), true),
        "cylinder" => (Primitives.Cylinder(0.5f, 2f, 16), new Bounds(new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f)), true),
        "capsule" => (Primitives.Capsule(0.3f, 1.8f, 16, 4), new Bounds(new(-0.3f, -0.9f, -0.3f), new(0.3f, 0.9f, 0.3f)), true),
        "plane" => (Primitives.Plane(4f, 2f, 3), new Bounds(new(-2, 0, -1), new(2, 0, 1)), false),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_primitive_has_unit_normals_outward_triangles_and_its_size(string shape)
    {
        var (mesh, expected, closed) = Make(shape);

        MeshChecks.NormalsAreUnit(mesh);
        MeshChecks.TrianglesFaceTheirNormals(mesh);
        if (closed) MeshChecks.IsClosed(mesh);
        Assert.Equal(expected.Min.X, mesh.Bounds.Min.X, 4);
        Assert.Equal(expected.Min.Y, mesh.Bounds.Min.Y, 4);
        Assert.Equal(expected.Min.Z, mesh.Bounds.Min.Z, 4);
        Assert.Equal(expected.Max.X, mesh.Bounds.Max.X, 4);
        Assert.Equal(expected.Max.Y, mesh.Bounds.Max.Y, 4);
        Assert.Equal(expected.Max.Z, mesh.Bounds.Max.Z, 4);
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_of_round_shapes_point_away_from_their_centre(string shape)
    {
        var (mesh, _, _) = Make(shape);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            // A vertex within 0.001 of the centre has no meaningful outward direction.
            if (p.LengthSquared() < 1e-6f) continue;
            // The plane's normals are at right angles to its positions and give 0, so the limit
            // sits just below zero instead of above it.
            Assert.True(Vector3.Dot(mesh.Normals[i], p) >= -1e-4f, $"{shape} normal {i} points inwards");
        }
    }

    [Fact]
    public void A_box_has_24_vertices_12_triangles_and_flat_faces()
    {
        var box = Primitives.Box(Vector3.One);
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        var axes = box.Normals.Distinct().ToList();
        Assert.Equal(6, axes.Count);
        // For a unit normal the absolute components add up to 1 only along an axis; a diagonal one
        // such as (0.707, 0.707, 0) would give 1.414.
        Assert.All(axes, n => Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z)));
    }

    [Theory]
    [InlineData(8, 4)]
    [InlineData(24, 16)]
    public void A_sphere_has_a_grid_of_vertices_and_single_triangles_at_its_poles(int segments, int rings)
    {
        var sphere = Primitives.Sphere(1f, segments, rings);
        // One extra column and row close the grid: 8 segments and 4 rings give 9 x 5 = 45
        // vertices.
        Assert.Equal((segments + 1) * (rings + 1), sphere.VertexCount);
        // Two triangles per cell, less one per segment at each pole: for 8 and 4, 64 - 16 = 48.
        Assert.Equal(2 * segments * (rings - 1), sphere.TriangleCount);
        Assert.All(sphere.Positions, p => Assert.Equal(1f, p.Length(), 4));
    }

    [Fact]
    public void A_rounded_box_keeps_its_faces_flat_and_cuts_its_corners()
    {
        var size = new Vector3(2, 1, 1);
        const float r = 0.25f;
        var mesh = Primitives.RoundedBox(size, r, 3);
        // The box shrunk by the radius, here half extents of (0.75, 0.25, 0.25). Clamping a point
        // to it finds the nearest inner point.
        var inner = size / 2f - new Vector3(r);

        // Every vertex lies on the rounded surface: at distance r from the inner box.
        foreach (var p in mesh.Positions)
            Assert.Equal(r, Vector3.Distance(p, Vector3.Clamp(p, -inner, inner)), 4);
        // The sharp corner is 0.25 x √3 = 0.433 from the inner corner, so the rounded surface
        // stays 0.183 away from it, more than r / 2 = 0.125.
        Assert.DoesNotContain(mesh.Positions, p => Vector3.Distance(p, size / 2f) < r / 2f);
        // The flat face still reaches the full half size of 1 and begins where the rounding ends.
        Assert.Contains(mesh.Positions, p => p.X == 1f && p.Y == inner.Y);
    }

    [Fact]
    public void A_rounding_larger_than_the_box_makes_it_fully_round_and_no_rounding_a_plain_box()
    {
        // The radius is held to half the side, 0.5, which shrinks the inner box to a point and
        // leaves a sphere.
        var round = Primitives.RoundedBox(Vector3.One, 5f, 4);
        MeshChecks.TrianglesFaceTheirNormals(round);
        MeshChecks.IsClosed(round);
        Assert.All(round.Positions, p => Assert.Equal(0.5f, p.Length(), 4));

        Assert.Equal(24, Primitives.RoundedBox(Vector3.One, 0f).VertexCount);
    }

    [Fact]
    public void A_short_capsule_is_a_sphere()
    {
        // A height of 0.4 is less than the two caps' 1.0, so the radius wins and no straight part
        // remains.
        var capsule = Primitives.Capsule(0.5f, 0.4f, 12, 3);
        MeshChecks.TrianglesFaceTheirNormals(capsule);
        MeshChecks.IsClosed(capsule);
        Assert.All(capsule.Positions, p => Assert.Equal(0.5f, p.Length(), 4));
    }

    [Theory]
    [InlineData(Shape.Box, 0f)]
    [InlineData(Shape.Box, 0.1f)]
    [InlineData(Shape.Sphere, 0f)]
    [InlineData(Shape.Cylinder, 0f)]
    [InlineData(Shape.Capsule, 0f)]
    public void A_shape_fills_the_size_it_is_given(Shape shape, float rounding)
    {
        // Three different sizes expose swapped axes and stretch the round shapes unevenly, which
        // would spoil their normals if these were not corrected and normalised again.
        var size = new Vector3(1f, 2f, 0.5f);
        var mesh = Primitives.FromShape(shape, size, rounding);
        Assert.Equal(size.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 3);
        MeshChecks.NormalsAreUnit(mesh);
        MeshChecks.TrianglesFaceTheirNormals(mesh);
    }
}
