namespace Hearth.Engine.Tests.Data;

public sealed class EventListTests
{
    [Fact]
    public void An_event_list_calls_its_targets_in_order_with_their_fixed_arguments()
    {
        using var assets = new TestAssets();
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
        Assert.True(door.ActiveSelf);

        events.Invoke();

        Assert.Equal(["log:Ping", "log:Note(first)", "log:SetLevel(7)", "log:Follow(Door)", "log:Note(12)"], log.calls);
        Assert.False(door.ActiveSelf);
        Assert.Same(log, events.Calls[0].Target);
        Assert.Same(door, events.Calls[2].Target);
    }
}
