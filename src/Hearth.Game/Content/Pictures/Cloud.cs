/*
 * Draws a cloud from overlapping circles and a rounded slab, merged into one shape that is painted
 * twice.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Pictures;

/// <summary>A soft white cloud for the menu's sky to drift.</summary>
public static class Cloud
{
    public const int Width = 320, Height = 160;

    public static Picture Make(string name)
    {
        var p = new Painter(Width, Height);
        var puff = Figure.All(Figure.Circle(110, 92, 50), Figure.Circle(170, 70, 60), Figure.Circle(230, 96, 44), Figure.Rect(70, 96, 200, 40, 20));
        // The blurred blue copy sits 8 pixels lower, so it shows as shading beneath the white.
        p.Fill(puff.Offset(0, 8), Tints.Hex("#9FC3DE").WithAlpha(0.35f), 10);
        p.Fill(puff, Brush.Vertical(10, Color.White, 140, Tints.Hex("#EAF3FA")), 4);
        return p.ToPicture(name);
    }
}
