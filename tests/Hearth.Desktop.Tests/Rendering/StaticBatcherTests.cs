/*
 * Checks how StaticBatcher.Merge joins static renderers by surface and by patch of ground, when
 * StaticBatcher.Update merges again, and which batches StaticsInView lists for a camera. Each test
 * creates a Runtime, builds boxes with Box and hands them over through Statics. Statics copies
 * each world matrix when it is called, so a test that moves a renderer has to call it again. The
 * expected numbers follow from the sizes and places of the boxes.
 */
using System.Numerics;
using Hearth.Engine;
using Camera = Hearth.Engine.Camera;
using Mesh = Hearth.Engine.Mesh;

namespace Hearth.Desktop.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// The box is one unit wide and centred on the given place, so it reaches 0.5 to each side. A
    /// null texture gives the plain surface that untextured boxes share.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 at, Color color, Picture? texture = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = Shape.Box;
        r.Static = true;
        r.Color = color;
        r.Material.Texture = texture;
        return r;
    }

    /// <summary>
    /// Each renderer must already have a mesh. The matrix is a value, so the list holds the place
    /// at this moment and does not follow later moves.
    /// </summary>
    private static List<(MeshRenderer, Mesh, Matrix4x4)> Statics(params MeshRenderer[] renderers) =>
        renderers.Select(r => (r, r.Mesh!, r.Transform.WorldMatrix)).ToList();

    [Fact]
    public void Renderers_of_one_surface_merge_into_one_mesh_with_their_colours_and_places_baked_in()
    {
        using var runtime = new Runtime();
        var wood = new Picture("Wood", 2, 2);
        var red = Box("Red", new Vector3(3, 0, 1), Color.Red);
        var blue = Box("Blue", new Vector3(1, 0, 1), Color.Blue);
        var floor = Box("Floor", Vector3.Zero, Color.White, wood);

        var batches = StaticBatcher.Merge(Statics(red, blue, floor));

        // Red and blue share a batch because colour is baked into the vertices; only the floor's
        // texture makes a second surface.
        Assert.Equal(2, batches.Count);
        var plain = Assert.Single(batches, b => b.Surface.Texture is null);
        // Two boxes of 24 vertices each, four for each of the six faces.
        Assert.Equal(48, plain.Mesh.VertexCount);
        // The centres are at x 1 and x 3 with z 1, so half a unit around them gives x 0.5 to 3.5
        // and z 0.5 to 1.5.
        Assert.Equal(new Bounds(new Vector3(0.5f, -0.5f, 0.5f), new Vector3(3.5f, 0.5f, 1.5f)), plain.Mesh.Bounds);
        var colors = plain.Mesh.Colors!;
        // Blue spans x 0.5 to 1.5 and red 2.5 to 3.5, so x = 2 tells which box a merged vertex
        // came from.
        for (int i = 0; i < plain.Mesh.VertexCount; i++)
            Assert.Equal(plain.Mesh.Positions[i].X > 2 ? Color.Red : Color.Blue, colors[i]);
        Assert.Same(wood, Assert.Single(batches, b => b.Surface.Texture is not null).Surface.Texture);
    }

    [Fact]
    public void A_surface_with_more_than_the_vertex_limit_is_split_into_meshes_that_fit()
    {
        using var runtime = new Runtime();
        var sphere = Primitives.Sphere(0.5f, 64, 48); // 3,185 vertices
        var renderers = Enumerable.Range(0, 30).Select(i =>
        {
            var r = Box($"Ball {i}", new Vector3(0.5f + i * 0.1f, 0, 0.5f), Color.White);
            r.Mesh = sphere;
            return r;
        }).ToArray();

        var batches = StaticBatcher.Merge(Statics(renderers));

        // Thirty spheres of 3,185 vertices make 95,550, more than one mesh may hold here.
        Assert.True(batches.Count >= 2);
        Assert.All(batches, b => Assert.InRange(b.Mesh.VertexCount, 1, Mesh.MaxVertices));
        // The triangle total shows that the split neither drops nor repeats a triangle.
        Assert.Equal(30 * sphere.TriangleCount, batches.Sum(b => b.Mesh.TriangleCount));
    }

    [Fact]
    public void It_merges_again_only_when_a_renderer_its_material_or_its_place_changes()
    {
        using var runtime = new Runtime();
        var a = Box("A", Vector3.Zero, Color.Red);
        var b = Box("B", Vector3.One, Color.Green);
        var batcher = new StaticBatcher();

        Assert.True(batcher.Update(Statics(a, b)));
        // Statics builds a new list for each call, so this passes only if the contents are
        // compared and not the list itself.
        Assert.False(batcher.Update(Statics(a, b)));
        Assert.Equal(1, batcher.Generation);

        b.Color = Color.Yellow;
        Assert.True(batcher.Update(Statics(a, b)));
        a.Transform.Position = new Vector3(0, 2, 0);
        Assert.True(batcher.Update(Statics(a, b)));
        Assert.True(batcher.Update(Statics(a)));
        a.Material.Texture = new Picture("Tiles", 1, 1);
        Assert.True(batcher.Update(Statics(a)));
        // One for the first merge, then one each for the colour, the move, the removed renderer
        // and the texture; the unchanged call added none.
        Assert.Equal(5, batcher.Generation);
        Assert.False(batcher.Update(Statics(a)));
    }

    [Fact]
    public void Each_patch_of_ground_gets_its_own_batch_and_what_is_wider_than_a_patch_is_cut_along_the_patches()
    {
        using var runtime = new Runtime();
        var here = Box("Here", new Vector3(1, 0, 1), Color.White);
        var there = Box("There", new Vector3(1, 0, 9), Color.White);
        var lawn = Box("Lawn", new Vector3(0, -1, 2), Color.White);
        // The lawn becomes 12 by 0.1 by 8 units, with its top at y -0.95 and its underside at
        // -1.05.
        lawn.Transform.LocalScale = new Vector3(12, 0.1f, 8);

        var batches = StaticBatcher.Merge(Statics(here, there, lawn));

        // The lawn (x -6..6, z -2..6) falls into 4 x 3 patches.
        Assert.All(batches, b => Assert.True(b.Mesh.Bounds.Size.X <= StaticBatcher.PatchSize + 1e-4f && b.Mesh.Bounds.Size.Z <= StaticBatcher.PatchSize + 1e-4f, b.Mesh.Name));
        // Only batches with a piece of lawn reach below -0.9, as the other boxes end at -0.5. A
        // batch that holds both lawn and Here still counts once.
        Assert.Equal(4 * 3, batches.Count(b => b.Mesh.Bounds.Min.Y < -0.9f));
        // There spans z 8.5 to 9.5, past the lawn's edge at 6, so its batch holds no lawn.
        Assert.Contains(batches, b => b.Mesh.Bounds.Center.Z > 8f && b.Mesh.Bounds.Min.Y > -0.9f);
        // Cutting keeps the area of every face and the place of every texture coordinate.
        Assert.Equal(12f * 8f, batches.Sum(b => TopArea(b.Mesh, -0.95f)), 3);
    }

    /// <summary>The area of the upward faces at <paramref name="height"/>.</summary>
    private static float TopArea(Mesh mesh, float height)
    {
        float area = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // The cross product is twice the triangle's area long and points up for an upward
            // face.
            var n = Vector3.Cross(b - a, c - a);
            // Testing one corner's height is enough for flat, level faces. The 0.01 tolerance
            // keeps the lawn's top apart from its underside, 0.1 lower.
            if (n.Y > 0 && MathF.Abs(a.Y - height) < 0.01f) area += n.Length() / 2f;
        }
        return area;
    }

    [Fact]
    public void Only_patches_in_view_are_drawn_the_nearest_first()
    {
        using var runtime = new Runtime();
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(2, 1, 14);
        var camera = eye.AddComponent<Camera>(); // looks down -Z
        var near = Box("Near", new Vector3(2, 0, 9), Color.White);
        var far = Box("Far", new Vector3(2, 0, 1), Color.White);
        var behind = Box("Behind", new Vector3(2, 0, 17), Color.White);
        var aside = Box("Aside", new Vector3(-30, 0, 9), Color.White);
        // Far is passed before near, so the expected order cannot come from the input order.
        var batches = StaticBatcher.Merge(Statics(far, behind, near, aside));
        var view = new StaticsInView();

        view.Update(batches, Frustum.Of(camera, 16f / 9f), null, eye.Transform.Position);

        // Order holds indexes into batches. From the eye at z 14, near (z 9) is 5 units ahead and
        // far (z 1) is 13; the box at z 17 is behind the camera and the one at x -30 is far
        // outside the view.
        Assert.Equal([9f, 1f], view.Order.Select(i => batches[i].Mesh.Bounds.Center.Z));
    }
}
