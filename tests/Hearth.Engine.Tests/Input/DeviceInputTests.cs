/*
 * Tests how device state becomes the axes, buttons and keys that a game reads. Setup attaches a
 * DeviceInput, which reads a mutable DeviceSnapshot, to the Input of a new Runtime. Each test
 * changes the snapshot, calls Step and then reads the Input, since a change shows up only through
 * a step. Held state stays in the snapshot until it is changed, while smoothing and the down and
 * up edges depend on earlier frames, so the number and length of steps matter.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Input;

public class DeviceInputTests
{
    /// <summary>
    /// At this length a smoothed key axis moves by 1/20 per step, or 3 per second.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static (Runtime Runtime, Engine.Input Input, DeviceSnapshot Device) Setup(InputBindings? bindings = null)
    {
        var runtime = new Runtime();
        var device = new DeviceSnapshot();
        // Qualified because the plain name Input would mean this test's own namespace here.
        var input = Engine.Input.Of(runtime);
        input.Add(new DeviceInput(device, bindings));
        return (runtime, input, device);
    }

    [Theory]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Up, "Vertical", 1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    [InlineData(Key.Down, "Vertical", -1f)]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.Right, "Horizontal", 1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.Left, "Horizontal", -1f)]
    public void Movement_keys_drive_their_axis_raw_at_once_and_smoothed_within_a_third_of_a_second(Key key, string axis, float expected)
    {
        var (runtime, input, device) = Setup();
        device.SetKey(key, true);

        runtime.Step(Frame);
        Assert.Equal(expected, input.GetAxisRaw(axis));
        // The raw axis jumps to its full value while the smoothed one has made its first step,
        // 0.05.
        Assert.Equal(expected / 20f, input.GetAxis(axis), 4);
        string other = axis == "Vertical" ? "Horizontal" : "Vertical";
        Assert.Equal(0f, input.GetAxisRaw(other));

        float previous = input.GetAxis(axis);
        // Together with the step above this makes 19 frames, so the value climbs to 0.95 and is
        // still short of full.
        for (int i = 1; i < 19; i++)
        {
            runtime.Step(Frame);
            Assert.True(MathF.Abs(input.GetAxis(axis)) > MathF.Abs(previous));
            previous = input.GetAxis(axis);
        }
        Assert.True(MathF.Abs(previous) < 1f);
        // The 20th frame reaches the full value, a third of a second after the press; the 21st
        // shows that it stops there.
        runtime.Step(Frame);
        runtime.Step(Frame);
        Assert.Equal(expected, input.GetAxis(axis), 5);
    }

    [Fact]
    public void A_released_key_axis_glides_back_and_a_reversed_one_snaps_through_zero()
    {
        var (runtime, input, device) = Setup();
        device.SetKey(Key.D, true);
        // Ten steps of 0.05 give 0.5.
        for (int i = 0; i < 10; i++) runtime.Step(Frame);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 4);

        device.SetKey(Key.D, false);
        runtime.Step(Frame);
        // On release the axis falls at the same rate it rose, 0.05 a frame, while the raw value
        // drops to 0 at once.
        Assert.Equal(0.45f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));

        device.SetKey(Key.A, true);
        runtime.Step(Frame);
        // The opposite key first resets the remaining 0.45 to zero and then takes one step, giving
        // -0.05; plain gliding would give 0.40.
        Assert.Equal(-0.05f, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Space_makes_jump_go_down_for_exactly_one_frame_and_up_for_one_frame()
    {
        var (runtime, input, device) = Setup();
        var log = new List<(bool Held, bool Down, bool Up)>();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                runtime.Step(Frame);
                // Logged after every step, because the down and up flags last a single frame and
                // would be missed by a later look.
                log.Add((input.GetButton("Jump"), input.GetButtonDown("Jump"), input.GetButtonUp("Jump")));
            }
        }

        // An idle frame first, so that the press is seen as a change from a known released state.
        Frames(1);
        device.SetKey(Key.Space, true);
        Frames(4);
        device.SetKey(Key.Space, false);
        Frames(2);

        Assert.Equal(new[]
        {
            (false, false, false),
            (true, true, false), (true, false, false), (true, false, false), (true, false, false),
            (false, false, true), (false, false, false),
        }, log);
    }

    [Fact]
    public void Left_shift_is_the_run_key_and_the_run_button()
    {
        var (runtime, input, device) = Setup();
        device.SetKey(Key.LeftShift, true);
        runtime.Step(Frame);
        Assert.True(input.GetKey(Key.LeftShift));
        Assert.True(input.GetKeyDown(Key.LeftShift));
        Assert.True(input.GetButton("Run"));
        Assert.False(input.GetKey(Key.RightShift));

        // Nothing changed in the snapshot, so the key is still held but its down edge is over.
        runtime.Step(Frame);
        Assert.True(input.GetKey(Key.LeftShift));
        Assert.False(input.GetKeyDown(Key.LeftShift));
    }

    [Theory]
    [InlineData(Key.E, "Action")]
    [InlineData(Key.Enter, "Action")]
    [InlineData(Key.Escape, "Pause")]
    [InlineData(Key.Space, "Jump")]
    public void Desktop_keys_hold_their_buttons(Key key, string button)
    {
        var (runtime, input, device) = Setup();
        device.SetKey(key, true);
        runtime.Step(Frame);
        Assert.True(input.GetButton(button));
        // Filters the four buttons by whether they are held; exactly one may remain, so a key that
        // also triggered another button would fail.
        Assert.Equal(new[] { button }, new[] { "Action", "Pause", "Jump", "Run" }.Where(input.GetButton));
    }

    [Fact]
    public void The_mouse_turns_the_view_only_while_the_right_button_is_held()
    {
        var (runtime, input, device) = Setup();
        // The delta stays in the snapshot over the following steps, so the button alone decides
        // whether it counts.
        device.MouseDelta = new Vector2(10, -5);
        runtime.Step(Frame);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0f, input.GetAxis("Mouse Y"));

        device.SetMouseButton(MouseButton.Right, true);
        runtime.Step(Frame);
        // The mouse is scaled by 0.1: 10 becomes 1, and -5 becomes 0.5 with its sign turned.
        Assert.Equal(1f, input.GetAxis("Mouse X"), 5);
        Assert.Equal(0.5f, input.GetAxis("Mouse Y"), 5); // moving the mouse up looks up

        device.SetMouseButton(MouseButton.Right, false);
        // Holding the left button shows that it does not stand in for the right one.
        device.SetMouseButton(MouseButton.Left, true);
        runtime.Step(Frame);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Without_a_look_button_the_mouse_always_looks()
    {
        var bindings = InputBindings.Defaults();
        bindings.MouseLookButton = MouseButton.None;
        var (runtime, input, device) = Setup(bindings);
        device.MouseDelta = new Vector2(-30, 0);
        runtime.Step(Frame);
        // -30 x 0.1 = -3: look values are movement per frame and are not held within -1 to 1.
        Assert.Equal(-3f, input.GetAxis("Mouse X"), 5);
    }

    [Fact]
    public void Gamepad_sticks_are_raw_with_a_dead_zone_and_the_right_stick_looks_at_a_steady_rate()
    {
        var (runtime, input, device) = Setup();
        device.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        // Small enough to fall inside the dead zone, so Horizontal reads exactly 0.
        device.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
        device.SetGamepadAxis(GamepadAxis.RightX, 1f);
        device.SetGamepadAxis(GamepadAxis.RightY, -0.6f);

        runtime.Step(Frame);
        // Full on the first frame, where a key would have reached 0.05: sticks skip the smoothing.
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        // A stick gives a rate, so it is multiplied by the frame time: 75 a second is 1.25 in this
        // frame and 2.5 in the longer one below, the same turn per second.
        Assert.Equal(75f / 60f, input.GetAxis("Mouse X"), 4);
        // The deflection of 0.6 counts as 0.5, which a dead zone of 0.2 stretched over the rest
        // gives: (0.6 - 0.2) / (1 - 0.2). Unlike the mouse, the sign is kept.
        Assert.Equal(-0.5f * 75f / 60f, input.GetAxis("Mouse Y"), 4);

        runtime.Step(1f / 30f);
        Assert.Equal(75f / 30f, input.GetAxis("Mouse X"), 4);
    }

    [Theory]
    [InlineData(GamepadButton.A, "Jump")]
    [InlineData(GamepadButton.X, "Action")]
    [InlineData(GamepadButton.B, "Run")]
    [InlineData(GamepadButton.Start, "Pause")]
    public void Gamepad_buttons_hold_their_buttons(GamepadButton pad, string button)
    {
        var (runtime, input, device) = Setup();
        device.SetGamepadButton(pad, true);
        runtime.Step(Frame);
        Assert.True(input.GetButton(button));
        // The run button also holds the left shift key, so code that asks for the key works with a
        // gamepad; the other buttons must leave it alone.
        Assert.Equal(button == "Run", input.GetKey(Key.LeftShift));
    }

    [Fact]
    public void Sources_add_up_position_axes_within_one_and_look_deltas_without_limit()
    {
        var (runtime, input, device) = Setup();
        var script = new ScriptedInput();
        input.Add(script);
        device.SetGamepadAxis(GamepadAxis.LeftY, 0.6f);
        script.SetAxis("Vertical", 0.9f);
        script.SetAxis("Horizontal", -0.25f);
        device.SetMouseButton(MouseButton.Right, true);
        device.MouseDelta = new Vector2(40, 0);
        script.SetAxis("Mouse X", 3f);

        runtime.Step(Frame);
        // The stick's 0.6 counts as 0.5 after the dead zone, and with the script's 0.9 the sum of
        // 1.4 is cut to 1.
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(-0.25f, input.GetAxis("Horizontal"));
        // The mouse gives 40 x 0.1 = 4 and the script 3; the sum of 7 is kept, because cutting it
        // would lose movement.
        Assert.Equal(7f, input.GetAxis("Mouse X"), 5);
    }
}
