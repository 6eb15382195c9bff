using System.Numerics;
using Hearth.Engine;
using Hearth.Game;
using Camera = Hearth.Engine.Camera;

namespace Hearth.Desktop.Tests.Rendering;

/// <summary>The rooms of the real house, worked out from its data, and what a camera in each one sees.</summary>
public sealed class RoomVisibilityTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("hearth-rooms-").FullName;
    private readonly Runtime runtime;
    private readonly RoomMap map;

    public RoomVisibilityTests()
    {
        runtime = DesktopBoot.CreateRuntime(new Options { Scene = "HouseTour" }, UserFolders.Resolve(dataDir), new Log());
        runtime.Step(1f / 60f);
        map = RoomLayout.Of([.. runtime.Scenes.Persistent.Roots, .. runtime.Scenes.Active.Roots]);
    }

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(dataDir, true);
    }

    private int Room(string name) => map.Rooms.Select((r, i) => (r, i)).Single(x => x.r.Name == name).i;

    private RoomMap.Portal Between(string a, string b) =>
        map.Portals.Single(p => (p.From, p.To) == (Room(a), Room(b)) || (p.From, p.To) == (Room(b), Room(a)));

    /// <summary>The places seen from the middle of a room's first floor, looking all round.</summary>
    private HashSet<int> SeenFrom(string room)
    {
        var floor = map.Rooms[Room(room)].Floors[0];
        var eye = floor.Center with { Y = floor.Min.Y + 1.8f };
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = eye;
        var view = new PortalView();
        var seen = new HashSet<int>();
        for (int yaw = 0; yaw < 360; yaw += 45)
        {
            camera.Transform.EulerAngles = new Vector3(0, yaw, 0);
            view.Update(map, camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f), eye);
            Assert.Equal(Room(room), view.CameraNode);
            for (int node = 0; node < map.NodeCount; node++)
                if (!view.SeenThrough(node).IsEmpty) seen.Add(node);
        }
        camera.SceneObject.Destroy();
        return seen;
    }

    /// <summary>The places reachable from a room through open openings only.</summary>
    private HashSet<int> ReachableFrom(int room)
    {
        var reached = new HashSet<int> { room };
        var pending = new Queue<int>([room]);
        while (pending.TryDequeue(out int node))
            foreach (var p in map.Portals.Where(p => p.Open))
                foreach (var next in new[] { p.From == node ? p.To : -1, p.To == node ? p.From : -1 })
                    if (next >= 0 && reached.Add(next)) pending.Enqueue(next);
        return reached;
    }

    private void Swing(string doorPath)
    {
        var door = runtime.Scenes.Active.Find(doorPath)!.GetComponent<Door>()!;
        door.Interact();
        for (int i = 0; i < 180; i++) runtime.Step(1f / 60f);
    }

    [Fact]
    public void The_house_data_gives_its_rooms_and_its_doorways_with_the_doors_in_them()
    {
        Assert.Equal(["Hallway", "LivingRoom", "Kitchen", "BabyRoom", "SonRoom", "ParentsRoom", "Washroom", "Garden"], map.Rooms.Select(r => r.Name));
        // Arches have no door and stay open; each doorway holds its leaf, shut in the tour.
        Assert.True(Between("Hallway", "LivingRoom").Open);
        Assert.True(Between("LivingRoom", "Kitchen").Open);
        foreach (var room in new[] { "Kitchen", "BabyRoom", "SonRoom", "ParentsRoom", "Washroom", "Garden" })
        {
            var doorway = Between("Hallway", room);
            Assert.NotEmpty(doorway.Doors);
            map.Refresh();
            Assert.False(doorway.Open, $"the door to {room} reads open");
            // A doorway is about a door's width.
            Assert.InRange(MathF.Max(doorway.Area.Size.X, doorway.Area.Size.Z), 1.0f, 1.2f);
        }
        // The garden opens onto the outdoors; no room has a doorway to a room it does not touch.
        Assert.Contains(map.Portals, p => p.From == Room("Garden") && p.To == map.Outdoors);
        Assert.DoesNotContain(map.Portals, p => p.From == Room("BabyRoom") && p.To == Room("ParentsRoom"));
    }

    [Theory]
    [InlineData("Hallway")]
    [InlineData("LivingRoom")]
    [InlineData("Kitchen")]
    [InlineData("BabyRoom")]
    [InlineData("SonRoom")]
    [InlineData("ParentsRoom")]
    [InlineData("Washroom")]
    [InlineData("Garden")]
    public void A_camera_in_a_room_sees_it_and_the_rooms_through_open_doorways_but_none_behind_closed_doors(string room)
    {
        map.Refresh();
        int here = Room(room);
        var seen = SeenFrom(room);

        Assert.Contains(here, seen);
        foreach (var p in map.Portals.Where(p => p.Open && (p.From == here || p.To == here)))
            Assert.Contains(p.From == here ? p.To : p.From, seen);
        var hidden = seen.Except(ReachableFrom(here)).Select(n => n == map.Outdoors ? "outdoors" : map.Rooms[n].Name);
        Assert.Empty(hidden);
    }

    [Fact]
    public void A_door_that_opens_shows_the_room_behind_it_and_hides_it_again_when_it_closes()
    {
        const string door = "House/BabyRoom/Door/Pivot/Front";
        Assert.Equal([Room("BabyRoom")], SeenFrom("BabyRoom"));

        Swing(door);
        map.Refresh();
        Assert.True(Between("Hallway", "BabyRoom").Open);
        Assert.Contains(Room("Hallway"), SeenFrom("BabyRoom"));
        Assert.Contains(Room("BabyRoom"), SeenFrom("Hallway"));

        Swing(door);
        map.Refresh();
        Assert.False(Between("Hallway", "BabyRoom").Open);
        Assert.Equal([Room("BabyRoom")], SeenFrom("BabyRoom"));
    }

    [Fact]
    public void Through_a_doorway_only_what_lies_in_its_part_of_the_screen_is_seen()
    {
        // From the middle of the hallway, looking west through the arch into the living room.
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        var eye = new Vector3(3f, 1.6f, 0f);
        camera.Transform.Position = eye;
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        var view = new PortalView();
        view.Update(map, camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f), eye);
        int living = Room("LivingRoom");

        Assert.False(view.SeenThrough(living).IsEmpty);
        // The far wall straight through the arch is seen; a corner of the room off to the side of it is not.
        Assert.True(view.Sees(living, new Bounds(new Vector3(-8f, 0.5f, -0.5f), new Vector3(-7.9f, 2f, 0.5f))));
        Assert.False(view.Sees(living, new Bounds(new Vector3(-3f, 0f, -5.9f), new Vector3(-2.5f, 2.8f, -5.5f))));
    }
}
