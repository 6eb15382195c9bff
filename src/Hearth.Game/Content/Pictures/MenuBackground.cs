/*
 * Paints a garden scene on one Painter, with nearer layers covering farther ones: sky and sun,
 * hills, lawn, tree, house with its path, fence, flowers, and last a veil over everything. Make
 * passes the same ground height, 452, to Tree, House and Fence, which place their parts relative
 * to it. The path, the gap in the fence and the bare patch among the flowers are set in three
 * separate methods and have to agree.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Pictures;

/// <summary>The family's house seen from the garden on a bright morning: sky, hills, the house, a tree, a fence and flowers.</summary>
public static class MenuBackground
{
    public const int Width = 960, Height = 540;

    public static Picture Make(string name)
    {
        var p = new Painter(Width, Height);
        var high = Tints.Hex("#8FCBEF");
        var low = Tints.Hex("#FFF1D2");
        var dither = new Noise(9);
        // The gradient ends at y 420, just above the lawn at 440, and the clamp holds the low
        // colour below that. The noise shifts the blend by at most 0.0025 to break up bands.
        p.Paint((x, y) => Color.Lerp(high, low, Math.Clamp(y / 420f + (dither.Hash((int)x, (int)y) - 0.5f) / 200f, 0f, 1f)));
        p.Fill(Figure.Circle(160, 110, 240), Brush.Radial(160, 110, 240, Tints.Hex("#FFF8DC").WithAlpha(0.8f), Tints.Hex("#FFF8DC").WithAlpha(0)));
        p.Fill(Figure.Circle(160, 110, 46), Tints.Hex("#FFF6CF"), 4);

        p.Fill(Figure.Ellipse(180, 470, 420, 130), Tints.Hex("#A9D98B"), 3);
        p.Fill(Figure.Ellipse(820, 455, 460, 140), Tints.Hex("#98CF7C"), 3);
        p.Fill(Figure.Rect(0, 440, Width, 100), Brush.Vertical(440, Tints.Hex("#8CCB6A"), 540, Tints.Hex("#6BAF4F")), 3);

        Tree(p, 150, 452);
        House(p, 700, 452);
        Fence(p, 452);
        Flowers(p);
        // The middle stays calm where the buttons stand: a soft veil and a gentle vignette.
        p.Fill(Figure.Rect(0, 0, Width, Height), Brush.Radial(480, 300, 640, Tints.Hex("#FFFFFF").WithAlpha(0.12f), Tints.Hex("#3B5A78").WithAlpha(0.28f)));
        return p.ToPicture(name);
    }

    private static void House(Painter p, float cx, float ground)
    {
        float w = 300, h = 170;
        var body = Figure.Rect(cx - w / 2, ground - h, w, h, 4);
        var roof = Figure.Polygon((cx - w / 2 - 30, ground - h + 4), (cx, ground - h - 120), (cx + w / 2 + 30, ground - h + 4)).Grow(6);
        var chimney = Figure.Rect(cx + 70, ground - h - 112, 32, 80, 4);
        p.Shadow(body.Or(roof), 6, 8, 18, 0.25f);
        // Painted before the roof, which hides the chimney's lower end.
        p.Fill(chimney, Tints.Hex("#B5654A"));
        p.Fill(body, Brush.Vertical(ground - h, Tints.Hex("#FFF4E0"), ground, Tints.Hex("#F1DEC0")));
        p.Fill(roof, Brush.Vertical(ground - h - 120, Tints.Hex("#F0795A"), ground - h, Tints.Hex("#C95A40")));
        p.Fill(Figure.Rect(cx - w / 2 - 24, ground - h - 2, w + 48, 12, 6), Tints.Hex("#A94C36"));

        var frame = Tints.Hex("#FFFFFF");
        var glass = Brush.Vertical(ground - 130, Tints.Hex("#BFE3F5"), ground - 70, Tints.Hex("#8CC2E0"));
        foreach (float wx in new[] { cx - 100, cx + 100 })
        {
            var window = Figure.Rect(wx - 34, ground - 132, 68, 60, 6);
            // The larger shape goes first, so the glass painted over it leaves a 6 pixel frame.
            p.Fill(window.Grow(6), frame);
            p.Fill(window, glass);
            p.Fill(Figure.Line(wx, ground - 132, wx, ground - 72, 5).Or(Figure.Line(wx - 34, ground - 102, wx + 34, ground - 102, 5)), frame);
            p.Fill(Figure.Rect(wx - 42, ground - 66, 84, 14, 5), Tints.Hex("#8B5A3C"));
            // Five flowers, 16 pixels apart, alternate in colour and overlap the box painted just
            // before them.
            for (int i = 0; i < 5; i++)
                p.Fill(Figure.Circle(wx - 32 + i * 16, ground - 68, 8), i % 2 == 0 ? Tints.Hex("#F26B8A") : Tints.Hex("#FFD166"));
        }
        p.Fill(Figure.Circle(cx, ground - h - 48, 20).Grow(5), frame);
        p.Fill(Figure.Circle(cx, ground - h - 48, 20), glass);
        var door = Figure.Rect(cx - 30, ground - 104, 60, 104, 24);
        p.Fill(door.Grow(5), frame);
        p.Fill(door, Brush.Vertical(ground - 104, Tints.Hex("#4E9F91"), ground, Tints.Hex("#3A7F73")));
        p.Fill(Figure.Circle(cx + 16, ground - 50, 4), Tints.Hex("#FFD166"));
        // Widens from 80 pixels at the door to 180 at the canvas bottom, which for a house at 700
        // means x 610 to 790.
        p.Fill(Figure.Polygon((cx - 40, ground + 2), (cx + 40, ground + 2), (cx + 90, Height), (cx - 90, Height)), Tints.Hex("#E8D5B0"), 2);
    }

    private static void Tree(Painter p, float x, float ground)
    {
        // The trunk goes first so that the crown and its shadow fall over the top of it.
        p.Fill(Figure.Rect(x - 12, ground - 130, 24, 140, 8), Tints.Hex("#8B5A3C"));
        var crown = Figure.All(Figure.Circle(x, ground - 200, 70), Figure.Circle(x - 60, ground - 150, 54), Figure.Circle(x + 62, ground - 150, 56), Figure.Circle(x, ground - 140, 58));
        p.Shadow(crown, 4, 6, 14, 0.2f);
        p.Fill(crown, Brush.Vertical(ground - 270, Tints.Hex("#7CC46A"), ground - 90, Tints.Hex("#4E9A4A")), 2.5f);
        var noise = new Noise(12);
        for (int i = 0; i < 7; i++)
            p.Fill(Figure.Circle(x - 60 + noise.Hash(i, 1) * 120, ground - 230 + noise.Hash(i, 2) * 110, 7), Tints.Hex("#F26B5E"));
    }

    private static void Fence(Painter p, float ground)
    {
        var wood = Tints.Hex("#FFF8EC");
        var fence = Figure.Rect(0, ground + 18, Width, 8, 3).Or(Figure.Rect(0, ground + 44, Width, 8, 3));
        // Pickets are 16 wide and start every 34 pixels, leaving 18 between them. They join the
        // rails in one figure, so the shadow is cast once and lies behind the whole fence.
        for (float x = 12; x < Width; x += 34)
            fence = fence.Or(Figure.Polygon((x, ground + 70), (x, ground + 8), (x + 8, ground), (x + 16, ground + 8), (x + 16, ground + 70)));
        // Matches the foot of the path, x 610 to 790. These are literal numbers, so moving the
        // house means moving this gap and the skipped range in Flowers too.
        var gap = Figure.Rect(610, ground - 10, 180, 100);
        p.Shadow(fence.Minus(gap), 0, 3, 5, 0.2f);
        p.Fill(fence.Minus(gap), wood);
    }

    private static void Flowers(Painter p)
    {
        var noise = new Noise(31);
        var colours = new[] { Tints.Hex("#F26B8A"), Tints.Hex("#FFD166"), Tints.Hex("#FFFFFF"), Tints.Hex("#B58CE0") };
        for (int i = 0; i < 40; i++)
        {
            float x = noise.Hash(i, 1) * Width, y = 500 + noise.Hash(i, 2) * 36;
            // The range leaves 30 pixels clear on either side of the path's foot. Skipped flowers
            // are not replaced, so 40 is an upper limit.
            if (x > 580 && x < 820) continue; // the garden path
            p.Fill(Figure.Circle(x, y, 5 + noise.Hash(i, 3) * 3), colours[i % colours.Length]);
        }
    }
}
