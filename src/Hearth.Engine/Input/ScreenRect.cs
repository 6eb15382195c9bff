/*
 * Derives the centre, centred squares and hit tests from a top-left corner and a size.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>A rectangle in screen pixels, origin top-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public static ScreenRect Around(Vector2 center, float size) => new(center.X - size / 2f, center.Y - size / 2f, size, size);

    /// <summary>
    /// Right and bottom edges are excluded, so rectangles sharing an edge never both contain a
    /// point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
