/*
 * Checks the path and sampling queries of a NavigationWorld against geometry worked out by hand.
 * Each test furnishes a scene through NavigationFixture, asks for a path or a nearest point, and
 * compares the result with expected numbers or with the fixture's Clearance and Length, which
 * don't use the mesh. No test steps a frame, so the mesh has to be brought up to date by the
 * queries themselves or by Rebake.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Navigation;

public class PathQueryTests
{
    /// <summary>
    /// Has to equal the agent radius the mesh is built with; no test sets it on the world, so the
    /// expected distances depend on the engine's own value.
    /// </summary>
    private const float Radius = 0.25f;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void Path_goes_around_the_table_and_through_the_doorway_keeping_clear_of_everything()
    {
        using var f = NavigationFixture.TwoRooms();
        var start = new Vector3(-5f, 0f, 0.3f);
        var end = new Vector3(5f, 0f, 0.3f);
        var path = new NavigationPath();

        Assert.True(f.World.CalculatePath(start, end, path));

        var corners = path.Corners;
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.InRange(corners.Count, 3, 8);
        Assert.True(Vector2.Distance(Flat(start), Flat(corners[0])) < 1e-4f);
        Assert.True(Vector2.Distance(Flat(end), Flat(corners[^1])) < 1e-4f);
        Assert.True(f.Clearance(corners) >= Radius - 1e-3f, $"clearance {f.Clearance(corners)}");

        // It crosses the middle wall's line only inside the doorway, narrowed by the radius.
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // Signs that differ imply different X values, so the division below cannot be by zero.
            // A corner exactly at x = 0 has sign 0 and counts as a crossing.
            if (MathF.Sign(a.X) == MathF.Sign(b.X)) continue;
            // Interpolates z where the segment meets x = 0: from (-1, 0.8) to (1, 1.0) it gives
            // 0.8 + 0.2 × 1 / 2 = 0.9, inside the allowed 0.75 to 1.15.
            float z = a.Z + (b.Z - a.Z) * (0f - a.X) / (b.X - a.X);
            Assert.InRange(z, 0.5f + Radius - 1e-3f, 1.4f - Radius + 1e-3f);
        }
    }

    [Fact]
    public void Path_through_a_doorway_is_as_short_as_the_opening_allows()
    {
        using var f = new NavigationFixture();
        f.Floor(Vector3.Zero, 12f, 6f);
        f.Wall(0f, -3f, 0f, 0.5f);
        f.Wall(0f, 1.4f, 0f, 3f);
        var start = new Vector3(-3f, 0f, -2f);
        var end = new Vector3(3f, 0f, -2f);
        var path = new NavigationPath();

        Assert.True(f.World.CalculatePath(start, end, path));

        // No route is shorter than the one through the near jamb's inflated corner on either side of the wall.
        var jambWest = new Vector2(-0.1f, 0.5f + Radius);
        var jambEast = new Vector2(0.1f, 0.5f + Radius);
        // A route that keeps clear crosses x = -0.1 and x = 0.1 at z 0.75 or more, so two legs of
        // about 4.00 m and the 0.2 m wall thickness give a lower bound of about 8.19 m. The 2 % on
        // top leaves room for the bend around the jamb.
        float bound = Vector2.Distance(Flat(start), jambWest) + 0.2f + Vector2.Distance(jambEast, Flat(end));
        float length = NavigationFixture.Length(path.Corners);
        Assert.InRange(length, bound - 1e-3f, bound * 1.02f);
        Assert.InRange(path.Corners.Count, 3, 6);
        Assert.True(f.Clearance(path.Corners) >= Radius - 1e-3f);
    }

    [Theory]
    [InlineData(-5f, -2f, -1f, -2f)]   // along x
    [InlineData(-5f, -2f, -4.5f, 2f)]  // along z
    [InlineData(-5.5f, -2.5f, -1f, -1.2f)] // slanted, across many cells
    [InlineData(1f, -2.5f, 5.5f, 0.2f)]    // slanted in the east room
    public void Path_between_points_in_sight_is_a_straight_line(float x0, float z0, float x1, float z1)
    {
        using var f = NavigationFixture.TwoRooms();
        var path = new NavigationPath();
        var start = new Vector3(x0, 0f, z0);
        var end = new Vector3(x1, 0f, z1);

        Assert.True(f.World.CalculatePath(start, end, path));

        Assert.Equal(2, path.Corners.Count);
        Assert.Equal(start, path.Corners[0]);
        Assert.Equal(end, path.Corners[1]);
    }

    /// <summary>
    /// The text only labels a row and serves as the failure message. (4.5, -1.9) lies inside the
    /// closet that the test adds, and (20, 0) is 14 m past the floor's edge at x = 6.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Unreachable => new()
    {
        { "inside a closed closet", new Vector3(-4f, 0f, 0f), new Vector3(4.5f, 0f, -1.9f) },
        { "from inside the closet", new Vector3(4.5f, 0f, -1.9f), new Vector3(-4f, 0f, 0f) },
        { "far off the floor", new Vector3(-4f, 0f, 0f), new Vector3(20f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void Path_to_an_unreachable_point_fails(string why, Vector3 start, Vector3 end)
    {
        using var f = NavigationFixture.TwoRooms();
        // A closed closet in the south-east corner of the east room.
        f.Wall(3.5f, -1.2f, 5.9f, -1.2f);
        f.Wall(3.5f, -2.9f, 3.5f, -1.2f);
        var path = new NavigationPath();

        Assert.False(f.World.CalculatePath(start, end, path), why);
        Assert.Empty(path.Corners);
        Assert.Equal(NavigationPathStatus.Invalid, path.Status);
    }

    [Fact]
    public void Nearest_path_to_an_unreachable_point_ends_where_the_reachable_floor_comes_closest()
    {
        using var f = NavigationFixture.TwoRooms();
        f.Wall(3.5f, -1.2f, 5.9f, -1.2f);
        f.Wall(3.5f, -2.9f, 3.5f, -1.2f);
        var path = new NavigationPath();

        // From (4.7, -2.2) the reachable floor is 1.35 m away beyond the north wall, at z -0.85,
        // and 1.55 m away beyond the west wall, at x 3.15. So the path has to end on the north
        // side, with x kept near 4.7.
        var status = f.World.CalculatePathOrNearest(new Vector3(-4f, 0f, 0f), new Vector3(4.7f, 0f, -2.2f), path);

        Assert.Equal(NavigationPathStatus.Partial, status);
        // Just north of the closet's north wall (z −1.2, 0.1 thick, plus the radius).
        var last = path.Corners[^1];
        Assert.InRange(last.Z, -1.2f + 0.1f + Radius - 1e-3f, -1.2f + 0.1f + Radius + 0.06f);
        Assert.InRange(last.X, 4.6f, 4.8f);
        Assert.True(f.Clearance(path.Corners) >= Radius - 1e-3f);
    }

    [Fact]
    public void A_target_inside_furniture_snaps_to_the_nearest_free_point()
    {
        using var f = NavigationFixture.TwoRooms();
        var table = new Vector3(-3f, 0.8f, 0.3f);  // on the table top
        var path = new NavigationPath();

        // The free point lies 0.70 m aside and 0.8 m below, about 1.06 m in space, so a reach of 1
        // m is enough only if height isn't counted into it.
        Assert.True(f.World.SamplePosition(table, 1f, out var nearest));
        // The table is 0.9 m deep: the nearest free point is half that plus the radius away.
        Assert.InRange(Vector2.Distance(Flat(table), Flat(nearest)), 0.45f + Radius, 0.45f + Radius + 0.05f);
        Assert.Equal(0f, nearest.Y);
        Assert.True(f.Clearance(nearest) >= Radius - 1e-3f);
        Assert.False(f.World.SamplePosition(table, 0.6f, out _));

        Assert.True(f.World.CalculatePath(new Vector3(5f, 0f, 0f), table, path));
        // Both long sides of the table are 0.70 m away, so exact equality also requires the path
        // query to pick the same side as SamplePosition.
        Assert.Equal(nearest, path.Corners[^1]);
    }

    [Theory]
    [InlineData(2.0f, true)]   // a shelf above head height is walked under
    [InlineData(1.0f, false)]  // a shelf at chest height is walked around
    [InlineData(-0.5f, false)] // a box sunk into the floor still sticks out of it
    public void Obstacles_block_only_where_they_stand_in_the_agent_s_way(float bottom, bool straight)
    {
        using var f = new NavigationFixture();
        f.Floor(Vector3.Zero, 8f, 8f);
        // The box spans z -1.5 to 1.5 on a floor reaching ±4, so a way around exists in each case
        // and only the number of corners tells whether it blocked.
        f.Box(0f, 0f, 0.6f, 3f, height: 1f, bottom: bottom);
        var path = new NavigationPath();

        Assert.True(f.World.CalculatePath(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f), path));

        Assert.Equal(straight, path.Corners.Count == 2);
    }

    [Fact]
    public void Showing_and_hiding_an_obstacle_rebakes_the_mesh()
    {
        using var f = new NavigationFixture();
        f.Floor(Vector3.Zero, 8f, 8f);
        var start = new Vector3(-2f, 0f, 0f);
        var end = new Vector3(2f, 0f, 0f);
        var path = new NavigationPath();
        Assert.True(f.World.CalculatePath(start, end, path));

        var wall = f.Wall(0f, -4f, 0f, 4f);
        // The wall spans the floor's whole 8 m, and nothing asks for a rebake: adding it must be
        // enough to outdate the mesh.
        Assert.False(f.World.CalculatePath(start, end, path));

        wall.SceneObject.SetActive(false);
        Assert.True(f.World.CalculatePath(start, end, path));
        Assert.Equal(2, path.Corners.Count);

        wall.SceneObject.SetActive(true);
        wall.Transform.Position = new Vector3(1f, 0f, 0f);
        f.World.Rebake();
        Assert.False(f.World.CalculatePath(start, end, path));
        // x 0.5 was behind the wall at x = 0 and is now in front of it, short of the blocked strip
        // that begins at 0.65, so success shows the new position was baked.
        Assert.True(f.World.CalculatePath(start, new Vector3(0.5f, 0f, 0f), path));
    }

    [Fact]
    public void Floors_follow_their_yaw_and_edges_are_kept_at_the_agent_radius()
    {
        using var f = new NavigationFixture();
        // A 4 × 1 m walkway turned 90°: it runs along z.
        f.Floor(new Vector3(10f, 0f, 0f), 4f, 1f, yaw: 90f);

        Assert.True(f.World.SamplePosition(new Vector3(10f, 0f, 1.6f), 0f, out _));
        // Unturned, the floor would reach x 12 and contain this point; turned, its mesh ends at x
        // 10.25, 0.95 m away.
        Assert.False(f.World.SamplePosition(new Vector3(11.2f, 0f, 0f), 0.2f, out _));
        Assert.True(f.World.SamplePosition(new Vector3(10f, 0f, 2.5f), 1f, out var nearest));
        Assert.InRange(nearest.Z, 2f - Radius - 0.05f, 2f - Radius + 1e-3f);
        Assert.InRange(nearest.X, 10f - 1e-3f, 10f + 1e-3f);
    }

    [Fact]
    public void Doorway_narrower_than_the_agent_is_closed()
    {
        using var f = new NavigationFixture();
        f.Floor(Vector3.Zero, 8f, 8f);
        f.Wall(0f, -4f, 0f, 0f);
        f.Wall(0f, 0.45f, 0f, 4f);   // 0.45 m gap < 2 × radius
        var path = new NavigationPath();

        // Grown by the radius, the walls reach z 0.25 and 0.20 and overlap, and their far ends
        // meet the floor's edges, so no way around is left.
        Assert.False(f.World.CalculatePath(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f), path));
    }
}
