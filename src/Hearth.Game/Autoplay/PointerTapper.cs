using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Presses on-screen buttons as a finger would: down over the button, up on the next frame.</summary>
internal sealed class PointerTapper
{
    private const int PointerId = 77;
    private readonly Runtime runtime;
    private System.Numerics.Vector2? pendingUp;

    public PointerTapper(Runtime runtime) => this.runtime = runtime;

    public bool Busy => pendingUp is not null;

    public void Tap(Component button) => Tap(button.SceneObject);

    public void Tap(SceneObject button)
    {
        if (button.GetComponent<RectTransform>() is not { } rect) return;
        var at = rect.ScreenRect.Center;
        runtime.Pointers.Route(new PointerEvent(PointerId, PointerPhase.Down, at));
        pendingUp = at;
    }

    public void Tick()
    {
        if (pendingUp is not { } at) return;
        pendingUp = null;
        runtime.Pointers.Route(new PointerEvent(PointerId, PointerPhase.Up, at));
    }
}
