using System.Numerics;

namespace Hearth.Engine;

/// <summary>A rectangle on the floor plane (x, z) turned by a yaw: the footprint of an area or an obstacle.</summary>
internal readonly struct FloorRect
{
    public readonly Vector2 Center;
    public readonly Vector2 AxisX;
    public readonly Vector2 AxisZ;
    public readonly Vector2 HalfSize;

    public FloorRect(Vector2 center, Vector2 axisX, Vector2 halfSize)
    {
        Center = center;
        AxisX = axisX;
        AxisZ = new Vector2(-axisX.Y, axisX.X);
        HalfSize = Vector2.Abs(halfSize);
    }

    /// <summary>The footprint of a local box of <paramref name="size"/> at <paramref name="localCenter"/> on a transform, following its yaw and scale.</summary>
    public static FloorRect On(Transform transform, Vector3 localCenter, Vector2 size)
    {
        var c = transform.TransformPoint(localCenter);
        var right = transform.Right;
        var axis = new Vector2(right.X, right.Z);
        axis = axis.LengthSquared() > 1e-10f ? Vector2.Normalize(axis) : Vector2.UnitX;
        var scale = transform.LossyScale;
        return new FloorRect(new Vector2(c.X, c.Z), axis, size * new Vector2(scale.X, scale.Z) * 0.5f);
    }

    /// <summary>Half extents of the axis-aligned box around the rectangle.</summary>
    public Vector2 Bounds => new(
        MathF.Abs(AxisX.X) * HalfSize.X + MathF.Abs(AxisZ.X) * HalfSize.Y,
        MathF.Abs(AxisX.Y) * HalfSize.X + MathF.Abs(AxisZ.Y) * HalfSize.Y);

    /// <summary>
    /// Distance from an axis-aligned square (centre, half side) to the rectangle, 0 when they
    /// overlap; never more than the true distance (exact when the rectangle is axis-aligned).
    /// </summary>
    public float DistanceTo(Vector2 squareCenter, float halfSide)
    {
        var d = squareCenter - Center;
        float grow = halfSide * (MathF.Abs(AxisX.X) + MathF.Abs(AxisX.Y));
        float dx = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisX)) - HalfSize.X - grow, 0f);
        float dz = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisZ)) - HalfSize.Y - grow, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public bool Contains(Vector2 p) =>
        MathF.Abs(Vector2.Dot(p - Center, AxisX)) <= HalfSize.X && MathF.Abs(Vector2.Dot(p - Center, AxisZ)) <= HalfSize.Y;
}
