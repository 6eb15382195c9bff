using Hearth.Engine;

namespace Hearth.Game.Content.Painting;

/// <summary>Small colour helpers the recipes share.</summary>
public static class Tints
{
    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>Scales brightness by <paramref name="factor"/> (below 1 darker, above lighter), keeping alpha.</summary>
    public static Color Shade(this Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0, 1), Math.Clamp(c.G * factor, 0, 1), Math.Clamp(c.B * factor, 0, 1), c.A);

    /// <summary>Moves a colour toward white by <paramref name="amount"/> (0..1).</summary>
    public static Color Lighten(this Color c, float amount) => Color.Lerp(c, Color.White with { A = c.A }, amount);
}
