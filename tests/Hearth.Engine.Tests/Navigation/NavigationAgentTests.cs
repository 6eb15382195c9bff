/*
 * Tests how a NavigationAgent takes a destination, waits for its path, walks it, turns and stops.
 * Each test builds a NavigationFixture with an open floor or two rooms, gives the agent a target
 * and steps the fixture frame by frame, checking limits on the way or the place reached. A request
 * stays pending until the agent's next frame, and RemainingDistance reads zero meanwhile, so loops
 * that wait for arrival have to look at PathPending as well. Requester issues its requests from
 * inside a frame, where the order of the components matters.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    private const float Dt = NavigationFixture.Frame;

    /// <summary>Gives the agent on its object a destination, once or every frame, and notes what the agent reports.</summary>
    private sealed class Requester : Component
    {
        public Vector3 Target;
        public bool EveryFrame;
        public readonly List<bool> PendingSeen = new();
        private bool sent;

        protected internal override void OnFrame()
        {
            var agent = GetComponent<NavigationAgent>()!;
            // Noted before this frame's request goes out, so an entry shows what an earlier frame
            // left pending.
            PendingSeen.Add(agent.PathPending);
            if (sent && !EveryFrame) return;
            agent.SetDestination(Target);
            sent = true;
        }
    }

    /// <summary>
    /// No walls stand here, so paths are straight and distances can be worked out by hand: from x =
    /// -4 to 4 is 8. The caller disposes the fixture.
    /// </summary>
    private static NavigationFixture OpenFloor()
    {
        var f = new NavigationFixture();
        f.Floor(Vector3.Zero, 12f, 6f);
        return f;
    }

    /// <summary>
    /// Leaves out height, which depends on the agent's BaseOffset and not on how well it reached
    /// its target.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Steps until no path is pending and the agent is at rest. Returns that frame's index, or
    /// maxFrames if it never settles, in which case the caller's own position check has to fail.
    /// </summary>
    private static int WalkUntilStill(NavigationFixture f, NavigationAgent agent, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            f.Step();
            // An agent waiting for its path has zero velocity too, so without the PathPending test
            // this would end before the walk began.
            if (!agent.PathPending && agent.Velocity == Vector3.Zero) return i;
        }
        return maxFrames;
    }

    [Fact]
    public void Agent_without_a_path_reports_no_distance_and_stays_put()
    {
        using var f = OpenFloor();
        var agent = f.Agent(new Vector3(-2f, 0f, 0f));

        f.Step(10);

        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(new Vector3(-2f, 0f, 0f), agent.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Path_is_pending_until_the_agent_s_next_frame(bool requesterRunsFirst)
    {
        using var f = OpenFloor();
        var o = new SceneObject("Walker", f.Scene);
        o.Transform.Position = new Vector3(-4f, 0f, 0f);
        Requester requester;
        NavigationAgent agent;
        // Components run in the order they were added, so this choice decides whether the request
        // comes before or after the agent's turn in a frame.
        if (requesterRunsFirst)
        {
            requester = o.AddComponent<Requester>();
            agent = o.AddComponent<NavigationAgent>();
        }
        else
        {
            agent = o.AddComponent<NavigationAgent>();
            requester = o.AddComponent<Requester>();
        }
        requester.Target = new Vector3(4f, 0f, 0f);

        f.Step();
        // Even when the agent runs after the requester, it does not route in the frame of the
        // request.
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(new Vector3(-4f, 0f, 0f), agent.Transform.Position);

        f.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The route is 8 long, and the lower bound allows for a first stride taken in the same
        // frame.
        Assert.InRange(agent.RemainingDistance, 7.9f, 8f);

        // A third frame lets the requester look once more after the path is ready, when neither
        // order sees it pending.
        f.Step();
        // Only a component running before the agent in the frame after the request sees it pending.
        Assert.Equal(new[] { false, requesterRunsFirst, false }, requester.PendingSeen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_given_its_destination_every_frame_still_walks_there(bool requesterRunsFirst)
    {
        using var f = OpenFloor();
        var o = new SceneObject("Walker", f.Scene);
        o.Transform.Position = new Vector3(-4f, 0f, 0f);
        var requester = requesterRunsFirst ? o.AddComponent<Requester>() : null;
        var agent = o.AddComponent<NavigationAgent>();
        requester ??= o.AddComponent<Requester>();
        requester.Target = new Vector3(4f, 0f, 1f);
        // A fresh request each frame must neither keep the path pending for good nor throw away
        // the walk so far.
        requester.EveryFrame = true;

        f.Step(300);

        Assert.True(Flat(agent.Transform.Position, requester.Target) < 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_stops_within_its_stopping_distance_braking_only_when_asked(bool autoBraking)
    {
        using var f = OpenFloor();
        var agent = f.Agent(new Vector3(-4f, 0f, 0f));
        agent.Speed = 2f;
        agent.Acceleration = 4f;
        agent.StoppingDistance = 0.5f;
        agent.AutoBraking = autoBraking;
        var target = new Vector3(4f, 0f, 0f);
        agent.SetDestination(target);

        float fastestNearTheEnd = 0f, previousSpeed = 0f;
        for (int i = 0; i < 600; i++)
        {
            // Measured before the step, so the speed is judged by the distance left when the frame
            // began.
            float toStop = Flat(agent.Transform.Position, target) - agent.StoppingDistance;
            f.Step();
            float speed = agent.Velocity.Length();
            Assert.True(speed <= agent.Speed + 1e-3f);
            // Limits speeding up alone. A drop in speed passes, since without braking the agent
            // may stop at once from full speed.
            Assert.True(speed - previousSpeed <= agent.Acceleration * Dt + 1e-3f, $"frame {i} speeds up too fast");
            // From v² = 2·a·d: with acceleration 4 and 0.5 left, the limit is √4 = 2, the full
            // speed, so braking has to start by then.
            if (autoBraking) Assert.True(speed <= MathF.Sqrt(2f * agent.Acceleration * toStop) + 1e-3f, $"frame {i} brakes too late");
            if (toStop < 0.1f) fastestNearTheEnd = MathF.Max(fastestNearTheEnd, speed);
            previousSpeed = speed;
        }

        Assert.InRange(Flat(agent.Transform.Position, target), 0.5f - 1e-3f, 0.5f + 1e-3f);
        Assert.InRange(agent.RemainingDistance, 0.5f - 1e-3f, 0.5f + 1e-3f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // In the last 0.1 the braking limit is √(2 × 4 × 0.1), about 0.89, hence a bound of 1.
        // Without braking the agent is still at its full 2.
        if (autoBraking) Assert.True(fastestNearTheEnd < 1f);
        else Assert.Equal(agent.Speed, fastestNearTheEnd, 1e-3f);
    }

    [Fact]
    public void Agent_walks_around_the_table_and_through_the_door_keeping_its_radius_clear()
    {
        using var f = NavigationFixture.TwoRooms();
        var agent = f.Agent(new Vector3(-5f, 0f, 0.3f));
        agent.BaseOffset = 0.9f;
        var target = new Vector3(5f, 0f, 0.3f);
        agent.SetDestination(target);

        bool crossed = false;
        // RemainingDistance is 0 while the path is pending, so the first condition keeps the loop
        // from ending before the walk starts.
        for (int i = 0; i < 1200 && (agent.PathPending || agent.RemainingDistance > 0f); i++)
        {
            f.Step();
            var p = agent.Transform.Position;
            Assert.True(f.Clearance(p) >= 0.25f - 1e-3f, $"too close at {p}");
            // The first frame is left out because the agent may still stand at its starting height
            // of 0, before BaseOffset lifts it to 0.9.
            if (i > 0) Assert.Equal(0.9f, p.Y, 1e-4f);
            // The band around x = 0 is 0.2 wide, so a stride has to be shorter than that for the
            // crossing to be noticed.
            crossed |= MathF.Abs(p.X) < 0.1f;
        }

        Assert.True(crossed);
        Assert.True(Flat(agent.Transform.Position, target) < 1e-3f);
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);
    }

    /// <summary>
    /// These names must match the cases in Set: an unknown one would halt nothing and the agent
    /// would walk on.
    /// </summary>
    public static TheoryData<string> Halts => new() { "stopped", "paused", "disabled", "hidden" };

    [Theory]
    [MemberData(nameof(Halts))]
    public void Halted_agent_stays_where_it_is_and_walks_on_when_released(string halt)
    {
        using var f = OpenFloor();
        var agent = f.Agent(new Vector3(-4f, 0f, 0f));
        var target = new Vector3(4f, 0f, 2f);
        agent.SetDestination(target);
        f.Step(30);

        Set(halt, agent, f.Runtime, halted: true);
        // Taken after the halt and compared exactly, so not even one more stride is allowed.
        var at = agent.Transform.Position;
        float remaining = agent.RemainingDistance;
        f.Step(60);

        Assert.Equal(at, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(remaining, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        Set(halt, agent, f.Runtime, halted: false);
        // One frame is enough to move again because the path was kept and need not be requested
        // anew.
        f.Step();
        Assert.NotEqual(at, agent.Transform.Position);
        WalkUntilStill(f, agent);
        Assert.True(Flat(agent.Transform.Position, target) < 1e-3f);
    }

    /// <summary>
    /// Applies or lifts one kind of halt. Pausing works through the time scale, so frames still run
    /// but no time passes in them; the other kinds act on the agent or its object.
    /// </summary>
    private static void Set(string halt, NavigationAgent agent, Runtime runtime, bool halted)
    {
        switch (halt)
        {
            case "stopped": agent.IsStopped = halted; break;
            case "paused": runtime.Time.Scale = halted ? 0f : 1f; break;
            case "disabled": agent.Enabled = !halted; break;
            case "hidden": agent.SceneObject.SetActive(!halted); break;
        }
    }

    [Fact]
    public void Destination_given_while_stopped_is_routed_but_not_walked()
    {
        using var f = OpenFloor();
        var agent = f.Agent(new Vector3(-4f, 0f, 0f));
        agent.IsStopped = true;
        agent.SetDestination(new Vector3(-1f, 0f, 0f));

        f.Step(30);

        Assert.False(agent.PathPending);
        // From x = -4 to -1 is 3: the path is found although the agent is stopped, and none of it
        // has been walked.
        Assert.Equal(3f, agent.RemainingDistance, 1e-4f);
        Assert.Equal(new Vector3(-4f, 0f, 0f), agent.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_turns_toward_where_it_walks_no_faster_than_its_angular_speed(bool updateRotation)
    {
        using var f = OpenFloor();
        var agent = f.Agent(new Vector3(0f, 0f, -2f));
        agent.AngularSpeed = 90f;
        // At this speed the 4 units take about 8 seconds, and half a turn at 90 degrees a second
        // takes 2, so the turn is over well before the walk.
        agent.Speed = 0.5f;
        agent.UpdateRotation = updateRotation;
        agent.SetDestination(new Vector3(0f, 0f, 2f)); // behind it: it faces −z

        var before = agent.Transform.Rotation;
        for (int i = 0; i < 150; i++)
        {
            f.Step();
            var now = agent.Transform.Rotation;
            // The limit holds for each frame's turn, with 0.01 degrees to spare for rounding.
            Assert.True(Rotations.Angle(before, now) <= 90f * Dt + 0.01f);
            before = now;
        }

        // The dot product is -1 at the start and 1 after a full turn towards +z; 0.999 leaves
        // under 3 degrees of error.
        float facing = Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ);
        if (updateRotation) Assert.True(facing > 0.999f, $"facing {facing}");
        else Assert.Equal(-1f, facing, 1e-5f);
    }

    [Fact]
    public void Agent_sent_to_an_unreachable_point_walks_to_the_nearest_reachable_one()
    {
        using var f = NavigationFixture.TwoRooms();
        // These two walls cut off the corner that holds the target, leaving no way in.
        f.Wall(3.5f, -1.2f, 5.9f, -1.2f);
        f.Wall(3.5f, -2.9f, 3.5f, -1.2f);
        var agent = f.Agent(new Vector3(2f, 0f, 0f));
        agent.SetDestination(new Vector3(4.7f, 0f, -2.2f));

        WalkUntilStill(f, agent);

        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);
        // The distance runs to the end of the partial path and not to the point asked for, so it
        // reaches 0 here.
        Assert.Equal(0f, agent.RemainingDistance, 1e-4f);
        // The wall lies along z = -1.2, so the agent ends beside it on the near side, 0.35 to 0.41
        // from its line.
        Assert.InRange(agent.Transform.Position.Z, -0.85f - 1e-3f, -0.79f);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_nearest_free_point_and_drops_its_path()
    {
        using var f = NavigationFixture.TwoRooms();
        var agent = f.Agent(new Vector3(-5f, 0f, -2f));
        agent.SetDestination(new Vector3(-5f, 0f, 2f));
        f.Step(5);

        // The point is blocked, yet Warp succeeds by taking the nearest free one. The path is gone
        // at once, without a step.
        Assert.True(agent.Warp(new Vector3(-3f, 0f, 0.3f)));  // the table's middle
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(f.Clearance(agent.Transform.Position) >= 0.25f - 1e-3f);
        var at = agent.Transform.Position;

        // This point is too far from the floor for a free one to be found, and a failed warp
        // leaves the agent where it was.
        Assert.False(agent.Warp(new Vector3(40f, 0f, 0f)));
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void Reset_path_forgets_the_walk()
    {
        using var f = OpenFloor();
        var agent = f.Agent(new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        f.Step(20);

        agent.ResetPath();
        // The agent was walking until now, so an unchanged position also shows that no leftover
        // speed carries it on.
        var at = agent.Transform.Position;
        f.Step(20);

        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(at, agent.Transform.Position);
    }
}
