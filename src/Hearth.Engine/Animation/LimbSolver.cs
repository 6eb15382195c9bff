using System.Numerics;

namespace Hearth.Engine;

/// <summary>The geometry of reaching (two-bone limbs) and looking (a clamped head turn).</summary>
internal static class LimbSolver
{
    private const float Epsilon = 1e-5f;

    /// <summary>
    /// Turns the upper and lower bones so that the end bone sits at <paramref name="target"/>, or as
    /// close as the limb reaches. The joint bends in the plane of its animated bend, or toward
    /// <paramref name="bendHint"/> when the limb is straight.
    /// </summary>
    public static void SolveTwoBone(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        var toTarget = target - a;
        float distance = toTarget.Length();
        if (upperLength < Epsilon || lowerLength < Epsilon || distance < Epsilon) return;

        var dir = toTarget / distance;
        float reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + Epsilon, upperLength + lowerLength - Epsilon);
        float cos = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sin = MathF.Sqrt(1f - cos * cos);

        var bend = Perpendicular(b - a, dir);
        if (bend.LengthSquared() < 1e-6f * upperLength * upperLength) bend = Perpendicular(bendHint, dir);
        if (bend.LengthSquared() < 1e-12f) bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, dir);
        bend = Vector3.Normalize(bend);

        var joint = a + dir * (upperLength * cos) + bend * (upperLength * sin);
        upper.Rotation = FromTo(b - a, joint - a) * upper.Rotation;

        var jointNow = lower.Position;
        lower.Rotation = FromTo(end.Position - jointNow, target - jointNow) * lower.Rotation;
    }

    /// <summary>
    /// The direction from the head to the target, limited to the given yaw and pitch away from the
    /// body's forward; null when the target is at the head.
    /// </summary>
    public static Vector3? ClampLook(Transform body, Vector3 toTarget, float yawLimit, float pitchLimit)
    {
        if (toTarget.LengthSquared() < 1e-10f) return null;
        var local = Vector3.Normalize(body.InverseTransformDirection(toTarget));
        // Forward is -Z; a positive yaw turns toward -X, as Euler angles do.
        float yaw = MathF.Atan2(-local.X, -local.Z) * Rotations.Rad2Deg;
        float pitch = MathF.Asin(Math.Clamp(local.Y, -1f, 1f)) * Rotations.Rad2Deg;
        yaw = Math.Clamp(yaw, -yawLimit, yawLimit) * Rotations.Deg2Rad;
        pitch = Math.Clamp(pitch, -pitchLimit, pitchLimit) * Rotations.Deg2Rad;
        var clamped = new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
        return body.TransformDirection(clamped);
    }

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 1f - 1e-7f) return Quaternion.Identity;
        if (dot < -1f + 1e-7f)
        {
            var axis = Vector3.Normalize(Perpendicular(MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, from));
            return Quaternion.CreateFromAxisAngle(axis, MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>The part of <paramref name="v"/> at right angles to the unit direction <paramref name="dir"/>.</summary>
    private static Vector3 Perpendicular(Vector3 v, Vector3 dir) => v - Vector3.Dot(v, dir) * dir;
}
