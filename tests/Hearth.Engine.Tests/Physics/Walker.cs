using System.Numerics;

namespace Hearth.Engine.Tests.Physics;

/// <summary>Moves a character as a first-person controller does: a walking speed, and gravity while in the air.</summary>
internal sealed class Walker : Component
{
    public Vector3 Speed;
    public float Gravity = 20f;
    public float VerticalSpeed;
    public readonly List<bool> Grounded = new();
    private CharacterController controller = null!;

    protected internal override void OnStart() => controller = GetComponent<CharacterController>()!;

    protected internal override void OnFrame()
    {
        float dt = Runtime.Time.Delta;
        if (!controller.IsGrounded) VerticalSpeed -= Gravity * dt;
        controller.Move(new Vector3(Speed.X * dt, VerticalSpeed * dt, Speed.Z * dt));
        Grounded.Add(controller.IsGrounded);
    }
}
