/*
 * Tests the kid's walk along a list of waypoints: how it starts, which points it visits, and the
 * state it leaves behind. `SeatedKid` builds the floor, the waypoints, a listener on the end event
 * and the kid; the tests then call `GotToWashroom` and step frames until `isPetrolling` turns
 * false. The kid's `nextWayPoint` carries over from one walk to the next, so a second walk does
 * not start where the first did.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Characters;

public class KidWalkTests
{
    private static readonly string[] KidStates =
        ["Sitting", "SitToStand", "walk", "stand", "teethBrushing", "talking", "waving", "standToSit", "standingTalking", "sittingHappy", "faceWash"];

    /// <summary>
    /// Tests take the first few of these, so their order is the order of the walk.
    /// </summary>
    private static readonly Vector3[] Points =
        [new(3f, 0f, 0f), new(3f, 0f, 3f), new(-2f, 0f, 3f), new(-2f, 0f, -2f), new(4f, 0f, -3f)];

    /// <summary>
    /// Distance on the ground only; height is left out, so a small vertical offset of the agent
    /// does not count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Waypoints and listener are set while activation is held, so the kid wakes up with them in
    /// place. The one step afterwards lets it start before a test looks at it.
    /// </summary>
    private static (Kid_Anim_Handler Kid, NavigationAgent Agent, CallCounter Ended) SeatedKid(FamilyFixture f, int waypoints, int start = 0)
    {
        f.Floor();
        var parent = f.Waypoints(Points[..waypoints]);
        var ended = new SceneObject("Listener", f.Scene).AddComponent<CallCounter>();
        var kid = f.Character<Kid_Anim_Handler>(KidStates, o => o.AddComponent<NavigationAgent>(), h =>
        {
            h.petrollingPointsParent = parent;
            h.nextWayPoint = start;
            h.endEvent.Add(ended, nameof(CallCounter.Count));
        });
        f.Step();
        return (kid, kid.GetComponent<NavigationAgent>()!, ended);
    }

    [Fact]
    public void Before_a_walk_the_agent_is_off_without_braking_and_the_kid_sits_still()
    {
        using var f = new FamilyFixture();
        var (kid, agent, _) = SeatedKid(f, 3);
        Assert.False(agent.Enabled);
        Assert.False(agent.AutoBraking);
        Assert.False(kid.isPetrolling);
        Assert.Equal("Sitting", kid.GetComponent<Animator>()!.CurrentState);
        f.Seconds(2f);
        Assert.Equal(Vector3.Zero, kid.Transform.Position);
    }

    /// <summary>
    /// The stop is at index `waypoints` - 3: five points end at index 2, three at index 0, and two
    /// give -1, which means no point is reached.
    /// </summary>
    [Theory]
    [InlineData(2, -1)] // ends in its first frame, where it stands
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    public void A_walk_visits_the_points_in_order_and_stops_at_the_third_from_last(int waypoints, int endsAt)
    {
        using var f = new FamilyFixture();
        var (kid, agent, ended) = SeatedKid(f, waypoints);
        kid.GotToWashroom();
        Assert.True(kid.isPetrolling);
        Assert.True(agent.Enabled);
        Assert.Equal("walk", kid.GetComponent<Animator>()!.CurrentState);

        var destinations = new List<Vector3>();
        for (int i = 0; i < 1200 && kid.isPetrolling; i++)
        {
            var before = agent.Destination;
            f.Step();
            // A destination already set before the loop shows no change, so the first one is also
            // recorded while its path is pending.
            if (agent.Destination != before || (destinations.Count == 0 && agent.PathPending)) destinations.Add(agent.Destination);
        }

        Assert.False(kid.isPetrolling);
        Assert.False(agent.Enabled);
        // The walk ends as soon as the last but one point is given out, without going there. With
        // three points it is sent to 0, arrives, is given 1 and stops at 0, leaving `nextWayPoint`
        // at 2.
        Assert.Equal(Points[..(waypoints - 1)], destinations);
        Assert.Equal("stand", kid.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(1, ended.Calls);
        Assert.Equal(waypoints - 1, kid.nextWayPoint);
        // The end of the walk also turns the kid to a fixed heading, whatever direction it came
        // from.
        Assert.InRange(Rotations.Angle(Rotations.FromEuler(0f, -190f, 0f), kid.Transform.Rotation), 0f, 0.01f);

        // Arrived means within the 0.1 the walk waits for.
        var stop = endsAt < 0 ? Vector3.Zero : Points[endsAt];
        Assert.InRange(Flat(stop, kid.Transform.Position), 0f, 0.1f);
        var there = kid.Transform.Position;
        f.Seconds(2f);
        Assert.Equal(there, kid.Transform.Position);
        Assert.Equal(1, ended.Calls);
    }

    [Fact]
    public void A_walk_started_again_goes_round_from_the_next_point_until_it_ends_the_same_way()
    {
        using var f = new FamilyFixture();
        var (kid, agent, ended) = SeatedKid(f, 3);
        kid.GotToWashroom();
        f.Step(600);
        Assert.False(kid.isPetrolling);
        Assert.Equal(2, kid.nextWayPoint);

        // Point 1, given as the walk ended, comes first; then 2 and 0; giving 1 again ends it at 0.
        kid.GotToWashroom();
        var visited = new List<Vector3>();
        for (int i = 0; i < 1200 && kid.isPetrolling; i++)
        {
            f.Step();
            // An arrival counts only when no path is pending and the destination differs from the
            // last one noted, so several frames at one point are recorded once.
            if (agent.RemainingDistance <= 0.1f && !agent.PathPending && (visited.Count == 0 || visited[^1] != agent.Destination))
                visited.Add(agent.Destination);
        }
        Assert.Equal(2, ended.Calls);
        Assert.Equal([Points[1], Points[2], Points[0]], visited); // where it arrived, in turn
        // The destination is already point 1, though the kid still stands at point 0, because the
        // walk ended when that point was given.
        Assert.Equal(Points[1], agent.Destination);
        Assert.InRange(Flat(Points[0], kid.Transform.Position), 0f, 0.1f);
    }

    [Fact]
    public void A_walk_without_waypoints_waits_with_the_agent_on()
    {
        using var f = new FamilyFixture();
        var (kid, agent, ended) = SeatedKid(f, 0);
        kid.GotToWashroom();
        f.Step(30);
        // With no points there is nothing to arrive at, so the walk neither ends nor fires its
        // event during half a second.
        Assert.True(kid.isPetrolling);
        Assert.True(agent.Enabled);
        Assert.False(agent.PathPending);
        Assert.Equal(0, ended.Calls);
    }
}
