/*
 * Holds a capsule's dimensions, reports each change through ShapeChanged, and gives the scaled
 * shape through Describe.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>An upright capsule: <see cref="Height"/> from end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    /// <summary>
    /// The absolute value keeps a mirrored object's height positive: height 2 at Y scale -1.5 gives
    /// 3.
    /// </summary>
    internal override (ShapeKind, Vector3) Describe(Vector3 scale) =>
        ShapeForm.Capsule(radius * Largest(scale.X, scale.Z), height * MathF.Abs(scale.Y));
}
