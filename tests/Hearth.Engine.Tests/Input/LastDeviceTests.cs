/*
 * Tests two things that on-screen hints rely on: which device the player used last, and what a
 * control is called on that device. The first test drives one runtime through a chain of inputs,
 * where each check builds on the device left by the one before, so the order of its steps matters.
 * The others call ControlNames directly with bindings and need no runtime.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Input;

/// <summary>Which device the player last used, and how hints name its controls.</summary>
public class LastDeviceTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_last_device_follows_keys_the_mouse_a_gamepad_and_a_finger_and_stays_while_nothing_is_touched()
    {
        var runtime = new Runtime();
        var device = new DeviceSnapshot();
        var input = Engine.Input.Of(runtime);
        input.Add(new DeviceInput(device));
        // Before any frame has run, the keyboard and mouse are the starting answer.
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);

        device.SetGamepadButton(GamepadButton.A, true);
        runtime.Step(Frame);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        // Letting go is not a use of another device, so the gamepad stays the last one.
        device.SetGamepadButton(GamepadButton.A, false);
        runtime.Step(Frame);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        device.MouseDelta = new Vector2(3, 0);
        runtime.Step(Frame);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        // The test clears the movement itself, or the mouse would count as used again in the stick
        // steps that follow.
        device.MouseDelta = Vector2.Zero;

        // A stick resting inside its dead zone is no use of the gamepad.
        device.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
        runtime.Step(Frame);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        device.SetGamepadAxis(GamepadAxis.LeftX, 0.8f);
        runtime.Step(Frame);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        device.SetGamepadAxis(GamepadAxis.LeftX, 0f);

        // A pointer id from FirstTouchId marks a finger. The event is queued and handed out by the
        // next step.
        runtime.Pointers.Queue(new PointerEvent(PointerRouter.FirstTouchId, PointerPhase.Down, new Vector2(10, 10)));
        runtime.Step(Frame);
        Assert.Equal(InputDevice.Touch, input.LastDevice);
        // The finger has not been lifted, yet the newer key press takes over.
        device.SetKey(Key.E, true);
        runtime.Step(Frame);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
    }

    [Theory]
    [InlineData(InputDevice.KeyboardMouse, "Press E")]
    [InlineData(InputDevice.Gamepad, "Press X")]
    [InlineData(InputDevice.Touch, "Tap the hand button")]
    public void A_hint_names_the_action_control_of_the_device(InputDevice device, string phrase) =>
        Assert.Equal(phrase, ControlNames.Phrase(device, InputBindings.Defaults(), InputNames.Action, "the hand button"));

    [Fact]
    public void A_rebound_button_is_named_by_its_new_key_and_pad_button_and_an_unbound_one_falls_back_to_its_on_screen_control()
    {
        var bindings = InputBindings.Defaults();
        // With several keys bound the hint names the first, here Left Shift and not E.
        bindings.Buttons[InputNames.Action] = new ButtonBinding { Keys = [Key.LeftShift, Key.E], Gamepad = [GamepadButton.DPadUp] };
        Assert.Equal("Press Left Shift", ControlNames.Phrase(InputDevice.KeyboardMouse, bindings, InputNames.Action, "the hand button"));
        Assert.Equal("Press D-pad up", ControlNames.Phrase(InputDevice.Gamepad, bindings, InputNames.Action, "the hand button"));

        // This binding has no keys, so the mouse button is named; it has no gamepad button either,
        // so the gamepad hint falls back to the on-screen control.
        bindings.Buttons[InputNames.Action] = new ButtonBinding { Mouse = [MouseButton.Middle] };
        Assert.Equal("Click the middle button", ControlNames.Phrase(InputDevice.KeyboardMouse, bindings, InputNames.Action, "the hand button"));
        Assert.Equal("Tap the hand button", ControlNames.Phrase(InputDevice.Gamepad, bindings, InputNames.Action, "the hand button"));
    }
}
