using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// The root of a UI drawn over the 3D view. It is laid out at a reference resolution and scaled to
/// the window, so a layout made for 1920×1080 keeps its proportions at any size.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1920f;
    public float ReferenceHeight = 1080f;

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases are drawn in ascending order; a higher one is drawn over and hit first.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per canvas unit for a window of the given size.</summary>
    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceWidth <= 0f || ReferenceHeight <= 0f) return 1f;
        // Blending in log space keeps the scale symmetric: twice as wide and half as high gives 1 at 0.5.
        float logW = MathF.Log2(screenWidth / ReferenceWidth);
        float logH = MathF.Log2(screenHeight / ReferenceHeight);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>The canvas size in canvas units for a window of the given size.</summary>
    public Vector2 Size(int screenWidth, int screenHeight)
    {
        float s = ScaleFactor(screenWidth, screenHeight);
        return new Vector2(screenWidth / s, screenHeight / s);
    }

    protected internal override void OnActivated() => UiLayer.Of(Runtime).AddCanvas(this);

    protected internal override void OnDeactivated() => UiLayer.Of(Runtime).RemoveCanvas(this);
}
