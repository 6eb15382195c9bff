using Hearth.Engine;

namespace Hearth.Game.Content.Painting;

/// <summary>The colour a shape is filled with at each point: flat or a gradient.</summary>
public abstract class Brush
{
    public abstract Color At(float x, float y);

    public static implicit operator Brush(Color c) => new Solid(c);

    /// <summary>From <paramref name="from"/> at (x0, y0) to <paramref name="to"/> at (x1, y1), constant across.</summary>
    public static Brush Linear(float x0, float y0, Color from, float x1, float y1, Color to) => new LinearGradient(x0, y0, from, x1, y1, to);

    public static Brush Vertical(float top, Color topColor, float bottom, Color bottomColor) => new LinearGradient(0, top, topColor, 0, bottom, bottomColor);

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at radius <paramref name="r"/>.</summary>
    public static Brush Radial(float cx, float cy, float r, Color inner, Color outer) => new RadialGradient(cx, cy, r, inner, outer);

    private sealed class Solid(Color c) : Brush
    {
        public override Color At(float x, float y) => c;
    }

    private sealed class LinearGradient(float x0, float y0, Color from, float x1, float y1, Color to) : Brush
    {
        private readonly float inverseLength2 = 1f / MathF.Max((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0), 1e-9f);

        public override Color At(float x, float y) =>
            Color.Lerp(from, to, ((x - x0) * (x1 - x0) + (y - y0) * (y1 - y0)) * inverseLength2);
    }

    private sealed class RadialGradient(float cx, float cy, float r, Color inner, Color outer) : Brush
    {
        public override Color At(float x, float y) =>
            Color.Lerp(inner, outer, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r);
    }
}
