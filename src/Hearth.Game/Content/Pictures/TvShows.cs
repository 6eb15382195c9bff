/*
 * Draws two fixed 256 by 144 scenes, each on its own Painter that ToPicture turns into the named
 * Picture. Later fills cover earlier ones, so both methods work from the backdrop forward. Cloud
 * and Fish draw onto the caller's Painter, with a scale that multiplies each offset and size
 * around one anchor point.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Pictures;

/// <summary>Two cheerful pictures for the television screen: a sheep on a meadow and fish under the sea.</summary>
public static class TvShows
{
    public const int Width = 256, Height = 144;

    public static Picture Meadow(string name)
    {
        var p = new Painter(Width, Height);
        p.Paint((_, y) => Color.Lerp(Tints.Hex("#7CC8F2"), Tints.Hex("#D6F0FF"), y / Height));
        p.Fill(Figure.Circle(212, 30, 26), Tints.Hex("#FFF1B0").WithAlpha(0.6f), 12);
        p.Fill(Figure.Circle(212, 30, 16), Tints.Hex("#FFD84A"));
        Cloud(p, 56, 32, 1f);
        Cloud(p, 150, 20, 0.7f);
        // The centres of both hills lie below the bottom edge at 144, so only their crowns show,
        // at 160 - 70 = 90 and 170 - 72 = 98.
        p.Fill(Figure.Ellipse(70, 160, 170, 70), Tints.Hex("#7CC35A"));
        p.Fill(Figure.Ellipse(210, 170, 150, 72), Tints.Hex("#5DAE45"));
        for (int i = 0; i < 9; i++)
            p.Fill(Figure.Circle(20 + i * 27, 124 + (i % 3) * 6, 3), i % 2 == 0 ? Tints.Hex("#FFFFFF") : Tints.Hex("#FFD84A"));

        // The sheep: a woolly cloud with a dark face and legs.
        float sx = 120, sy = 96;
        // The legs go first so that the wool hides their upper ends.
        p.Fill(Figure.Line(sx - 16, sy + 10, sx - 16, sy + 26, 6).Or(Figure.Line(sx + 14, sy + 10, sx + 14, sy + 26, 6)), Tints.Hex("#3A3436"));
        // One joined shape gives the fleece a single shadow and one gradient across it, with no
        // seams where the circles overlap.
        var wool = Figure.All(Figure.Circle(sx - 18, sy, 14), Figure.Circle(sx, sy - 8, 16), Figure.Circle(sx + 18, sy, 14), Figure.Circle(sx, sy + 6, 15));
        p.Shadow(wool, 0, 3, 5, 0.2f);
        p.Fill(wool, Brush.Vertical(sy - 24, Color.White, sy + 20, Tints.Hex("#E8E4DC")));
        p.Fill(Figure.Ellipse(sx + 30, sy - 6, 11, 13), Tints.Hex("#3A3436"));
        p.Fill(Figure.Ellipse(sx + 22, sy - 14, 7, 4).Rotate(-30, sx + 22, sy - 14), Tints.Hex("#3A3436"));
        p.Fill(Figure.Circle(sx + 33, sy - 9, 2.5f), Color.White);
        return p.ToPicture(name);
    }

    public static Picture Ocean(string name)
    {
        var p = new Painter(Width, Height);
        p.Paint((_, y) => Color.Lerp(Tints.Hex("#4FC3E8"), Tints.Hex("#1E5F9E"), y / Height));
        // Each shaft of light narrows from 30 wide to 20 and leans left; painting them before the
        // sand lets it cover their feet.
        for (int i = 0; i < 4; i++)
            p.Fill(Figure.Polygon((40 + i * 60, 0), (70 + i * 60, 0), (30 + i * 60, 144), (10 + i * 60, 144)), Color.White.WithAlpha(0.07f), 6);
        p.Fill(Figure.Ellipse(128, 160, 190, 36), Tints.Hex("#F3D9A0"));
        foreach (var (x, h) in new (float, float)[] { (24, 48), (40, 34), (226, 56), (238, 38) })
            p.Fill(Figure.Path(6, (x, 140), (x - 6, 140 - h * 0.4f), (x + 4, 140 - h * 0.7f), (x - 2, 140 - h)), Tints.Hex("#3FAE6A"));

        Fish(p, 92, 64, 1f, Tints.Hex("#FF9A3C"));
        Fish(p, 176, 96, 0.7f, Tints.Hex("#FFD84A"));
        for (int i = 0; i < 6; i++)
            p.Fill(Figure.Circle(120 + (i % 2) * 6, 46 - i * 8, 2 + i * 0.6f).Outline(1.5f), Color.White.WithAlpha(0.7f));
        return p.ToPicture(name);
    }

    private static void Cloud(Painter p, float x, float y, float s)
    {
        // The side circles and the rectangle all end at y + 15 * s, which gives a flat base. As
        // one shape, the translucent white is laid once, so overlaps don't look denser.
        var c = Figure.All(Figure.Circle(x - 16 * s, y + 4 * s, 11 * s), Figure.Circle(x, y - 2 * s, 15 * s), Figure.Circle(x + 17 * s, y + 4 * s, 11 * s), Figure.Rect(x - 26 * s, y + 2 * s, 52 * s, 13 * s, 6 * s));
        p.Fill(c, Color.White.WithAlpha(0.92f));
    }

    private static void Fish(Painter p, float x, float y, float s, Color colour)
    {
        var body = Figure.Ellipse(x, y, 28 * s, 18 * s);
        // The tail's point, 22 * s behind the centre, lies inside the body's 28 * s radius, so the
        // body painted over it covers the joint.
        var tail = Figure.Polygon((x - 22 * s, y), (x - 44 * s, y - 16 * s), (x - 44 * s, y + 16 * s)).Grow(2 * s);
        p.Fill(tail, colour.Shade(0.85f));
        p.Fill(body, Brush.Vertical(y - 18 * s, colour.Lighten(0.2f), y + 18 * s, colour.Shade(0.9f)));
        // The intersection trims the stripe to the body's outline.
        p.Fill(Figure.Line(x - 2 * s, y - 16 * s, x - 2 * s, y + 16 * s, 5 * s).And(body), Color.White.WithAlpha(0.7f));
        p.Fill(Figure.Circle(x + 14 * s, y - 4 * s, 5 * s), Color.White);
        p.Fill(Figure.Circle(x + 15 * s, y - 4 * s, 2.8f * s), Tints.Hex("#2E2A2A"));
        p.Fill(Figure.Arc(x + 20 * s, y + 4 * s, 5 * s, 20, 120, 2 * s), Tints.Hex("#8A3B1C"));
    }
}
