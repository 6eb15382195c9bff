/*
 * Shades one colour pixel by pixel with noise at several scales, all drawn from the seed, so the
 * same arguments give the same carpet.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Textures;

/// <summary>A soft pile carpet: fine fibres over gentle light and dark patches.</summary>
public static class CarpetTexture
{
    public static Picture Make(string name, Color colour, int seed) => Texture.FromRecipe(name, (x, y) =>
    {
        var noise = new Noise(seed);
        float fibres = noise.Fbm(x, y, Texture.Size, 128, 128, 1);
        float tufts = noise.Fbm(x, y, Texture.Size, 32, 32, 2);
        float patches = noise.Fbm(x, y, Texture.Size, 3, 3, 3);
        float speck = noise.Hash((int)x, (int)y);
        // With every noise value at 0.5 this gives 0.94, slightly darker than the plain colour.
        float t = 0.78f + 0.16f * tufts + 0.16f * fibres + 0.08f * (patches - 0.5f) + 0.16f * (speck - 0.5f);
        return colour.Shade(t);
    });
}
