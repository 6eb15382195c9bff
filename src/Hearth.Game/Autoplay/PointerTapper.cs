using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Presses on-screen buttons as a finger would: down over the button, up on the next frame.</summary>
internal sealed class PointerTapper
{
    private readonly ScriptedPointer finger;

    public PointerTapper(Runtime runtime) => finger = new ScriptedPointer(runtime, id: 77);

    public bool Busy { get; private set; }

    public void Tap(Component button) => Tap(button.SceneObject);

    public void Tap(SceneObject button)
    {
        if (button.GetComponent<RectTransform>() is not { } rect) return;
        finger.Press(rect.ScreenRect.Center);
        Busy = true;
    }

    public void Tick()
    {
        if (!Busy) return;
        Busy = false;
        finger.Release();
    }
}
