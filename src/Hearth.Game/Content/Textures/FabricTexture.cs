using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Textures;

/// <summary>Woven cloth: threads going over and under, optionally crossed by a soft check of bands.</summary>
public static class FabricTexture
{
    private const float Thread = 4f;

    /// <param name="band">Colour of the check bands, or null for plain cloth.</param>
    public static Picture Make(string name, Color colour, Color? band, int seed) => Texture.FromRecipe(name, (x, y) =>
    {
        var noise = new Noise(seed);
        int i = (int)(x / Thread), j = (int)(y / Thread);
        float fx = x / Thread - i, fy = y / Thread - j;
        bool weftOnTop = ((i + j) & 1) == 0;
        float profile = MathF.Sqrt(MathF.Sin(MathF.PI * (weftOnTop ? fy : fx)));
        float threadTone = weftOnTop ? 0.94f + 0.08f * noise.Hash(j, 1) : 0.98f + 0.08f * noise.Hash(i, 2);

        var c = colour;
        if (band is { } b)
        {
            // Bands every 16 threads in both directions; where they cross the colour is deepest.
            float bx = Texture.Smooth(4.5f, 3.5f, MathF.Abs(i % 16 - 8f)), by = Texture.Smooth(4.5f, 3.5f, MathF.Abs(j % 16 - 8f));
            c = Color.Lerp(c, b, 0.45f * (weftOnTop ? by : bx) + 0.25f * bx * by);
        }
        float soft = noise.Fbm(x, y, Texture.Size, 4, 4, 3);
        return c.Shade(threadTone * (0.8f + 0.22f * profile) * (0.92f + 0.16f * soft));
    });
}
