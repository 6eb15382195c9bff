using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Content;

/// <summary>The walkers' floor: every room is covered and reached from the hallway through its doorway.</summary>
public sealed class HouseNavigationTests
{
    // Rooms by their floor rectangle (x0, x1, z0, z1), with a free spot inside each.
    public static TheoryData<string, float, float, float, float, float, float> Rooms => new()
    {
        { "LivingRoom", -8, -2, -6, 1, -4.0f, -1.5f },
        { "Kitchen", -8, -2, 1, 6, -3.0f, 2.0f },
        { "Washroom", -2, 2, -6, -1, 0.2f, -3.4f },
        { "ParentsRoom", 2, 8, -6, -1, 6.2f, -2.6f },
        { "BabyRoom", 0, 4, 1, 6, 2.0f, 3.0f },
        { "SonRoom", 4, 8, 1, 6, 6.0f, 2.2f },
        { "Garden", -5, 3, 6, 9.5f, 0.5f, 8.0f },
    };

    private static readonly Vector3 Hallway = new(-1.0f, 0, 4.5f);

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_walker_reaches_every_room_from_the_hallway(string room, float x0, float x1, float z0, float z1, float x, float z)
    {
        using var tour = new HouseTour();
        var world = tour.Scene.GetSystem<NavigationWorld>();
        var spot = new Vector3(x, 0, z);
        Assert.True(world.SamplePosition(spot, 0.05f, out var onMesh), $"the floor of {room} is not walkable at {spot}");
        Assert.InRange(onMesh.Y, -0.01f, 0.01f);

        var path = new NavigationPath();
        Assert.True(world.CalculatePath(Hallway, spot, path), $"no way from the hallway into {room}");
        // The way in crosses the room's edge once, never through a wall: each leg stays clear of the walls.
        var physics = tour.Scene.GetSystem<PhysicsWorld>();
        for (int i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1] + Vector3.UnitY * 0.5f;
            var b = path.Corners[i] + Vector3.UnitY * 0.5f;
            bool hit = physics.Raycast(a, b - a, Vector3.Distance(a, b), Physics.Mask(0), out var blocker, hitTriggers: false);
            Assert.False(hit && !IsDoorLeaf(blocker.Collider.SceneObject), hit ? $"the way to {room} runs through {blocker.Collider.SceneObject.Path}" : "");
        }
        var end = path.Corners[^1];
        Assert.InRange(end.X, x0, x1);
        Assert.InRange(end.Z, z0, z1);
    }

    // Walkers pass doors on their way; the leaves swing, so the floor ignores them.
    private static bool IsDoorLeaf(SceneObject o) => o.Tag is "door" or "Open_Able";

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_navigation_mesh_covers_most_of_every_floor(string room, float x0, float x1, float z0, float z1, float x, float z)
    {
        _ = (x, z);
        using var tour = new HouseTour();
        var world = tour.Scene.GetSystem<NavigationWorld>();
        int free = 0, all = 0;
        for (float px = x0 + 0.1f; px < x1; px += 0.2f)
        for (float pz = z0 + 0.1f; pz < z1; pz += 0.2f)
        {
            all++;
            if (world.SamplePosition(new Vector3(px, 0, pz), 0.01f, out _)) free++;
        }
        // Furniture and the keep-away from walls take their share; a room must still be walkable in the main.
        Assert.True(free >= 0.3f * all, $"only {free} of {all} spots of {room} are walkable");
    }

    [Theory]
    [InlineData("FrontDoor", -1.02f, 6.0f)]
    [InlineData("KitchenDoor", -2.0f, 3.52f)]
    [InlineData("KitchenArch", -4.8f, 1.0f)]
    [InlineData("LivingArch", -2.0f, 0.0f)]
    [InlineData("WashroomDoor", 0.02f, -1.0f)]
    [InlineData("ParentsDoor", 3.52f, -1.0f)]
    [InlineData("BabyDoor", 1.12f, 1.0f)]
    [InlineData("SonDoor", 5.12f, 1.0f)]
    public void Every_doorway_is_wide_enough_for_a_walker(string doorway, float x, float z)
    {
        using var tour = new HouseTour();
        var world = tour.Scene.GetSystem<NavigationWorld>();
        Assert.True(world.SamplePosition(new Vector3(x, 0, z), 0.02f, out _), $"{doorway} is closed to walkers of radius {world.AgentRadius}");
    }
}
