namespace Hearth.Engine;

/// <summary>Clicks when a press on it is released over it.</summary>
public sealed class Button : UiControl
{
    /// <summary>The scene's calls run on every click.</summary>
    public EventList OnClick = new();

    public event Action? Clicked;

    /// <summary>Clicks the button as a released press would, if it is interactable.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
        Clicked?.Invoke();
    }

    internal override void PointerReleased(bool overThis)
    {
        if (overThis) Click();
    }
}
