using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Scrolls its content vertically inside a clipping viewport, by drag and by wheel. The content is a
/// direct child of the viewport (or of the scroll view when it has none); its top meets the
/// viewport's top at position 1 and its bottom meets the viewport's bottom at 0.
/// </summary>
public sealed class ScrollView : Component, IUiDragTarget
{
    private float position = 1f;
    private float dragStartPosition;
    private float dragStartY;
    private float pixelsPerUnit = 1f;

    public RectTransform? Content;
    public RectTransform? Viewport;

    /// <summary>Follows and drives the position; the scroll view sets its size from what is visible.</summary>
    public Scrollbar? VerticalScrollbar;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep = 60f;

    /// <summary>1 at the top of the content, 0 at its bottom (the scrollbar's value when there is one).</summary>
    public float VerticalPosition
    {
        get => VerticalScrollbar?.Value ?? position;
        set
        {
            if (VerticalScrollbar is { } bar) bar.Value = value;
            else position = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>As of the last layout, in canvas units.</summary>
    public float ContentHeight { get; private set; }

    public float ViewportHeight { get; private set; }

    /// <summary>How far the content can move: what does not fit in the viewport.</summary>
    public float ScrollRange => MathF.Max(0f, ContentHeight - ViewportHeight);

    /// <summary>Places the content rectangle for the current position (both in the viewport's units).</summary>
    internal UiRect PlaceContent(UiRect content, UiRect viewport, float screenPixelsPerUnit)
    {
        ContentHeight = content.Height;
        ViewportHeight = viewport.Height;
        pixelsPerUnit = screenPixelsPerUnit;
        if (VerticalScrollbar is { } bar) bar.Size = content.Height <= 0f ? 1f : viewport.Height / content.Height;
        float top = viewport.YMax + (1f - VerticalPosition) * ScrollRange;
        return content with { Y = top - content.Height };
    }

    /// <summary>Scrolls by wheel notches; positive notches move toward the top.</summary>
    public void Wheel(float notches)
    {
        if (ScrollRange > 0f) VerticalPosition += notches * WheelStep / ScrollRange;
    }

    void IUiDragTarget.BeginDrag(Vector2 screenPosition)
    {
        dragStartPosition = VerticalPosition;
        dragStartY = screenPosition.Y;
    }

    void IUiDragTarget.DragTo(Vector2 screenPosition)
    {
        if (ScrollRange <= 0f) return;
        // Pulling the content up (screen y shrinking) shows what lies below: toward position 0.
        float raisedUnits = (dragStartY - screenPosition.Y) / pixelsPerUnit;
        VerticalPosition = dragStartPosition - raisedUnits / ScrollRange;
    }
}
