namespace Hearth.Engine;

/// <summary>Lays out the UI after the frame's logic, so components see this frame's rectangles.</summary>
public sealed class UiSystem : SceneSystem
{
    protected internal override void AfterFrame()
    {
        var ui = UiLayer.Of(Runtime);
        ui.UpdateFocus();
        ui.Refresh();
    }
}
