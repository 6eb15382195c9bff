using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// The shader state a draw needs besides its colour: texture, tiling and glow. Surfaces that are
/// equal can share one merged mesh, their colours baked into the vertices.
/// </summary>
public readonly record struct Surface(Picture? Texture, float Tiling, Color Emission)
{
    public static Surface Of(Material material) => new(material.Texture, material.Tiling, material.Emission);
}
