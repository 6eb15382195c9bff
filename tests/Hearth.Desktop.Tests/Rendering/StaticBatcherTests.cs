using System.Numerics;
using Hearth.Engine;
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
        var red = Box("Red", new Vector3(5, 0, 0), Color.Red);
        var blue = Box("Blue", new Vector3(-5, 0, 0), Color.Blue);
        var floor = Box("Floor", Vector3.Zero, Color.White, wood);

        var batches = StaticBatcher.Merge(Statics(red, blue, floor));

        Assert.Equal(2, batches.Count);
        var plain = Assert.Single(batches, b => b.Surface.Texture is null);
        Assert.Equal(48, plain.Mesh.VertexCount);
        Assert.Equal(new Bounds(new Vector3(-5.5f, -0.5f, -0.5f), new Vector3(5.5f, 0.5f, 0.5f)), plain.Mesh.Bounds);
        var colors = plain.Mesh.Colors!;
        for (int i = 0; i < plain.Mesh.VertexCount; i++)
            Assert.Equal(plain.Mesh.Positions[i].X > 0 ? Color.Red : Color.Blue, colors[i]);
        Assert.Same(wood, Assert.Single(batches, b => b.Surface.Texture is not null).Surface.Texture);
    }

    [Fact]
    public void A_surface_with_more_than_the_vertex_limit_is_split_into_meshes_that_fit()
    {
        using var runtime = new Runtime();
        var sphere = Primitives.Sphere(0.5f, 64, 48); // 3,185 vertices
        var renderers = Enumerable.Range(0, 30).Select(i =>
        {
            var r = Box($"Ball {i}", new Vector3(i, 0, 0), Color.White);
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
}
