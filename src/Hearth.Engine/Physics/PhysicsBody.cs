using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Engine;

/// <summary>
/// One Jitter body and the transform it follows: a lone static collider, a character controller,
/// or a <see cref="Rigidbody"/> with the colliders below it.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JBody body, Transform follows, Rigidbody? owner, CharacterController? controller)
    {
        Body = body;
        Follows = follows;
        Owner = owner;
        Controller = controller;
        body.Tag = this;
    }

    public JBody Body { get; }
    public Transform Follows { get; }
    public Rigidbody? Owner { get; }
    public CharacterController? Controller { get; }
    public List<Collider> Colliders { get; } = new();

    /// <summary>The transform version the body was last placed at or wrote back.</summary>
    public int SyncedVersion = int.MinValue;

    /// <summary>Awake after the last step; a body that just fell asleep still writes its final pose.</summary>
    public bool WasAwake = true;

    /// <summary>Moves by itself or by game code (falling bodies, characters): checked against trigger volumes.</summary>
    public bool IsMover => Owner is not null || Controller is not null;

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    public void PlaceAtTransform()
    {
        Body.Position = Follows.Position;
        Body.Orientation = Follows.Rotation;
        SyncedVersion = Follows.Version;
    }

    /// <summary>Writes the simulated pose to the transform and remembers that it was physics that moved it.</summary>
    public void WritePose()
    {
        Follows.Position = Body.Position;
        Follows.Rotation = Body.Orientation;
        SyncedVersion = Follows.Version;
        foreach (var c in Colliders) c.SyncedVersion = c.Transform.Version;
    }
}
