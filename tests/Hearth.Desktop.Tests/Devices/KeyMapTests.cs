/*
 * Checks the translation from the engine's keys, gamepad buttons and axes to Raylib's. The using
 * aliases make the bare gamepad names mean the engine's types, so Raylib's own are written in
 * full.
 */
using Hearth.Engine;
using Raylib_cs;
using GamepadAxis = Hearth.Engine.GamepadAxis;
using GamepadButton = Hearth.Engine.GamepadButton;

namespace Hearth.Desktop.Tests.Devices;

public class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_binds_has_its_own_key_on_the_keyboard()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        var native = keys.Select(KeyMap.Keyboard).ToList();
        Assert.DoesNotContain(KeyboardKey.Null, native);
        // Equal counts mean that no two engine keys share a native one.
        Assert.Equal(keys.Count, native.Distinct().Count());
        // Two spot checks, since the tests above would still pass if keys were swapped among
        // themselves.
        Assert.Equal(KeyboardKey.W, KeyMap.Keyboard(Key.W));
        Assert.Equal(KeyboardKey.Seven, KeyMap.Keyboard(Key.Digit7));
    }

    [Fact]
    public void Every_gamepad_button_has_its_own_native_button()
    {
        var buttons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).Select(KeyMap.Gamepad).ToList();
        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, buttons);
        Assert.Equal(buttons.Count, buttons.Distinct().Count());
    }

    /// <summary>
    /// Vertical stick values change sign, and triggers go from a native range starting at -1 to one
    /// starting at 0. Results are compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.5f, 0.5f)]
    [InlineData(GamepadAxis.LeftY, -1f, 1f)]     // pushed up reads negative natively
    [InlineData(GamepadAxis.RightY, 0.25f, -0.25f)]
    [InlineData(GamepadAxis.LeftTrigger, -1f, 0f)]  // a released trigger
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f)]
    public void Stick_and_trigger_readings_are_turned_into_the_engines_sense(GamepadAxis axis, float native, float expected) =>
        Assert.Equal(expected, KeyMap.AxisValue(axis, native), 4);
}
