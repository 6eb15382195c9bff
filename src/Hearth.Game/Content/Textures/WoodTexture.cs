using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Textures;

/// <summary>Floorboards: rows of planks with staggered joints, flowing grain and the odd knot.</summary>
public static class WoodTexture
{
    private const int Rows = 6;
    private const float PlankLength = Texture.Size / 2f;

    public static Picture Make(string name, Color light, Color dark, int seed) => Texture.FromRecipe(name, (x, y) =>
    {
        var noise = new Noise(seed);
        float rowHeight = (float)Texture.Size / Rows;
        int row = (int)(y / rowHeight);
        float across = y - row * rowHeight;
        float offset = noise.Hash(row, 7) * Texture.Size;
        float along = Mod(x - offset, Texture.Size);
        int plank = row * 2 + (int)(along / PlankLength);
        float alongPlank = along % PlankLength;

        var grain = new Noise(seed * 31 + plank);
        // Rings bend slowly along the board, so the grain reads as long flowing lines.
        float warp = grain.Fbm(x, y, Texture.Size, 3, 2, 3) * 2.2f;
        float rings = MathF.Sin((across / rowHeight * 3.2f + warp) * MathF.PI * 2);
        float streaks = grain.Fbm(x, y, Texture.Size, 4, 128, 2);
        float knot = Knot(grain, alongPlank, across, rowHeight);

        float t = 0.55f + 0.14f * rings + 0.45f * (streaks - 0.5f) - 0.5f * knot;
        var c = Color.Lerp(dark, light, t).Shade(0.9f + 0.2f * noise.Hash(plank, 3));

        // Gaps between boards and a soft bevel along each board's long edges.
        float edge = MathF.Min(across, rowHeight - across);
        float joint = MathF.Min(alongPlank, PlankLength - alongPlank);
        float gap = MathF.Min(edge, joint);
        if (gap < 1.2f) c = c.Shade(0.45f + 0.3f * gap);
        else if (across < 4f) c = c.Shade(1.06f);
        else if (rowHeight - across < 4f) c = c.Shade(0.92f);
        return c;
    });

    // Some planks carry one dark knot with a soft halo.
    private static float Knot(Noise grain, float along, float across, float rowHeight)
    {
        if (grain.Hash(1, 1) > 0.45f) return 0f;
        float kx = 20 + grain.Hash(2, 2) * (PlankLength - 40), ky = rowHeight * (0.3f + 0.4f * grain.Hash(3, 3));
        float dx = (along - kx) / 7f, dy = (across - ky) / 3.5f;
        float d2 = dx * dx + dy * dy;
        return MathF.Exp(-d2) * 0.8f + MathF.Exp(-d2 / 6f) * 0.25f;
    }

    private static float Mod(float a, float m) => ((a % m) + m) % m;
}
