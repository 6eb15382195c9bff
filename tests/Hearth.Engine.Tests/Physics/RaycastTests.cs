/*
 * Checks raycasts and sphere overlaps of a PhysicsWorld, and which changes to objects they see at
 * once. Rays mostly start at (0, 1, 0) and run along +X through boxes in a line, so an expected
 * distance is the x of a near face. Row builds the shared line-up, while Cast and Distance repeat
 * that ray over all layers for tests that change an object and look again. Collider properties and
 * layers count immediately; moved transforms wait for a frame or SyncTransforms.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Physics;

public class RaycastTests
{
    private const int Walls = 3;
    private const int Items = 10;

    /// <summary>A wall at x = 2 on layer 3, then two items on layer 10 at x = 4 and x = 6, all 1 m boxes.</summary>
    private static PhysicsFixture Row()
    {
        var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(2f, 1f, 0f), Vector3.One, Walls, "Untagged");
        f.Box("Bottle", new Vector3(4f, 1f, 0f), Vector3.One, Items, "Usable");
        f.Box("Cup", new Vector3(6f, 1f, 0f), Vector3.One, Items, "Usable");
        return f;
    }

    /// <summary>
    /// Near faces are at 1.5, 3.5 and 5.5. A ray on the item layer alone passes through the wall,
    /// lengths 3.4 and 3.6 fall on either side of the bottle's face, and layers 0 to 2 hold
    /// nothing, so a null name expects a miss.
    /// </summary>
    [Theory]
    [InlineData(new[] { Items }, 100f, "Bottle", 3.5f)]
    [InlineData(new[] { Walls, Items }, 100f, "Wall", 1.5f)]
    [InlineData(new[] { Walls }, 100f, "Wall", 1.5f)]
    [InlineData(new[] { 0, 1, 2 }, 100f, null, 0f)]
    [InlineData(new[] { Items }, 3.4f, null, 0f)]
    [InlineData(new[] { Items }, 3.6f, "Bottle", 3.5f)]
    public void A_ray_reports_the_nearest_collider_on_a_masked_layer(int[] layers, float length, string? expected, float distance)
    {
        using var f = Row();
        bool hit = f.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, length, Engine.Physics.Mask(layers), out var h);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Name);
        Assert.Equal(expected, h.SceneObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(distance, 1f, 0f), h.Point);
        Assert.Equal(-1f, h.Normal.X, 3);
        Assert.Equal(expected == "Wall" ? "Untagged" : "Usable", h.Tag);
    }

    [Fact]
    public void The_direction_need_not_be_of_unit_length()
    {
        using var f = Row();
        // The length is in metres whatever the direction's size; measured in units of the
        // direction, the hit would be at 0.35.
        Assert.True(f.World.Raycast(new Vector3(0f, 1f, 0f), new Vector3(10f, 0f, 0f), 5f, Engine.Physics.Mask(Items), out var h));
        Assert.Equal(3.5f, h.Distance, 3);
    }

    [Fact]
    public void Trigger_volumes_are_hit_unless_left_out()
    {
        using var f = Row();
        // Spans x 0.75 to 1.25, in front of the bottle on the same layer, so the nearest hit tells
        // whether triggers counted.
        var zone = f.Box("Zone", new Vector3(1f, 1f, 0f), new Vector3(0.5f, 2f, 2f), Items);
        zone.IsTrigger = true;
        int mask = Engine.Physics.Mask(Items);

        Assert.True(f.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 10f, mask, out var withTriggers));
        Assert.Same(zone, withTriggers.Collider);
        Assert.Equal(0.75f, withTriggers.Distance, 3);

        Assert.True(f.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 10f, mask, out var solidOnly, hitTriggers: false));
        Assert.Equal("Bottle", solidOnly.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        using var f = Row();
        // Starts at the wall's centre. The wall isn't reported, and the bottle's face at 3.5 is
        // 1.5 m further on.
        Assert.True(f.World.Raycast(new Vector3(2f, 1f, 0f), Vector3.UnitX, 10f, Engine.Physics.AllLayers, out var h));
        Assert.Equal("Bottle", h.Name);
        Assert.Equal(1.5f, h.Distance, 3);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("destroy component")]
    [InlineData("destroy object")]
    public void A_collider_out_of_the_world_is_no_longer_hit(string how)
    {
        using var f = new PhysicsFixture();
        var room = new SceneObject("Room", f.Scene);
        var door = f.Box("Door", new Vector3(3f, 1f, 0f), Vector3.One, parent: room);
        f.Box("Back wall", new Vector3(6f, 1f, 0f), Vector3.One);
        Assert.Equal("Door", Cast(f));

        switch (how)
        {
            case "disable": door.Enabled = false; break;
            case "hide": door.SceneObject.SetActive(false); break;
            case "hide parent": room.SetActive(false); break;
            case "destroy component": door.DestroyComponent(); break;
            case "destroy object": door.SceneObject.Destroy(); break;
        }
        // No frame runs between the change and this cast, so leaving the world has to take effect
        // at once.
        Assert.Equal("Back wall", Cast(f));
        Assert.False(door.IsInWorld);

        // The reversible cases are undone and must be hit again; the two destroyed ones end here.
        if (how == "disable") door.Enabled = true;
        else if (how == "hide") door.SceneObject.SetActive(true);
        else if (how == "hide parent") room.SetActive(true);
        else return;
        Assert.Equal("Door", Cast(f));
    }

    [Fact]
    public void Colliders_follow_their_transforms_scale_and_centre()
    {
        using var f = new PhysicsFixture();
        var parent = new SceneObject("Shelf", f.Scene);
        var box = f.Box("Book", new Vector3(5f, 1f, 0f), Vector3.One, parent: parent);
        Assert.Equal(4.5f, Distance(f), 3);

        parent.Transform.Position = new Vector3(-2f, 0f, 0f); // the book is now at x = 3
        // The frame carries the moved transforms into the physics world; the child follows its
        // parent, which puts its near face at 2.5.
        f.Run(1);
        Assert.Equal(2.5f, Distance(f), 3);

        box.Transform.LocalScale = new Vector3(2f, 1f, 1f); // 2 m wide
        f.Run(1);
        Assert.Equal(2f, Distance(f), 3);

        box.Center = new Vector3(-0.5f, 0f, 0f); // half a local metre, a whole one at this scale
        // No frame is needed here, as a change of the collider's own properties counts at once.
        // The centre shifts by 0.5 × 2 to x = 2, and half the 2 m width comes off that.
        Assert.Equal(1f, Distance(f), 3);

        box.Size = new Vector3(0.5f, 1f, 1f);
        Assert.Equal(1.5f, Distance(f), 3);

        box.Transform.LocalScale = Vector3.One;
        box.Center = Vector3.Zero;
        box.Transform.Rotation = Rotations.FromEuler(new Vector3(0f, 45f, 0f)); // a corner now faces the ray
        f.Run(1);
        // The ray runs through the box's centre at 45° to its faces, so the 0.25 m half width is
        // met 0.25 × √2, about 0.354 m, before x = 3, at about 2.646.
        Assert.Equal(3f - 0.25f * MathF.Sqrt(2f), Distance(f), 3);
    }

    [Fact]
    public void Moving_an_object_is_seen_by_the_next_frame_or_at_once_after_a_sync()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Chair", new Vector3(5f, 1f, 0f), Vector3.One);
        box.Transform.Position = new Vector3(3f, 1f, 0f);
        // Still the old place: the transform has moved, the collider not yet.
        Assert.Equal(4.5f, Distance(f), 3);
        f.World.SyncTransforms();
        Assert.Equal(2.5f, Distance(f), 3);
    }

    [Theory]
    [InlineData("sphere", 4.5f)]
    [InlineData("capsule", 4.6f)]
    public void Spheres_and_capsules_are_hit_on_their_surface(string kind, float distance)
    {
        using var f = new PhysicsFixture();
        var o = new SceneObject("Ball", f.Scene);
        o.Transform.Position = new Vector3(5f, 1f, 0f);
        if (kind == "sphere") o.AddComponent<SphereCollider>().Radius = 0.5f;
        else
        {
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 3f;
        }
        Assert.Equal(distance, Distance(f), 3);
        // Along its axis a capsule is its height long, a sphere its diameter.
        Assert.True(f.World.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, 20f, Engine.Physics.AllLayers, out var down));
        // Measured from y = 10 to the top: the sphere's is at 1 + 0.5, the capsule's at 1 + 1.5,
        // since Height includes the round caps.
        Assert.Equal(kind == "sphere" ? 8.5f : 7.5f, down.Distance, 3);
    }

    [Fact]
    public void A_layer_change_takes_effect_at_once()
    {
        using var f = Row();
        int items = Engine.Physics.Mask(Items);
        var bottle = f.Scene.Find("Bottle")!;
        bottle.Layer = 0; // a used item steps back to the default layer
        Assert.True(f.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 100f, items, out var h));
        Assert.Equal("Cup", h.Name);
    }

    [Fact]
    public void The_game_casts_through_the_active_scene()
    {
        using var f = Row();
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 100f, Engine.Physics.Mask(Items), out var h));
        Assert.Equal("Bottle", h.Name);
        f.Runtime.Scenes.LoadEmpty("Elsewhere");
        // Even with all layers nothing is hit: the static call follows the active scene, now an
        // empty one.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 100f, Engine.Physics.AllLayers, out _));
    }

    [Fact]
    public void Overlap_sphere_finds_what_touches_it_on_masked_layers()
    {
        using var f = Row();
        var found = new List<Collider>();
        // The sphere reaches from x 2.3 to 3.7, past the wall's face at 2.5 and the bottle's at
        // 3.5.
        int n = f.World.OverlapSphere(new Vector3(3f, 1f, 0f), 0.7f, Engine.Physics.AllLayers, found);
        Assert.Equal(2, n);
        // Sorted by name, so the test doesn't rely on the order of overlap results.
        Assert.Equal(new[] { "Bottle", "Wall" }, found.Select(c => c.Name).Order());

        found.Clear();
        Assert.Equal(1, f.World.OverlapSphere(new Vector3(3f, 1f, 0f), 0.7f, Engine.Physics.Mask(Items), found));
        Assert.Equal("Bottle", found[0].Name);

        found.Clear();
        // Both faces are 0.5 m from the centre, out of reach of 0.4.
        Assert.Equal(0, f.World.OverlapSphere(new Vector3(3f, 1f, 0f), 0.4f, Engine.Physics.AllLayers, found));
    }

    private static string? Cast(PhysicsFixture f) =>
        f.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 100f, Engine.Physics.AllLayers, out var h) ? h.Name : null;

    /// <summary>
    /// NaN on a miss matches no expected distance, so the comparison fails rather than passing by
    /// chance.
    /// </summary>
    private static float Distance(PhysicsFixture f) =>
        f.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 100f, Engine.Physics.AllLayers, out var h) ? h.Distance : float.NaN;
}
