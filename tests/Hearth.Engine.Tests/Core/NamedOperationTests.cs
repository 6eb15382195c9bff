/*
 * Checks calls made by method name: SendOperation on an object, TryInvoke on a component's
 * Operations, and EventList, which stores target, name and argument for later. Probe and Listener
 * supply the methods, and the tests read their journals and counters to see which overload ran. An
 * unknown name is passed over silently by SendOperation but logged by EventList.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Core;

public class NamedOperationTests
{
    [Fact]
    public void An_operation_reaches_every_component_of_the_object_that_has_it()
    {
        var rt = TestWorld.Create();
        var o = new SceneObject("A");
        var probe = o.AddComponent<Probe>();
        var listener = o.AddComponent<Listener>();
        var other = new SceneObject("B").AddComponent<Listener>();
        o.SendOperation("Ping");
        Assert.Equal(1, listener.Heard);
        // Both components on the object have a Ping; without an argument the probe's parameterless
        // overload runs.
        Assert.Equal(".Ping", probe.Journal[^1]);
        Assert.Equal(0, other.Heard);
    }

    [Fact]
    public void Inactive_objects_and_components_without_the_operation_are_passed_over()
    {
        var rt = TestWorld.Create();
        var o = new SceneObject("A");
        var listener = o.AddComponent<Listener>();
        o.SendOperation("NoSuchOperation");
        o.SetActive(false);
        o.SendOperation("Ping");
        Assert.Equal(0, listener.Heard);
        o.SetActive(true);
        o.SendOperation("Ping");
        Assert.Equal(1, listener.Heard);
        // Neither the unknown name nor the inactive object counts as an error worth logging.
        Assert.Empty(rt.Log.Lines);
    }

    [Theory]
    [InlineData("Ping", null, ".Ping")]
    [InlineData("Ping", "hi", ".Ping(hi)")]
    [InlineData("Count", 7, ".Count(7)")]
    [InlineData("Count", "12", ".Count(12)")]
    [InlineData("Count", 3.0, ".Count(3)")]
    public void Arguments_pick_the_matching_overload_and_convert(string op, object? arg, string expected)
    {
        TestWorld.Create();
        var p = new SceneObject("A").AddComponent<Probe>();
        Assert.True(p.Operations.TryInvoke(p, op, arg));
        Assert.Equal(expected, p.Journal[^1]);
    }

    [Fact]
    public void Names_are_exact_and_case_sensitive()
    {
        TestWorld.Create();
        var p = new SceneObject("A").AddComponent<Listener>();
        p.SceneObject.SendOperation("ping");
        Assert.Equal(0, p.Heard);
        // OnFrame is a protected life-cycle method and ToString comes from object; neither may be
        // called by name.
        Assert.False(p.Operations.Has("OnFrame"));
        Assert.False(p.Operations.Has("ToString"));
    }

    [Fact]
    public void An_event_list_runs_its_calls_in_order_and_can_show_and_hide_objects()
    {
        var rt = TestWorld.Create();
        var p = new SceneObject("A").AddComponent<Probe>();
        var panel = new SceneObject("Panel");
        // The targets may be components or scene objects, and the unknown last name must not undo
        // or stop the calls before it.
        var list = new EventList().Add(p, "Ping", "one").Add(panel, "SetActive", false).Add(p, "Count", 2).Add(p, "Missing");
        list.Invoke();
        Assert.Equal(new[] { ".Ping(one)", ".Count(2)" }, p.Journal.Skip(2));
        Assert.False(panel.ActiveSelf);
        Assert.Contains(rt.Log.Lines, l => l.Contains("Missing"));
    }
}
