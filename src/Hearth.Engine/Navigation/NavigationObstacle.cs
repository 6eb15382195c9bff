using System.Numerics;

namespace Hearth.Engine;

/// <summary>A box that walkers go around (walls, furniture): <see cref="Center"/> and <see cref="Size"/> in its object's space, following its position and yaw.</summary>
public sealed class NavigationObstacle : Component
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    internal FloorRect Footprint => FloorRect.On(Transform, Center, new Vector2(Size.X, Size.Z));

    /// <summary>Bottom and top of the box in the world (pitch and roll are not followed).</summary>
    internal (float Bottom, float Top) VerticalExtent
    {
        get
        {
            float y = Transform.TransformPoint(Center).Y;
            float half = MathF.Abs(Size.Y * Transform.LossyScale.Y) * 0.5f;
            return (y - half, y + half);
        }
    }

    protected internal override void OnActivated() => NavigationWorld.SceneChanged(this);

    protected internal override void OnDeactivated() => NavigationWorld.SceneChanged(this);
}
