namespace Hearth.Engine;

/// <summary>Something the UI draws: an image or a text.</summary>
public abstract class UiGraphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>True when a press on this graphic is taken by the UI (and reaches the controls above it).</summary>
    public bool RaycastTarget = true;
}
