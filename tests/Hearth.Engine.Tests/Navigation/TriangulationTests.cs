/*
 * Checks the baked triangles themselves: their height, facing, inset from floor edges and boxes,
 * and total area, plus the empty mesh of a scene without floors. The mesh is read from the world's
 * Triangulation, three indices per triangle, and compared with sums made from the floor size and
 * the 0.25 m radius.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Navigation;

public class TriangulationTests
{
    [Fact]
    public void Triangulation_covers_the_free_floor_at_floor_height_facing_up()
    {
        using var f = new NavigationFixture();
        f.Floor(new Vector3(0f, 0.5f, 0f), 10f, 10f);
        f.Box(0f, 0f, 2f, 2f, bottom: 0.5f);

        var mesh = f.World.Triangulation;

        Assert.Equal(mesh.TriangleCount, mesh.Areas.Count);
        Assert.All(mesh.Areas, a => Assert.Equal(0, a));
        Assert.All(mesh.Vertices, v =>
        {
            Assert.Equal(0.5f, v.Y);
            Assert.InRange(v.X, -4.75f - 1e-3f, 4.75f + 1e-3f);
            Assert.InRange(v.Z, -4.75f - 1e-3f, 4.75f + 1e-3f);
        });
        float area = 0f;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Vertices[mesh.Indices[3 * t]];
            var b = mesh.Vertices[mesh.Indices[3 * t + 1]];
            var c = mesh.Vertices[mesh.Indices[3 * t + 2]];
            // For a level triangle this is twice its area, positive when it faces up.
            float up = Vector3.Cross(b - a, c - a).Y;
            Assert.True(up > 0f, $"triangle {t} faces down");
            area += up / 2f;
            Assert.True(f.Clearance((a + b + c) / 3f) >= 0.25f - 1e-3f);
        }
        // The floor shrunk by the radius, less the box grown by it with rounded corners.
        float expected = 9.5f * 9.5f - (2.5f * 2.5f - (4f - MathF.PI) * 0.25f * 0.25f);
        // About 84.05 m²: 90.25 less 6.20. The mesh may fall 3 % short, but hardly any excess is
        // allowed, as overlapping triangles would cause.
        Assert.InRange(area, expected * 0.97f, expected * 1.001f);
    }

    [Fact]
    public void A_scene_without_floors_has_no_mesh_and_no_paths()
    {
        using var f = new NavigationFixture();
        f.Box(0f, 0f, 1f, 1f);

        Assert.Equal(0, f.World.Triangulation.TriangleCount);
        Assert.False(f.World.CalculatePath(Vector3.Zero, Vector3.One, new NavigationPath()));
        Assert.False(f.World.SamplePosition(Vector3.Zero, 5f, out _));
    }
}
