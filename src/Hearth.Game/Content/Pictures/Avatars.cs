/*
 * Paints round character portraits from a record of colours, a hair style and one optional detail.
 * Make runs the helpers on one shared Painter from back to front: background, hair behind the
 * head, body, face, then hair over the forehead. Later paint covers earlier paint, so the order
 * decides what shows. A ring and a circular mask finish the picture. A hair style is split between
 * HairBehind and HairInFront, and the extras between Face and Make.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Pictures;

/// <summary>Profile avatars: friendly round faces, each with its own hair, skin, colours and a detail.</summary>
public static class Avatars
{
    /// <summary>
    /// Side of the square canvas in pixels. The drawing methods use literal positions centred on
    /// 128, so a change here alone would not scale the portrait.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// HairInFront has a case for each style, HairBehind only for four. Neither switch has a
    /// default, so a style without a case draws nothing there.
    /// </summary>
    public enum Hair { SideSwept, Long, Curly, Bun, Pigtails, Spiky }

    public enum Extra { None, Glasses, Freckles, Bow, Beard }

    public sealed record Look(Color Background, Color Skin, Color HairColour, Hair Hair, Color Shirt, Extra Extra);

    /// <summary>The six looks, in picture order.</summary>
    public static readonly IReadOnlyList<Look> Looks =
    [
        new(Tints.Hex("#8FD3C8"), Tints.Hex("#F6CFAE"), Tints.Hex("#6B3E26"), Hair.SideSwept, Tints.Hex("#F08A5D"), Extra.None),
        new(Tints.Hex("#F7C6D9"), Tints.Hex("#E8B48C"), Tints.Hex("#2B1D17"), Hair.Long, Tints.Hex("#6C8DE8"), Extra.Glasses),
        new(Tints.Hex("#FFD98A"), Tints.Hex("#8D5A3B"), Tints.Hex("#1E1410"), Hair.Curly, Tints.Hex("#57B87A"), Extra.None),
        new(Tints.Hex("#B9C8F5"), Tints.Hex("#FBE0C8"), Tints.Hex("#E08A3C"), Hair.Bun, Tints.Hex("#E85D75"), Extra.Freckles),
        new(Tints.Hex("#C9E7A8"), Tints.Hex("#C68A62"), Tints.Hex("#4A2A1C"), Hair.Pigtails, Tints.Hex("#F2C14E"), Extra.Bow),
        new(Tints.Hex("#D9C2F0"), Tints.Hex("#F1C7A0"), Tints.Hex("#E9C766"), Hair.Spiky, Tints.Hex("#4C9ED9"), Extra.Beard),
    ];

    /// <summary>The father and the mother of the house, in their hair, skin and shirt colours, for the dialogue panel.</summary>
    public static readonly Look Dad = new(Tints.Hex("#BFE3C9"), Tints.Hex("#D9A27C"), Tints.Hex("#3B2A20"), Hair.SideSwept, Tints.Hex("#5FA27A"), Extra.None);
    public static readonly Look Mum = new(Tints.Hex("#F9D3C4"), Tints.Hex("#F2C7A5"), Tints.Hex("#A2532E"), Hair.Long, Tints.Hex("#E86F5A"), Extra.None);

    public static Picture Make(string name, Look look)
    {
        var p = new Painter(Size, Size);
        var frame = Figure.Circle(128, 128, 126);
        p.Fill(frame, Brush.Vertical(0, look.Background.Lighten(0.25f), 256, look.Background.Shade(0.92f)));
        // Softness 40 spreads the rim from 20 pixels inside the circle to 20 outside, since
        // coverage is 0.5 minus distance over softness. The result is a glow without a visible
        // edge.
        p.Fill(Figure.Circle(128, 150, 90), look.Background.Lighten(0.35f).WithAlpha(0.5f), 40);

        HairBehind(p, look);
        Body(p, look);
        Face(p, look);
        HairInFront(p, look);
        // Painted here rather than in Face because it has to lie on top of the front hair.
        if (look.Extra == Extra.Bow) Bow(p, 176, 66, look.Shirt);

        p.Fill(frame.Outline(6), Color.White.WithAlpha(0.85f));
        // Cuts off whatever reached past the circle, such as the lower corners of the shirt, and
        // leaves the canvas corners transparent. It comes after the last Fill, because later paint
        // would not be cut.
        p.Mask(Figure.Circle(128, 128, 128));
        return p.ToPicture(name);
    }

    private static void Body(Painter p, Look look)
    {
        var shirt = Figure.Rect(48, 206, 160, 120, 56);
        p.Fill(Figure.Rect(110, 170, 36, 44, 12), look.Skin.Shade(0.88f));
        p.Fill(shirt, Brush.Vertical(206, look.Shirt.Lighten(0.1f), 256, look.Shirt.Shade(0.9f)));
        // The ellipse spans y 196 to 220 and the rectangle drops the part above 200. Painted over
        // the shirt in the neck's colour, it forms the open collar.
        p.Fill(Figure.Ellipse(128, 208, 22, 12).And(Figure.Rect(0, 200, 256, 56)), look.Skin.Shade(0.88f));
    }

    private static void Face(Painter p, Look look)
    {
        var skinShade = look.Skin.Shade(0.9f);
        p.Fill(Figure.Circle(66, 128, 15).Or(Figure.Circle(190, 128, 15)), skinShade);
        var head = Figure.Ellipse(128, 122, 62, 66);
        p.Fill(head, Brush.Vertical(56, look.Skin.Lighten(0.06f), 188, skinShade));

        // Despite its name this is the dark colour of the whole eye. The white dots that follow
        // are highlights, moved 2.5 right and 3.5 up from each eye's centre.
        var eyeWhite = Tints.Hex("#2E2A2A");
        p.Fill(Figure.Ellipse(104, 128, 7.5f, 9.5f).Or(Figure.Ellipse(152, 128, 7.5f, 9.5f)), eyeWhite);
        p.Fill(Figure.Circle(106.5f, 124.5f, 2.8f).Or(Figure.Circle(154.5f, 124.5f, 2.8f)), Color.White);
        var brow = look.HairColour.Shade(0.85f);
        p.Fill(Figure.Arc(104, 118, 14, 235, 305, 4.5f).Or(Figure.Arc(152, 118, 14, 235, 305, 4.5f)), brow);

        p.Fill(Figure.Ellipse(128, 144, 6, 4.5f), look.Skin.Shade(0.82f));
        p.Fill(Figure.Circle(88, 150, 11).Or(Figure.Circle(168, 150, 11)), Tints.Hex("#FF7A8A").WithAlpha(0.35f), 8);
        var smile = Figure.Arc(128, 146, 20, 25, 155, 5.5f);
        p.Fill(smile, Tints.Hex("#9B3B3B"));

        if (look.Extra == Extra.Glasses)
        {
            var frames = Figure.Circle(104, 128, 17).Outline(4.5f).Or(Figure.Circle(152, 128, 17).Outline(4.5f)).Or(Figure.Line(120, 126, 136, 126, 4));
            p.Fill(Figure.Circle(104, 128, 15).Or(Figure.Circle(152, 128, 15)), Color.White.WithAlpha(0.18f));
            p.Fill(frames, Tints.Hex("#3D3A5C"));
        }
        if (look.Extra == Extra.Freckles)
        {
            var dots = new List<Figure>();
            foreach (var (x, y) in new (float, float)[] { (86, 140), (94, 146), (82, 148), (170, 140), (162, 146), (174, 148) })
                dots.Add(Figure.Circle(x, y, 2.2f));
            p.Fill(Figure.All(dots), look.Skin.Shade(0.72f));
        }
        if (look.Extra == Extra.Beard)
        {
            // Keeps the part of a wide ellipse from y 150 down, and opens a hole around the smile
            // so that the mouth painted earlier stays visible.
            var beard = Figure.Ellipse(128, 148, 64, 50).And(Figure.Rect(0, 150, 256, 80)).Minus(Figure.Ellipse(128, 162, 18, 9));
            var moustache = Figure.Ellipse(116, 154, 13, 6).Rotate(-10, 116, 154).Or(Figure.Ellipse(140, 154, 13, 6).Rotate(10, 140, 154));
            // The clipping ellipse is two pixels larger than the head, so the beard follows the
            // jaw with a slight overhang. The moustache joins after the hole is cut and is not
            // clipped by it.
            p.Fill(beard.And(Figure.Ellipse(128, 122, 64, 68)).Or(moustache), look.HairColour.Shade(0.85f));
        }
    }

    private static void HairBehind(Painter p, Look look)
    {
        var c = look.HairColour.Shade(0.85f);
        switch (look.Hair)
        {
            case Hair.Long:
                p.Fill(Figure.Rect(58, 70, 140, 150, 56), c);
                break;
            case Hair.Curly:
                p.Fill(Curls(128, 112, 78, 200, 340, 25, 24).Or(Figure.Circle(128, 118, 76)), c);
                break;
            case Hair.Pigtails:
                p.Fill(Figure.Circle(54, 146, 26).Or(Figure.Circle(202, 146, 26)), c);
                p.Fill(Figure.Circle(72, 124, 8).Or(Figure.Circle(184, 124, 8)), look.Shirt);
                break;
            case Hair.Bun:
                p.Fill(Figure.Circle(128, 46, 28), c);
                break;
        }
    }

    private static void HairInFront(Painter p, Look look)
    {
        var c = look.HairColour;
        var top = Brush.Vertical(44, c.Lighten(0.12f), 130, c.Shade(0.9f));
        // Cut by a large circle so the hair ends above the ears in a curve rather than a straight line.
        var crown = Figure.Ellipse(128, 106, 68, 58).And(Figure.Circle(128, 52, 84));
        switch (look.Hair)
        {
            case Hair.SideSwept:
            case Hair.Long:
                // The cut-out is centred 22 pixels right of the face, so the fringe hangs lower on
                // the left. Long shares it and differs only in the hair behind.
                p.Fill(crown.Minus(Figure.Ellipse(150, 138, 72, 44)), top);
                break;
            case Hair.Curly:
                p.Fill(Curls(128, 96, 56, 190, 350, 18, 18).Or(crown.Minus(Figure.Ellipse(128, 140, 64, 40))), top);
                break;
            case Hair.Bun:
                p.Fill(crown.Minus(Figure.Ellipse(128, 136, 62, 36)), top);
                p.Fill(Figure.Rect(110, 64, 36, 8, 4), look.Shirt);
                break;
            case Hair.Pigtails:
                var fringe = crown.Minus(Figure.Ellipse(108, 136, 46, 38)).Minus(Figure.Ellipse(148, 136, 46, 38));
                p.Fill(fringe, top);
                break;
            case Hair.Spiky:
                var spikes = new List<(float, float)>();
                for (int i = 0; i <= 8; i++)
                {
                    // Nine points run from 200 to 340 degrees. Even ones lie at radius 62 and odd
                    // ones at 80, giving four tips; point 1, at 217.5 degrees, lands near (64.5,
                    // 67.3).
                    float a = (200 + i * 17.5f) * MathF.PI / 180f, r = i % 2 == 0 ? 62 : 80;
                    spikes.Add((128 + MathF.Cos(a) * r, 116 + MathF.Sin(a) * r));
                }
                spikes.Add((128, 110));
                p.Fill(Figure.Polygon(spikes.ToArray()).Grow(4).Or(crown).Minus(Figure.Ellipse(128, 134, 60, 34)), top);
                break;
        }
    }

    private static Figure Curls(float cx, float cy, float r, float fromDegrees, float toDegrees, float curl, int count)
    {
        var parts = new Figure[count];
        for (int i = 0; i < count; i++)
        {
            // Dividing by count - 1 puts a curl on both end angles, so count must be at least 2.
            // With 24 curls from 200 to 340 degrees the step is about 6.1 degrees. As y grows
            // downward, 270 is the top.
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / (count - 1)) * MathF.PI / 180f;
            parts[i] = Figure.Circle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, curl * (i % 2 == 0 ? 1f : 0.85f));
        }
        return Figure.All(parts);
    }

    private static void Bow(Painter p, float x, float y, Color colour)
    {
        // Two triangles meet at (x, y); the knot is painted last to cover the join.
        var wings = Figure.Polygon((x, y), (x - 22, y - 14), (x - 22, y + 14)).Grow(3).Or(Figure.Polygon((x, y), (x + 22, y - 14), (x + 22, y + 14)).Grow(3));
        p.Fill(wings, Brush.Vertical(y - 16, colour.Lighten(0.2f), y + 16, colour.Shade(0.85f)));
        p.Fill(Figure.Circle(x, y, 6), colour.Shade(0.8f));
    }
}
