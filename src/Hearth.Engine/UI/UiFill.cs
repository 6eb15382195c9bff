using System.Numerics;

namespace Hearth.Engine;

/// <summary>The geometry of partly filled images, in screen pixels (y downward).</summary>
public static class UiFill
{
    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill keeps, and the matching part of the picture.</summary>
    public static (UiRect Rect, UiRect Uv) Linear(UiRect rect, FillMethod method, FillOrigin origin, float amount)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * a;
            bool fromRight = origin == FillOrigin.Right;
            return (rect with { X = fromRight ? rect.XMax - w : rect.X, Width = w },
                    new UiRect(fromRight ? 1f - a : 0f, 0f, a, 1f));
        }
        if (method == FillMethod.Vertical)
        {
            float h = rect.Height * a;
            bool fromTop = origin == FillOrigin.Top;
            return (rect with { Y = fromTop ? rect.Y : rect.YMax - h, Height = h },
                    new UiRect(0f, fromTop ? 0f : 1f - a, 1f, a));
        }
        return (rect, new UiRect(0f, 0f, 1f, 1f));
    }

    /// <summary>The direction a radial fill starts from, in degrees clockwise from straight up.</summary>
    public static float RadialStart(FillOrigin origin) => origin switch
    {
        FillOrigin.Top => 0f,
        FillOrigin.Right => 90f,
        FillOrigin.Bottom => 180f,
        _ => 270f,
    };

    /// <summary>
    /// The filled part of a radially filled rectangle as a fan: the centre first, then the outline
    /// points in sweep order. Draw triangles (centre, p[i], p[i+1]). Empty for a zero sweep.
    /// </summary>
    public static void RadialPolygon(UiRect rect, float startDegrees, float sweepDegrees, List<Vector2> points)
    {
        points.Clear();
        float sweep = Math.Clamp(sweepDegrees, -360f, 360f);
        if (sweep == 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        var c = rect.Center;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        points.Add(c);
        points.Add(Edge(c, hw, hh, startDegrees));

        float corner = MathF.Atan2(hw, hh) * (180f / MathF.PI);
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];
        Span<float> offsets = stackalloc float[4];
        int n = 0;
        foreach (var angle in corners)
        {
            float along = sweep > 0f ? angle - startDegrees : startDegrees - angle;
            along = ((along % 360f) + 360f) % 360f;
            if (along > 0f && along < MathF.Abs(sweep)) offsets[n++] = along;
        }
        offsets[..n].Sort();
        foreach (var along in offsets[..n])
            points.Add(Edge(c, hw, hh, startDegrees + MathF.Sign(sweep) * along));
        points.Add(Edge(c, hw, hh, startDegrees + sweep));
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 c, float hw, float hh, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }
}
