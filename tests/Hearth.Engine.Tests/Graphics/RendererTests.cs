/*
 * Covers what renderers derive from their settings and from the scene: meshes from a shape
 * description, world bounds, bone-driven parts, line points and colours. Each test creates a
 * Runtime, builds scene objects and attaches renderers. It then changes a property or transform
 * and reads the derived value again, so what is tested is mostly that the result follows the
 * change.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Graphics;

public class RendererTests
{
    [Fact]
    public void A_mesh_renderer_builds_its_described_shape_and_rebuilds_when_the_description_changes()
    {
        var runtime = new Runtime();
        var renderer = new SceneObject("Cupboard").AddComponent<MeshRenderer>();
        // With neither a shape nor a mesh set there is nothing to draw, and the mesh is null.
        Assert.Null(renderer.Mesh);

        renderer.Shape = Shape.Box;
        renderer.Size = new Vector3(1, 2, 1);
        var first = renderer.Mesh!;
        // Reading again without a change must return the same instance, not a fresh build.
        Assert.Same(first, renderer.Mesh);
        Assert.Equal(new Vector3(1, 2, 1), first.Bounds.Size);

        renderer.Rounding = 0.1f;
        var rounded = renderer.Mesh!;
        Assert.NotSame(first, rounded);
        Assert.True(rounded.VertexCount > first.VertexCount);

        var given = Primitives.Sphere();
        // An assigned mesh takes precedence although Shape still says Box.
        renderer.Mesh = given;
        Assert.Same(given, renderer.Mesh);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var runtime = new Runtime();
        var parent = new SceneObject("Room");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        var obj = new SceneObject("Table", parent);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = Shape.Box;

        // The unit box doubled along x spans -1 to 1, and the parent's offset of 5 moves that to 4
        // to 6.
        var b = renderer.WorldBounds!.Value;
        Assert.Equal(new Vector3(4, -0.5f, -0.5f), b.Min);
        Assert.Equal(new Vector3(6, 0.5f, 0.5f), b.Max);
    }

    [Fact]
    public void Skinned_parts_follow_their_bones_and_hidden_bones_are_not_drawn()
    {
        var runtime = new Runtime();
        var body = new SceneObject("Mother");
        var arm = new SceneObject("Arm", body);
        var hand = new SceneObject("Hand", arm);
        hand.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        var cube = Primitives.Box(new Vector3(0.1f));
        // The matrix places the cube relative to its bone, here 0.25 below the arm's origin; the
        // hand's cube sits on its bone.
        skin.AddPart(arm.Transform, cube, Matrix4x4.CreateTranslation(0, -0.25f, 0));
        skin.AddPart(hand.Transform, cube);

        // A quarter turn about z carries -y to +x, so the arm's cube moves from (0, -0.25, 0) to
        // (0.25, 0, 0), and the hand, as the arm's child, to (0.5, 0, 0).
        arm.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, 0, 90));
        var placed = skin.VisibleParts().Select(p => p.World.Translation).ToList();

        Assert.Equal(2, placed.Count);
        Assert.True(Vector3.Distance(new Vector3(0.25f, 0, 0), placed[0]) < 1e-4f, placed[0].ToString());
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 0), placed[1]) < 1e-4f, placed[1].ToString());
        // The hand's cube reaches 0.05 past its centre, to 0.55, so 0.54 is inside only if the
        // bounds include the cube's extent.
        Assert.True(skin.WorldBounds!.Value.Contains(new Vector3(0.54f, 0, 0)));

        hand.SetActive(false);
        Assert.Single(skin.VisibleParts());
        // What remains is the arm's cube, from 0.2 to 0.3 along x.
        Assert.False(skin.WorldBounds!.Value.Contains(new Vector3(0.5f, 0, 0)));
    }

    [Fact]
    public void Line_points_are_resized_set_and_read_in_world_space()
    {
        var runtime = new Runtime();
        var obj = new SceneObject("Guide");
        obj.Transform.LocalPosition = new Vector3(0, 1, 0);
        var line = obj.AddComponent<LineRenderer>();

        // Growing the count adds points at the origin, which is why point 0 is zero without being
        // set.
        line.PositionCount = 3;
        line.SetPosition(1, new Vector3(3, 0, 0));
        line.SetPosition(2, new Vector3(3, 0, 4));
        Assert.Equal(new[] { Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 0, 4) }, line.WorldPositions());
        Assert.Equal(7f, line.Length, 4);

        line.Loop = true;
        // Looping adds the segment back to the start, 5 long by the 3-4-5 triangle: 7 + 5 = 12.
        Assert.Equal(12f, line.Length, 4);

        line.UseWorldSpace = false;
        // The points now count as local, so the object's height of 1 is added; until here the
        // transform was ignored.
        Assert.Equal(new Vector3(3, 1, 4), line.WorldPositions().Last());

        line.PositionCount = 1;
        // Shrinking cuts points off the end and keeps the first ones.
        Assert.Equal(new[] { Vector3.Zero }, line.Positions);
    }

    [Fact]
    public void Sprites_and_lines_take_colours_like_other_renderers()
    {
        var runtime = new Runtime();
        var obj = new SceneObject("Pointer");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var line = obj.AddComponent<LineRenderer>();
        sprite.Picture = new Picture("dot", 2, 2);
        sprite.Color = Color.Yellow;
        line.Material.SetColor("_Color", Color.Green);

        Assert.Equal(Color.Yellow, sprite.Material.GetColor("_BaseColor"));
        // Both renderers sit on one object, yet the sprite's yellow and the line's green do not
        // mix.
        Assert.Equal(Color.Green, line.Color);
    }
}
