using System.Numerics;

namespace Hearth.Engine;

/// <summary>A sphere around <see cref="Collider.Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override (ShapeKind, Vector3) Describe(Vector3 scale) =>
        (ShapeKind.Sphere, new Vector3(radius * Largest(Largest(scale.X, scale.Y), scale.Z), 0f, 0f));
}
