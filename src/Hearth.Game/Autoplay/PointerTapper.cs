using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Presses on-screen buttons as a finger would: down over the button, up on the next frame.</summary>
internal sealed class PointerTapper
{
    private readonly ScriptedPointer finger;

    public PointerTapper(Runtime runtime)
    {
        this.runtime = runtime;
        finger = new ScriptedPointer(runtime, id: 77);
    }

    private readonly Runtime runtime;

    public bool Busy { get; private set; }

    /// <summary>The first button that can be pressed now whose click calls <paramref name="operation"/>.</summary>
    public Button? ButtonCalling(string operation) =>
        UiLayer.Of(runtime).Canvases
            .SelectMany(c => c.SceneObject.GetComponentsInChildren<Button>())
            .FirstOrDefault(b => b.IsInteractable && b.OnClick.Calls.Any(call => call.Operation == operation));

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
