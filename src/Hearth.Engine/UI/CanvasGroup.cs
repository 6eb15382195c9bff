namespace Hearth.Engine;

/// <summary>Fades, disables or lets pointers through a whole branch of the UI at once.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of everything below, nested groups multiplying in turn.</summary>
    public float Alpha = 1f;

    /// <summary>False makes every control below ignore presses (they still block the pointer).</summary>
    public bool Interactable = true;

    /// <summary>False lets pointers pass through everything below to what lies underneath.</summary>
    public bool BlocksPointer = true;
}
