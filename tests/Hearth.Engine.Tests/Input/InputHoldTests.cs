/*
 * Holds two keys down on a device while InputHold components come and go, and reads the input
 * after each step. The keys are not released in between, so the changes in the readings come from
 * the holds alone.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Input;

/// <summary>A screen over the game holds the game's input while it is shown.</summary>
public class InputHoldTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void While_a_holding_screen_is_shown_axes_read_zero_and_no_button_or_key_is_down_and_all_come_back_when_it_goes()
    {
        var runtime = new Runtime();
        var device = new DeviceSnapshot();
        var input = Engine.Input.Of(runtime);
        input.Add(new DeviceInput(device));
        device.SetKey(Key.W, true);
        device.SetKey(Key.Escape, true);
        runtime.Step(Frame);
        Assert.True(input.GetAxisRaw(InputNames.Vertical) > 0f);

        var screen = new SceneObject("Ad", runtime.Scenes.Persistent);
        screen.AddComponent<InputHold>();
        // A second hold lets one end while the other still counts.
        var second = new SceneObject("Another", runtime.Scenes.Persistent);
        second.AddComponent<InputHold>();
        runtime.Step(Frame);
        Assert.True(input.IsHeld);
        Assert.Equal(0f, input.GetAxisRaw(InputNames.Vertical));
        Assert.False(input.GetButton(InputNames.Pause));
        Assert.False(input.GetKey(Key.Escape));

        // Holds nest: the game's input comes back only when the last screen goes.
        second.SetActive(false);
        runtime.Step(Frame);
        Assert.True(input.IsHeld);
        // The first hold ended by deactivating its object and this one ends by destroying it, so
        // both ways out are covered. Each takes a step before it is checked.
        screen.Destroy();
        runtime.Step(Frame);
        Assert.False(input.IsHeld);
        Assert.True(input.GetAxisRaw(InputNames.Vertical) > 0f);
        Assert.True(input.GetButton(InputNames.Pause));
    }
}
