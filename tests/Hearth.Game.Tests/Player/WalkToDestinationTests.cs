using System.Numerics;
using Hearth.Engine;
using Hearth.Game.Tests.Characters;

namespace Hearth.Game.Tests.Player;

public class WalkToDestinationTests
{
    private static readonly Vector3[] Points =
        [new(3f, 0f, 0f), new(3f, 0f, 3f), new(-2f, 0f, 3f), new(-2f, 0f, -2f)];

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
        var walk = f.Character<Walk_to_Destination>([], o => o.AddComponent<NavigationAgent>(), w =>
        {
            w.wayPointsListParent = parent.Transform;
            w.isMoveAndSit = sit;
            w.isMoveAndStand = stand;
        });
        var anim = walk.GetComponent<Animator>()!;
        var b = AnimationParameterKind.Bool;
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
        f.Step(18); // the start frame, then just short of 0.3 s
        Assert.False(w.Agent.Enabled);
        Assert.False(w.Agent.AutoBraking);
        Assert.False(w.Anim.GetBool("walk"));
        f.Step();
        Assert.True(w.Agent.Enabled);
        Assert.True(w.Anim.GetBool("walk"));
    }

    [Fact]
    public void Walking_to_sit_with_four_points_sits_at_the_second_facing_back_and_tilted()
    {
        using var f = new FamilyFixture();
        var w = Start(f, 4, sit: true, stand: false);
        StartDelay(f);
        for (int i = 0; i < 1200 && w.Agent.Enabled; i++) w.Step(f);

        Assert.Equal([Points[0], Points[1], Points[2]], w.Destinations);
        Assert.InRange(Flat(Points[1], w.Walk.Transform.Position), 0f, 0.1f);
        Assert.InRange(Rotations.Angle(Rotations.FromEuler(20f, -180f, 0f), w.Walk.Transform.Rotation), 0f, 0.01f);
        Assert.True(w.Anim.GetBool("sitting"));
        Assert.False(w.Anim.GetBool("walk"));
        Assert.False(w.Anim.GetBool("idle"));

        var seat = w.Walk.Transform.Position;
        w.Step(f, 300);
        Assert.Equal(seat, w.Walk.Transform.Position);
        Assert.False(w.Agent.Enabled);
        Assert.Equal(3, w.Destinations.Count);
    }

    [Fact]
    public void Walking_to_stand_with_two_points_stops_before_going_anywhere()
    {
        using var f = new FamilyFixture();
        var w = Start(f, 2, sit: false, stand: true);
        StartDelay(f);
        Assert.True(w.Agent.Enabled);
        Assert.True(w.Anim.GetBool("walk"));
        Assert.False(w.Anim.GetBool("idle"));

        w.Step(f); // the first patrol gives point 0 and ends the walk
        Assert.Equal([Points[0]], w.Destinations);
        Assert.True(w.Agent.Enabled);
        w.Step(f); // stopped in the next frame
        Assert.False(w.Agent.Enabled);
        Assert.True(w.Anim.GetBool("idle"));
        w.Step(f, 120);
        Assert.Equal(Vector3.Zero, w.Walk.Transform.Position);
    }

    [Fact]
    public void Sitting_and_standing_both_set_sits_first_then_stands()
    {
        using var f = new FamilyFixture();
        var w = Start(f, 2, sit: true, stand: true);
        StartDelay(f);
        w.Step(f, 2);
        Assert.True(w.Anim.GetBool("sitting"));
        Assert.False(w.Anim.GetBool("idle"));
        w.Step(f);
        Assert.True(w.Anim.GetBool("idle"));
    }

    [Fact]
    public void Without_a_way_to_end_it_walks_on_to_the_second_to_last_point_and_stays()
    {
        using var f = new FamilyFixture();
        var w = Start(f, 4, sit: false, stand: false);
        w.Step(f, 1200);
        Assert.Equal([Points[0], Points[1], Points[2]], w.Destinations);
        Assert.True(w.Agent.Enabled);
        Assert.InRange(Flat(Points[2], w.Walk.Transform.Position), 0f, 0.01f);
        Assert.False(w.Anim.GetBool("sitting") || w.Anim.GetBool("idle") || w.Anim.GetBool("walk"));
    }
}
