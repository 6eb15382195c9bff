using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Engine;

/// <summary>
/// Makes the colliders of its object (and of the objects below it) one body that falls under
/// gravity, collides and comes to rest. Add it at run time to drop something; destroy it to leave
/// the object standing where it came to rest. A kinematic body follows its transform and pushes others.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;

    public float Mass
    {
        get => mass;
        set { mass = value; World?.ApplyMass(this); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null) Body.Body.AffectedByGravity = value;
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (Body is null) return;
            Body.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            World!.ApplyMass(this);
        }
    }

    public Vector3 Velocity
    {
        get => Body is null ? velocity : Body.Body.Velocity;
        set
        {
            velocity = value;
            if (Body is null) return;
            Body.Body.Velocity = value;
            Body.Body.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.Body.AngularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is null) return;
            Body.Body.AngularVelocity = value;
            Body.Body.SetActivationState(true);
        }
    }

    /// <summary>True when the body has come to rest and the simulation stopped moving it.</summary>
    public bool IsSleeping => Body is not null && !Body.Body.IsActive;

    public void WakeUp() => Body?.Body.SetActivationState(true);

    internal void Apply(JBody body)
    {
        // No air drag: a thrown thing keeps its speed; a little angular damping helps it settle.
        body.Damping = (0f, body.Damping.angular);
        body.AffectedByGravity = useGravity;
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
    }

    internal void Keep(JBody body)
    {
        velocity = body.Velocity;
        angularVelocity = body.AngularVelocity;
    }

    protected internal override void OnActivated()
    {
        World = SceneObject.Scene.GetSystem<PhysicsWorld>();
        World.Add(this);
    }

    protected internal override void OnDeactivated() => World?.Remove(this);
}
