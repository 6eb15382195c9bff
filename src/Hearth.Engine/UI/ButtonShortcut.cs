namespace Hearth.Engine;

/// <summary>
/// Clicks the button on its object when an input button goes down (E or Enter for "Action", Esc
/// for "Pause"), as a tap on it would: only while it is shown, on top where it stands (not under a
/// panel or a full-screen ad), and while no text is being typed.
/// </summary>
public sealed class ButtonShortcut : Component
{
    /// <summary>The input button's name, as the bindings know it.</summary>
    public string InputButton = InputNames.Action;

    protected internal override void OnFrame()
    {
        var ui = UiLayer.Of(Runtime);
        if (ui.Keyboard.IsTyping || !Input.Of(Runtime).GetButtonDown(InputButton)) return;
        if (GetComponent<Button>() is not { IsActiveAndEnabled: true } button || GetComponent<RectTransform>() is not { } rect) return;
        for (var hit = ui.HitTest(rect.ScreenRect.Center); hit is not null; hit = hit.Parent)
        {
            if (hit != SceneObject) continue;
            button.Click();
            return;
        }
    }
}
