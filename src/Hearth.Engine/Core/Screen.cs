namespace Hearth.Engine;

/// <summary>The size of the game's view in pixels, kept up to date by the window (1280×720 headless).</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}
