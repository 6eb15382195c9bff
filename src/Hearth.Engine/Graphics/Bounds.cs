/*
 * Keeps an axis-aligned box as two corners and tests or combines it axis by axis, relying on Min
 * not exceeding Max, which Of ensures by folding over its points.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>An axis-aligned box given by its corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2f;
    public Vector3 Size => Max - Min;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        // An empty span gives a zero-size box at the origin, which Encapsulate still counts as a
        // point.
        if (points.IsEmpty) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>True when the stretch from <paramref name="origin"/> to origin + far × step passes through the box.</summary>
    public bool Crosses(Vector3 origin, Vector3 step, float far = 1f)
    {
        // The part inside every slab so far, in multiples of step: from x = -1 with step 4, a box
        // spanning 0 to 1 leaves 0.25 to 0.5.
        float enter = 0f, leave = far;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = origin[axis], d = step[axis], min = Min[axis], max = Max[axis];
            // Nearly parallel to these faces, dividing is useless; the start must already lie
            // between them.
            if (MathF.Abs(d) < 1e-7f)
            {
                if (start < min || start > max) return false;
                continue;
            }
            float t0 = (min - start) / d, t1 = (max - start) / d;
            // A negative step reaches the Max face first.
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    /// <summary>The box around this one after a transform (its eight corners moved).</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits of i pick the corner: 5 gives Max.X, Min.Y, Max.Z.
            var c = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            corners[i] = Vector3.Transform(c, m);
        }
        // Boxing rotated corners again can enlarge the box.
        return Of(corners);
    }
}
