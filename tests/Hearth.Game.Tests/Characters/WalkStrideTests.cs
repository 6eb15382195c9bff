/*
 * Drives a WalkStride on a walker with a NavigationAgent and an Animator, and checks what it does
 * to both. Walker builds the shared setup, then each test plays a state, sets a destination, steps
 * the fixture and reads Animator.Speed or the agent's IsStopped. The playing state matters: stride
 * control belongs to "walk", and switching to "stand" must undo it within one step.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Characters;

public class WalkStrideTests
{
    private static (WalkStride, NavigationAgent, Animator) Walker(FamilyFixture f)
    {
        f.Floor(30f);
        NavigationAgent? agent = null;
        // The local agent is filled in by the callback, so the agent! below relies on Character
        // running it before returning.
        var stride = f.Character<WalkStride>(["walk", "stand"], o =>
        {
            agent = o.AddComponent<NavigationAgent>();
            agent.Speed = 1.2f;
            agent.AngularSpeed = 540f;
        }, s => s.strideSpeed = 0.8f);
        return (stride, agent!, stride.GetComponent<Animator>()!);
    }

    [Fact]
    public void The_walk_plays_at_the_pace_the_agent_goes_and_other_states_at_their_own()
    {
        using var f = new FamilyFixture();
        var (_, agent, anim) = Walker(f);
        anim.Play("walk");
        agent.SetDestination(new Vector3(0f, 0f, -10f)); // straight ahead
        f.Step(3);
        float starting = anim.Speed;
        f.Seconds(1.5f);
        // Full pace is 1.2 / 0.8 = 1.5, so a start below 1.4 shows that the animation follows the
        // agent's acceleration instead of jumping to the final rate.
        Assert.InRange(starting, 0.01f, 1.2f / 0.8f - 0.1f); // speeding up
        Assert.Equal(agent.Velocity.Length() / 0.8f, anim.Speed, 3);
        Assert.Equal(1.5f, anim.Speed, 2);

        anim.Play("stand");
        f.Step();
        Assert.Equal(1f, anim.Speed);
    }

    [Fact]
    public void Sent_off_behind_itself_it_turns_on_the_spot_before_it_walks()
    {
        using var f = new FamilyFixture();
        var (stride, agent, anim) = Walker(f);
        anim.Play("walk");
        agent.SetDestination(new Vector3(0f, 0f, 10f)); // behind it: it looks along -z
        f.Step(10);
        Assert.True(stride.Transform.Position.Length() < 0.01f, $"it went to {stride.Transform.Position} before turning");
        Assert.True(agent.IsStopped);
        f.Seconds(1f);
        Assert.False(agent.IsStopped);
        Assert.True(stride.Transform.Position.Z > 0.1f);
        // A dot product above 0.97 leaves the walker within about 14 degrees of +z.
        Assert.True(Vector3.Dot(stride.Transform.Forward, Vector3.UnitZ) > 0.97f);
    }

    [Fact]
    public void A_walk_cut_short_while_turning_lets_the_agent_go_again()
    {
        using var f = new FamilyFixture();
        var (_, agent, anim) = Walker(f);
        anim.Play("walk");
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        f.Step(5);
        Assert.True(agent.IsStopped);
        anim.Play("stand");
        f.Step();
        Assert.False(agent.IsStopped);
    }
}
