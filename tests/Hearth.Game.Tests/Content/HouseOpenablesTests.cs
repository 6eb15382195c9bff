/*
 * Drives the house's doors, drawers and lids through their own components and checks where the
 * moving part ends up. Each test loads a HouseTour, runs two frames, triggers an opener, then
 * steps enough frames for the clip to finish before measuring. Doors answer Interact, while
 * drawers, lids and the washroom door answer OpenItem. The fan and the rocker have no opener here
 * and are switched by enabling their Animator.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Content;

/// <summary>Doors, drawers and lids of the house, moved by the game's own components and the house's clips.</summary>
public sealed class HouseOpenablesTests
{
    /// <summary>
    /// Local yaw in degrees, relative to the parent, so the way a piece of furniture is turned in
    /// the house does not enter the result.
    /// </summary>
    private static float Yaw(SceneObject o) => o.Transform.LocalEulerAngles.Y;

    /// <summary>
    /// The side used picks both the swing and the clip that undoes it: Front opens to 90 and
    /// returns with "close", Back opens to 270 and returns with "close1".
    /// </summary>
    [Theory]
    [InlineData("House/Hallway/FrontDoor", "Front", 90f, "close")]
    [InlineData("House/Hallway/FrontDoor", "Back", 270f, "close1")]
    [InlineData("House/BabyRoom/Door", "Front", 90f, "close")]
    [InlineData("House/Kitchen/Door", "Back", 270f, "close1")]
    public void A_door_swings_away_from_the_side_it_is_opened_from_and_closes_again(string door, string side, float openYaw, string closing)
    {
        using var tour = new HouseTour();
        tour.Run(2);
        var pivot = tour.Find(door + "/Pivot");
        // Door components sit on the faces and on the pivot. The face takes the Interact call,
        // while the open flag, the yaw and the animator are read from the pivot.
        var face = tour.Find($"{door}/Pivot/{side}").GetComponent<Door>()!;

        face.Interact();
        tour.Run(60);
        Assert.True(pivot.GetComponent<Door>()!.isOpen);
        // The door closes only when the leaf stands exactly where the opening left it.
        Assert.InRange(Rotations.DeltaAngle(Yaw(pivot), openYaw), -0.01f, 0.01f);

        face.Interact();
        // A single frame is enough to enter the closing state. The name is read here, before the
        // 60 further frames that let the leaf come to rest.
        tour.Run(1);
        Assert.Equal(closing, pivot.GetComponent<Animator>()!.CurrentState);
        tour.Run(60);
        Assert.False(pivot.GetComponent<Door>()!.isOpen);
        Assert.InRange(Rotations.DeltaAngle(Yaw(pivot), 0f), -0.01f, 0.01f);
    }

    [Fact]
    public void An_open_door_leaves_the_doorway_free_and_a_closed_one_stops_the_player()
    {
        using var tour = new HouseTour();
        tour.Run(2);
        var world = tour.Scene.GetSystem<PhysicsWorld>();
        // A ray along the corridor floor into the baby's room, through the doorway.
        var from = new System.Numerics.Vector3(1.1f, 1.0f, 0.3f);
        // The ray starts at z 0.3 and reaches 1.5 along +z, so it ends at z 1.8, beyond the
        // doorway at z 1. Triggers are ignored, so only solid colliders count as blocking.
        var into = System.Numerics.Vector3.UnitZ;
        Assert.True(world.Raycast(from, into, 1.5f, Physics.AllLayers, out var shut, hitTriggers: false));
        Assert.Equal("door", shut.Collider.SceneObject.Tag);

        tour.Find("House/BabyRoom/Door/Pivot/Front").GetComponent<Door>()!.Interact();
        tour.Run(60);
        bool blocked = world.Raycast(from, into, 1.5f, Physics.AllLayers, out var open, hitTriggers: false);
        Assert.False(blocked, blocked ? $"the doorway is blocked by {open.Collider.SceneObject.Path}" : "");
    }

    [Theory]
    [InlineData("House/BabyRoom/ChangingTable/Drawer2/Drawer")]
    [InlineData("House/ParentsRoom/Dresser/Drawer1/Drawer")]
    public void A_drawer_slides_out_and_back_in(string path)
    {
        using var tour = new HouseTour();
        tour.Run(2);
        var drawer = tour.Find(path);
        var handler = drawer.GetComponent<Drawer_Handler>()!;
        // World position of the closed drawer, the reference for both the slide out and the
        // return.
        var closedAt = drawer.Transform.Position;

        handler.OpenItem();
        tour.Run(40);
        var outward = drawer.Transform.Parent!.Parent!.Forward * -1f; // the front of the furniture
        // The dot product keeps only the movement along the outward direction. A drawer sliding
        // sideways gives about 0 and one sliding inward a negative number, and both fail.
        Assert.InRange(System.Numerics.Vector3.Dot(drawer.Transform.Position - closedAt, outward), 0.25f, 0.4f);

        // The same call closes an open drawer, which must return to within a millimetre of its
        // start if a unit is a metre.
        handler.OpenItem();
        tour.Run(40);
        Assert.InRange(System.Numerics.Vector3.Distance(drawer.Transform.Position, closedAt), 0f, 0.001f);
    }

    [Theory]
    [InlineData("House/Kitchen/UpperCabinet1/Hinge/Lid", 260f)]
    [InlineData("House/Washroom/WashingMachine/Hinge/Lid", 260f)]
    public void A_lid_opens_once_when_used_and_is_then_spent(string path, float openYaw)
    {
        using var tour = new HouseTour();
        tour.Run(2);
        var lid = tour.Find(path);
        Assert.InRange(Rotations.DeltaAngle(Yaw(lid), 0f), -0.01f, 0.01f);

        lid.GetComponent<Items_to_Open>()!.OpenItem();
        tour.Run(50);
        Assert.InRange(Rotations.DeltaAngle(Yaw(lid), openYaw), -0.5f, 0.5f);
        // Being spent shows in two ways: the lid loses its tag and its collider is switched off,
        // so neither a tag check nor a ray can pick it again.
        Assert.Equal("Untagged", lid.Tag);
        Assert.False(lid.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void The_oven_door_falls_open_toward_the_cook()
    {
        using var tour = new HouseTour();
        tour.Run(2);
        var lid = tour.Find("House/Kitchen/Oven/Hinge/Lid");
        var handle = tour.Find("House/Kitchen/Oven/Hinge/Lid/Handle");
        // The handle is measured instead of the hinge angle, since its drop and its travel in z
        // together prove the direction of the fall.
        float before = handle.Transform.Position.Y;
        lid.GetComponent<Items_to_Open>()!.OpenItem();
        tour.Run(50);
        Assert.True(handle.Transform.Position.Y < before - 0.4f, "the handle should drop as the door opens");
        // The oven faces north (-z) into the kitchen: the handle comes out toward the room.
        Assert.True(handle.Transform.Position.Z < tour.Find("House/Kitchen/Oven").Transform.Position.Z - 0.4f);
    }

    [Fact]
    public void The_washroom_door_swings_into_the_washroom_and_back()
    {
        using var tour = new HouseTour();
        tour.Run(2);
        var door = tour.Find("House/Washroom/WashroomDoor");
        var opener = door.GetComponent<Items_to_Open>()!;
        var knob = tour.Find("House/Washroom/WashroomDoor/Knob");
        // Closed, the knob lies in the wall plane near z -1. The washroom is on the side of
        // smaller z, so opening must carry the knob below -1.6.
        Assert.InRange(knob.Transform.Position.Z, -1.05f, -0.95f);

        opener.OpenItem();
        // 22 frames are about 0.37 seconds, and the flag must already be set by then. Opening and
        // closing are reported by two separate flags, isOpen and isClose.
        tour.Run(22);
        Assert.True(opener.isOpen);
        Assert.True(knob.Transform.Position.Z < -1.6f, "the leaf should stand inside the washroom");

        opener.OpenItem();
        tour.Run(22);
        Assert.True(opener.isClose);
        Assert.InRange(knob.Transform.Position.Z, -1.05f, -0.95f);
    }

    [Theory]
    [InlineData("House/LivingRoom/FanSwitch/Fan")]
    [InlineData("House/LivingRoom/Rocker")]
    public void The_fan_and_the_rocker_move_only_while_switched_on(string path)
    {
        using var tour = new HouseTour();
        tour.Run(2);
        var animator = tour.Find(path).GetComponent<Animator>()!;
        // The rocker's animator sits on the parent and turns its Chair child, whereas the fan's
        // animator turns its own object.
        var moving = animator.SceneObject.Transform.ChildCount > 0 && path.EndsWith("Rocker") ? tour.Find(path + "/Chair") : animator.SceneObject;
        var still = moving.Transform.LocalRotation;
        tour.Run(20);
        // Twenty frames pass before anything is enabled, which shows the object at rest by default
        // and makes the later change attributable to the animator.
        Assert.Equal(still, moving.Transform.LocalRotation);

        animator.Enabled = true;
        tour.Run(20);
        Assert.NotEqual(still, moving.Transform.LocalRotation);
    }
}
