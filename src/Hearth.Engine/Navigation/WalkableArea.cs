using System.Numerics;

namespace Hearth.Engine;

/// <summary>A walkable floor: a rectangle of <see cref="Size"/> (x, z) centred on its object, at its height, turned with its yaw.</summary>
public sealed class WalkableArea : Component
{
    public Vector2 Size = new(1f, 1f);

    internal FloorRect Footprint => FloorRect.On(Transform, Vector3.Zero, Size);

    internal float Height => Transform.Position.Y;

    protected internal override void OnActivated() => NavigationWorld.SceneChanged(this);

    protected internal override void OnDeactivated() => NavigationWorld.SceneChanged(this);
}
