/*
 * Lets rigid bodies run through simulated time and checks where they end up when they are dropped,
 * added, removed, teleported or made kinematic. Each test builds its own fixture with Kitchen,
 * places plain colliders with Box or bodies with Drop, advances it with Run (frames) or
 * RunSeconds, then reads the transforms. Resting heights are the supporting surface plus half the
 * object's height, so a changed table or box size changes the expected numbers. Some tests also
 * cast a ray, to check that the physics world agrees with the transforms.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>A floor at 0 and a table whose top is at 0.8 m, centred on the origin.</summary>
    private static PhysicsFixture Kitchen()
    {
        var f = new PhysicsFixture();
        f.Floor();
        // The top is at 0.75 + 0.1 / 2 = 0.8. The table reaches 0.6 m from the origin in x and 0.4
        // m in z, so objects meant for the floor must start beyond that.
        f.Box("Table", new Vector3(0f, 0.75f, 0f), new Vector3(1.2f, 0.1f, 0.8f));
        return f;
    }

    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_table_and_sleeps()
    {
        using var f = Kitchen();
        var box = f.Drop("Box", new Vector3(0.2f, 2f, 0.1f));

        f.Run(20);
        // The lower bound is above the resting height of 0.95, so a box that had already landed
        // would fail here.
        Assert.InRange(box.Transform.Position.Y, 1.0f, 1.9f); // on its way down
        Assert.True(box.Velocity.Y < -1f);

        f.RunSeconds(4f);
        var p = box.Transform.Position;
        Assert.Equal(0.95f, p.Y, 0.02f); // table top plus half the box
        Assert.Equal(0.2f, p.X, 0.02f);
        Assert.Equal(0.1f, p.Z, 0.02f);
        Assert.True(box.IsSleeping);
        Assert.True(Vector3.Transform(Vector3.UnitY, box.Transform.Rotation).Y > 0.999f); // still upright

        // It is where the ray finds it.
        Assert.True(f.World.Raycast(new Vector3(0.2f, 3f, 0.1f), -Vector3.UnitY, 5f, Engine.Physics.AllLayers, out var hit));
        Assert.Same(box.SceneObject, hit.SceneObject);
        // The ray starts at 3 and meets the box's top at 0.95 + 0.15 = 1.1.
        Assert.Equal(3f - 1.1f, hit.Distance, 0.02f);
    }

    [Fact]
    public void Off_the_table_edge_it_lands_on_the_floor_instead()
    {
        using var f = Kitchen();
        // A dropped box is 0.3 m wide by default, so this one covers x from 1.35 to 1.65, clear of
        // the table's edge at 0.6.
        var box = f.Drop("Box", new Vector3(1.5f, 2f, 0f));
        f.RunSeconds(4f);
        Assert.Equal(0.15f, box.Transform.Position.Y, 0.02f);
        Assert.Equal(1.5f, box.Transform.Position.X, 0.02f);
    }

    [Fact]
    public void A_body_added_at_run_time_makes_a_standing_object_fall()
    {
        using var f = Kitchen();
        var vase = f.Box("Vase", new Vector3(2f, 1.5f, 0f), new Vector3(0.2f, 0.4f, 0.2f));
        f.Run(30);
        // Compared without a tolerance, because a collider that has no body must not move at all.
        Assert.Equal(1.5f, vase.Transform.Position.Y);

        vase.SceneObject.AddComponent<Rigidbody>();
        f.RunSeconds(3f);
        Assert.Equal(0.2f, vase.Transform.Position.Y, 0.02f);
        Assert.Same(vase.SceneObject.GetComponent<Rigidbody>(), vase.AttachedRigidbody);
    }

    [Fact]
    public void A_removed_body_stops_where_it_is_and_stays_solid()
    {
        using var f = Kitchen();
        var box = f.Drop("Box", new Vector3(3f, 3f, 0f));
        f.Run(15);
        float y = box.Transform.Position.Y;
        // The box has fallen at least 5 cm and is still far above the floor, so stopping cannot be
        // confused with landing.
        Assert.InRange(y, 2f, 2.95f);

        box.DestroyComponent();
        f.RunSeconds(2f);
        Assert.Equal(y, box.Transform.Position.Y);

        var collider = box.SceneObject.GetComponent<BoxCollider>()!;
        Assert.True(collider.IsInWorld);
        Assert.Null(collider.AttachedRigidbody);
        Assert.True(f.World.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, 20f, Engine.Physics.AllLayers, out var hit));
        // The collider must have stayed at the height where the body left it: its top is half a
        // box, 0.15, above y.
        Assert.Equal(10f - (y + 0.15f), hit.Distance, 0.01f);
    }

    [Fact]
    public void Time_scale_zero_stops_bodies_and_one_lets_them_go_on()
    {
        using var f = Kitchen();
        var box = f.Drop("Box", new Vector3(3f, 3f, 0f));
        f.Run(10);
        float y = box.Transform.Position.Y;
        f.Runtime.Time.Scale = 0f;
        f.Run(120);
        Assert.Equal(y, box.Transform.Position.Y);

        f.Runtime.Time.Scale = 1f;
        f.Run(10);
        Assert.True(box.Transform.Position.Y < y - 0.1f);
    }

    [Fact]
    public void Half_time_scale_falls_half_as_fast()
    {
        using var normal = Kitchen();
        using var slow = Kitchen();
        slow.Runtime.Time.Scale = 0.5f;
        var a = normal.Drop("Box", new Vector3(3f, 5f, 0f));
        var b = slow.Drop("Box", new Vector3(3f, 5f, 0f));
        normal.Run(20);
        // Forty frames at half speed cover the same simulated time as twenty at full speed, so
        // both boxes should be at the same height to three decimals.
        slow.Run(40);
        Assert.Equal(a.Transform.Position.Y, b.Transform.Position.Y, 3);
    }

    [Fact]
    public void Gravity_can_be_switched_off_and_velocity_set()
    {
        using var f = Kitchen();
        var balloon = f.Drop("Balloon", new Vector3(3f, 3f, 0f));
        balloon.UseGravity = false;
        balloon.Velocity = new Vector3(1f, 0f, 0f);
        f.Run(60);
        Assert.Equal(3f, balloon.Transform.Position.Y, 0.01f);
        // Sixty frames are one second here, so 1 m/s carries it from x = 3 to x = 4.
        Assert.Equal(4f, balloon.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void Colliders_below_the_body_fall_with_it()
    {
        using var f = Kitchen();
        var lamp = new SceneObject("Lamp", f.Scene);
        lamp.Transform.Position = new Vector3(-3f, 2f, 0f);
        // Box takes world positions even with a parent. The foot is level with the lamp and the
        // shade 0.5 m above it, a gap that the final heights of 0.05 and 0.55 keep.
        var foot = f.Box("Foot", new Vector3(-3f, 2f, 0f), new Vector3(0.4f, 0.1f, 0.4f), parent: lamp);
        var shade = f.Box("Shade", new Vector3(-3f, 2.5f, 0f), new Vector3(0.3f, 0.3f, 0.3f), parent: lamp);
        lamp.AddComponent<Rigidbody>();
        Assert.Same(lamp.GetComponent<Rigidbody>(), shade.AttachedRigidbody);

        f.RunSeconds(4f);
        Assert.Equal(0.05f, foot.Transform.Position.Y, 0.03f); // standing on its foot
        Assert.Equal(0.55f, shade.Transform.Position.Y, 0.03f);
        Assert.True(f.World.Raycast(new Vector3(-3f, 3f, 0f), -Vector3.UnitY, 5f, Engine.Physics.AllLayers, out var hit));
        Assert.Same(shade, hit.Collider);
        Assert.Same(lamp.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    [Fact]
    public void Moving_a_body_by_hand_teleports_it()
    {
        using var f = Kitchen();
        var box = f.Drop("Box", new Vector3(3f, 0.15f, 0f));
        f.RunSeconds(2f);
        // By now the box has had two seconds on the floor. It can only reach the table top if the
        // simulation takes over the new position.
        box.Transform.Position = new Vector3(0f, 1.5f, 0f);
        f.RunSeconds(3f);
        Assert.Equal(0.95f, box.Transform.Position.Y, 0.02f); // fell from there onto the table
        Assert.Equal(0f, box.Transform.Position.X, 0.02f);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_the_simulation()
    {
        using var f = Kitchen();
        // The last argument is the side length, so this one rests at 0.25 once it is allowed to
        // fall.
        var shelf = f.Drop("Shelf", new Vector3(3f, 2f, 0f), 0.5f);
        shelf.IsKinematic = true;
        f.RunSeconds(1f);
        Assert.Equal(2f, shelf.Transform.Position.Y);

        shelf.IsKinematic = false;
        f.RunSeconds(3f);
        Assert.Equal(0.25f, shelf.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Five_boxes_dropped_on_furniture_all_come_to_rest()
    {
        using var f = Kitchen();
        f.Box("Bed", new Vector3(4f, 0.25f, 0f), new Vector3(2f, 0.5f, 1.6f));
        var boxes = new[]
        {
            f.Drop("A", new Vector3(0f, 1.5f, 0f)),
            f.Drop("B", new Vector3(0f, 2.2f, 0f)), // lands on A
            f.Drop("C", new Vector3(4f, 1.5f, 0.4f)),
            f.Drop("D", new Vector3(3.6f, 2f, -0.3f)),
            f.Drop("E", new Vector3(-2f, 1f, 2f)),
        };
        f.RunSeconds(6f);
        Assert.All(boxes, b => Assert.True(b.IsSleeping, b.Name));
        // A lies on the table (0.8 + 0.15) and B on top of A (1.1 + 0.15). C and D lie apart on
        // the bed, whose top is at 0.5, and E is on the floor.
        float[] expected = { 0.95f, 1.25f, 0.65f, 0.65f, 0.15f };
        for (int i = 0; i < boxes.Length; i++) Assert.Equal(expected[i], boxes[i].Transform.Position.Y, 0.04f);
    }
}
