using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Hearth.Engine;

/// <summary>
/// The physics of one scene: colliders follow their transforms, bodies fall in fixed steps of game
/// time (a time scale of 0 stops them), trigger volumes report what enters them, and queries cast
/// rays and shapes. Reach it with <see cref="Of"/> or through <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : SceneSystem
{
    private readonly World world = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> movers = new();
    private readonly TriggerTracker triggers = new();
    private float accumulator;
    private int lastId;
    private bool ended;

    public PhysicsWorld()
    {
        world.BroadPhaseFilter = new ContactFilter();
        world.AllowDeactivation = true;
        CreateQueryFilters();
    }

    public static PhysicsWorld Of(Scene scene) => scene.GetSystem<PhysicsWorld>();

    /// <summary>Length of one simulation step, in seconds of game time.</summary>
    public float FixedStep { get; set; } = 1f / 60f;

    /// <summary>Most steps run in one frame; a longer frame drops the rest so that a slow frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Colliders taking part in queries and the simulation.</summary>
    public int ColliderCount { get; private set; }

    public override FrameSlot? Slot => new(FramePhase.Physics, 0);

    protected internal override void Step()
    {
        if (ended) return;
        SyncTransforms();
        Simulate(Runtime.Time.Delta);
        triggers.Update(world.DynamicTree, movers);
        triggers.Deliver(Runtime);
    }

    protected internal override void Ended()
    {
        ended = true;
        // What outlived the scene (kept across scene changes) is out of this world for good.
        foreach (var body in bodies)
        {
            foreach (var c in body.Colliders) (c.Body, c.Shape) = (null, null);
            if (body.Owner is not null) body.Owner.Body = null;
        }
        ColliderCount = 0;
        bodies.Clear();
        movers.Clear();
        world.Dispose();
    }

    /// <summary>
    /// Moves every body to its object's pose where game code moved it. It runs before each frame's
    /// step; call it to query objects moved earlier in the same frame.
    /// </summary>
    public void SyncTransforms()
    {
        foreach (var body in bodies)
        {
            if (body.Follows.Version != body.SyncedVersion)
            {
                body.PlaceAtTransform();
                foreach (var c in body.Colliders) Refresh(c);
            }
            else if (body.Owner is not null)
            {
                foreach (var c in body.Colliders)
                    if (c.Transform.Version != c.SyncedVersion) Refresh(c);
            }
        }
    }

    private void Simulate(float delta)
    {
        if (delta <= 0f) return;
        accumulator += delta;
        int steps = 0;
        while (accumulator >= FixedStep && steps < MaxStepsPerFrame)
        {
            world.Step(FixedStep, multiThread: false);
            accumulator -= FixedStep;
            steps++;
        }
        if (accumulator >= FixedStep) accumulator = 0f;
        if (steps == 0) return;
        foreach (var body in movers)
        {
            if (!body.IsDynamic) continue;
            bool awake = body.Body.IsActive;
            if (awake || body.WasAwake) body.WritePose();
            body.WasAwake = awake;
        }
    }

    internal void Add(Collider c)
    {
        if (ended || c.Body is not null) return;
        if (c.Id == 0) c.Id = ++lastId;
        PhysicsBody body;
        if (c is CharacterController controller) body = CreateBody(c.Transform, MotionType.Static, null, controller);
        else if (OwnerOf(c) is { } owner) body = owner.Body!;
        else body = CreateBody(c.Transform, MotionType.Static, null, null);
        Attach(c, body);
        if (body.Owner is not null) ApplyMass(body.Owner);
    }

    internal void Remove(Collider c)
    {
        if (ended || c.Body is null) return;
        var owner = c.Body.Owner;
        Detach(c);
        if (owner is not null) ApplyMass(owner);
    }

    internal void Add(Rigidbody rb)
    {
        if (ended || rb.Body is not null) return;
        var body = CreateBody(rb.Transform, rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic, rb, null);
        rb.Body = body;
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c.Body is null || c.Body == body || c is CharacterController || OwnerOf(c) != rb) continue;
            Detach(c);
            Attach(c, body);
        }
        rb.Apply(body.Body);
        ApplyMass(rb);
    }

    internal void Remove(Rigidbody rb)
    {
        if (ended || rb.Body is not { } body) return;
        rb.Keep(body.Body);
        rb.Body = null;
        foreach (var c in body.Colliders.ToArray())
        {
            Detach(c);
            Add(c); // back to standing still where it came to rest, or into a body further up
        }
        DestroyBody(body);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        if (rb.Body is { } body && body.IsDynamic) body.Body.SetMassInertia(MathF.Max(rb.Mass, 1e-4f));
    }

    /// <summary>Rebuilds a collider's shape if its size, scale or place on its body changed.</summary>
    internal void Refresh(Collider c)
    {
        var body = c.Body!;
        c.SyncedVersion = c.Transform.Version;
        var form = FormFor(c, body);
        if (form == c.Form) return;
        var mode = body.IsDynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve;
        body.Body.RemoveShape(c.Shape!, mode);
        c.Form = form;
        c.Shape = new ColliderShape(c, form);
        body.Body.AddShape(c.Shape, mode);
        if (body.Owner is not null) ApplyMass(body.Owner);
    }

    /// <summary>Places a character controller's body after it moved itself.</summary>
    internal static void Placed(CharacterController controller)
    {
        controller.Body!.PlaceAtTransform();
        controller.SyncedVersion = controller.Transform.Version;
    }

    private PhysicsBody CreateBody(Transform follows, MotionType type, Rigidbody? owner, CharacterController? controller)
    {
        var jitterBody = world.CreateRigidBody();
        jitterBody.MotionType = type;
        var body = new PhysicsBody(jitterBody, follows, owner, controller);
        body.PlaceAtTransform();
        bodies.Add(body);
        if (body.IsMover) movers.Add(body);
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        world.Remove(body.Body);
        bodies.Remove(body);
        if (body.IsMover) movers.Remove(body);
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        c.Body = body;
        c.Form = FormFor(c, body);
        c.Shape = new ColliderShape(c, c.Form);
        c.SyncedVersion = c.Transform.Version;
        body.Colliders.Add(c);
        body.Body.AddShape(c.Shape, body.IsDynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        ColliderCount++;
    }

    private void Detach(Collider c)
    {
        var body = c.Body!;
        body.Body.RemoveShape(c.Shape!, body.IsDynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(c);
        c.Body = null;
        c.Shape = null;
        ColliderCount--;
        if (body.Owner is null && body.Colliders.Count == 0) DestroyBody(body);
    }

    /// <summary>The nearest rigid body in the world at or above the collider's object.</summary>
    private static Rigidbody? OwnerOf(Collider c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
            foreach (var component in o.Components)
                if (component is Rigidbody { Body: not null } rb) return rb;
        return null;
    }

    private static ShapeForm FormFor(Collider c, PhysicsBody body)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var (kind, size) = c.Describe(scale);
        if (t == body.Follows) return new ShapeForm(kind, size, c.Center * scale, Quaternion.Identity);
        // A collider below its rigid body sits at its pose relative to the body's.
        var toBody = Quaternion.Inverse(body.Follows.Rotation);
        var center = t.TransformPoint(c.Center);
        return new ShapeForm(kind, size, Vector3.Transform(center - body.Follows.Position, toBody), Quaternion.Normalize(toBody * t.Rotation));
    }

    /// <summary>Trigger volumes never touch anything, and characters neither push nor are pushed.</summary>
    private sealed class ContactFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is ColliderShape a && proxyB is ColliderShape b && Solid(a.Collider) && Solid(b.Collider);

        private static bool Solid(Collider c) => !c.IsTrigger && c is not CharacterController;
    }
}
