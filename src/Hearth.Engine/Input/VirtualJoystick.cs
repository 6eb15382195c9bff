using System.Numerics;

namespace Hearth.Engine;

/// <summary>The on-screen stick: a pointer dragged from its centre deflects it, up to its radius.</summary>
public sealed class VirtualJoystick
{
    internal int? Pointer;

    public Vector2 Center { get; internal set; }
    public float Radius { get; internal set; }

    /// <summary>A press this far from the centre still takes the stick, a little beyond its ring.</summary>
    public float HitRadius => Radius * 1.5f;

    /// <summary>Where the knob sits relative to the centre, in pixels.</summary>
    public Vector2 KnobOffset { get; private set; }

    public bool IsHeld => Pointer is not null;

    public float Horizontal => Radius > 0f ? KnobOffset.X / Radius : 0f;

    /// <summary>Pushing up is positive (screen y grows downwards).</summary>
    public float Vertical => Radius > 0f ? -KnobOffset.Y / Radius : 0f;

    internal bool Hits(Vector2 p) => Vector2.Distance(p, Center) <= HitRadius;

    internal void Grab(int pointer, Vector2 p)
    {
        Pointer = pointer;
        Drag(p);
    }

    internal void Drag(Vector2 p)
    {
        var offset = p - Center;
        float length = offset.Length();
        KnobOffset = length > Radius ? offset * (Radius / length) : offset;
    }

    internal void Release()
    {
        Pointer = null;
        KnobOffset = Vector2.Zero;
    }
}
