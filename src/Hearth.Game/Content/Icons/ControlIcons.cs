/*
 * Draws white interface glyphs by combining simple shapes on a canvas where y grows downwards and
 * (64, 64) is the middle. Icons of a single shape build one Figure and pass it to Draw. Those with
 * several tones open a canvas themselves and paint from back to front, so the order of their fills
 * matters. Each method starts from a new canvas and shares no state with the others.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;
using static Hearth.Game.Content.Icons.IconStyle;

namespace Hearth.Game.Content.Icons;

/// <summary>White glyphs for the player's buttons and the game's flow: pause, play, home, next …</summary>
public static class ControlIcons
{
    public static Picture PointerDot(string name)
    {
        var p = Canvas();
        // The dark disc goes first and reaches 4 units beyond the white one, leaving a translucent
        // rim around the dot.
        p.Fill(Figure.Circle(64, 64, 11), Ink.WithAlpha(0.45f), 3);
        p.Fill(Figure.Circle(64, 64, 7), Color.White);
        return Finish(p, name);
    }

    public static Picture PointerTarget(string name)
    {
        var p = Canvas();
        var ring = Figure.Circle(64, 64, 26).Outline(8);
        var dot = Figure.Circle(64, 64, 6);
        // One combined shape, so the translucent ink does not darken where ring, outline and dot
        // backing meet.
        p.Fill(ring.Outline(4).Or(ring).Or(dot.Grow(2)), Ink.WithAlpha(0.45f), 3);
        p.Fill(ring, Color.White);
        p.Fill(dot, Color.White);
        return Finish(p, name);
    }

    public static Picture Pause(string name) =>
        Draw(name, Figure.Rect(36, 26, 20, 76, 8).Or(Figure.Rect(72, 26, 20, 76, 8)));

    /// <summary>
    /// The corners average to about (62.7, 64), so the triangle looks centred although its box is
    /// not.
    /// </summary>
    public static Picture Play(string name) =>
        Draw(name, Figure.Polygon((48, 34), (92, 64), (48, 94)).Grow(8));

    public static Picture Home(string name)
    {
        var roof = Figure.Polygon((64, 22), (104, 58), (24, 58)).Grow(5);
        var body = Figure.Rect(34, 52, 60, 50, 6);
        // The door ends at 104, past the body's lower edge at 102, so the cut opens through the
        // bottom instead of leaving a sliver.
        var door = Figure.Rect(55, 72, 18, 32, 6);
        return Draw(name, roof.Or(body).Minus(door));
    }

    public static Picture Next(string name) => Draw(name, Arrow(26, 64, 102, 64, 16, 28));

    public static Picture Replay(string name)
    {
        const float cx = 64, cy = 68, r = 36, start = -84;
        var loop = Figure.Arc(cx, cy, r, start, 196, 14);
        // The head sits on the open end and points on round the circle, against the clock.
        float a = start * MathF.PI / 180f, ux = MathF.Sin(a), uy = -MathF.Cos(a);
        // With start at -84 degrees the open end is near (67.8, 32.2), just right of the top. The
        // direction (ux, uy) is about (-0.99, -0.10), a unit vector, so the 15 below is a plain
        // distance.
        float ex = cx + r * MathF.Cos(a), ey = cy + r * MathF.Sin(a);
        var head = ArrowHead(ex + ux * 15, ey + uy * 15, ux, uy, 21);
        return Draw(name, loop.Or(head));
    }

    public static Picture Close(string name) =>
        Draw(name, Figure.Line(36, 36, 92, 92, 18).Or(Figure.Line(92, 36, 36, 92, 18)));

    public static Picture Jump(string name)
    {
        // From y 84 to y 18 is upwards.
        var arrow = Arrow(64, 84, 64, 18, 16, 26);
        var ground = Figure.Line(32, 106, 96, 106, 10);
        return Draw(name, arrow.Or(ground));
    }

    /// <summary>A little runner in mid-stride.</summary>
    public static Picture Run(string name)
    {
        const float w = 12;
        var head = Figure.Circle(72, 24, 11);
        // The body ends at (56, 74), where both legs begin; move these points together.
        var body = Figure.Line(66, 44, 56, 74, w + 2);
        var frontArm = Figure.Path(w, (66, 48), (84, 56), (96, 46));
        var backArm = Figure.Path(w, (64, 48), (48, 52), (38, 64));
        var frontLeg = Figure.Path(w, (56, 74), (78, 86), (74, 108));
        var backLeg = Figure.Path(w, (56, 74), (44, 94), (24, 96));
        return Draw(name, Figure.All(head, body, frontArm, backArm, frontLeg, backLeg));
    }

    /// <summary>A stick knob in its base, with arrows for the four ways it moves.</summary>
    public static Picture JoystickHint(string name)
    {
        var p = Canvas();
        var baseRing = Figure.Circle(64, 64, 44).Outline(7);
        var knob = Figure.Circle(64, 64, 18);
        var arrows = Figure.All(
            Figure.Polygon((64, 26), (73, 36), (55, 36)).Grow(2),
            Figure.Polygon((64, 102), (73, 92), (55, 92)).Grow(2),
            Figure.Polygon((26, 64), (36, 55), (36, 73)).Grow(2),
            Figure.Polygon((102, 64), (92, 55), (92, 73)).Grow(2));
        var all = Figure.All(baseRing, knob, arrows);
        // The shadow is cast from the united shape and painted before the fills, which would
        // otherwise be darkened by it.
        p.Shadow(all, 0, 3, 7, 0.35f);
        p.Fill(Figure.Circle(64, 64, 44), Color.White.WithAlpha(0.18f));
        p.Fill(baseRing.Or(arrows), Color.White);
        // The brush is centred up and to the left of the knob's middle, which puts the highlight
        // there.
        p.Fill(knob, Brush.Radial(58, 58, 20, Color.White, Tints.Hex("#DDE3EA")));
        return Finish(p, name);
    }

    /// <summary>An eye between two arrows: swipe to look around.</summary>
    public static Picture LookHint(string name)
    {
        var p = Canvas();
        // Two overlapping circles leave a lens from y 42 to 86 and about 39 units to either side
        // of the middle.
        var eye = Figure.Circle(64, 88, 46).And(Figure.Circle(64, 40, 46));
        var arrows = Arrow(40, 100, 12, 100, 8, 14).Or(Arrow(88, 100, 116, 100, 8, 14));
        var pupil = Figure.Circle(64, 64, 12);
        p.Shadow(eye.Or(arrows), 0, 3, 7, 0.35f);
        p.Fill(eye.Or(arrows), Color.White);
        p.Fill(pupil, Ink);
        p.Fill(Figure.Circle(60, 60, 4), Color.White);
        return Finish(p, name);
    }

    public static Picture ButtonRound(string name) => Disc(name, Tints.Hex("#FFA26B"), Tints.Hex("#EE6C3F"));

    public static Picture ButtonRoundPlain(string name) => Disc(name, Color.White, Tints.Hex("#E3E7EC"));

    private static Picture Disc(string name, Color top, Color bottom)
    {
        var p = Canvas();
        // Spans y 6 to 118, the same limits as the gradient below; change them together.
        var disc = Figure.Circle(64, 62, 56);
        p.Shadow(disc, 0, 3, 6, 0.35f);
        p.Fill(disc, Brush.Vertical(6, top, 118, bottom));
        // The rectangle ends at the disc's centre line, so only the upper half of the rim is
        // lightened.
        p.Fill(Figure.Circle(64, 62, 56).Outline(3).And(Figure.Rect(0, 0, 128, 62)), Color.White.WithAlpha(0.3f));
        Gloss(p, Figure.Ellipse(64, 30, 36, 14), 0.22f);
        return Finish(p, name);
    }

    /// <summary>Four rounded tiles: the level selection.</summary>
    public static Picture Levels(string name) =>
        Draw(name, Figure.All(Figure.Rect(26, 26, 32, 32, 8), Figure.Rect(70, 26, 32, 32, 8), Figure.Rect(26, 70, 32, 32, 8), Figure.Rect(70, 70, 32, 32, 8)));

    /// <summary>A head and shoulders: the player's profile.</summary>
    public static Picture Profile(string name)
    {
        var head = Figure.Circle(64, 44, 20);
        // Cut off at y 106, since the full ellipse would reach 134 and leave the canvas.
        var shoulders = Figure.Ellipse(64, 104, 40, 30).And(Figure.Rect(0, 0, 128, 106));
        return Draw(name, head.Or(shoulders));
    }

    /// <summary>A shopping bag with a heart: the maker's other games.</summary>
    public static Picture MoreGames(string name)
    {
        var bag = Figure.Rect(28, 46, 72, 58, 10);
        // Centred on the bag's top edge at y 46; angles from 180 to 360 run over the top because y
        // grows downwards.
        var handle = Figure.Arc(64, 46, 18, 180, 360, 9);
        var heart = MarkIcons.HeartShape(64, 76, 0.3f);
        return Draw(name, bag.Or(handle).Minus(heart));
    }

    public static Picture Back(string name) => Draw(name, Arrow(100, 64, 26, 64, 16, 28));

    /// <summary>A pair of quavers; the "off" look adds a stroke across them.</summary>
    public static Picture MusicOn(string name) => Draw(name, Notes());

    /// <summary>
    /// The wider line is cut out before the narrower one is added, leaving a clear gap of 5 units
    /// on both sides of the stroke. In the reverse order the cut would erase the stroke.
    /// </summary>
    public static Picture MusicOff(string name) => Draw(name, Notes().Minus(Figure.Line(24, 24, 104, 104, 20)).Or(Figure.Line(28, 28, 100, 100, 10)));

    private static Figure Notes()
    {
        // Each stem ends at the height of its head's centre, 92 and 82, so a head and its stem
        // must move together.
        var heads = Figure.Ellipse(42, 92, 15, 11).Rotate(-20, 42, 92).Or(Figure.Ellipse(90, 82, 15, 11).Rotate(-20, 90, 82));
        var stems = Figure.Rect(50, 32, 8, 60, 3).Or(Figure.Rect(98, 22, 8, 60, 3));
        var beam = Figure.Polygon((50, 32), (106, 22), (106, 38), (50, 48));
        return Figure.All(heads, stems, beam);
    }

    /// <summary>
    /// Gives single-shape icons one common finish; parts removed with Minus stay open as holes in
    /// the glyph.
    /// </summary>
    private static Picture Draw(string name, Figure glyph)
    {
        var p = Canvas();
        Glyph(p, glyph);
        return Finish(p, name);
    }
}
