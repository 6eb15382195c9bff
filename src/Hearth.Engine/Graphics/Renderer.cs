namespace Hearth.Engine;

/// <summary>
/// Base of everything that draws a surface with a material. The material given may be shared by
/// many renderers (a named resource); the first colour written through the renderer gives it a
/// copy of its own, so changing one object never changes the others that share its material.
/// </summary>
public abstract class Renderer : Component, IColorTarget
{
    private Material material = new();
    private bool ownsMaterial;

    /// <summary>The material drawn; setting one shares it until a colour is written through the renderer.</summary>
    public Material Material
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>True once the renderer draws with a copy of its own.</summary>
    public bool HasOwnMaterial => ownsMaterial;

    /// <summary>A static renderer never moves, so the backend may merge it with others of its material.</summary>
    public bool Static;

    /// <summary>The base colour ("_BaseColor").</summary>
    public Color Color
    {
        get => material.Color;
        set => SetColor(Material.BaseColor, value);
    }

    public Color GetColor(string property) => material.GetColor(property);

    /// <summary>Writes a colour into this renderer's own material, made from the shared one on the first write.</summary>
    public void SetColor(string property, Color value)
    {
        // Writing what is already there changes nothing, so a renderer never copies its material for it.
        if (material.Shows(property, value)) return;
        if (!ownsMaterial)
        {
            material = material.Clone();
            ownsMaterial = true;
        }
        material.SetColor(property, value);
    }
}
