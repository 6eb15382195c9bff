using System.Numerics;

namespace Hearth.Engine;

/// <summary>What a ray met first: the collider, where, the surface normal there and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public string Name => Collider.SceneObject.Name;
    public string Tag => Collider.SceneObject.Tag;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
