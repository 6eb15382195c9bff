using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// A physics shape on a scene object, following the object's transform. A trigger volume reports
/// what enters it and pushes nothing. Only enabled colliders on active objects are in the world.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    private Vector3 center;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>True while the collider takes part in queries and the simulation.</summary>
    public bool IsInWorld => Body is not null;

    /// <summary>The body this collider moves with, when a <see cref="Rigidbody"/> above it owns one.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    // Kept by the physics world.
    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal ColliderShape? Shape;
    internal ShapeForm Form;
    internal int SyncedVersion;
    internal int Id;

    /// <summary>The shape's kind and its dimensions at the given world scale.</summary>
    internal abstract (ShapeKind Kind, Vector3 Size) Describe(Vector3 scale);

    internal bool OnLayer(int layerMask) => ((layerMask >> SceneObject.Layer) & 1) != 0;

    protected internal sealed override void OnActivated()
    {
        World = SceneObject.Scene.GetSystem<PhysicsWorld>();
        World.Add(this);
    }

    protected internal sealed override void OnDeactivated() => World?.Remove(this);

    /// <summary>Rebuilds the shape after one of its dimensions changed.</summary>
    protected void ShapeChanged()
    {
        if (Body is not null) World!.Refresh(this);
    }

    protected static float Largest(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
