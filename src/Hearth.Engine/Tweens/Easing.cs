/*
 * Turns linear progress into eased progress by one formula per curve. Out forms mirror the In form
 * as 1 - f(1 - t), and InOut forms join half-size copies of both at 0.5. Back and elastic curves
 * pass outside 0..1 between their ends.
 */
namespace Hearth.Engine;

public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    OutBounce,
    OutElastic,
}

/// <summary>Easing curves: each maps progress 0..1 to 0..1, starting at 0 and ending at 1.</summary>
public static class Easing
{
    /// <summary>
    /// Makes InBack dip to about -0.1 near t = 0.42 before it rises.
    /// </summary>
    private const float Overshoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The elastic formula alone would end near 1.0005, so its ends are returned exactly.
        // Linear takes the default arm.
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => t < 0.5f ? InBack(2f * t) / 2f : 1f - InBack(2f - 2f * t) / 2f,
            Ease.OutBounce => OutBounce(t),
            Ease.OutElastic => t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f,
            _ => t,
        };
    }

    private static float Cube(float x) => x * x * x;

    private static float InBack(float t) => t * t * ((Overshoot + 1f) * t - Overshoot);

    /// <summary>
    /// Four arcs of one parabola that meet at 1, each shifted to centre on its own low point. For t
    /// = 0.5 the second arc gives 0.015625 + 0.75 = 0.765625.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
