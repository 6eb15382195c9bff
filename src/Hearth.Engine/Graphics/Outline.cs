namespace Hearth.Engine;

/// <summary>
/// A coloured rim drawn around the renderers of its object (the highlight of something the player
/// can use). Disabling the component switches the rim off.
/// </summary>
public sealed class Outline : Component
{
    public Color Color = new(1f, 0.82f, 0.35f);

    /// <summary>How far the rim stands out from the surface, in metres.</summary>
    public float Width = 0.015f;
}
