/*
 * Tests PlayerHolds, which stills the player's movement, look, jump and run while some component
 * holds it, and leaves other input working. Rig wires a keyboard, a gamepad and the on-screen
 * controls to one runtime, and PushEverything sets them all going at once. The tests then add and
 * drop holders, stepping after each change because the effect is read from the next frame.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Input;

public class PlayerHoldTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Has no behaviour of its own; a hold belongs to a component, and this is the plainest one.
    /// </summary>
    private sealed class Holder : Component;

    private sealed class Rig
    {
        public readonly Runtime Runtime = new();
        public readonly DeviceSnapshot Device = new();
        public readonly OnScreenControls Controls;
        public Engine.Input Input => Engine.Input.Of(Runtime);

        public Rig()
        {
            // A scene has to be loaded before NewHolder creates objects without naming one.
            Runtime.Scenes.LoadEmpty();
            Controls = OnScreenControls.Install(Runtime);
            Input.Add(new DeviceInput(Device));
        }

        public Holder NewHolder() => new SceneObject("Holder").AddComponent<Holder>();

        /// <summary>Keyboard forward and running, the gamepad's right stick and jump, and the on-screen stick to the right.</summary>
        public void PushEverything()
        {
            Device.SetKey(Key.W, true);
            Device.SetKey(Key.LeftShift, true);
            Device.SetGamepadAxis(GamepadAxis.RightX, 1f);
            Device.SetGamepadButton(GamepadButton.A, true);
            Device.SetGamepadButton(GamepadButton.X, true);
            var stick = Controls.Joystick;
            Runtime.Pointers.Route(new PointerEvent(1, PointerPhase.Down, stick.Center));
            // No Up follows, so the stick stays pushed until something makes it let go.
            Runtime.Pointers.Route(new PointerEvent(1, PointerPhase.Move, stick.Center + new Vector2(stick.Radius, 0)));
        }

        /// <summary>
        /// True if any of the stilled inputs gets through. Action is left out because a hold does
        /// not stop it.
        /// </summary>
        public bool PlayerMoves => Input.GetAxis(InputNames.Vertical) != 0f || Input.GetAxis(InputNames.Horizontal) != 0f
            || Input.GetAxis(InputNames.MouseX) != 0f || Input.GetButton(InputNames.Jump) || Input.GetButton(InputNames.Run);
    }

    [Fact]
    public void A_hold_stills_keyboard_gamepad_and_on_screen_controls_until_the_last_holder_lets_go()
    {
        var rig = new Rig();
        rig.PushEverything();
        rig.Runtime.Step(Frame);
        Assert.True(rig.PlayerMoves);
        Assert.Equal(1f, rig.Input.GetAxis(InputNames.Horizontal));   // the on-screen stick, full right

        var conversation = rig.NewHolder();
        var panel = rig.NewHolder();
        rig.Input.PlayerHolds.Hold(conversation);
        // With two holders, the first release must not end the hold.
        rig.Input.PlayerHolds.Hold(panel);
        rig.Runtime.Step(Frame);
        Assert.True(rig.Input.PlayerHeld);
        Assert.False(rig.PlayerMoves);
        Assert.Equal(0f, rig.Input.GetAxisRaw(InputNames.Vertical));
        Assert.False(rig.Input.GetButtonDown(InputNames.Jump));
        // What is not the player's own stays: the use button still presses a dialogue's OK.
        Assert.True(rig.Input.GetButton(InputNames.Action));
        // The on-screen controls are hidden, let go of the stick and refuse new presses.
        Assert.False(rig.Controls.Shown);
        Assert.False(rig.Controls.Joystick.IsHeld);
        // Asks the controls directly, past the router, so that false can only be their own
        // refusal.
        Assert.False(rig.Controls.PointerDown(new PointerEvent(2, PointerPhase.Down, rig.Controls.Joystick.Center)));

        rig.Input.PlayerHolds.Release(conversation);
        rig.Runtime.Step(Frame);
        Assert.False(rig.PlayerMoves);   // the panel still holds

        rig.Input.PlayerHolds.Release(panel);
        rig.Runtime.Step(Frame);
        Assert.False(rig.Input.PlayerHeld);
        Assert.True(rig.Controls.Shown);
        Assert.True(rig.Input.GetAxis(InputNames.Vertical) > 0f);
        // A fully pushed right stick turns by LookRate × frame time, so the quotient is 1 whatever
        // the rate; a rate of 75 would give 1.25 per frame.
        Assert.Equal(1f, rig.Input.GetAxis(InputNames.MouseX) / (rig.Input.Find<DeviceInput>()!.Bindings.LookRate * Frame), 3);
        // A jump held all through the hold does not count as pressed anew when it ends.
        Assert.True(rig.Input.GetButton(InputNames.Jump));
        Assert.False(rig.Input.GetButtonDown(InputNames.Jump));
    }

    [Fact]
    public void A_holder_that_leaves_with_its_scene_gives_the_controls_back()
    {
        var rig = new Rig();
        rig.Input.PlayerHolds.Hold(rig.NewHolder());
        rig.Device.SetKey(Key.W, true);
        rig.Runtime.Step(Frame);
        Assert.True(rig.Input.PlayerHeld);

        // Loading another scene takes the holder away without a Release, and the hold has to end
        // with it. W is still down, so movement returns by itself.
        rig.Runtime.Scenes.LoadEmpty("Next");
        rig.Runtime.Step(Frame);
        Assert.False(rig.Input.PlayerHeld);
        Assert.True(rig.Input.GetAxis(InputNames.Vertical) > 0f);
    }
}
