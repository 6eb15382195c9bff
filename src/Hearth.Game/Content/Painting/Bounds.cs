/*
 * Supplies the box arithmetic that figures use to report their extent, where each operation
 * returns a new box and leaves its operands unchanged.
 */
namespace Hearth.Game.Content.Painting;

/// <summary>An axis-aligned box in pixels, used to limit how much of a canvas a shape touches.</summary>
public readonly record struct Bounds(float X0, float Y0, float X1, float Y1)
{
    public Bounds Grow(float d) => new(X0 - d, Y0 - d, X1 + d, Y1 + d);

    public Bounds Offset(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);

    public Bounds Union(Bounds o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    /// <summary>
    /// Boxes that do not overlap give an inverted result, with X0 above X1 or Y0 above Y1.
    /// </summary>
    public Bounds Intersect(Bounds o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public static Bounds Around(IEnumerable<(float X, float Y)> points)
    {
        // Starting from the opposite extremes lets the first point set all four sides; no points
        // leaves the box inverted.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (x, y) in points)
        {
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        return new Bounds(x0, y0, x1, y1);
    }
}
