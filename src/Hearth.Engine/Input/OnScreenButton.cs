using System.Numerics;

namespace Hearth.Engine;

/// <summary>An on-screen button held while a pointer that pressed it stays down.</summary>
public sealed class OnScreenButton
{
    internal int? Pointer;
    private bool tapped;
    private bool visible = true;

    public OnScreenButton(string name, Vector2 offsetFromCorner, float size, Key holdsKey = Key.None)
    {
        Name = name;
        OffsetFromCorner = offsetFromCorner;
        Size = size;
        HoldsKey = holdsKey;
    }

    public string Name { get; }

    /// <summary>Its centre's distance from the bottom-right corner, in pixels of a 720-pixel-high screen.</summary>
    public Vector2 OffsetFromCorner { get; set; }

    /// <summary>Its side, in pixels of a 720-pixel-high screen.</summary>
    public float Size { get; set; }

    /// <summary>A key the button also holds down (the run button stands for left Shift).</summary>
    public Key HoldsKey { get; set; }

    public ScreenRect Area { get; internal set; }
    public bool IsPressed => Pointer is not null;

    /// <summary>A hidden button takes no presses; hiding it releases it.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            if (!value) Release();
        }
    }

    /// <summary>Held in the current frame (a tap shorter than a frame still counts for one).</summary>
    public bool IsHeldThisFrame { get; private set; }

    internal void Press(int pointer)
    {
        Pointer = pointer;
        tapped = true;
    }

    internal void Release() => Pointer = null;

    internal void Latch()
    {
        IsHeldThisFrame = IsPressed || tapped;
        tapped = false;
    }
}
