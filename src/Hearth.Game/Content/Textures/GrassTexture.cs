/*
 * Paints a noisy ground first, then scatters blades over it, later ones covering earlier ones.
 * Every position, lean, length and tint is hashed from the seed and blade number, so a seed
 * repeats its lawn.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Textures;

/// <summary>A lawn seen from above: patchy green ground covered in short blades.</summary>
public static class GrassTexture
{
    private const int Blades = 1600;

    public static Picture Make(string name, int seed)
    {
        var noise = new Noise(seed);
        var deep = Tints.Hex("#3F7A2E");
        var fresh = Tints.Hex("#6FA83F");
        var painter = new Painter(Texture.Size, Texture.Size);
        painter.Paint((x, y) => Color.Lerp(deep, fresh, noise.Fbm(x, y, Texture.Size, 4, 4, 4)).Shade(0.75f));
        for (int i = 0; i < Blades; i++)
        {
            float x = noise.Hash(i, 1) * Texture.Size, y = noise.Hash(i, 2) * Texture.Size;
            float lean = (noise.Hash(i, 3) - 0.5f) * 10f, length = 7 + noise.Hash(i, 4) * 9;
            var colour = Color.Lerp(deep.Shade(0.8f), fresh.Lighten(0.12f), noise.Hash(i, 5)).WithAlpha(0.9f);
            // The blade bends: at 60% of its length it has only 45% of its lean.
            var blade = Figure.Polygon((x - 1.4f, y), (x + 1.4f, y), (x + lean * 0.45f + 0.8f, y - length * 0.6f), (x + lean, y - length), (x + lean * 0.45f - 0.8f, y - length * 0.6f));
            // Wrapping carries blades across the border, which keeps the repeat seamless.
            painter.FillWrapped(blade, colour);
        }
        return painter.ToPicture(name, repeat: true);
    }
}
