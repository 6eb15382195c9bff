/*
 * Times ray casts, capsule moves and whole physics frames in one generated house, all on the same
 * scene. BuildHouse and Furnish place the boxes through Box; Run then measures in an order that
 * matters, since the player and later the falling bodies are added to the scene between
 * measurements. The frame at rest is therefore timed before there are any rigid bodies. Progress
 * lines between the measurements show whether rays hit and the player still stands on the floor.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Bench;

/// <summary>Ray casts, character moves and physics frames in a furnished two-storey house of about 1,000 boxes.</summary>
public sealed class PhysicsBench : IBenchmarkSuite
{
    private const int Interactable = 10;
    private const float Room = 5f;
    private const float Storey = 3f;

    public string Name => "physics";

    public void Run(Harness harness)
    {
        using var runtime = new Runtime(seed: 7);
        var scene = runtime.Scenes.Active;
        BuildHouse(scene, new Random(7));
        var world = PhysicsWorld.Of(scene);
        Console.WriteLine($"{Name,-12} house of {world.ColliderCount} static colliders");

        // The interaction probe: 5 m from eye height, many headings, against the default and interactable layers.
        var rays = new (Vector3 Origin, Vector3 Direction)[64];
        // A generator separate from the house's, so changing the rays leaves the furniture as it
        // is.
        var rng = new Random(11);
        for (int i = 0; i < rays.Length; i++)
        {
            // The pitch is the y part of the direction before normalising, not an angle. It runs
            // from -0.7 to 0.3, so more rays point down than up.
            float heading = (float)(rng.NextDouble() * MathF.Tau), pitch = (float)(rng.NextDouble() - 0.7);
            // Starts in the middle of a random room, at x and z of 2.5, 7.5, 12.5 or 17.5, and at
            // y 1.6 on the lower storey or 4.6 on the upper.
            var origin = new Vector3(Room * (rng.Next(4) + 0.5f), 1.6f + Storey * rng.Next(2), Room * (rng.Next(4) + 0.5f));
            rays[i] = (origin, Vector3.Normalize(new Vector3(MathF.Cos(heading), pitch, MathF.Sin(heading))));
        }
        int mask = Physics.Mask(0, Interactable), next = 0, hits = 0;
        harness.Measure("ray cast, 5 m, masked", () =>
        {
            // The mask 63 wraps the index over the 64 rays, which works only while the array
            // length is a power of two and the mask is one less.
            var (o, d) = rays[next++ & 63];
            if (world.Raycast(o, d, 5f, mask, out _)) hits++;
        }, batch: 20_000, target: "< 5 µs");
        // Both counters include the warm-up calls, so the share covers every cast made.
        Console.WriteLine($"{Name,-12} {hits * 100 / Math.Max(next, 1)} % of the rays hit something");

        // A walking step of the player: 5 cm along a furnished room, back and forth.
        var player = new SceneObject("Player", scene) { Tag = "Player" };
        player.Transform.Position = new Vector3(Room + 1.2f, 0.1f, Room + 1.2f); // beside the table and chairs
        var controller = player.AddComponent<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.4f;
        // Half the height, which puts the capsule's bottom at the object's position; that is why
        // the position printed below is the feet.
        controller.Center = new Vector3(0f, 0.9f, 0f);
        // The floor's top is at 0 and the player starts 0.1 above it, so 30 moves of 0.05 are more
        // than enough to land before the timing.
        for (int i = 0; i < 30; i++) controller.Move(new Vector3(0f, -0.05f, 0f)); // settle on the floor
        int stride = 0;
        harness.Measure("capsule move, 5 cm walking step", () =>
        {
            // Changes direction every 20 calls: strides 0 to 19 go 1 m along +x, 20 to 39 go back.
            // The player thus stays in the same stretch of room however many calls are made.
            float x = (stride++ / 20 & 1) == 0 ? 0.05f : -0.05f;
            // The small downward part keeps the capsule pressed to the floor, and the sine adds a
            // little sideways sway.
            controller.Move(new Vector3(x, -0.01f, 0.02f * MathF.Sin(stride * 0.3f)));
        }, batch: 5_000, target: "< 20 µs");
        Console.WriteLine($"{Name,-12} player grounded after the moves: {controller.IsGrounded}, feet at {player.Transform.Position}");

        harness.Measure("physics frame, everything at rest", () => runtime.Step(1f / 60f), batch: 400);

        // A whole physics frame (sync of every collider, one step, trigger checks) with five bodies in the air.
        var drops = new Rigidbody[5];
        var starts = new Vector3[5];
        for (int i = 0; i < drops.Length; i++)
        {
            // The first four bodies start in four neighbouring rooms, at x 1.5, 6.5, 11.5 and
            // 16.5. The fifth returns to x 1.5 but at z 3.1 instead of 1.5, so it does not start
            // inside the first.
            starts[i] = new Vector3(Room * (i % 4 + 0.3f), 1.8f + 0.3f * i, Room * 0.3f + i * 0.4f);
            var o = new SceneObject($"Dropped {i}", scene);
            o.Transform.Position = starts[i];
            o.AddComponent<BoxCollider>().Size = new Vector3(0.25f);
            drops[i] = o.AddComponent<Rigidbody>();
        }
        int frame = 0;
        harness.Measure("physics frame, 5 bodies falling", () =>
        {
            // Every 40 frames, two thirds of a second, the bodies go back to their starts, or the
            // rest of the run would time bodies lying still. The velocity is cleared as well, so
            // that speed from the last fall does not carry over.
            if (frame++ % 40 == 0)
                for (int i = 0; i < drops.Length; i++)
                {
                    drops[i].Transform.Position = starts[i];
                    drops[i].Velocity = Vector3.Zero;
                }
            runtime.Step(1f / 60f);
        }, batch: 400);
    }

    /// <summary>Two storeys of 4 × 4 rooms: floors, ceilings, walls with door gaps, and furniture with things on it.</summary>
    private static void BuildHouse(Scene scene, Random rng)
    {
        // Each of the 32 rooms gets 8 boxes for its shell and 30 from Furnish, 1,216 in all.
        var house = new SceneObject("House", scene);
        for (int level = 0; level < 2; level++)
            for (int rx = 0; rx < 4; rx++)
                for (int rz = 0; rz < 4; rz++)
                {
                    var origin = new Vector3(rx * Room, level * Storey, rz * Room);
                    var room = new SceneObject($"Room {level}-{rx}-{rz}", house);
                    Box(room, "Floor", origin + new Vector3(Room / 2, -0.05f, Room / 2), new Vector3(Room, 0.1f, Room));
                    Box(room, "Ceiling", origin + new Vector3(Room / 2, Storey - 0.05f, Room / 2), new Vector3(Room, 0.1f, Room));
                    // Two walls per room with a doorway each (the neighbours close the other sides).
                    Box(room, "Wall W1", origin + new Vector3(0f, Storey / 2, 1f), new Vector3(0.1f, Storey, 2f));
                    // W1 covers z 0 to 2 and W2 covers 3 to 5, leaving a doorway 1 m wide; the
                    // lintel closes it from y 2 up to 3. The south wall does the same along x.
                    Box(room, "Wall W2", origin + new Vector3(0f, Storey / 2, 4f), new Vector3(0.1f, Storey, 2f));
                    Box(room, "Wall S1", origin + new Vector3(1f, Storey / 2, 0f), new Vector3(2f, Storey, 0.1f));
                    Box(room, "Wall S2", origin + new Vector3(4f, Storey / 2, 0f), new Vector3(2f, Storey, 0.1f));
                    Box(room, "Lintel W", origin + new Vector3(0f, 2.5f, 2.5f), new Vector3(0.1f, 1f, 1f));
                    Box(room, "Lintel S", origin + new Vector3(2.5f, 2.5f, 0f), new Vector3(1f, 1f, 0.1f));
                    Furnish(room, origin, rng);
                }
    }

    private static void Furnish(SceneObject room, Vector3 origin, Random rng)
    {
        // A table with four legs and things on it, four chairs, a shelf with books, a bed or sofa.
        var table = origin + new Vector3(2.5f, 0f, 2.5f);
        Box(room, "Table top", table + new Vector3(0f, 0.75f, 0f), new Vector3(1.4f, 0.05f, 0.8f));
        foreach (var (x, z) in new[] { (-0.65f, -0.35f), (0.65f, -0.35f), (-0.65f, 0.35f), (0.65f, 0.35f) })
            Box(room, "Table leg", table + new Vector3(x, 0.37f, z), new Vector3(0.05f, 0.73f, 0.05f));
        for (int i = 0; i < 4; i++)
        {
            // Chairs 0 and 1 stand on the -x side of the table and 2 and 3 on the +x side; the
            // backs are shifted by 0.2 in the same direction, away from the table.
            var seat = table + new Vector3(i < 2 ? -1f : 1f, 0f, i % 2 == 0 ? -0.3f : 0.3f);
            Box(room, "Chair seat", seat + new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.05f, 0.45f));
            Box(room, "Chair back", seat + new Vector3(i < 2 ? -0.2f : 0.2f, 0.7f, 0f), new Vector3(0.05f, 0.5f, 0.45f));
        }
        for (int i = 0; i < 4; i++)
        {
            var item = Box(room, "Cup", table + new Vector3(-0.5f + 0.33f * i, 0.83f, (float)rng.NextDouble() * 0.4f - 0.2f), new Vector3(0.08f, 0.1f, 0.08f));
            // The ray mask takes in this layer besides layer 0, so the cups can be hit by the
            // probe.
            item.SceneObject.Layer = Interactable;
            item.SceneObject.Tag = "Usable";
        }
        var shelf = origin + new Vector3(4.6f, 0f, 2.5f);
        Box(room, "Shelf side", shelf + new Vector3(0f, 1f, -0.6f), new Vector3(0.3f, 2f, 0.03f));
        Box(room, "Shelf side", shelf + new Vector3(0f, 1f, 0.6f), new Vector3(0.3f, 2f, 0.03f));
        for (int board = 0; board < 4; board++)
        {
            float y = 0.2f + board * 0.5f;
            Box(room, "Shelf board", shelf + new Vector3(0f, y, 0f), new Vector3(0.3f, 0.03f, 1.2f));
            Box(room, "Book", shelf + new Vector3(0f, y + 0.13f, -0.3f + (float)rng.NextDouble() * 0.6f), new Vector3(0.2f, 0.24f, 0.05f));
        }
        Box(room, "Bed", origin + new Vector3(1f, 0.25f, 4f), new Vector3(1.4f, 0.5f, 1.8f));
        Box(room, "Pillow", origin + new Vector3(1f, 0.57f, 4.7f), new Vector3(0.6f, 0.12f, 0.3f));
        // Stands just inside the south doorway, covering its full width from x 2 to 3, and gives
        // the frame's trigger checks something to test.
        var zone = Box(room, "Trigger", origin + new Vector3(2.5f, 1f, 0.5f), new Vector3(1f, 2f, 0.6f));
        zone.IsTrigger = true;
    }

    /// <summary>
    /// The position is the centre of the box, so a thing standing on the floor needs y at half its
    /// height. The collider is returned so that callers can set its layer, tag or trigger flag.
    /// </summary>
    private static BoxCollider Box(SceneObject parent, string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
