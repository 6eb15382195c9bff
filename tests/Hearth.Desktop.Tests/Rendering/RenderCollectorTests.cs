/*
 * Tests how RenderCollector sorts a scene's renderers and lights into the lists of a RenderList:
 * groups of equal copies, statics, see-through draws, outlines and lights. The tests build a small
 * scene in a new runtime, collect it as seen from the origin and look at which list each object
 * landed in. No frame is drawn.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Rendering;

public class RenderCollectorTests
{
    /// <summary>
    /// Objects are not handed the runtime, so the calling test must have created one before it adds
    /// any.
    /// </summary>
    private static MeshRenderer Add(string name, Vector3 at, Color color, bool isStatic = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = Shape.Box;
        r.Static = isStatic;
        r.Color = color;
        return r;
    }

    private static RenderList Collect(Runtime runtime, Vector3 camera)
    {
        // Starts from an empty list, so two collections in one test cannot mix their results.
        var list = new RenderList();
        RenderCollector.Collect(runtime, camera, list);
        return list;
    }

    [Fact]
    public void Hidden_objects_and_disabled_renderers_draw_nothing()
    {
        using var runtime = new Runtime();
        var room = new SceneObject("Room");
        Add("Shown", Vector3.Zero, Color.Red, parent: room);
        Add("Off", Vector3.Zero, Color.Red, parent: room).Enabled = false;
        var hidden = new SceneObject("Hidden", room);
        hidden.SetActive(false);
        Add("Under hidden", Vector3.Zero, Color.Red, parent: hidden);
        // A fully clear colour leaves nothing to see, so this object must be missing from the
        // see-through list as well as from the groups.
        Add("Gone", Vector3.Zero, Color.Clear);

        var list = Collect(runtime, Vector3.Zero);

        var group = Assert.Single(list.Groups);
        Assert.Single(group.Worlds);
        Assert.Empty(list.Transparent);
    }

    [Fact]
    public void Copies_of_one_shape_and_colour_share_a_group_and_statics_go_to_the_batcher()
    {
        using var runtime = new Runtime();
        for (int i = 0; i < 5; i++) Add($"Block {i}", new Vector3(i, 0, 0), Color.Red);
        Add("Blue block", Vector3.Zero, Color.Blue);
        Add("Wall", Vector3.Zero, Color.White, isStatic: true);

        var list = Collect(runtime, Vector3.Zero);

        // Five red blocks make one group with five matrices and the blue block a second; the wall
        // is in neither, as statics are listed separately.
        Assert.Equal(2, list.Groups.Count);
        Assert.Equal(5, list.Groups.Single(g => g.Color == Color.Red).Worlds.Count);
        Assert.Equal("Wall", Assert.Single(list.Statics).Renderer.Name);
    }

    [Fact]
    public void See_through_surfaces_are_drawn_farthest_first_static_or_not()
    {
        using var runtime = new Runtime();
        Add("Near", new Vector3(0, 0, -2), Color.White.WithAlpha(0.5f));
        Add("Far", new Vector3(0, 0, -9), Color.White.WithAlpha(0.5f), isStatic: true);
        Add("Middle", new Vector3(0, 0, -5), Color.White.WithAlpha(0.5f));

        var list = Collect(runtime, Vector3.Zero);

        // M43 is the z translation of the world matrix. Seen from the origin, -9 is the farthest,
        // and drawing it first lets the nearer surfaces blend over it.
        Assert.Equal([-9f, -5f, -2f], list.Transparent.Select(t => t.World.M43));
        // Being see-through outweighs being static: the far block must be sorted with the others,
        // which it could not be inside a merged static batch.
        Assert.Empty(list.Statics);
    }

    [Fact]
    public void An_enabled_outline_rings_every_mesh_of_its_object()
    {
        using var runtime = new Runtime();
        var remote = Add("Remote", Vector3.Zero, Color.Black);
        var outline = remote.SceneObject.AddComponent<Outline>();
        Add("Other", Vector3.One, Color.Black);

        // The second object has no outline, so the single entry belongs to the remote.
        Assert.Single(Collect(runtime, Vector3.Zero).Outlines);
        outline.Enabled = false;
        Assert.Empty(Collect(runtime, Vector3.Zero).Outlines);
    }

    [Fact]
    public void The_point_lights_that_reach_the_camera_most_are_kept_and_lights_of_hidden_objects_are_not()
    {
        using var runtime = new Runtime();
        // With a range of 5, the lamps at 1 to 4 reach the camera at the origin, while those at 30
        // and 40 fall far short.
        foreach (var x in new[] { 1f, 2f, 3f, 4f, 30f, 40f })
        {
            var lamp = new SceneObject($"Lamp {x}");
            lamp.Transform.Position = new Vector3(x, 0, 0);
            lamp.AddComponent<PointLight>().Range = 5f;
        }
        var hidden = new SceneObject("Hidden sun");
        hidden.AddComponent<DirectionalLight>();
        hidden.SetActive(false);

        var lights = Collect(runtime, Vector3.Zero).Lights;

        // Sorting the positions first leaves the order of the kept lights open.
        Assert.Equal([1f, 2f, 3f, 4f], lights.Points.Select(p => p.Position.X).Order());
        // A black sun means that no directional light was taken, though a hidden one exists.
        Assert.Equal(Vector3.Zero, lights.SunColor);
    }
}
