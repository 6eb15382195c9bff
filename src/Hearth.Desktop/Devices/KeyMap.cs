/*
 * Stateless lookups from the engine's input enums to Raylib's, used by DeviceReader at each poll.
 * A value without an arm of its own falls to the default of its switch, so a new engine key,
 * button or axis needs an arm here before it reads correctly. AxisValue builds on the axis lookup,
 * using its two flags to bring a raw reading into the engine's range.
 */
using Hearth.Engine;
using Raylib_cs;
using GamepadAxis = Hearth.Engine.GamepadAxis;
using GamepadButton = Hearth.Engine.GamepadButton;
using MouseButton = Hearth.Engine.MouseButton;

namespace Hearth.Desktop;

/// <summary>The engine's keys, buttons and axes by their names in the native layer.</summary>
public static class KeyMap
{
    /// <summary>
    /// Letters and digits are mapped by their distance from the first of their run: Key.C is 2 past
    /// Key.A and so gives KeyboardKey.C. This holds only while the engine's enum keeps A to Z and
    /// Digit0 to Digit9 unbroken and in order.
    /// </summary>
    public static KeyboardKey Keyboard(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        _ => KeyboardKey.Null,
    };

    /// <summary>
    /// The default arm is the left button, so any value other than Right or Middle reads as Left,
    /// not as no button.
    /// </summary>
    public static Raylib_cs.MouseButton Mouse(MouseButton button) => button switch
    {
        MouseButton.Right => Raylib_cs.MouseButton.Right,
        MouseButton.Middle => Raylib_cs.MouseButton.Middle,
        _ => Raylib_cs.MouseButton.Left,
    };

    /// <summary>Buttons by position: A is the bottom face button whatever the pad prints on it.</summary>
    public static Raylib_cs.GamepadButton Gamepad(GamepadButton button) => button switch
    {
        GamepadButton.A => Raylib_cs.GamepadButton.RightFaceDown,
        GamepadButton.B => Raylib_cs.GamepadButton.RightFaceRight,
        GamepadButton.X => Raylib_cs.GamepadButton.RightFaceLeft,
        GamepadButton.Y => Raylib_cs.GamepadButton.RightFaceUp,
        GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        GamepadButton.Back => Raylib_cs.GamepadButton.MiddleLeft,
        GamepadButton.LeftShoulder => Raylib_cs.GamepadButton.LeftTrigger1,
        GamepadButton.RightShoulder => Raylib_cs.GamepadButton.RightTrigger1,
        GamepadButton.LeftStick => Raylib_cs.GamepadButton.LeftThumb,
        GamepadButton.RightStick => Raylib_cs.GamepadButton.RightThumb,
        GamepadButton.DPadUp => Raylib_cs.GamepadButton.LeftFaceUp,
        GamepadButton.DPadDown => Raylib_cs.GamepadButton.LeftFaceDown,
        GamepadButton.DPadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
        GamepadButton.DPadRight => Raylib_cs.GamepadButton.LeftFaceRight,
        _ => Raylib_cs.GamepadButton.Unknown,
    };

    /// <summary>The native axis, and whether its sign is the other way round (stick Y grows downward there).</summary>
    public static (Raylib_cs.GamepadAxis Axis, bool Flip, bool Trigger) Gamepad(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => (Raylib_cs.GamepadAxis.LeftX, false, false),
        GamepadAxis.LeftY => (Raylib_cs.GamepadAxis.LeftY, true, false),
        GamepadAxis.RightX => (Raylib_cs.GamepadAxis.RightX, false, false),
        GamepadAxis.RightY => (Raylib_cs.GamepadAxis.RightY, true, false),
        GamepadAxis.LeftTrigger => (Raylib_cs.GamepadAxis.LeftTrigger, false, true),
        _ => (Raylib_cs.GamepadAxis.RightTrigger, false, true),
    };

    /// <summary>A native stick or trigger reading as the engine gives it: sticks up positive, triggers 0..1.</summary>
    public static float AxisValue(GamepadAxis axis, float native)
    {
        // Triggers run from -1 at rest to 1 fully pulled, so -1 gives 0, 0 gives 0.5 and 1 gives
        // 1. A stick pushed fully up reads -1 on its Y axis and is negated to 1; X passes through
        // unchanged. The axis lookup treats anything it does not name as the right trigger, so an
        // unlisted axis would be rescaled the same way.
        var (_, flip, trigger) = Gamepad(axis);
        return trigger ? (native + 1f) / 2f : flip ? -native : native;
    }
}
