/*
 * Checks a character that waits 0.3 s, walks through a list of waypoints with a navigation agent,
 * and ends by sitting, standing or neither. Start builds the floor, waypoints, character and
 * animator; Walker then steps frames and records the destinations given to the agent. The agent
 * being switched off after the walk marks the end, so the loops run until then, with a frame cap
 * against a walk that never finishes.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game.Tests.Characters;

namespace Hearth.Game.Tests.Player;

public class WalkToDestinationTests
{
    private static readonly Vector3[] Points =
        [new(3f, 0f, 0f), new(3f, 0f, 3f), new(-2f, 0f, 3f), new(-2f, 0f, -2f), new(1f, 0f, -4f), new(4f, 0f, -1f)];

    // The last waypoint says which way the seat faces.
    private const float SeatYaw = 75f;

    /// <summary>
    /// Distance on the ground plane, so a height difference between agent and waypoint does not
    /// count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>A walker whose machine has the three bools it is driven by, and the destinations it is given.</summary>
    private sealed class Walker
    {
        public required Walk_to_Destination Walk;
        public required NavigationAgent Agent;
        public required Animator Anim;
        public readonly List<Vector3> Destinations = new();

        public void Step(FamilyFixture f, int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // State is taken before the step to notice a new order. A changed destination
                // shows by itself; one repeated with the same position shows only as a path that
                // becomes pending.
                bool pending = Agent.PathPending;
                var before = Agent.Destination;
                f.Step();
                if (Agent.Destination != before || (!pending && Agent.PathPending)) Destinations.Add(Agent.Destination);
            }
        }
    }

    /// <summary>The start frame, then the 0.3 s the walker waits.</summary>
    private static void StartDelay(FamilyFixture f) => f.Step(19);

    private static Walker Start(FamilyFixture f, int waypoints, bool sit, bool stand)
    {
        f.Floor();
        var parent = f.Waypoints(Points[..waypoints]);
        // Only the last waypoint is turned, so a seat rotation taken from another point would show
        // up. With no waypoints there is no child to turn.
        if (waypoints > 0) parent.Transform.GetChild(waypoints - 1).Rotation = Rotations.Yaw(SeatYaw);
        var walk = f.Character<Walk_to_Destination>([], o => o.AddComponent<NavigationAgent>(), w =>
        {
            w.wayPointsListParent = parent.Transform;
            w.isMoveAndSit = sit;
            w.isMoveAndStand = stand;
        });
        var anim = walk.GetComponent<Animator>()!;
        var b = AnimationParameterKind.Bool;
        // One state and no transitions: the bools can be set and read without the animator
        // reacting to them.
        anim.Controller = new AnimationController("Mother",
            [new AnimationParameter("walk", b), new AnimationParameter("sitting", b), new AnimationParameter("idle", b)],
            [new AnimationLayer("Base", [new AnimationState("Idle", null)], [], 0)]);
        return new Walker { Walk = walk, Agent = walk.GetComponent<NavigationAgent>()!, Anim = anim };
    }

    [Fact]
    public void The_agent_waits_switched_off_for_0_3_s_without_braking()
    {
        using var f = new FamilyFixture();
        var w = Start(f, 3, sit: false, stand: true);
        // One start frame and 17 more make 0.283 s; the 19th frame below completes the 0.3 s.
        f.Step(18); // the start frame, then just short of 0.3 s
        Assert.False(w.Agent.Enabled);
        Assert.False(w.Agent.AutoBraking);
        Assert.False(w.Anim.GetBool("walk"));
        f.Step();
        Assert.True(w.Agent.Enabled);
        Assert.True(w.Anim.GetBool("walk"));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    public void It_walks_to_every_point_in_turn_and_ends_at_the_last_sitting_or_standing(int waypoints, bool sit)
    {
        using var f = new FamilyFixture();
        var w = Start(f, waypoints, sit, stand: !sit);
        // This steps the fixture and not the walker, so recording begins after the delay and the
        // first destination must be given later than that.
        StartDelay(f);
        for (int i = 0; i < 3000 && w.Agent.Enabled; i++) w.Step(f);

        // Compares order and count, so a skipped, repeated or swapped waypoint fails.
        Assert.Equal(Points[..waypoints], w.Destinations);
        Assert.InRange(Flat(Points[waypoints - 1], w.Walk.Transform.Position), 0f, 0.1f);
        Assert.False(w.Agent.Enabled);
        Assert.Equal(sit, w.Anim.GetBool("sitting"));
        Assert.Equal(!sit, w.Anim.GetBool("idle"));
        if (sit)
        {
            // Walking alone ends within 0.1 of the point, as checked above; sitting must place the
            // character exactly on it.
            Assert.Equal(Points[waypoints - 1], w.Walk.Transform.Position);
            // Leaning back into a seat that faces the last waypoint's way, not a fixed way of the world.
            var seated = Rotations.FromEuler(20f, SeatYaw, 0f);
            Assert.InRange(Rotations.Angle(seated, w.Walk.Transform.Rotation), 0f, 0.01f);
        }

        var seat = w.Walk.Transform.Position;
        // Five more seconds show that the end is final: no drift and no further destination.
        w.Step(f, 300);
        Assert.Equal(seat, w.Walk.Transform.Position);
        Assert.Equal(waypoints, w.Destinations.Count);
    }

    [Fact]
    public void It_turns_toward_where_it_walks_a_little_each_frame()
    {
        using var f = new FamilyFixture();
        var w = Start(f, 3, sit: true, stand: false);
        w.Walk.Transform.Rotation = Rotations.Yaw(180f); // facing away from the first point
        StartDelay(f);
        float largest = 0f;
        for (int i = 0; i < 120; i++)
        {
            var before = w.Walk.Transform.Rotation;
            w.Step(f);
            largest = MathF.Max(largest, Rotations.Angle(before, w.Walk.Transform.Rotation));
        }
        // The upper bound is 120° a second over 60 frames, 2° a frame plus rounding. The lower
        // bound makes sure that it turned at all.
        Assert.InRange(largest, 0.5f, 120f / 60f + 0.01f);
    }

    [Fact]
    public void Sitting_and_standing_both_set_sits_first_then_stands()
    {
        using var f = new FamilyFixture();
        var w = Start(f, 2, sit: true, stand: true);
        StartDelay(f);
        for (int i = 0; i < 1200 && w.Agent.Enabled; i++) w.Step(f);
        Assert.True(w.Anim.GetBool("sitting"));
        // The loop stops in the very frame that switches the agent off. Sitting is already set
        // then and idle is not; idle follows one frame later.
        Assert.False(w.Anim.GetBool("idle"));
        w.Step(f);
        Assert.True(w.Anim.GetBool("idle"));
    }

    [Fact]
    public void Without_a_way_to_end_it_walks_to_the_last_point_and_stays_there()
    {
        using var f = new FamilyFixture();
        var w = Start(f, 4, sit: false, stand: false);
        // Thirty seconds at a fixed length, because without an ending the agent stays enabled and
        // cannot serve as the stop signal.
        w.Step(f, 1800);
        Assert.Equal(Points[..4], w.Destinations);
        Assert.True(w.Agent.Enabled);
        Assert.InRange(Flat(Points[3], w.Walk.Transform.Position), 0f, 0.1f);
        // Even walk is off at the end, so arriving stops the walking animation without choosing a
        // pose.
        Assert.False(w.Anim.GetBool("sitting") || w.Anim.GetBool("idle") || w.Anim.GetBool("walk"));
    }

    [Fact]
    public void A_seat_the_walk_cannot_reach_is_sat_on_from_beside_it()
    {
        using var f = new FamilyFixture();
        // The obstacle sits on the last waypoint, so the agent can only get beside it. The walk
        // must still end, and the exact position below shows that sitting moves the character the
        // rest of the way.
        var chair = new SceneObject("Chair", f.Scene).AddComponent<NavigationObstacle>();
        chair.Transform.Position = Points[1];
        chair.Size = new Vector3(0.46f, 0.9f, 0.46f);
        var w = Start(f, 2, sit: true, stand: false);
        StartDelay(f);
        for (int i = 0; i < 1200 && w.Agent.Enabled; i++) w.Step(f);
        Assert.Equal(Points[1], w.Walk.Transform.Position);
        Assert.True(w.Anim.GetBool("sitting"));
    }
}
