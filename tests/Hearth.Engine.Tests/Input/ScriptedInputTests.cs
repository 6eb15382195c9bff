/*
 * Tests input that is set from code instead of coming from a device. A ScriptedInput is added to
 * the runtime's Input, given values between frames, and read back after Runtime.Step, which
 * latches them for that frame. A value set on an axis, button or key lasts until changed, while a
 * press ends by itself.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Input;

public class ScriptedInputTests
{
    [Fact]
    public void Settings_take_effect_at_the_next_frame_and_stay_until_changed()
    {
        var runtime = new Runtime();
        var input = Engine.Input.Of(runtime);
        var script = new ScriptedInput();
        input.Add(script);

        script.SetAxis("Vertical", 0.7f);
        script.SetButton("Action", true);
        script.SetKey(Key.LeftShift, true);
        // Nothing has stepped yet, so the new settings must not show.
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.False(input.GetButton("Action"));

        for (int i = 0; i < 3; i++)
        {
            runtime.Step(1f / 60f);
            Assert.Equal(0.7f, input.GetAxis("Vertical"));
            Assert.Equal(0.7f, input.GetAxisRaw("Vertical"));
            Assert.True(input.GetButton("Action"));
            // The button stays down for all three frames, but going down is reported in the first
            // alone.
            Assert.Equal(i == 0, input.GetButtonDown("Action"));
            Assert.True(input.GetKey(Key.LeftShift));
        }

        // Clearing waits for a frame like any other setting, and that frame reports the button and
        // the key as released.
        script.Clear();
        runtime.Step(1f / 60f);
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.True(input.GetButtonUp("Action"));
        Assert.True(input.GetKeyUp(Key.LeftShift));
    }

    [Fact]
    public void A_press_holds_the_button_for_exactly_one_frame()
    {
        var runtime = new Runtime();
        var input = Engine.Input.Of(runtime);
        var script = new ScriptedInput();
        input.Add(script);

        script.Press("Jump");
        var held = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            runtime.Step(1f / 60f);
            held.Add(input.GetButton("Jump"));
        }

        // No call releases the button; the press runs out after the first step.
        Assert.Equal(new[] { true, false, false }, held);
    }

    [Fact]
    public void A_component_reads_the_values_latched_for_its_frame()
    {
        var runtime = new Runtime();
        var script = new ScriptedInput();
        Engine.Input.Of(runtime).Add(script);
        var reader = new SceneObject("Player").AddComponent<AxisReader>();

        script.SetAxis("Horizontal", -1f);
        runtime.Step(1f / 60f);
        script.SetAxis("Horizontal", 0.5f); // set mid-way between frames: seen from the next frame on
        runtime.Step(1f / 60f);

        Assert.Equal(new[] { -1f, 0.5f }, reader.Seen);
    }

    private sealed class AxisReader : Component
    {
        public readonly List<float> Seen = new();
        /// <summary>
        /// Reads during the step, where game code would, and not after it as the tests above do. It
        /// runs once a frame, so two steps leave two values.
        /// </summary>
        protected internal override void OnFrame() => Seen.Add(Engine.Input.Of(Runtime).GetAxis("Horizontal"));
    }
}
