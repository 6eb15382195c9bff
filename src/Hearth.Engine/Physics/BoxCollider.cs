using System.Numerics;

namespace Hearth.Engine;

/// <summary>A box of <see cref="Size"/> (full extents in local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override (ShapeKind, Vector3) Describe(Vector3 scale) => (ShapeKind.Box, Vector3.Abs(size * scale));
}
