using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// An axis-aligned rectangle. In canvas units its Y is the bottom edge (y grows upward); in
/// screen pixels its Y is the top edge (y grows downward), as pointers report it.
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inclusive of the lower edges, exclusive of the upper ones, so neighbours never share a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float xMax = MathF.Min(XMax, other.XMax), yMax = MathF.Min(YMax, other.YMax);
        return new UiRect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})";
}
