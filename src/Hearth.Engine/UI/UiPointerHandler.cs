using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Takes every press that lands on a raycast-target graphic, topmost first, so it never reaches the
/// handlers below (the look pad). The control above the graphic gets the press; a button clicks
/// only when released over itself; a drag past a few pixels goes to the scroll view around it.
/// </summary>
public sealed class UiPointerHandler : IPointerHandler
{
    /// <summary>How far a press may move before it becomes a scroll.</summary>
    public float DragThresholdPixels = 10f;

    private readonly UiLayer layer;
    private readonly Dictionary<int, Press> presses = new();

    private sealed class Press(Vector2 start, UiControl? target, IUiDragTarget? drag, bool dragging)
    {
        public Vector2 Start = start;
        public UiControl? Target = target;
        public IUiDragTarget? Drag = drag;
        public bool Dragging = dragging;
    }

    internal UiPointerHandler(UiLayer layer) => this.layer = layer;

    public bool PointerDown(PointerEvent e)
    {
        layer.Focus.Release();
        var hit = layer.HitTest(e.Position);
        var target = hit is null ? null : Above<UiControl>(hit);
        if (layer.Keyboard.Focused is { } editing && editing != target) layer.Keyboard.EndEdit();
        if (hit is null) return false;

        if (target is { IsInteractable: false }) target = null;
        var press = target is Scrollbar bar
            ? new Press(e.Position, bar, bar, dragging: true)
            : new Press(e.Position, target, Above<ScrollView>(hit), dragging: false);
        presses[e.Id] = press;
        if (target is not null)
        {
            target.IsPressed = true;
            target.PointerPressed(e.Position);
        }
        return true;
    }

    public void PointerMoved(PointerEvent e)
    {
        if (!presses.TryGetValue(e.Id, out var press) || press.Drag is not { } drag) return;
        if (!press.Dragging)
        {
            if (Vector2.Distance(e.Position, press.Start) < DragThresholdPixels) return;
            // Scrolling takes over: the control under the finger is not pressed any more.
            if (press.Target is { } t) t.IsPressed = false;
            press.Target = null;
            press.Dragging = true;
            drag.BeginDrag(press.Start);
        }
        if (Alive(drag)) drag.DragTo(e.Position);
    }

    public void PointerUp(PointerEvent e)
    {
        if (!presses.Remove(e.Id, out var press) || press.Target is not { } target) return;
        target.IsPressed = false;
        if (!Component.Exists(target)) return;
        bool over = layer.HitTest(e.Position) is { } hit && Above<UiControl>(hit) == target;
        target.PointerReleased(over);
    }

    /// <summary>Scrolls the scroll view under the pointer; true when the wheel was over the UI.</summary>
    public bool Wheel(Vector2 screenPosition, float notches)
    {
        var hit = layer.HitTest(screenPosition);
        if (hit is null) return false;
        Above<ScrollView>(hit)?.Wheel(notches);
        return true;
    }

    private static bool Alive(IUiDragTarget drag) => drag is not Component c || Component.Exists(c);

    /// <summary>The nearest enabled component of type T on the object or above it.</summary>
    private static T? Above<T>(SceneObject o) where T : class
    {
        for (var p = o; p is not null; p = p.Parent)
            foreach (var c in p.Components)
                if (c is T t && !c.IsDestroyed && c.Enabled) return t;
        return null;
    }
}
