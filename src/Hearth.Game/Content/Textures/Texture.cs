using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Textures;

/// <summary>What every surface texture shares: its size and that it repeats.</summary>
public static class Texture
{
    /// <summary>Side of every texture in pixels; all features repeat over it.</summary>
    public const int Size = 256;

    public static Picture FromRecipe(string name, Func<float, float, Color> colourAt)
    {
        var painter = new Painter(Size, Size);
        painter.Paint(colourAt);
        return painter.ToPicture(name, repeat: true);
    }

    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
