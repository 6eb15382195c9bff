namespace Hearth.Engine;

/// <summary>
/// Shows the on-screen controls while its object is active and hides them while it is not, so a
/// HUD can take the controls away with the object that stands for them. Buttons that the scene
/// draws itself are listed in <see cref="HideButtons"/> and stay hidden.
/// </summary>
public sealed class OnScreenControlsView : Component
{
    public string[] HideButtons = [];

    protected internal override void OnActivated() => Show(true);

    protected internal override void OnDeactivated() => Show(false);

    private void Show(bool visible)
    {
        if (Input.Of(Runtime).Find<OnScreenControls>() is not { } controls) return;
        // Under a cover (a dimmer, a loading screen) the controls come back when it goes.
        if (visible && ControlsCover.KeepHidden(Runtime, controls)) return;
        controls.Visible = visible;
        foreach (var name in HideButtons)
            if (controls.Button(name) is { } button) button.Visible = false;
    }
}
