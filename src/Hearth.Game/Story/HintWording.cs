using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Writes a hint's line for the device the player last used: "Press E to open it" at the keyboard,
/// "Press X to open it" with a gamepad, "Tap the hand button to open it" on a touch screen.
/// </summary>
public class HintWording : Component
{
    /// <summary>The input button the hint is about, as the bindings name it.</summary>
    public string button = InputNames.Action;

    /// <summary>The on-screen control that stands for it on a touch screen.</summary>
    public string touchControl = "the hand button";

    /// <summary>What pressing it does, after the control: "to open it".</summary>
    public string rest = "";

    private static readonly InputBindings Defaults = InputBindings.Defaults();

    /// <summary>The line for the device last used, from the bindings in force.</summary>
    public string Line => Wording(Control());

    private NamedControl Control()
    {
        var input = Input.Of(Runtime);
        return ControlNames.ControlFor(input.LastDevice, input.Find<DeviceInput>()?.Bindings ?? Defaults, button);
    }

    private string Wording(NamedControl control)
    {
        var phrase = ControlNames.Phrase(control, touchControl);
        return rest.Length == 0 ? phrase : phrase + " " + rest;
    }

    protected override void OnStart() => Write();

    protected override void OnFrame() => Write();

    private (NamedControl Control, string Touch, string Ending)? wrote;

    // Every frame, but the line is made again only when the control it names or its words change:
    // another device, a rebound button (bindings replaced or edited in place), another ending.
    private void Write()
    {
        if (GetComponent<Text>() is not { } text) return;
        var now = (Control: Control(), Touch: touchControl, Ending: rest);
        if (wrote == now) return;
        wrote = now;
        var line = Wording(now.Control);
        if (text.Value != line) text.Value = line;
    }
}
