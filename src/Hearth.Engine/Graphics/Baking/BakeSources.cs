using System.Numerics;

namespace Hearth.Engine;

/// <summary>A lamp whose warm light is baked into the surfaces within its range.</summary>
public readonly record struct BakeLamp(Vector3 Position, Color Color, float Range);

/// <summary>
/// A window that lets daylight in: its centre, the unit axis it faces along (either way) and its
/// area in square metres.
/// </summary>
public readonly record struct BakeWindow(Vector3 Center, Vector3 Facing, float Area)
{
    /// <summary>Glowing panes at least this bright and this large count as windows.</summary>
    public const float MinGlow = 0.3f, MinArea = 0.3f;

    /// <summary>The window a glowing, flat static surface stands for, if it is one.</summary>
    public static BakeWindow? Of(Bounds box, Color emission)
    {
        if (emission.R + emission.G + emission.B < 3f * MinGlow) return null;
        var s = box.Size;
        float thin = MathF.Min(s.X, MathF.Min(s.Y, s.Z));
        if (thin > 0.03f) return null;
        var facing = thin == s.X ? Vector3.UnitX : thin == s.Z ? Vector3.UnitZ : Vector3.UnitY;
        float area = facing == Vector3.UnitX ? s.Y * s.Z : facing == Vector3.UnitZ ? s.X * s.Y : s.X * s.Z;
        return area >= MinArea ? new BakeWindow(box.Center, facing, area) : null;
    }
}
