using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// The rectangle of a UI element relative to its parent's. Anchors are fractions of the parent
/// (0,0 bottom-left, 1,1 top-right); the pivot is a fraction of this rectangle and is the point
/// that <see cref="AnchoredPosition"/> places and that <see cref="Scale"/> grows around. Canvas
/// units have y upward. The computed rectangles are refreshed by every UI layout pass.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>The size beyond the distance between the anchors: the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Grows or shrinks this element and its children around the pivot (only X and Y count).</summary>
    public Vector3 Scale = Vector3.One;

    /// <summary>The last computed rectangle in canvas units (y upward from the canvas bottom).</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>The last computed rectangle in screen pixels (y downward from the window top).</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Anchors, pivot and size in one call (code-built UI and tests).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        Pivot = pivot ?? Pivot;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by nothing.</summary>
    public RectTransform Stretch() => Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>This element's rectangle inside a parent rectangle, before scaling, in the parent's units.</summary>
    public UiRect LocalRect(UiRect parent) => LocalRect(parent, heightOverride: null);

    internal UiRect LocalRect(UiRect parent, float? heightOverride)
    {
        var anchorLow = parent.Min + AnchorMin * parent.Size;
        var anchorHigh = parent.Min + AnchorMax * parent.Size;
        var size = anchorHigh - anchorLow + SizeDelta;
        if (heightOverride is { } h) size.Y = h;
        var pivotAt = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        var min = pivotAt - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }
}
