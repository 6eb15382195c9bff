using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Rotation helpers in degrees. The world is right-handed with Y up; an object looks along -Z,
/// so a yaw of +90° turns it to face -X (counter-clockwise seen from above).
/// Euler angles are (pitch about X, yaw about Y, roll about Z), applied roll, then pitch, then yaw.
/// </summary>
public static class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * Deg2Rad, pitch * Deg2Rad, roll * Deg2Rad);

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each normalised to 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Inverse of Y(yaw) * X(pitch) * Z(roll).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Normalize360(pitch * Rad2Deg), Normalize360(yaw * Rad2Deg), Normalize360(roll * Rad2Deg));
    }

    public static float Normalize360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // Keep a clean 0 for values that round to a full turn.
        return d >= 359.9999f ? 0f : d;
    }

    /// <summary>Signed difference b - a in degrees, in -180..180.</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = Normalize360(b - a);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>The rotation whose forward (-Z) points along <paramref name="forward"/> with the given up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, -f);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(MathF.Abs(f.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY, -f);
        right = Vector3.Normalize(right);
        var realUp = Vector3.Cross(-f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            realUp.X, realUp.Y, realUp.Z, 0,
            -f.X, -f.Y, -f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Spherical interpolation with the factor clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f)));

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most the given degrees.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= 1e-4f) return to;
        return Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>A pure turn about the vertical axis.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg2Rad);
}
