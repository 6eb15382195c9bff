/*
 * Makes repeating wall pictures in two ways: stripes and plaster compute each pixel from a recipe,
 * while the motif pattern paints a grained ground and then stamps figures on it. Stripes and the
 * motif ground share Grain; plaster has its own noise.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Textures;

/// <summary>Wall coverings: soft stripes, a small repeating motif, or plain plaster — all with a fine paper grain.</summary>
public static class WallpaperTexture
{
    public enum Motif { Flower, Dot }

    public static Picture Stripes(string name, Color paper, Color stripe, int seed) => Texture.FromRecipe(name, (x, y) =>
    {
        const float period = Texture.Size / 8f;
        float p = x % period;
        // Within each 32-pixel period the stripe is full from 20.5 to 30.5. The second call has
        // its edges reversed, so it falls to 0 at 32 and meets the next period's paper.
        float inStripe = Texture.Smooth(19f, 20.5f, p) * Texture.Smooth(period, period - 1.5f, p);
        var c = Color.Lerp(paper, stripe, inStripe);
        // A thin darker line down the stripe, from about 25.1 to 26.9.
        float pin = MathF.Abs(p - 26f);
        if (pin < 0.9f) c = c.Shade(0.9f);
        return c.Shade(Grain(seed, x, y));
    });

    public static Picture Pattern(string name, Color paper, Color ink, Color accent, Motif motif, int seed)
    {
        var painter = new Painter(Texture.Size, Texture.Size);
        painter.Paint((x, y) => paper.Shade(Grain(seed, x, y)));
        const int cells = 4;
        const float cell = Texture.Size / (float)cells;
        // Rows are half a cell apart and alternate rows shift by half a cell: centres start at x
        // 16, then 48. The even row count keeps this stagger unbroken where the picture repeats.
        for (int row = 0; row < cells * 2; row++)
        {
            for (int col = 0; col < cells; col++)
            {
                float cx = col * cell + (row % 2 == 0 ? cell / 4 : cell * 3 / 4), cy = row * cell / 2 + cell / 4;
                if (motif == Motif.Flower) Flower(painter, cx, cy, ink, accent, row * 3 + col);
                else painter.FillWrapped(Figure.Circle(cx, cy, 4.5f), (row + col) % 3 == 0 ? accent : ink, 1.2f);
            }
        }
        return painter.ToPicture(name, repeat: true);
    }

    /// <summary>Painted plaster: one colour with a barely visible trowel texture.</summary>
    public static Picture Plaster(string name, Color paint, int seed) => Texture.FromRecipe(name, (x, y) =>
    {
        var noise = new Noise(seed);
        float t = 0.96f + 0.06f * noise.Fbm(x, y, Texture.Size, 6, 6, 4) + 0.015f * noise.Hash((int)x, (int)y);
        return paint.Shade(t);
    });

    private static void Flower(Painter painter, float cx, float cy, Color petal, Color centre, int turn)
    {
        var petals = new Figure[5];
        for (int k = 0; k < 5; k++)
        {
            // Petals sit 72 degrees apart; each turn step adds 17 degrees, so neighbouring flowers
            // differ.
            float a = (k * 72 + turn * 17) * MathF.PI / 180f;
            petals[k] = Figure.Circle(cx + MathF.Cos(a) * 5.5f, cy + MathF.Sin(a) * 5.5f, 4.2f);
        }
        painter.FillWrapped(Figure.All(petals), petal, 1.2f);
        // Painted last to cover the inner ends of the petals.
        painter.FillWrapped(Figure.Circle(cx, cy, 3f), centre, 1.2f);
    }

    private static float Grain(int seed, float x, float y)
    {
        var noise = new Noise(seed);
        // Averages near 1: with both noises at 0.5 the factor is exactly 1.
        return 0.97f + 0.04f * noise.Fbm(x, y, Texture.Size, 32, 32, 2) + 0.02f * noise.Fbm(x, y, Texture.Size, 4, 4, 2);
    }
}
