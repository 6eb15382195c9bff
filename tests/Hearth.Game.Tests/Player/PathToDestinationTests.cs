/*
 * Checks the guide line drawn from the player to a target around a wall. SpawnNewObject draws the
 * line at once, then redraws it every 0.25 s of game time, which is 15 frames here, until the
 * target is gone or inactive. The nested Guide builds the scene, and its Updates method finds the
 * redraw frames by moving the player and watching the line's first point.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game.Tests.Characters;

namespace Hearth.Game.Tests.Player;

public class PathToDestinationTests
{
    /// <summary>A floor with a wall across its middle (open at the east end), the player south of it and the target north.</summary>
    private sealed class Guide : IDisposable
    {
        public readonly FamilyFixture F = new();
        public readonly PathToDestination Path;
        public readonly LineRenderer Line;
        public readonly Transform Player;
        public readonly SceneObject Target;

        public Guide()
        {
            F.Floor(12f);
            // The wall covers x from -6 to 4, so the straight way between player and target at x =
            // -2 is blocked and the route must round the end at x = 4.
            var wall = new SceneObject("Wall", F.Scene).AddComponent<NavigationObstacle>();
            wall.Transform.Position = new Vector3(-1f, 0f, 0f);
            wall.Size = new Vector3(10f, 2f, 0.2f);
            Player = new SceneObject("Player", F.Scene).Transform;
            Player.Position = new Vector3(-2f, 0f, 3f);
            Target = new SceneObject("Crib", F.Scene);
            Target.Transform.Position = new Vector3(-2f, 0f, -3f);
            var o = new SceneObject("Guide", F.Scene);
            Line = o.AddComponent<LineRenderer>();
            Path = o.AddComponent<PathToDestination>();
            Path.Player = Player;
            Path.Path = Line;
            Path.activeItem = Target;
        }

        /// <summary>The frames, of the next <paramref name="frames"/>, in which the line took in a player moving every frame.</summary>
        public List<int> Updates(int frames)
        {
            var seen = new List<int>();
            for (int i = 0; i < frames; i++)
            {
                // The player moves before each step, so the line's first Z equals the player's
                // only in a frame that redrew it. The exact comparison works because the line's
                // height offset leaves Z alone.
                Player.Position += new Vector3(0f, 0f, 0.01f);
                F.Step();
                if (Line.PositionCount > 0 && Line.GetPosition(0).Z == Player.Position.Z) seen.Add(i);
            }
            return seen;
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_line_follows_the_route_around_the_wall_each_point_1_25_above_its_corner()
    {
        using var g = new Guide();
        g.Path.SpawnNewObject();
        // The expected route is computed separately from the same two positions, so the test holds
        // whatever corners the navigation picks.
        var corners = new NavigationPath();
        Assert.True(g.F.Scene.GetSystem<NavigationWorld>().CalculatePath(g.Player.Position, g.Target.Transform.Position, corners));
        // Start, target and at least two corners at the wall's end. A straight two-point line
        // would leave the detour untested.
        Assert.True(corners.Corners.Count >= 4, "the route goes round the wall's end");

        Assert.Equal(corners.Corners.Count, g.Line.PositionCount);
        for (int i = 0; i < corners.Corners.Count; i++)
            Assert.Equal(corners.Corners[i] + new Vector3(0f, 1.25f, 0f), g.Line.GetPosition(i));
        Assert.Same(g.Path, PathToDestination.shared_instance);
    }

    [Fact]
    public void The_line_is_brought_up_to_date_every_quarter_second_of_game_time_only()
    {
        using var g = new Guide();
        g.Path.SpawnNewObject();
        // Read without a step in between, so the first line must already exist when SpawnNewObject
        // returns.
        var first = g.Line.GetPosition(0);
        g.Player.Position = new Vector3(-3f, 0f, 4f);
        g.F.Step(14); // just short of 0.25 s
        Assert.Equal(first, g.Line.GetPosition(0));
        g.F.Step();
        Assert.Equal(new Vector3(-3f, 1.25f, 4f), g.Line.GetPosition(0));

        // A scale of zero stops game time, so 60 more frames never reach the next quarter second
        // and the line keeps its old start.
        g.F.Runtime.Time.Scale = 0f;
        g.Player.Position = new Vector3(-4f, 0f, 4f);
        g.F.Step(60);
        Assert.Equal(new Vector3(-3f, 1.25f, 4f), g.Line.GetPosition(0));
    }

    [Fact]
    public void Two_quick_starts_leave_one_guide_running()
    {
        using var g = new Guide();
        g.Path.SpawnNewObject();
        g.F.Step();
        g.Path.SpawnNewObject();
        // Counted from the second start, redraws fall on the 15th, 30th and 45th frames, at
        // indexes 14, 29 and 44. A first guide still running would be one frame ahead and add 13,
        // 28 and 43.
        Assert.Equal([14, 29, 44], g.Updates(45));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_target_removed_or_put_away_ends_the_guide_at_its_next_update_and_clears_the_line(bool remove)
    {
        using var g = new Guide();
        g.Path.SpawnNewObject();
        g.F.Step();
        Assert.True(g.Line.PositionCount > 1);
        if (remove) g.Target.Destroy();
        else g.Target.SetActive(false);
        // Together with the single step above this makes 14 frames, one short of the update that
        // notices the missing target.
        g.F.Step(13);
        Assert.True(g.Line.PositionCount > 1);
        g.F.Step();
        Assert.Equal(0, g.Line.PositionCount);
        // Putting the target back must not revive the guide: it has ended, and 30 more frames
        // would cover two updates.
        if (!remove) g.Target.SetActive(true);
        Assert.Empty(g.Updates(30));
    }

    [Fact]
    public void Without_a_target_the_guide_ends_at_once()
    {
        using var g = new Guide();
        g.Path.activeItem = null;
        g.Path.SpawnNewObject();
        // The target returns after the start, so a guide that was merely waiting for one would
        // draw within the next 30 frames.
        g.Path.activeItem = g.Target;
        Assert.Empty(g.Updates(30));
    }

    [Fact]
    public void An_unreachable_target_keeps_the_last_line_and_says_so_only_at_debug_level()
    {
        using var g = new Guide();
        g.Path.SpawnNewObject();
        // ToList takes a snapshot to compare with, independent of later changes to the line.
        var line = g.Line.Positions.ToList();
        g.Target.Transform.Position = new Vector3(40f, 0f, 40f);
        g.F.Seconds(1f);
        Assert.Equal(line, g.Line.Positions);
        var said = g.F.Runtime.Log.Entries.Where(e => e.Text.StartsWith("No path found")).ToList();
        // One second holds four quarter-second tries, with room for one more at the boundary.
        // Repeated messages also show that a failed search does not end the guide.
        Assert.InRange(said.Count, 4, 5);
        Assert.All(said, e => Assert.Equal(LogLevel.Debug, e.Level));
    }
}
