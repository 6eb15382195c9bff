namespace Hearth.Engine;

/// <summary>
/// Holds the game's input while its object is shown (a full-screen ad): the game under it neither
/// walks, pauses nor acts, while the screen's own widgets still take the pointer.
/// </summary>
public sealed class InputHold : Component
{
    private bool holding;

    protected internal override void OnActivated()
    {
        if (holding) return;
        holding = true;
        Input.Of(Runtime).Hold();
    }

    protected internal override void OnDeactivated()
    {
        if (!holding) return;
        holding = false;
        Input.Of(Runtime).Release();
    }
}
