namespace Hearth.Engine;

/// <summary>Runs its calls once when a press on it is held for <see cref="HoldSeconds"/> (real time); a short tap does nothing.</summary>
public sealed class LongPress : UiControl
{
    public float HoldSeconds = 1.5f;
    public EventList OnLongPress = new();

    // A hidden extra: only a held finger or mouse button finds it.
    internal override bool TakesFocus => false;

    private double heldSince = -1;
    private bool fired;

    protected internal override void OnFrame()
    {
        if (!IsPressed)
        {
            heldSince = -1;
            fired = false;
            return;
        }
        if (heldSince < 0) heldSince = Runtime.Time.UnscaledNow;
        if (fired || Runtime.Time.UnscaledNow - heldSince < HoldSeconds) return;
        fired = true;
        OnLongPress.Invoke();
    }
}
