using System.Numerics;

namespace Hearth.Engine;

/// <summary>The area that turns the view: a pointer dragged across it gives look deltas.</summary>
public sealed class LookPad
{
    internal int? Pointer;
    private Vector2 last;
    private Vector2 pending;

    public ScreenRect Area { get; internal set; }
    public bool IsHeld => Pointer is not null;

    /// <summary>Pixels dragged during the last frame.</summary>
    public Vector2 FrameDelta { get; private set; }

    internal void Grab(int pointer, Vector2 p)
    {
        Pointer = pointer;
        last = p;
    }

    internal void Drag(Vector2 p)
    {
        pending += p - last;
        last = p;
    }

    internal void Release() => Pointer = null;

    internal void Latch()
    {
        FrameDelta = pending;
        pending = Vector2.Zero;
    }
}
