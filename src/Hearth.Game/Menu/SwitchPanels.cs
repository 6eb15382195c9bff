using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Swaps two objects from the toggle on its own object: <see cref="Menu"/> while on, <see cref="Panel"/> while off.</summary>
public class SwitchPanels : Component
{
    public SceneObject? Menu;
    public SceneObject? Panel;

    protected override void OnCreated()
    {
        if (GetComponent<Toggle>() is { } toggle) toggle.ValueChanged += OnToggleClick;
    }

    public void OnToggleClick(bool isActive)
    {
        Menu?.SetActive(isActive);
        Panel?.SetActive(!isActive);
    }
}
