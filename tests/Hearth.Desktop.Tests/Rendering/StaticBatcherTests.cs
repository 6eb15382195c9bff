using System.Numerics;
using Hearth.Engine;
using Camera = Hearth.Engine.Camera;
using Mesh = Hearth.Engine.Mesh;

namespace Hearth.Desktop.Tests.Rendering;

public class StaticBatcherTests
{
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

        Assert.Equal(2, batches.Count);
        var plain = Assert.Single(batches, b => b.Surface.Texture is null);
        Assert.Equal(48, plain.Mesh.VertexCount);
        Assert.Equal(new Bounds(new Vector3(0.5f, -0.5f, 0.5f), new Vector3(3.5f, 0.5f, 1.5f)), plain.Mesh.Bounds);
        var colors = plain.Mesh.Colors!;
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

        Assert.True(batches.Count >= 2);
        Assert.All(batches, b => Assert.InRange(b.Mesh.VertexCount, 1, Mesh.MaxVertices));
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
        Assert.False(batcher.Update(Statics(a, b)));
        Assert.Equal(1, batcher.Generation);

        b.Color = Color.Yellow;
        Assert.True(batcher.Update(Statics(a, b)));
        a.Transform.Position = new Vector3(0, 2, 0);
        Assert.True(batcher.Update(Statics(a, b)));
        Assert.True(batcher.Update(Statics(a)));
        a.Material.Texture = new Picture("Tiles", 1, 1);
        Assert.True(batcher.Update(Statics(a)));
        Assert.Equal(5, batcher.Generation);
        Assert.False(batcher.Update(Statics(a)));
    }

    [Fact]
    public void Each_patch_of_ground_gets_its_own_batch_and_what_is_wider_than_a_patch_is_spread()
    {
        using var runtime = new Runtime();
        var here = Box("Here", new Vector3(1, 0, 1), Color.White);
        var there = Box("There", new Vector3(1, 0, 9), Color.White);
        var lawn = Box("Lawn", new Vector3(0, -1, 0), Color.White);
        lawn.Transform.LocalScale = new Vector3(40, 0.1f, 40);

        var batches = StaticBatcher.Merge(Statics(here, there, lawn));

        Assert.Equal(3, batches.Count);
        Assert.Single(batches, b => b.Spread && b.Mesh.Bounds.Size.X > 30);
        Assert.Equal([1f, 9f], batches.Where(b => !b.Spread).Select(b => b.Mesh.Bounds.Center.Z).Order());
    }

    [Fact]
    public void Only_patches_in_view_are_drawn_the_nearest_first_and_spread_ones_last()
    {
        using var runtime = new Runtime();
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(2, 1, 14);
        var camera = eye.AddComponent<Camera>(); // looks down -Z
        var near = Box("Near", new Vector3(2, 0, 9), Color.White);
        var far = Box("Far", new Vector3(2, 0, 1), Color.White);
        var behind = Box("Behind", new Vector3(2, 0, 17), Color.White);
        var aside = Box("Aside", new Vector3(-30, 0, 9), Color.White);
        var lawn = Box("Lawn", new Vector3(0, -1, 0), Color.White);
        lawn.Transform.LocalScale = new Vector3(60, 0.1f, 60);
        var batches = StaticBatcher.Merge(Statics(lawn, far, behind, near, aside));
        var order = new List<int>();

        StaticBatcher.InView(batches, Frustum.Of(camera, 16f / 9f), eye.Transform.Position, order);

        Assert.Equal([9f, 1f, 0f], order.Select(i => batches[i].Mesh.Bounds.Center.Z));
        Assert.True(batches[order[^1]].Spread);
    }
}
