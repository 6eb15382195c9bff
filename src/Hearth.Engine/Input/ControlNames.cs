using System.Text;

namespace Hearth.Engine;

/// <summary>
/// How a hint names the control behind an input button on the device last used: "Press E" with a
/// keyboard (the first key bound, so a rebound key shows its new name), "Press X" with a gamepad,
/// "Tap" and the on-screen control on a touch screen.
/// </summary>
public static class ControlNames
{
    public static string Phrase(InputDevice device, InputBindings bindings, string button, string touchControl) =>
        Phrase(ControlFor(device, bindings, button), touchControl);

    /// <summary>The control a hint names for the device: the first key, pad or mouse button bound, else the on-screen one.</summary>
    public static NamedControl ControlFor(InputDevice device, InputBindings bindings, string button)
    {
        var binding = bindings.Buttons.GetValueOrDefault(button);
        return device switch
        {
            InputDevice.Gamepad when binding?.Gamepad is [var pad, ..] => new(ControlKind.GamepadButton, Pad: pad),
            InputDevice.KeyboardMouse when binding?.Keys is [var key, ..] => new(ControlKind.Key, Key: key),
            InputDevice.KeyboardMouse when binding?.Mouse is [var mouse, ..] => new(ControlKind.MouseButton, Mouse: mouse),
            _ => new(ControlKind.OnScreen),
        };
    }

    public static string Phrase(NamedControl control, string touchControl) => control.Kind switch
    {
        ControlKind.GamepadButton => "Press " + Name(control.Pad),
        ControlKind.Key => "Press " + Name(control.Key),
        ControlKind.MouseButton => "Click the " + Words(control.Mouse.ToString()).ToLowerInvariant() + " button",
        _ => "Tap " + touchControl,
    };

    public static string Name(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        _ => Words(key.ToString()),
    };

    public static string Name(GamepadButton button) => button switch
    {
        GamepadButton.DPadUp or GamepadButton.DPadDown or GamepadButton.DPadLeft or GamepadButton.DPadRight =>
            "D-pad " + button.ToString()[4..].ToLowerInvariant(),
        _ => Words(button.ToString()),
    };

    // "LeftShift" reads "Left Shift"; "Num1" stays as it is.
    private static string Words(string name)
    {
        var s = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) s.Append(' ');
            s.Append(name[i]);
        }
        return s.ToString();
    }
}

public enum ControlKind { OnScreen, Key, GamepadButton, MouseButton }

/// <summary>One control as a hint names it; two equal values read the same.</summary>
public readonly record struct NamedControl(ControlKind Kind, Key Key = Key.None, GamepadButton Pad = GamepadButton.None, MouseButton Mouse = MouseButton.None);
