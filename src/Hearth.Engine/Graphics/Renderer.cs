namespace Hearth.Engine;

/// <summary>Base of everything that draws a surface with a material. Its colour is the material's base colour.</summary>
public abstract class Renderer : Component, IColorTarget
{
    public Material Material = new();

    /// <summary>A static renderer never moves, so the backend may merge it with others of its material.</summary>
    public bool Static;

    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }
}
