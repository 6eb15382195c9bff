using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Textures;

/// <summary>Glazed square tiles in a checker of two colours, with grout lines and bevelled edges.</summary>
public static class TileTexture
{
    public static Picture Make(string name, Color first, Color second, Color grout, int tilesAcross, int seed) => Texture.FromRecipe(name, (x, y) =>
    {
        var noise = new Noise(seed);
        float tile = (float)Texture.Size / tilesAcross;
        int tx = (int)(x / tile), ty = (int)(y / tile);
        float lx = x - tx * tile, ly = y - ty * tile;
        float groutHalf = MathF.Max(1f, tile / 28f);

        float edge = MathF.Min(MathF.Min(lx, tile - lx), MathF.Min(ly, tile - ly));
        if (edge < groutHalf)
            return grout.Shade(0.92f + 0.12f * noise.Fbm(x, y, Texture.Size, 32, 32, 2));

        var c = ((tx + ty) & 1) == 0 ? first : second;
        c = c.Shade(0.96f + 0.07f * noise.Hash(tx, ty) + 0.04f * (noise.Fbm(x, y, Texture.Size, 16, 16, 3) - 0.5f));

        // A raised rim: light on the top and left, shade on the bottom and right, then a soft glaze sheen.
        float bevel = groutHalf + tile * 0.07f;
        if (edge < bevel)
        {
            float k = 1 - (edge - groutHalf) / (bevel - groutHalf);
            bool lit = lx < tile - lx ? lx <= MathF.Min(ly, tile - ly) : ly < tile - ly && ly <= MathF.Min(lx, tile - lx);
            c = c.Shade(lit ? 1 + 0.12f * k : 1 - 0.16f * k);
        }
        float sheen = Texture.Smooth(0.35f, 0f, MathF.Abs((lx + ly) / (2 * tile) - 0.3f));
        return c.Lighten(0.12f * sheen);
    });
}
