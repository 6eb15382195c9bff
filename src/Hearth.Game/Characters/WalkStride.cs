using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Keeps a walking character's feet on the floor: while its walk state plays, the animation runs
/// at the pace its navigation agent really walks (speeding up, braking, waiting), so a foot that is
/// down stays where it was put down; and a character sent off far from the way it faces first
/// turns on the spot toward where it is going instead of walking off sideways or backwards.
/// Other states play at their own pace.
/// </summary>
public class WalkStride : Component
{
    /// <summary>The name of the walk state in the character's state machine.</summary>
    public string walkState = "walk";

    /// <summary>Metres per second the walk's steps cover when the state plays at its own pace.</summary>
    public float strideSpeed = 1f;

    // Farther off than this the character turns on the spot; near enough again, it walks on.
    private const float TurnOnTheSpot = 50f;
    private const float FacingEnough = 15f;

    private Animator? anim;
    private NavigationAgent? agent;
    private bool turning;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavigationAgent>();
    }

    protected override void OnFrame()
    {
        if (anim is null) return;
        bool walking = anim.CurrentState == walkState && agent is { IsActiveAndEnabled: true } && strideSpeed > 0f;
        if (!walking)
        {
            StopTurning();
            anim.Speed = 1f;
            return;
        }
        Turn();
        anim.Speed = agent!.Velocity.Length() / strideSpeed;
    }

    /// <summary>Holds the agent while the character turns toward its destination, at the agent's own turning speed.</summary>
    private void Turn()
    {
        var way = agent!.Destination - Transform.Position;
        way.Y = 0f;
        if (way.LengthSquared() < 1e-4f)
        {
            StopTurning();
            return;
        }
        var facing = Rotations.LookRotation(way);
        float off = Rotations.Angle(Transform.Rotation, facing);
        if (!turning && off > TurnOnTheSpot && agent.Velocity.LengthSquared() < 0.04f) turning = agent.IsStopped = true;
        if (!turning) return;
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, agent.AngularSpeed * Runtime.Time.Delta);
        if (off < FacingEnough) StopTurning();
    }

    private void StopTurning()
    {
        if (!turning) return;
        turning = false;
        if (agent is not null) agent.IsStopped = false;
    }
}
