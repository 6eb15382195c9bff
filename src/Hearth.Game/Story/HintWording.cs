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
    public string Line
    {
        get
        {
            var input = Input.Of(Runtime);
            var bindings = input.Find<DeviceInput>()?.Bindings ?? Defaults;
            var phrase = ControlNames.Phrase(input.LastDevice, bindings, button, touchControl);
            return rest.Length == 0 ? phrase : phrase + " " + rest;
        }
    }

    protected override void OnStart() => Write();

    protected override void OnFrame() => Write();

    private InputDevice? wroteFor;
    private InputBindings? wroteWith;

    // Every frame, but the line is made again only when the device or the bindings change.
    private void Write()
    {
        if (GetComponent<Text>() is not { } text) return;
        var input = Input.Of(Runtime);
        var bindings = input.Find<DeviceInput>()?.Bindings ?? Defaults;
        if (wroteFor == input.LastDevice && ReferenceEquals(wroteWith, bindings)) return;
        (wroteFor, wroteWith) = (input.LastDevice, bindings);
        var line = Line;
        if (text.Value != line) text.Value = line;
    }
}
