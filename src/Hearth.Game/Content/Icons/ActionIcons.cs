using Hearth.Engine;
using Hearth.Game.Content.Painting;
using static Hearth.Game.Content.Icons.IconStyle;

namespace Hearth.Game.Content.Icons;

/// <summary>White glyphs for what the action button does: pick up, put down, open, use, talk.</summary>
public static class ActionIcons
{
    /// <summary>An open hand, palm forward.</summary>
    public static Picture Hand(string name)
    {
        var palm = Figure.Rect(38, 54, 54, 56, 20);
        var fingers = Figure.All(
            Figure.Line(45, 62, 45, 32, 13),
            Figure.Line(58, 60, 58, 22, 13),
            Figure.Line(71, 60, 71, 24, 13),
            Figure.Line(84, 64, 84, 36, 13));
        var thumb = Figure.Line(42, 88, 24, 66, 14);
        var p = Canvas();
        Glyph(p, palm.Or(fingers).Or(thumb));
        // Faint creases keep the fingers apart at small sizes.
        p.Fill(Figure.Line(51.5f, 40, 51.5f, 58, 1.5f).Or(Figure.Line(64.5f, 34, 64.5f, 58, 1.5f)).Or(Figure.Line(77.5f, 44, 77.5f, 60, 1.5f)), Ink.WithAlpha(0.25f));
        return Finish(p, name);
    }

    /// <summary>An arrow coming down onto a shelf.</summary>
    public static Picture PutDown(string name)
    {
        var arrow = Arrow(64, 16, 64, 84, 16, 26);
        var shelf = Figure.Rect(22, 96, 84, 14, 7);
        return Draw(name, arrow.Or(shelf));
    }

    /// <summary>A door standing ajar in its frame.</summary>
    public static Picture Door(string name)
    {
        var frame = Figure.Rect(30, 16, 68, 98, 8).Outline(8);
        var leaf = Figure.Polygon((34, 20), (74, 30), (74, 104), (34, 110)).Grow(2);
        var knob = Figure.Circle(64, 68, 5);
        return Draw(name, frame.Or(leaf).Minus(knob));
    }

    /// <summary>A bright four-pointed sparkle with two small companions.</summary>
    public static Picture Act(string name)
    {
        var shape = Sparkle(58, 66, 42, 11).Or(Sparkle(96, 30, 15, 4)).Or(Sparkle(98, 96, 11, 3));
        return Draw(name, shape);
    }

    /// <summary>A speech bubble with three dots.</summary>
    public static Picture Talk(string name)
    {
        var bubble = Figure.Rect(16, 22, 96, 68, 28).Or(Figure.Polygon((34, 80), (28, 110), (62, 86)).Grow(2));
        var dots = Figure.All(Figure.Circle(42, 56, 7), Figure.Circle(64, 56, 7), Figure.Circle(86, 56, 7));
        return Draw(name, bubble.Minus(dots));
    }

    public static Figure Sparkle(float cx, float cy, float outer, float inner)
    {
        var pts = new (float, float)[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 - MathF.PI / 2, r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Figure.Polygon(pts).Grow(1.5f);
    }

    private static Picture Draw(string name, Figure glyph)
    {
        var p = Canvas();
        Glyph(p, glyph);
        return Finish(p, name);
    }
}
