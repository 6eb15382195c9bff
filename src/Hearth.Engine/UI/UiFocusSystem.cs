namespace Hearth.Engine;

/// <summary>
/// Moves the keyboard and gamepad focus once a frame, in the input phase after the pointer
/// events (a press with the mouse lets go of the focus first). It lives in the kept scene.
/// </summary>
public sealed class UiFocusSystem : SceneSystem
{
    public override FrameSlot? Slot => new(FramePhase.Input, FrameLoop.PointersOrder + 50);

    protected internal override void Step() => UiLayer.Of(Runtime).UpdateFocus();
}
