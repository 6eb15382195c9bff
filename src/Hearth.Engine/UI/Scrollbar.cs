using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// A vertical scrollbar: <see cref="Value"/> 1 puts the handle (and the list) at the top, 0 at the
/// bottom. Its handle, a direct child, is placed by the layout from the value and the size.
/// </summary>
public sealed class Scrollbar : UiControl, IUiDragTarget
{
    private float value = 1f;
    private float size = 0.2f;
    private float grabOffset;

    public RectTransform? Handle;

    // Dragged, never pressed: there is nothing for Submit to do on it.
    internal override bool TakesFocus => false;

    /// <summary>Runs on every change; calls without an argument of their own receive the new value.</summary>
    [PassesValue(typeof(float))]
    public EventList OnValueChanged = new();

    public event Action<float>? ValueChanged;

    /// <summary>The position, within 0..1. A change notifies listeners once the scrollbar exists.</summary>
    public float Value
    {
        get => value;
        set => Change(value, notify: Created);
    }

    /// <summary>The handle's share of the track, within 0..1 (a scroll view sets it from what is visible).</summary>
    public float Size
    {
        get => size;
        set => size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public void SetQuietly(float v) => Change(v, notify: false);

    /// <summary>The handle's rectangle inside the track's, in the track's units.</summary>
    internal UiRect HandleRect(UiRect track)
    {
        float h = track.Height * size;
        return new UiRect(track.X, track.Y + value * (track.Height - h), track.Width, h);
    }

    internal override void PointerPressed(Vector2 screenPosition)
    {
        if (IsInteractable) ((IUiDragTarget)this).BeginDrag(screenPosition);
    }

    void IUiDragTarget.BeginDrag(Vector2 screenPosition)
    {
        // A press on the handle keeps its grip; a press on the track brings the handle's centre to the pointer.
        var handle = Handle?.ScreenRect ?? default;
        grabOffset = handle.Contains(screenPosition) ? screenPosition.Y - handle.Center.Y : 0f;
        ((IUiDragTarget)this).DragTo(screenPosition);
    }

    void IUiDragTarget.DragTo(Vector2 screenPosition)
    {
        if (!IsInteractable || GetComponent<RectTransform>() is not { } rt) return;
        var track = rt.ScreenRect;
        float handleHeight = track.Height * size;
        float travel = track.Height - handleHeight;
        if (travel <= 0f) return;
        float handleTop = screenPosition.Y - grabOffset - handleHeight * 0.5f;
        Value = 1f - (handleTop - track.Y) / travel;
    }

    private void Change(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        if (!notify) return;
        OnValueChanged.InvokeWith(v);
        ValueChanged?.Invoke(v);
    }
}
