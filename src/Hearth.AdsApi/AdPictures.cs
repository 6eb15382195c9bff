/*
 * Paints ad pictures in code from named motifs. Paint looks up the recipe for a name and runs it
 * on a fresh Canvas, whose shape methods describe themselves as signed distance functions and
 * leave the blending to Fill. Recipes work from back to front: Sky overwrites every pixel, and
 * later shapes cover earlier ones. Coordinates are pixels with y growing downwards.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.AdsApi;

/// <summary>
/// The pictures of our ads, painted here rather than stored: a sky, a ground and the motif of
/// each game, in flat shapes with soft edges.
/// </summary>
public static class AdPictures
{
    /// <summary>
    /// The recipes place most shapes by literal coordinates meant for 640 by 360, so another size
    /// would crop or strand them rather than scale them.
    /// </summary>
    public const int Width = 640;
    public const int Height = 360;

    /// <summary>
    /// The keys are the names a catalogue may use, compared ordinally: "kites" is found, "Kites" is
    /// not.
    /// </summary>
    private static readonly Dictionary<string, Action<Canvas>> Recipes = new(StringComparer.Ordinal)
    {
        ["kites"] = Kites,
        ["garden"] = Garden,
        ["pancakes"] = Pancakes,
        ["bubbles"] = Bubbles,
        ["stars"] = Stars,
    };

    public static IEnumerable<string> Motifs => Recipes.Keys;

    public static bool Knows(string motif) => Recipes.ContainsKey(motif);

    /// <summary>
    /// Expects a name that Knows accepts; another one makes the lookup throw KeyNotFoundException.
    /// Each call paints a new picture, so reuse is up to the caller.
    /// </summary>
    public static Picture Paint(string motif)
    {
        var canvas = new Canvas(motif);
        Recipes[motif](canvas);
        return canvas.Picture;
    }

    private static void Kites(Canvas c)
    {
        c.Sky("#7CC6F2", "#DFF3FF");
        c.Circle(520, 80, 44, "#FFE07A");
        // A wave is 2 / frequency pixels long, here about 167, and its line runs between y 220 and
        // 280. The nearer ridge comes next so that it overlaps this one.
        c.Hills(250, 30, 0.012f, "#6DBB6A");
        c.Hills(290, 22, 0.02f, "#4E9E5B");
        c.Kite(190, 120, 52, 76, "#E85D4A", "#FFF2E0");
        c.Kite(380, 150, 38, 56, "#F2B14C", "#FFF2E0");
        // Each string starts at its kite's lower tip: 120 + 76 = 196 here, 150 + 56 = 206 for the
        // other.
        c.Line(190, 196, 230, 300, 3, "#FFFFFF");
        c.Line(380, 206, 350, 310, 3, "#FFFFFF");
    }

    private static void Garden(Canvas c)
    {
        c.Sky("#A6DCF5", "#F3FBFF");
        c.Circle(90, 70, 40, "#FFD766");
        c.Hills(250, 8, 0.05f, "#74B35A");
        c.Rect(0, 290, Width, Height - 290, 0, "#8B5A3C");
        c.Rect(0, 290, Width, 8, 0, "#6E4630");
        for (int i = 0; i < 5; i++)
        {
            float x = 110 + i * 105;
            c.Rect(x - 4, 170, 8, 85, 4, "#3F8F4A");
            c.Ellipse(x - 22, 200, 22, 10, "#5DB160");
            c.Ellipse(x + 22, 185, 22, 10, "#5DB160");
            c.Circle(x, 160, 30, i % 2 == 0 ? "#F08A3C" : "#E8586B");
            c.Circle(x, 160, 11, "#FFE27A");
        }
        c.Ellipse(520, 310, 70, 30, "#F08A3C");
        c.Ellipse(520, 310, 30, 28, "#E07A2E");
        c.Rect(515, 272, 10, 14, 4, "#3F8F4A");
    }

    private static void Pancakes(Canvas c)
    {
        c.Sky("#FFE2C2", "#FFF6EA");
        c.Rect(0, 280, Width, 80, 0, "#C98B5E");
        c.Ellipse(320, 300, 200, 34, "#F4F1EC");
        // Stacked from the bottom up so each disc overlaps the one below. The last, i = 5, sits at
        // y 146 with a half-width of 130.
        for (int i = 0; i < 6; i++) c.Ellipse(320, 276 - i * 26, 150 - i * 4, 24, i % 2 == 0 ? "#E3A35B" : "#D38C45");
        c.Ellipse(320, 124, 110, 18, "#F4C35A");
        c.Rect(300, 104, 40, 26, 8, "#FFF6D6");
        c.Ellipse(260, 150, 18, 10, "#8C4A2F");
        c.Ellipse(380, 180, 16, 9, "#8C4A2F");
    }

    private static void Bubbles(Canvas c)
    {
        c.Sky("#9FE0E8", "#E9FBFD");
        c.Rect(60, 220, 520, 120, 60, "#FFFFFF");
        c.Rect(60, 220, 520, 30, 15, "#E3F4F8");
        // A fixed seed gives the same bubbles on each paint. Adding or reordering draws in the
        // loop moves the ones that follow.
        var rng = new Random(4);
        for (int i = 0; i < 18; i++)
        {
            float x = 80 + (float)rng.NextDouble() * 480, y = 40 + (float)rng.NextDouble() * 190, r = 12 + (float)rng.NextDouble() * 26;
            c.Ring(x, y, r, 3, "#FFFFFFE0");
            c.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.2f, "#FFFFFFC0");
        }
        c.Ellipse(420, 212, 42, 30, "#FFD43B");
        c.Circle(448, 180, 22, "#FFD43B");
        c.Ellipse(474, 184, 12, 6, "#F08A3C");
        c.Circle(452, 174, 4, "#3A2A20");
    }

    private static void Stars(Canvas c)
    {
        c.Sky("#1D2352", "#4A3F7A");
        var rng = new Random(9);
        for (int i = 0; i < 60; i++)
            c.Circle((float)rng.NextDouble() * Width, (float)rng.NextDouble() * 230, 1.2f + (float)rng.NextDouble() * 2.4f, "#FFF6D0");
        c.Circle(510, 90, 48, "#FFF2B0");
        // A dark disc shifted right and up over the moon leaves a crescent at its lower left.
        c.Circle(532, 76, 44, "#2A2E60");
        c.Hills(290, 18, 0.015f, "#2C2A55");
        c.Rect(150, 190, 170, 120, 6, "#3B3570");
        c.Rect(190, 220, 44, 44, 6, "#FFD66B");
        c.Rect(250, 220, 44, 44, 6, "#FFD66B");
        c.Rect(140, 170, 190, 26, 8, "#5A4C8C");
    }

    /// <summary>Shapes laid one over another, each with an edge a pixel soft.</summary>
    private sealed class Canvas
    {
        public readonly Picture Picture;

        public Canvas(string name) => Picture = new Picture("Ads/" + name, Width, Height);

        public void Sky(string top, string bottom)
        {
            var a = Color.FromHex(top);
            var b = Color.FromHex(bottom);
            for (int y = 0; y < Height; y++)
            {
                // Dividing by Height - 1 gives the last row exactly the bottom colour. Without the
                // float cast, integer division would yield 0 for all rows but the last.
                var row = Color.Lerp(a, b, y / (float)(Height - 1));
                for (int x = 0; x < Width; x++) Picture.SetPixel(x, y, row);
            }
        }

        public void Circle(float cx, float cy, float r, string color) =>
            Fill(cx - r, cy - r, cx + r, cy + r, color, p => Vector2.Distance(p, new(cx, cy)) - r);

        /// <summary>
        /// The stroke straddles r: the distance is negative within half the thickness on either
        /// side of it.
        /// </summary>
        public void Ring(float cx, float cy, float r, float thickness, string color) =>
            Fill(cx - r, cy - r, cx + r, cy + r, color, p => MathF.Abs(Vector2.Distance(p, new(cx, cy)) - r) - thickness / 2);

        public void Ellipse(float cx, float cy, float rx, float ry, string color) =>
            Fill(cx - rx, cy - ry, cx + rx, cy + ry, color, p =>
            {
                // Scales the ellipse to a unit circle, then multiplies by the smaller radius to
                // get approximate pixels. This is exact on the short axis only: with radii 200 and
                // 34, a point 10 pixels past the long end gives 1.7, so that edge is softer.
                var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
                return (q.Length() - 1f) * MathF.Min(rx, ry);
            });

        public void Rect(float x, float y, float w, float h, float radius, string color) =>
            Fill(x, y, x + w, y + h, color, p =>
            {
                var half = new Vector2(w / 2, h / 2);
                // By symmetry one corner stands for all four; q is measured from the centre of
                // that corner's rounding circle. At the centre of a 40 by 26 box with radius 8, q
                // is (-12, -5), and the result is -5 - 8 = -13, the distance to the nearest side.
                var q = Vector2.Abs(p - new Vector2(x, y) - half) - half + new Vector2(radius);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            });

        /// <summary>Ground from a wavy line down to the bottom edge.</summary>
        public void Hills(float baseY, float amplitude, float frequency, string color) =>
            Fill(0, baseY - amplitude, Width, Height, color, p => baseY + amplitude * MathF.Sin(p.X * frequency * MathF.Tau / 2f) - p.Y);

        /// <summary>A diamond kite with a cross of lighter spars.</summary>
        public void Kite(float cx, float cy, float halfWidth, float halfHeight, string color, string spars)
        {
            // The bracket is 0 on the diamond's edge and -1 at its centre; the factors after it
            // bring that to roughly pixels, which Fill needs for a soft edge.
            Fill(cx - halfWidth, cy - halfHeight, cx + halfWidth, cy + halfHeight, color,
                p => (MathF.Abs(p.X - cx) / halfWidth + MathF.Abs(p.Y - cy) / halfHeight - 1f) * MathF.Min(halfWidth, halfHeight) * 0.7f);
            Line(cx, cy - halfHeight, cx, cy + halfHeight, 3, spars);
            Line(cx - halfWidth, cy, cx + halfWidth, cy, 3, spars);
        }

        public void Line(float x0, float y0, float x1, float y1, float thickness, string color)
        {
            var a = new Vector2(x0, y0);
            var ab = new Vector2(x1, y1) - a;
            Fill(MathF.Min(x0, x1) - thickness, MathF.Min(y0, y1) - thickness, MathF.Max(x0, x1) + thickness, MathF.Max(y0, y1) + thickness, color, p =>
            {
                // Clamping t keeps the nearest point on the segment, which gives round ends. The
                // two ends must differ, since the squared length is the divisor.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                return Vector2.Distance(p, a + ab * t) - thickness / 2;
            });
        }

        /// <summary>Blends <paramref name="color"/> over the box wherever the signed distance (pixels, negative inside) says so.</summary>
        private void Fill(float x0, float y0, float x1, float y1, string color, Func<Vector2, float> distance)
        {
            var c = Color.FromHex(color);
            // The box is widened by a pixel for the soft edge and cut to the picture, so shapes
            // may reach past the border.
            for (int y = Math.Max(0, (int)y0 - 1); y <= Math.Min(Height - 1, (int)y1 + 1); y++)
                for (int x = Math.Max(0, (int)x0 - 1); x <= Math.Min(Width - 1, (int)x1 + 1); x++)
                {
                    // Sampled at the pixel's centre: distance 0 covers half, -0.5 or less fully,
                    // 0.5 or more not at all. The colour's alpha then scales the cover.
                    float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f) * c.A;
                    if (cover <= 0f) continue;
                    var under = Picture.GetPixel(x, y);
                    // Alpha is already in the cover, so the blend goes towards the opaque colour,
                    // and the stored pixel stays opaque.
                    Picture.SetPixel(x, y, Color.Lerp(under, c with { A = 1f }, cover) with { A = 1f });
                }
        }
    }
}
