using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Icons;

/// <summary>
/// The house style of the icons: rounded shapes on a 128-pixel square, white glyphs or flat
/// colours with a gentle top-to-bottom shade and a soft shadow so they read on any background.
/// </summary>
public static class IconStyle
{
    public const int Size = 128;

    public static readonly Color Ink = Tints.Hex("#3A3F4B");

    public static Painter Canvas() => new(Size, Size);

    /// <summary>A white glyph with a soft drop shadow.</summary>
    public static void Glyph(Painter p, Figure shape)
    {
        p.Shadow(shape, 0, 3, 7, 0.35f);
        p.Fill(shape, Brush.Vertical(12, Color.White, 116, Tints.Hex("#E9EDF2")));
    }

    /// <summary>A flat coloured part, a touch lighter at the top than at the bottom.</summary>
    public static void Colour(Painter p, Figure shape, Color colour)
    {
        var b = shape.Bounds;
        p.Fill(shape, Brush.Vertical(b.Y0, colour.Lighten(0.14f), b.Y1, colour.Shade(0.9f)));
    }

    /// <summary>The soft shadow that coloured icons sit on; paint it first.</summary>
    public static void Shadow(Painter p, Figure silhouette) => p.Shadow(silhouette, 0, 3, 7, 0.3f);

    /// <summary>A glossy highlight band across the top of a part.</summary>
    public static void Gloss(Painter p, Figure shape, float opacity = 0.35f) =>
        p.Fill(shape, Color.White.WithAlpha(opacity), 1.5f);

    /// <summary>A straight arrow from tail to tip with a rounded triangular head.</summary>
    public static Figure Arrow(float x0, float y0, float x1, float y1, float width, float head)
    {
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        float ux = dx / len, uy = dy / len;
        float bx = x1 - ux * head, by = y1 - uy * head;
        return Figure.Line(x0, y0, bx + ux * 2, by + uy * 2, width).Or(ArrowHead(x1, y1, ux, uy, head));
    }

    /// <summary>A rounded triangular head whose tip is at (x, y), pointing along the unit direction (ux, uy).</summary>
    public static Figure ArrowHead(float x, float y, float ux, float uy, float size)
    {
        float nx = -uy, ny = ux, bx = x - ux * size, by = y - uy * size;
        return Figure.Polygon(
            (x - ux * 3, y - uy * 3),
            (bx + nx * size * 0.8f, by + ny * size * 0.8f),
            (bx - nx * size * 0.8f, by - ny * size * 0.8f)).Grow(3);
    }

    public static Picture Finish(Painter p, string name) => p.ToPicture(name);
}
