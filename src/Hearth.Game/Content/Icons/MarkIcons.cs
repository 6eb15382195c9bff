/*
 * Draws the symbol icons and supplies the star and heart outlines as reusable figures. The picture
 * methods share one sequence: build the figures, paint the shadow, colour the parts from back to
 * front, then call Finish. StarShape and HeartShape only return geometry and paint nothing, so
 * other icons can use them too, as the diaper does with its star. No state is kept between calls.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;
using static Hearth.Game.Content.Icons.IconStyle;

namespace Hearth.Game.Content.Icons;

/// <summary>Coloured marks: star, lock, check, heart and sun.</summary>
public static class MarkIcons
{
    public static Picture Star(string name)
    {
        var p = Canvas();
        var star = StarShape(64, 68, 52, 22);
        Shadow(p, star);
        Colour(p, star, Tints.Hex("#FFC83D"));
        p.Fill(StarShape(64, 68, 52, 22).Outline(4), Tints.Hex("#E89B1E"));
        // A smaller star cut off at y = 62 leaves the shine on the upper part only.
        Gloss(p, StarShape(64, 64, 30, 12).And(Figure.Rect(0, 0, 128, 62)), 0.4f);
        return Finish(p, name);
    }

    public static Picture Lock(string name)
    {
        var p = Canvas();
        // The arc from 180 to 360 degrees is the upper half circle. Its ends, (42, 44) and (86,
        // 44), are where the two legs begin; the legs run on to y = 62, behind the body that
        // starts at 56.
        var shackle = Figure.Path(12, (42, 62), (42, 44)).Or(Figure.Arc(64, 44, 22, 180, 360, 12)).Or(Figure.Path(12, (86, 44), (86, 62)));
        var body = Figure.Rect(26, 56, 76, 60, 14);
        var keyhole = Figure.Circle(64, 80, 8).Or(Figure.Rect(60, 82, 8, 18, 3));
        Shadow(p, shackle.Or(body));
        Colour(p, shackle, Tints.Hex("#A9B4C2"));
        Colour(p, body, Tints.Hex("#F3B33D"));
        Gloss(p, Figure.Rect(32, 60, 64, 12, 6), 0.3f);
        p.Fill(keyhole, Tints.Hex("#7A4B12"));
        return Finish(p, name);
    }

    public static Picture Check(string name)
    {
        var p = Canvas();
        var badge = Figure.Circle(64, 64, 50);
        Shadow(p, badge);
        Colour(p, badge, Tints.Hex("#4CBF6B"));
        Gloss(p, Figure.Ellipse(64, 34, 34, 14), 0.25f);
        var tick = Figure.Path(15, (38, 66), (56, 84), (90, 46));
        // The tick gets its own smaller shadow on the badge, so this has to follow the badge and
        // its gloss.
        p.Shadow(tick, 0, 2, 4, 0.25f);
        p.Fill(tick, Color.White);
        return Finish(p, name);
    }

    public static Picture Heart(string name)
    {
        var p = Canvas();
        var heart = HeartShape(64, 66, 1f);
        Shadow(p, heart);
        Colour(p, heart, Tints.Hex("#F2577A"));
        Gloss(p, Figure.Ellipse(44, 44, 12, 8).Rotate(-30, 44, 44), 0.45f);
        return Finish(p, name);
    }

    public static Picture Sun(string name)
    {
        var p = Canvas();
        var rays = new Figure[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // With round ends of 5.5, a ray covers radius 32.5 to 57.5. That leaves a 4.5 pixel
            // gap to the disc of radius 28 and stays inside the canvas.
            rays[i] = Figure.Line(64 + MathF.Cos(a) * 38, 64 + MathF.Sin(a) * 38, 64 + MathF.Cos(a) * 52, 64 + MathF.Sin(a) * 52, 11);
        }
        var disc = Figure.Circle(64, 64, 28);
        Shadow(p, disc.Or(Figure.All(rays)));
        Colour(p, Figure.All(rays), Tints.Hex("#FFB22E"));
        Colour(p, disc, Tints.Hex("#FFD84A"));
        Gloss(p, Figure.Ellipse(58, 52, 14, 8), 0.35f);
        return Finish(p, name);
    }

    /// <summary>A five-pointed star with softened points.</summary>
    public static Figure StarShape(float cx, float cy, float outer, float inner)
    {
        var pts = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees start at the top; even points are tips, odd ones notches. Tips
            // are pulled in by 4 because the final Grow adds 4 back: outer 52 gives a corner at 48
            // and a rounded tip at 52. Keep outer above 4 and inner above 2, or the radius turns
            // negative and the point flips to the opposite side.
            float a = i * MathF.PI / 5 - MathF.PI / 2, r = i % 2 == 0 ? outer - 4 : inner - 2;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Figure.Polygon(pts).Grow(4);
    }

    /// <summary>A heart about 100 pixels wide at scale 1, centred on (cx, cy).</summary>
    public static Figure HeartShape(float cx, float cy, float scale)
    {
        var lobes = Figure.Circle(cx - 22, cy - 16, 26).Or(Figure.Circle(cx + 22, cy - 16, 26));
        // The upper corners at 44, grown by 4, reach 48 pixels from the centre line, level with
        // the lobes' outer edges (22 + 26).
        var point = Figure.Polygon((cx - 44, cy - 6), (cx + 44, cy - 6), (cx, cy + 38)).Grow(4);
        // Scaling comes last so that the corner rounding shrinks or grows with the heart.
        return lobes.Or(point).Scale(scale, cx, cy);
    }
}
