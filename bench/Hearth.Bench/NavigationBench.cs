/*
 * Times path queries, position sampling, baking and a walking agent in one generated house. Run
 * has FurnishedHouse fill the scene with obstacles, bakes the navigation world once, and measures
 * the queries against that bake before adding the agent. The house is put together from walls and
 * furniture that all end in Box, which makes one obstacle object per call. Floor plans are written
 * as Vector2, whose Y is the world's z.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Bench;

/// <summary>Path queries and baking in a furnished one-storey house of about a thousand obstacles.</summary>
public sealed class NavigationBench : IBenchmarkSuite
{
    public string Name => "Navigation";

    public void Run(Harness harness)
    {
        using var runtime = new Runtime();
        var scene = runtime.Scenes.Active;
        int obstacles = FurnishedHouse.Build(scene, seed: 7);
        var world = scene.GetSystem<NavigationWorld>();
        // Must follow Build and precede the queries: the printed counts and the paths below come
        // from this bake.
        world.Rebake();
        Console.WriteLine($"{"",-12} house: {obstacles} obstacles, {world.PolygonCount} polygons, {world.Triangulation.TriangleCount} triangles");

        var path = new NavigationPath();
        // Runs from the room at one corner of the house to the room at the opposite corner, so the
        // route has to pass through several doorways.
        var across = (From: new Vector3(0.8f, 0f, 0.8f), To: new Vector3(15.2f, 0f, 11.2f));
        // Stops the run when there is no route, as the timed calls ignore the result and would
        // otherwise report the cost of a failed search.
        if (!world.CalculatePath(across.From, across.To, path)) throw new InvalidOperationException("No path across the house.");
        Console.WriteLine($"{"",-12} across: {path.Corners.Count} corners, {path.Length:0.00} m");

        harness.Measure("path query across the house", () => world.CalculatePath(across.From, across.To, path), batch: 200, target: "< 200 µs");
        harness.Measure("path query within a room", () => world.CalculatePath(new Vector3(0.8f, 0f, 0.8f), new Vector3(3.2f, 0f, 5.2f), path), batch: 1000);
        // (14, 9) is the centre of the table in the far corner room, whose corner is (12, 6); the
        // height 0.8 is just above the table top, which ends at 0.78.
        harness.Measure("path query to a target inside furniture", () => world.CalculatePath(across.From, new Vector3(14f, 0.8f, 9f), path), batch: 200);
        // Also the middle of a table, in the room whose corner is (4, 6), so the query has to look
        // sideways for walkable floor.
        harness.Measure("sample position", () => world.SamplePosition(new Vector3(6f, 0f, 9f), 1.5f, out _), batch: 10_000);
        harness.Measure("bake the house", world.Rebake, batch: 3, rounds: 5);

        var walker = new SceneObject("Walker", scene);
        walker.Transform.Position = across.From;
        var agent = walker.AddComponent<NavigationAgent>();
        runtime.Step(1f / 60f);
        harness.Measure("agent frame walking across the house", () =>
        {
            // Sends the agent back to the start shortly before it arrives, so the measured frames
            // keep walking. Waiting while a path is pending avoids issuing a second restart before
            // the first has its route.
            if (agent.RemainingDistance < 0.5f && !agent.PathPending)
            {
                agent.Warp(across.From);
                agent.SetDestination(across.To);
            }
            runtime.Step(1f / 60f);
        }, batch: 1000);
    }
}

/// <summary>
/// A 16 × 12 m house of eight 4 × 6 m rooms: walls of 1 m panels with a doorway into each
/// neighbour, furniture built from boxes along the walls and a table with chairs in the middle.
/// </summary>
internal static class FurnishedHouse
{
    private const float DoorWidth = 0.9f;

    public static int Build(Scene scene, int seed)
    {
        // One generator is passed through the whole build, so the same seed gives the same house.
        // Adding, removing or reordering a draw changes the furniture placed after it.
        var random = new Random(seed);
        var house = new SceneObject("House", scene);
        int count = 0;
        var floor = new SceneObject("Floor", house);
        floor.Transform.Position = new Vector3(8f, 0f, 6f);
        floor.AddComponent<WalkableArea>().Size = new Vector2(16f, 12f);

        // Outer walls, then the inner ones with a doorway in the middle of each room's side.
        count += Wall(house, new Vector2(0, 0), new Vector2(16, 0), null);
        count += Wall(house, new Vector2(0, 12), new Vector2(16, 12), null);
        count += Wall(house, new Vector2(0, 0), new Vector2(0, 12), null);
        count += Wall(house, new Vector2(16, 0), new Vector2(16, 12), null);
        foreach (float x in new[] { 4f, 8f, 12f })
        {
            // The door position is a coordinate along the wall, not an offset from its start: 3 is
            // the middle of the span 0 to 6, and 9 the middle of 6 to 12.
            count += Wall(house, new Vector2(x, 0), new Vector2(x, 6), 3f);
            count += Wall(house, new Vector2(x, 6), new Vector2(x, 12), 9f);
        }
        foreach (float x in new[] { 0f, 4f, 8f, 12f })
            count += Wall(house, new Vector2(x, 6), new Vector2(x + 4, 6), x + 2f);

        for (int rx = 0; rx < 4; rx++)
        for (int rz = 0; rz < 2; rz++)
            count += Furnish(house, new Vector2(rx * 4f, rz * 6f), random);
        return count;
    }

    /// <summary>
    /// Splits a wall into panels of at most 1 m, leaving a gap for a door, and returns how many
    /// were made. The wall must be parallel to an axis and run from the lower coordinate to the
    /// higher; given the other way round, the loop makes nothing.
    /// </summary>
    private static int Wall(SceneObject parent, Vector2 from, Vector2 to, float? doorAt)
    {
        bool alongX = from.Y == to.Y;
        float start = alongX ? from.X : from.Y, end = alongX ? to.X : to.Y;
        int count = 0;
        // The small tolerance keeps rounding in s from adding a sliver of a panel at the end.
        for (float s = start; s < end - 1e-3f; s += 1f)
        {
            float a = s, b = MathF.Min(s + 1f, end);
            if (doorAt is { } door)
            {
                // A door at 3 spans 2.55 to 3.45. The panel from 2 to 3 is cut to 2 to 2.55, the
                // one from 3 to 4 becomes 3.45 to 4, and a panel wholly inside the gap would
                // vanish.
                float d0 = door - DoorWidth / 2f, d1 = door + DoorWidth / 2f;
                if (b > d0 && a < d1)
                {
                    if (a < d0) count += Panel(parent, alongX, from, a, d0);
                    if (b > d1) count += Panel(parent, alongX, from, d1, b);
                    continue;
                }
            }
            count += Panel(parent, alongX, from, a, b);
        }
        return count;
    }

    /// <summary>
    /// Only the coordinate across the wall is read from line; a and b give the extent along it.
    /// </summary>
    private static int Panel(SceneObject parent, bool alongX, Vector2 line, float a, float b)
    {
        float mid = (a + b) / 2f, length = b - a;
        var center = alongX ? new Vector2(mid, line.Y) : new Vector2(line.X, mid);
        var size = alongX ? new Vector2(length, 0.2f) : new Vector2(0.2f, length);
        Box(parent, "Wall", center, size, 0f, 2.8f);
        return 1;
    }

    /// <summary>Cabinets along the two long walls, shelves on one short wall, a table with chairs in the middle.</summary>
    private static int Furnish(SceneObject house, Vector2 corner, Random random)
    {
        int count = 0;
        // Cabinets of 0.5 m along the long walls, clear of the doorway at the middle (z 3 of 6).
        foreach (float x in new[] { corner.X + 0.45f, corner.X + 3.55f })
        for (float z = 0.5f; z < 5.6f; z += 0.5f)
        {
            // Of the eleven steps from 0.5 to 5.5 this drops 2, 2.5, 3, 3.5 and 4, leaving three
            // cabinets on either side of the doorway.
            if (MathF.Abs(z - 3f) < 1.1f) continue;
            count += Cabinet(house, new Vector2(x, corner.Y + z), random);
        }
        // Shelves along the short wall away from the doorway in the middle wall.
        float shelfZ = corner.Y < 1f ? corner.Y + 0.4f : corner.Y + 5.6f;
        foreach (float x in new[] { 1.1f, 2.9f })
            count += Shelf(house, new Vector2(corner.X + x, shelfZ), random);
        count += TableWithChairs(house, corner + new Vector2(2f, 3f), random);
        return count;
    }

    /// <summary>
    /// The parts stack by height: cabinet 0 to 0.9, worktop up to 0.94, and the jar stands on that.
    /// A second random number is drawn only when there is a jar.
    /// </summary>
    private static int Cabinet(SceneObject parent, Vector2 at, Random random)
    {
        Box(parent, "Cabinet", at, new Vector2(0.45f, 0.5f), 0f, 0.9f);
        Box(parent, "Worktop", at, new Vector2(0.5f, 0.55f), 0f, 0.04f, 0.9f);
        Box(parent, "Handle", at + new Vector2(0.2f, 0f), new Vector2(0.04f, 0.1f), 0f, 0.02f, 0.7f);
        if (random.NextDouble() < 0.5) Box(parent, "Jar", at, new Vector2(0.15f, 0.15f), Angle(random), 0.2f, 0.94f);
        return 4;
    }

    private static int Shelf(SceneObject parent, Vector2 at, Random random)
    {
        int count = 0;
        for (int level = 0; level < 5; level++, count++)
            Box(parent, "Shelf", at, new Vector2(0.9f, 0.35f), 0f, 0.03f, 0.4f * level + 0.1f);
        // Books go to the lower four of the five boards in turn. Book 5 gets board 1, with its
        // bottom at 0.4 + 0.13 = 0.53, exactly the top of that board.
        for (int i = 0; i < 12; i++, count++)
            Box(parent, "Book", at + new Vector2(-0.4f + 0.07f * i, 0f), new Vector2(0.05f, 0.25f), Angle(random) * 0.1f, 0.3f, 0.4f * (i % 4) + 0.13f);
        return count;
    }

    private static int TableWithChairs(SceneObject parent, Vector2 center, Random random)
    {
        int count = 0;
        Box(parent, "Table top", center, new Vector2(1.2f, 0.8f), 0f, 0.04f, 0.74f);
        count++;
        foreach (var leg in new[] { new Vector2(-0.55f, -0.35f), new Vector2(0.55f, -0.35f), new Vector2(-0.55f, 0.35f), new Vector2(0.55f, 0.35f) })
        {
            Box(parent, "Table leg", center + leg, new Vector2(0.05f, 0.05f), 0f, 0.74f);
            count++;
        }
        // Scaling the angle by 0.25 limits a chair's turn to 90 degrees.
        foreach (var seat in new[] { new Vector2(-0.3f, -0.65f), new Vector2(0.3f, -0.65f), new Vector2(-0.3f, 0.65f), new Vector2(0.3f, 0.65f), new Vector2(-0.85f, 0f), new Vector2(0.85f, 0f) })
            count += Chair(parent, center + seat, Angle(random) * 0.25f);
        return count;
    }

    private static int Chair(SceneObject parent, Vector2 at, float yaw)
    {
        Box(parent, "Seat", at, new Vector2(0.4f, 0.4f), yaw, 0.04f, 0.45f);
        Box(parent, "Back", at, new Vector2(0.4f, 0.04f), yaw, 0.5f, 0.45f);
        for (int i = 0; i < 4; i++)
            Box(parent, "Chair leg", at + new Vector2(i % 2 == 0 ? -0.17f : 0.17f, i < 2 ? -0.17f : 0.17f), new Vector2(0.03f, 0.03f), yaw, 0.45f);
        return 6;
    }

    private static float Angle(Random random) => (float)(random.NextDouble() * 360.0);

    /// <summary>
    /// Puts the object's origin at the bottom of the box and lifts the obstacle's centre by half
    /// the height, so callers give the height at which a thing stands. The table top, with bottom
    /// 0.74 and height 0.04, fills 0.74 to 0.78.
    /// </summary>
    private static void Box(SceneObject parent, string name, Vector2 at, Vector2 size, float yaw, float height, float bottom = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(at.X, bottom, at.Y);
        o.Transform.Rotation = Rotations.Yaw(yaw);
        var box = o.AddComponent<NavigationObstacle>();
        box.Center = new Vector3(0f, height / 2f, 0f);
        box.Size = new Vector3(size.X, height, size.Y);
    }
}
