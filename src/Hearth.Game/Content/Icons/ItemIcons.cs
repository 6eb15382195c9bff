/*
 * Draws household objects as layered vector shapes on the square canvas from IconStyle. Each
 * picture method builds its figures, lays one shadow for the joined silhouette, paints the parts
 * from back to front and hands the canvas to Finish with the given name. The order of the paint
 * calls is the depth order, so moving a call changes which part hides which. The methods keep no
 * shared state and can run in any order. Coordinates are pixels from the top-left corner, with y
 * growing downwards.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;
using static Hearth.Game.Content.Icons.IconStyle;

namespace Hearth.Game.Content.Icons;

/// <summary>Coloured pictures of household things: television, baby bottle, diaper, soother, food, hair brush.</summary>
public static class ItemIcons
{
    public static Picture Television(string name)
    {
        var p = Canvas();
        var antenna = Figure.Line(64, 30, 44, 12, 5).Or(Figure.Line(64, 30, 86, 14, 5));
        var body = Figure.Rect(14, 28, 100, 74, 16);
        var feet = Figure.Line(36, 104, 32, 114, 8).Or(Figure.Line(92, 104, 96, 114, 8));
        // One shadow for the joined parts avoids darker patches where separate shadows would
        // overlap.
        Shadow(p, antenna.Or(body).Or(feet));
        // Antenna and feet go down before the body, which then hides their inner ends. The round
        // tops of the feet reach y = 100, just under the body's lower edge at 102.
        p.Fill(antenna.Or(feet), Tints.Hex("#4A5568"));
        Colour(p, body, Tints.Hex("#556277"));
        var screen = Figure.Rect(24, 38, 64, 54, 10);
        p.Fill(screen, Brush.Vertical(38, Tints.Hex("#9FE3F5"), 92, Tints.Hex("#4FB3D9")));
        // The intersection clips the highlight to the screen. Without it the grown corner at (28,
        // 42) would stick out about half a pixel past the screen's rounded corner.
        Gloss(p, Figure.Polygon((28, 42), (62, 42), (40, 74), (28, 74)).Grow(2).And(screen), 0.3f);
        p.Fill(Figure.Circle(101, 50, 5), Tints.Hex("#FFC83D"));
        p.Fill(Figure.Circle(101, 66, 5), Tints.Hex("#9AA5B5"));
        for (int i = 0; i < 3; i++) p.Fill(Figure.Line(96, 78 + i * 6, 106, 78 + i * 6, 2.5f), Tints.Hex("#3E4858"));
        return Finish(p, name);
    }

    /// <summary>A baby bottle with milk, a blue collar and a teat.</summary>
    public static Picture Bottle(string name)
    {
        var p = Canvas();
        var teat = Figure.Ellipse(64, 22, 9, 12).Or(Figure.Rect(52, 26, 24, 10, 5));
        var collar = Figure.Rect(42, 34, 44, 14, 6);
        var body = Figure.Rect(42, 46, 44, 70, 16);
        Shadow(p, teat.Or(collar).Or(body));
        Colour(p, teat, Tints.Hex("#F6C98E"));
        p.Fill(body, Tints.Hex("#E7F1F7"));
        // Milk is the part of the body below y = 64, so it has a level surface yet follows the
        // rounded base.
        p.Fill(body.And(Figure.Rect(0, 64, 128, 64)), Brush.Vertical(64, Color.White, 116, Tints.Hex("#F2EEE6")));
        // Painted after the milk, because the band reaches 1.5 pixels to either side of the body's
        // edge and has to cover the milk's rim.
        p.Fill(body.Outline(3), Tints.Hex("#B6CBD8"));
        for (int i = 0; i < 3; i++) p.Fill(Figure.Line(46, 76 + i * 12, 54, 76 + i * 12, 3), Tints.Hex("#8FB3C9"));
        // The collar spans y 34 to 48 and comes after teat and body to cover both joints: the
        // teat's base ends at 36 and the body starts at 46.
        Colour(p, collar, Tints.Hex("#6FB7E8"));
        Gloss(p, Figure.Rect(74, 54, 6, 52, 3), 0.6f);
        return Finish(p, name);
    }

    /// <summary>A fresh diaper with tabs and a little star.</summary>
    public static Picture Diaper(string name)
    {
        var p = Canvas();
        // Growing by 6 widens the top edge from 18..110 to 12..116, the exact width of the
        // waistband painted below. Change both together.
        var outline = Figure.Polygon((18, 34), (110, 34), (100, 66), (78, 100), (50, 100), (28, 66)).Grow(6);
        Shadow(p, outline);
        Colour(p, outline, Tints.Hex("#FDFBF6"));
        p.Fill(Figure.Rect(12, 28, 104, 14, 7), Tints.Hex("#8DCDF0"));
        p.Fill(Figure.Rect(10, 40, 18, 16, 6).Or(Figure.Rect(100, 40, 18, 16, 6)), Tints.Hex("#6FB7E8"));
        p.Fill(MarkIcons.StarShape(64, 68, 15, 7), Tints.Hex("#FFC83D"));
        // Angles grow clockwise, so 60 to 120 degrees is the bottom of the circle: a shallow curve
        // whose lowest point is at y = 92.
        p.Fill(Figure.Arc(64, 40, 52, 60, 120, 3), Tints.Hex("#E4DDD0"));
        return Finish(p, name);
    }

    /// <summary>A soother seen from the front: shield, button and ring.</summary>
    public static Picture Soother(string name)
    {
        var p = Canvas();
        var ring = Figure.Circle(64, 90, 22).Outline(9);
        var shield = Figure.Ellipse(64, 54, 46, 30);
        var button = Figure.Circle(64, 56, 13);
        Shadow(p, ring.Or(shield));
        // The ring's upper part, from y = 63.5, must lie behind the shield, which ends at y = 84.
        Colour(p, ring, Tints.Hex("#7CC6E8"));
        Colour(p, shield, Tints.Hex("#F59AB5"));
        p.Fill(Figure.Circle(32, 54, 6).Or(Figure.Circle(96, 54, 6)), Tints.Hex("#D97A97"));
        Colour(p, button, Tints.Hex("#FFE07A"));
        Gloss(p, Figure.Ellipse(52, 38, 18, 6), 0.45f);
        return Finish(p, name);
    }

    /// <summary>A shiny red apple with a leaf.</summary>
    public static Picture Food(string name)
    {
        var p = Canvas();
        // The two circles meet at y = 36 on the centre line; the cut reaches down to 37 and rounds
        // that dip.
        var apple = Figure.All(Figure.Circle(48, 66, 34), Figure.Circle(80, 66, 34), Figure.Ellipse(64, 80, 36, 30)).Minus(Figure.Circle(64, 28, 9));
        var stem = Figure.Path(6, (64, 40), (66, 26), (72, 18));
        var leaf = Figure.Ellipse(86, 24, 15, 7).Rotate(-25, 86, 24);
        Shadow(p, apple.Or(leaf));
        // The stem starts at y = 40, inside the apple, and is painted earlier so that the apple
        // hides its foot.
        p.Fill(stem, Tints.Hex("#7A4B2A"));
        Colour(p, leaf, Tints.Hex("#5DBB4A"));
        Colour(p, apple, Tints.Hex("#EE4B4B"));
        Gloss(p, Figure.Ellipse(40, 56, 10, 16).Rotate(25, 40, 56), 0.45f);
        return Finish(p, name);
    }

    /// <summary>A hair brush seen from the side: a row of bristles standing on a rounded back, and its handle.</summary>
    public static Picture HairBrush(string name)
    {
        var p = Canvas();
        // The parts are laid out level and then turned about the same point, (64, 64), which keeps
        // them aligned. A negative angle lifts the handle end.
        const float tilt = -18;
        var bristles = new List<Figure>();
        // Tips alternate between y = 34 and 37 for an uneven edge. The roots at 56 lie below the
        // back's top edge at 54, so the back covers them.
        for (int i = 0; i < 8; i++) bristles.Add(Figure.Line(22 + i * 8.5f, 56, 22 + i * 8.5f, 34 + (i % 2) * 3, 4.5f));
        var tufts = Figure.All(bristles).Rotate(tilt, 64, 64);
        var back = Figure.Rect(14, 54, 76, 22, 11).Rotate(tilt, 64, 64);
        // The offset comes after the turn, so it moves the handle 4 pixels straight down the
        // canvas rather than across the tilted brush.
        var handle = Figure.Line(84, 62, 116, 62, 15).Rotate(tilt, 64, 64).Offset(0, 4);
        Shadow(p, tufts.Or(back).Or(handle));
        Colour(p, handle, Tints.Hex("#A46BC8"));
        p.Fill(tufts, Tints.Hex("#5E4A6E"));
        Colour(p, back, Tints.Hex("#C893E6"));
        Gloss(p, Figure.Rect(22, 58, 56, 5, 2.5f).Rotate(tilt, 64, 64), 0.5f);
        return Finish(p, name);
    }
}
