using System.Numerics;

namespace Hearth.Engine;

/// <summary>Where content sits in its box: nine positions.</summary>
public enum UiAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

public static class UiAlignments
{
    /// <summary>
    /// The alignment as fractions of the free space: X 0 left … 1 right, Y 0 top … 1 bottom
    /// (reading order, as text is laid out).
    /// </summary>
    public static Vector2 Fractions(this UiAlignment a)
    {
        int i = (int)a;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
