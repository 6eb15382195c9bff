using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hearth.Engine;

internal enum ShapeKind { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape relative to the body that carries it. Size is the box's full extents, or the
/// radius (X) and cylinder length (Y) of a sphere or capsule. Shapes are rebuilt only when this changes.
/// </summary>
internal readonly record struct ShapeForm(ShapeKind Kind, Vector3 Size, Vector3 Offset, Quaternion Rotation)
{
    public static (ShapeKind, Vector3) Capsule(float radius, float height) =>
        (ShapeKind.Capsule, new Vector3(radius, MathF.Max(0f, height - 2f * radius), 0f));
}

/// <summary>A Jitter shape placed on its body, remembering the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    // Jitter refuses shapes without volume; flat boxes (floors, walls in thin scenes) keep a sliver.
    private const float Smallest = 1e-3f;

    public ColliderShape(Collider collider, in ShapeForm form)
        : base(CreateShape(form), form.Offset, JMatrix.CreateFromQuaternion(form.Rotation))
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    private static RigidBodyShape CreateShape(in ShapeForm form)
    {
        var s = form.Size;
        return form.Kind switch
        {
            ShapeKind.Box => new BoxShape(MathF.Max(s.X, Smallest), MathF.Max(s.Y, Smallest), MathF.Max(s.Z, Smallest)),
            ShapeKind.Sphere => new SphereShape(MathF.Max(s.X, Smallest)),
            _ => new CapsuleShape(MathF.Max(s.X, Smallest), s.Y),
        };
    }
}
