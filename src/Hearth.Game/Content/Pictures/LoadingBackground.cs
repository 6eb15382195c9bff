/*
 * Paints an evening landscape on one Painter, from the farthest layer to the nearest: sky, sun,
 * discs of light, hills, tree, house and ground strip, then a darkening toward the edges. Make
 * sets the order, and the helpers paint straight onto the canvas they are given. House and Tree
 * take the height of the ground and measure upward from it. The random-looking parts come from
 * fixed noise seeds, so each run gives the same picture.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Pictures;

/// <summary>A warm evening sky over soft hills, with a house and a tree in silhouette and lit windows.</summary>
public static class LoadingBackground
{
    public const int Width = 960, Height = 540;

    public static Picture Make(string name)
    {
        var p = new Painter(Width, Height);
        var top = Tints.Hex("#F79A7B");
        var middle = Tints.Hex("#FFC98F");
        var low = Tints.Hex("#FFE6BF");
        var dither = new Noise(5);
        p.Paint((x, y) =>
        {
            float t = y / Height + (dither.Hash((int)x, (int)y) - 0.5f) / 200f; // hides banding in the long gradient
            // Both branches give the middle colour at t = 0.55, so the two gradients meet without
            // a step.
            return t < 0.55f ? Color.Lerp(top, middle, t / 0.55f) : Color.Lerp(middle, low, (t - 0.55f) / 0.45f);
        });
        // Alpha reaches zero at the circle's own radius, so the glow ends without a rim.
        p.Fill(Figure.Circle(700, 330, 320), Brush.Radial(700, 330, 320, Tints.Hex("#FFF3D6").WithAlpha(0.75f), Tints.Hex("#FFF3D6").WithAlpha(0)));
        p.Fill(Figure.Circle(700, 330, 54), Tints.Hex("#FFF1CF").WithAlpha(0.9f), 6);
        Bokeh(p);

        p.Fill(Figure.Ellipse(250, 610, 620, 170), Tints.Hex("#EFA981").WithAlpha(0.8f), 4);
        p.Fill(Figure.Ellipse(820, 640, 560, 180), Tints.Hex("#E3946F").WithAlpha(0.85f), 4);

        var silhouette = Tints.Hex("#B8664A").WithAlpha(0.8f);
        Tree(p, 200, 470, silhouette);
        House(p, 700, 488, silhouette);

        // Comes after the house so that it covers the base of the walls, which reach down to y
        // 488.
        p.Fill(Figure.Rect(0, 486, Width, 60), Brush.Vertical(486, Tints.Hex("#C97556").WithAlpha(0.9f), 540, Tints.Hex("#A85A40")), 4);
        // A gentle vignette pulls the eye to the middle.
        p.Fill(Figure.Rect(0, 0, Width, Height), Brush.Radial(480, 270, 620, Tints.Hex("#7A3A28").WithAlpha(0), Tints.Hex("#7A3A28").WithAlpha(0.35f)));
        return p.ToPicture(name);
    }

    private static void House(Painter p, float cx, float ground, Color colour)
    {
        float w = 250, h = 150;
        var body = Figure.Rect(cx - w / 2, ground - h, w, h, 6);
        var roof = Figure.Polygon((cx - w / 2 - 26, ground - h + 6), (cx, ground - h - 106), (cx + w / 2 + 26, ground - h + 6)).Grow(6);
        var chimney = Figure.Rect(cx + 58, ground - h - 96, 30, 70, 4);
        // Joined into one figure because the colour is translucent: separate fills would show
        // darker patches where the parts overlap.
        p.Fill(body.Or(roof).Or(chimney), colour, 2.5f);
        // Each puff sits 14 pixels right of the last and 26 above it, growing from radius 10 to 20
        // while alpha falls from 0.22 to 0.12.
        for (int i = 0; i < 3; i++)
            p.Fill(Figure.Circle(cx + 76 + i * 14, ground - h - 116 - i * 26, 10 + i * 5), Color.White.WithAlpha(0.22f - i * 0.05f), 8);

        var glow = Tints.Hex("#FFE29A");
        foreach (var window in new[] { Figure.Rect(cx - 96, ground - 112, 52, 46, 6), Figure.Rect(cx + 44, ground - 112, 52, 46, 6), Figure.Circle(cx, ground - h - 40, 16) })
        {
            p.Fill(window.Grow(10), glow.WithAlpha(0.35f), 16);
            p.Fill(window, glow);
        }
        p.Fill(Figure.Line(cx - 70, ground - 112, cx - 70, ground - 66, 4).Or(Figure.Line(cx - 96, ground - 89, cx - 44, ground - 89, 4)), colour);
        p.Fill(Figure.Line(cx + 70, ground - 112, cx + 70, ground - 66, 4).Or(Figure.Line(cx + 44, ground - 89, cx + 96, ground - 89, 4)), colour);
        p.Fill(Figure.Rect(cx - 20, ground - 72, 40, 72, 14), colour.Shade(0.8f));
        p.Fill(Figure.Circle(cx + 10, ground - 36, 3.5f), glow);
    }

    private static void Tree(Painter p, float x, float ground, Color colour)
    {
        p.Fill(Figure.Rect(x - 10, ground - 110, 20, 120, 6), colour);
        var crown = Figure.All(Figure.Circle(x, ground - 170, 62), Figure.Circle(x - 52, ground - 130, 46), Figure.Circle(x + 54, ground - 128, 48), Figure.Circle(x, ground - 120, 50));
        p.Fill(crown, colour, 2.5f);
    }

    private static void Bokeh(Painter p)
    {
        var noise = new Noise(77);
        for (int i = 0; i < 26; i++)
        {
            // The first argument picks the disc and the second the property, so position, radius
            // and opacity vary independently. Centres stay in the upper 70 percent, down to y 378,
            // and radii run from 10 to 44.
            float x = noise.Hash(i, 1) * Width, y = noise.Hash(i, 2) * Height * 0.7f, r = 10 + noise.Hash(i, 3) * 34;
            p.Fill(Figure.Circle(x, y, r), Color.White.WithAlpha(0.06f + 0.1f * noise.Hash(i, 4)), 5 + r * 0.2f);
        }
    }
}
