using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// A pointer moved by code (tests, tools) as the window's mouse is by a hand: its presses, moves and
/// releases are queued and delivered in the next frame's input phase, inside the frame's guard.
/// </summary>
public sealed class ScriptedPointer
{
    private readonly Runtime runtime;
    private Vector2 position;

    public ScriptedPointer(Runtime runtime, int id = 0)
    {
        this.runtime = runtime;
        Id = id;
    }

    public int Id { get; }

    public void Press(Vector2 at) => Queue(PointerPhase.Down, at);

    public void MoveTo(Vector2 at) => Queue(PointerPhase.Move, at);

    public void Release() => Queue(PointerPhase.Up, position);

    /// <summary>A press and its release at one point, both delivered in the next frame.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Taps the middle of a UI element, where it was last laid out.</summary>
    public void Tap(SceneObject element) =>
        Tap((element.GetComponent<RectTransform>() ?? throw new ArgumentException($"'{element.Name}' is not a UI element.", nameof(element))).ScreenRect.Center);

    private void Queue(PointerPhase phase, Vector2 at)
    {
        position = at;
        runtime.Pointers.Queue(new PointerEvent(Id, phase, at));
    }
}
