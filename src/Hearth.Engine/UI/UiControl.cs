using System.Numerics;

namespace Hearth.Engine;

/// <summary>A control the pointer presses: it tints the image on its own object while pressed or disabled.</summary>
public abstract class UiControl : Component
{
    public bool Interactable = true;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by a pointer right now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself and not switched off by a canvas group above it (as of the last layout).</summary>
    public bool IsInteractable => Interactable && AllowedByGroups;

    internal bool AllowedByGroups { get; set; } = true;

    internal Color Tint => !IsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    internal virtual void PointerPressed(Vector2 screenPosition) { }

    /// <summary>The pointer that pressed this control was released, over it or elsewhere.</summary>
    internal virtual void PointerReleased(bool overThis) { }

    /// <summary>Whether the keyboard and gamepad focus stops here.</summary>
    internal virtual bool TakesFocus => true;

    /// <summary>Pressed from the keyboard or a gamepad: the same as a tap on it.</summary>
    internal void Submit()
    {
        var centre = GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
        PointerPressed(centre);
        PointerReleased(overThis: true);
    }
}
