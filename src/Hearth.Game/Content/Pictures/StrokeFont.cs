/*
 * Turns text into a single Figure, or measures its width, from a table of letters built out of
 * strokes. G, P, Arc and Join build that table once. Text scales each stroke to pixels and moves a
 * pen along the line, while Measure repeats the same advances without drawing, so the two have to
 * change together. Lower-case input is drawn as capitals, and characters missing from the table
 * leave a gap.
 */
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Pictures;

/// <summary>
/// A rounded capital-letter font made of strokes. Each glyph is a few polylines in a box one
/// unit high (0 at the top, 1 on the baseline, measured between stroke centres); drawn with
/// round-capped thick lines it gives friendly, even letterforms at any size.
/// </summary>
public static class StrokeFont
{
    private sealed record Glyph(float Width, (float X, float Y)[][] Strokes);

    /// <summary>
    /// Gap after each letter, as a share of the height between stroke centres.
    /// </summary>
    private const float Spacing = 0.3f;
    private const float SpaceWidth = 0.45f;

    private static readonly Dictionary<char, Glyph> Glyphs = new()
    {
        ['A'] = G(0.7f, P(0, 1, 0.35f, 0, 0.7f, 1), P(0.14f, 0.62f, 0.56f, 0.62f)),
        ['B'] = G(0.62f, P(0, 0, 0, 1), Join(P(0, 0, 0.32f, 0), Arc(0.32f, 0.25f, 0.25f, 0.25f, -90, 90), P(0.32f, 0.5f, 0, 0.5f)),
                  Join(P(0, 0.5f, 0.36f, 0.5f), Arc(0.36f, 0.75f, 0.26f, 0.25f, -90, 90), P(0.36f, 1, 0, 1))),
        ['C'] = G(0.75f, Arc(0.42f, 0.5f, 0.42f, 0.5f, -45, -315)),
        ['D'] = G(0.7f, P(0, 0, 0, 1), Join(P(0, 0, 0.25f, 0), Arc(0.25f, 0.5f, 0.45f, 0.5f, -90, 90), P(0.25f, 1, 0, 1))),
        ['E'] = G(0.56f, P(0.56f, 0, 0, 0, 0, 1, 0.56f, 1), P(0, 0.5f, 0.46f, 0.5f)),
        ['F'] = G(0.56f, P(0.56f, 0, 0, 0, 0, 1), P(0, 0.5f, 0.46f, 0.5f)),
        ['G'] = G(0.84f, Join(Arc(0.42f, 0.5f, 0.42f, 0.5f, -45, -360), P(0.84f, 0.5f, 0.5f, 0.5f))),
        ['H'] = G(0.64f, P(0, 0, 0, 1), P(0.64f, 0, 0.64f, 1), P(0, 0.5f, 0.64f, 0.5f)),
        ['I'] = G(0f, P(0, 0, 0, 1)),
        ['J'] = G(0.5f, Join(P(0.5f, 0, 0.5f, 0.72f), Arc(0.25f, 0.72f, 0.25f, 0.28f, 0, 180))),
        ['K'] = G(0.62f, P(0, 0, 0, 1), P(0.6f, 0, 0, 0.62f), P(0.2f, 0.46f, 0.62f, 1)),
        ['L'] = G(0.54f, P(0, 0, 0, 1, 0.54f, 1)),
        ['M'] = G(0.82f, P(0, 1, 0, 0, 0.41f, 0.62f, 0.82f, 0, 0.82f, 1)),
        ['N'] = G(0.66f, P(0, 1, 0, 0, 0.66f, 1, 0.66f, 0)),
        ['O'] = G(0.84f, Arc(0.42f, 0.5f, 0.42f, 0.5f, 0, 360)),
        ['P'] = G(0.6f, Join(P(0, 1, 0, 0, 0.32f, 0), Arc(0.32f, 0.27f, 0.28f, 0.27f, -90, 90), P(0.32f, 0.54f, 0, 0.54f))),
        ['Q'] = G(0.86f, Arc(0.42f, 0.5f, 0.42f, 0.5f, 0, 360), P(0.52f, 0.72f, 0.86f, 1.02f)),
        ['R'] = G(0.62f, Join(P(0, 1, 0, 0, 0.32f, 0), Arc(0.32f, 0.27f, 0.28f, 0.27f, -90, 90), P(0.32f, 0.54f, 0, 0.54f)), P(0.3f, 0.54f, 0.62f, 1)),
        ['S'] = G(0.64f, Join(Arc(0.32f, 0.25f, 0.32f, 0.25f, -20, -270), Arc(0.32f, 0.75f, 0.32f, 0.25f, -90, 160))),
        ['T'] = G(0.68f, P(0, 0, 0.68f, 0), P(0.34f, 0, 0.34f, 1)),
        ['U'] = G(0.66f, Join(P(0, 0, 0, 0.64f), Arc(0.33f, 0.64f, 0.33f, 0.36f, 180, 0), P(0.66f, 0.64f, 0.66f, 0))),
        ['V'] = G(0.7f, P(0, 0, 0.35f, 1, 0.7f, 0)),
        ['W'] = G(0.94f, P(0, 0, 0.22f, 1, 0.47f, 0.3f, 0.72f, 1, 0.94f, 0)),
        ['X'] = G(0.66f, P(0, 0, 0.66f, 1), P(0.66f, 0, 0, 1)),
        ['Y'] = G(0.7f, P(0, 0, 0.35f, 0.52f, 0.7f, 0), P(0.35f, 0.52f, 0.35f, 1)),
        ['Z'] = G(0.64f, P(0, 0, 0.64f, 0, 0, 1, 0.64f, 1)),
    };

    /// <summary>Width of a line of text in pixels at letter height <paramref name="height"/>, stroke included.</summary>
    public static float Measure(string text, float height, float stroke)
    {
        float h = height - stroke, w = 0;
        foreach (var ch in text.ToUpperInvariant())
            w += (Glyphs.TryGetValue(ch, out var g) ? g.Width + Spacing : SpaceWidth) * h;
        // Removes the gap after the last letter and adds half a stroke for each end. For HI at
        // height 100 and stroke 20, h is 80, the advances total 99.2, and the width is 99.2 - 24 +
        // 20 = 95.2. Empty text gives the stroke width.
        return MathF.Max(0, w - Spacing * h) + stroke;
    }

    /// <summary>The letters of <paramref name="text"/> as one shape; (x, y) is the top-left of the first letter's stroke.</summary>
    public static Figure Text(string text, float x, float y, float height, float stroke)
    {
        var parts = new List<Figure>();
        // Glyph points are stroke centres, so the pen starts half a stroke in and the scale loses
        // a full stroke; a letter from 0 to 1 then fills the requested height.
        float penX = x + stroke / 2, top = y + stroke / 2, h = height - stroke;
        foreach (var ch in text.ToUpperInvariant())
        {
            if (!Glyphs.TryGetValue(ch, out var g)) { penX += SpaceWidth * h; continue; }
            // The ToArray inside runs the lambda at once, before penX moves on to the next letter.
            foreach (var s in g.Strokes)
                parts.Add(Figure.Path(stroke, s.Select(p => (penX + p.X * h, top + p.Y * h)).ToArray()));
            penX += (g.Width + Spacing) * h;
        }
        return Figure.All(parts);
    }

    private static Glyph G(float width, params (float X, float Y)[][] strokes) => new(width, strokes);

    /// <summary>
    /// Pairs up a flat x, y list; an odd last value would be dropped.
    /// </summary>
    private static (float X, float Y)[] P(params float[] xy)
    {
        var pts = new (float, float)[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = (xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>
    /// Asks for one step per 12 degrees, and at least 6: a full circle gives 30, the 270 degrees of
    /// C give 22. Abs is needed because some arcs, such as C, run backwards.
    /// </summary>
    private static (float X, float Y)[] Arc(float cx, float cy, float rx, float ry, float from, float to) =>
        Figure.ArcPoints(cx, cy, rx, ry, from, to, Math.Max(6, (int)(MathF.Abs(to - from) / 12)));

    /// <summary>
    /// Parts are only placed end to end, so each must start where the last one ended, or a straight
    /// stroke bridges the distance. In S both arcs meet at (0.32, 0.5).
    /// </summary>
    private static (float X, float Y)[] Join(params (float X, float Y)[][] parts) => parts.SelectMany(p => p).ToArray();
}
