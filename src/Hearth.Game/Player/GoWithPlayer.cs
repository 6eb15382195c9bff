using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Makes a child follow the player, facing it, and wait once close enough.</summary>
public class GoWithPlayer : Component
{
    private NavigationAgent? agent;
    public SceneObject? player;
    public float mindistance = 4f;

    private const int Walk = (int)Kid_Anim_Handler.BrotherAnimationsEnum.walk;
    private const int Stand = (int)Kid_Anim_Handler.BrotherAnimationsEnum.stand;

    // Degrees per second; on real time, so a paused child still turns to the player.
    private const float TurnSpeed = 360f;
    private const float MovingSquared = 0.01f;

    protected override void OnStart() => agent = GetComponent<NavigationAgent>();

    protected override void OnFrame()
    {
        var target = player!.Transform.Position;
        Face(target);
        var kid = GetComponent<Kid_Anim_Handler>()!;
        if (Vector3.Distance(Transform.Position, target) > mindistance)
        {
            agent!.Enabled = true;
            kid.UpdateAnimation(Walk);
            agent.SetDestination(target);
        }
        else
        {
            kid.UpdateAnimation(Stand);
            agent!.Enabled = false;
        }
    }

    /// <summary>
    /// Turns upright toward the point (a jumping player never tilts the child), or, while walking,
    /// along the way he walks: a child walking round a corner toward the player would otherwise
    /// walk sideways, his feet sliding.
    /// </summary>
    private void Face(Vector3 target)
    {
        var flat = agent is { Enabled: true, Velocity: var v } && v.LengthSquared() > MovingSquared ? v : target - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(flat), TurnSpeed * Runtime.Time.UnscaledDelta);
    }
}
