/*
 * Loads scenes whose components carry event lists, fires the lists, and checks what reached the
 * targets. A list is fired either directly with Invoke or by changing the value of a Toggle or
 * Scrollbar. Recorder components write down the calls they receive in their calls list, while
 * effects on Enabled and ActiveSelf are read from the targets themselves. A call uses the argument
 * written in the file if there is one, and otherwise the value the control passes; the last test
 * covers lists where neither fits.
 */
namespace Hearth.Engine.Tests.Data;

public sealed class EventListTests
{
    [Fact]
    public void An_event_list_calls_its_targets_in_order_with_their_fixed_arguments()
    {
        using var assets = new TestAssets();
        // Button comes first in the file although its calls point at Log and Door further down, so
        // targets must be resolved after all objects exist.
        var scene = assets.Load("""
            - name: Button
              components:
                - type: Gadget
                  onUse:
                    - {target: Log, component: Recorder, operation: Ping}
                    - {target: Log, component: Recorder, operation: Note, argument: first}
                    - {target: Door, operation: SetActive, argument: false}
                    - {target: Log, component: Recorder, operation: SetLevel, argument: 7}
                    - {target: Log, component: Recorder, operation: Follow, argument: {ref: Door}}
                    - {target: Log, component: Recorder, operation: Note, argument: 12}
            - name: Log
              components: [{type: Recorder, label: log}]
            - name: Door
            """);
        var events = scene.Find("Button")!.GetComponent<Gadget>()!.onUse;
        var log = scene.Find("Log")!.GetComponent<Recorder>()!;
        var door = scene.Find("Door")!;
        Assert.Equal(6, events.Count);
        // Checked before Invoke, so that the later False can only come from the event and not from
        // loading.
        Assert.True(door.ActiveSelf);

        events.Invoke();

        // Six calls leave five entries, because the third goes to Door and not to the Recorder.
        // The unquoted 12 is accepted by Note, which also takes the text "first".
        Assert.Equal(["log:Ping", "log:Note(first)", "log:SetLevel(7)", "log:Follow(Door)", "log:Note(12)"], log.calls);
        Assert.False(door.ActiveSelf);
        // A call that names a component has that component as its target; one without, such as
        // SetActive, has the scene object itself.
        Assert.Same(log, events.Calls[0].Target);
        Assert.Same(door, events.Calls[2].Target);
    }

    [Fact]
    public void An_enabled_call_switches_the_target_component_off_and_on()
    {
        using var assets = new TestAssets();
        // The two calls push in opposite directions: the Gadget on Lamp is written with Enabled:
        // false and must be switched on, while the Recorder must end switched off.
        var scene = assets.Load("""
            - name: Switch
              components:
                - type: Gadget
                  onUse:
                    - {target: Lamp, component: Recorder, operation: enabled, argument: false}
                    - {target: Lamp, component: Gadget, operation: enabled, argument: true}
            - name: Lamp
              components:
                - {type: Recorder}
                - {type: Gadget, Enabled: false}
            """);
        var lamp = scene.Find("Lamp")!;
        scene.Find("Switch")!.GetComponent<Gadget>()!.onUse.Invoke();
        Assert.False(lamp.GetComponent<Recorder>()!.Enabled);
        Assert.True(lamp.GetComponent<Gadget>()!.Enabled);
    }

    [Fact]
    public void A_toggle_hands_its_new_state_to_every_call_written_without_an_argument()
    {
        using var assets = new TestAssets();
        // Three calls have no argument and so receive the toggle's state; Note has one written and
        // must keep getting "fixed" whatever the state is.
        var scene = assets.Load("""
            - name: Toggle
              components:
                - type: Toggle
                  OnValueChanged:
                    - {target: Lamp, component: Recorder, operation: SetLit}
                    - {target: Lamp, component: Recorder, operation: enabled}
                    - {target: Shade, operation: SetActive}
                    - {target: Lamp, component: Recorder, operation: Note, argument: fixed}
            - name: Lamp
              components: [{type: Recorder, label: lamp}]
            - name: Shade
            """);
        var toggle = scene.Find("Toggle")!.GetComponent<Toggle>()!;
        var lamp = scene.Find("Lamp")!.GetComponent<Recorder>()!;
        var shade = scene.Find("Shade")!;

        toggle.IsOn = true;
        // Only SetLit and Note leave an entry. The enabled and SetActive calls show in the state
        // checked next.
        Assert.Equal(["lamp:SetLit(True)", "lamp:Note(fixed)"], lamp.calls);
        Assert.True(lamp.Enabled);
        Assert.True(shade.ActiveSelf);

        toggle.IsOn = false;
        // Index 2 is the first entry of the second round, since the first round left two.
        Assert.Equal("lamp:SetLit(False)", lamp.calls[2]);
        // SetLit was still recorded in this round because its call stands before the one that
        // disables the Recorder.
        Assert.False(lamp.Enabled);
        Assert.False(shade.ActiveSelf);
    }

    [Fact]
    public void A_scrollbar_hands_its_position_to_an_operation_that_takes_a_number()
    {
        using var assets = new TestAssets();
        var scene = assets.Load("""
            - name: Bar
              components:
                - type: Scrollbar
                  OnValueChanged: [{target: Radio, component: Recorder, operation: SetVolume}]
            - name: Radio
              components: [{type: Recorder, label: radio}]
            """);
        // 0.25 is exact in binary, so the recorded text is "0.25" with no rounding digits.
        scene.Find("Bar")!.GetComponent<Scrollbar>()!.Value = 0.25f;
        Assert.Equal(["radio:SetVolume(0.25)"], scene.Find("Radio")!.GetComponent<Recorder>()!.calls);
    }

    /// <summary>
    /// Each row gives the component type, the name of its list, the single call in it, and a
    /// fragment of the expected message.
    /// </summary>
    [Theory]
    // A list that passes nothing must give the argument.
    [InlineData("Gadget", "onUse", "{target: Lamp, operation: SetActive}", "needs an argument")]
    [InlineData("Gadget", "onUse", "{target: Lamp, component: Recorder, operation: enabled}", "needs an argument")]
    // A toggle passes a bool, which a whole-number operation cannot take.
    [InlineData("Toggle", "OnValueChanged", "{target: Lamp, component: Recorder, operation: SetLevel}", "this list passes a Boolean")]
    public void A_call_left_without_the_argument_it_needs_is_refused(string type, string list, string call, string fault)
    {
        using var assets = new TestAssets();
        // Braces open an interpolation in this string, so the literal ones around the Recorder are
        // written as {"{"} and {"}"}. The braces inside the call parameter are inserted as they
        // are.
        var refused = assets.Refused($"""
            - name: Control
              components:
                - type: {type}
                  {list}: [{call}]
            - name: Lamp
              components: [{"{"}type: Recorder{"}"}]
            """);
        Assert.Contains(fault, refused.Message);
    }
}
