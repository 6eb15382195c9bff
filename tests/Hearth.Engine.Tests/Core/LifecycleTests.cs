/*
 * Checks the order in which the engine calls a component's life-cycle methods, and how hiding,
 * disabling, reparenting, destruction and exceptions affect it. Each test first builds a runtime
 * with TestWorld.Create, because objects made without a scene go into the active scene of that
 * runtime. Probe components then note their calls in a journal while Frames advances the runtime
 * by fixed steps. Where whole lists are compared, an extra, missing or reordered call fails the
 * test. Entries read "label.call" and start with a bare dot while the label is empty.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_component_is_created_and_activated_at_once_and_started_before_its_first_frame()
    {
        var rt = TestWorld.Create();
        var p = new SceneObject("A").AddComponent<Probe>();
        // No frame has run yet, so both calls must have come from inside AddComponent.
        Assert.Equal(new[] { ".created", ".activated" }, p.Journal);
        rt.Frames(2);
        Assert.Equal(new[] { ".created", ".activated", ".start", ".frame", ".frame" }, p.Journal);
    }

    [Fact]
    public void Calls_come_in_life_cycle_order_across_hiding_and_destruction()
    {
        var rt = TestWorld.Create();
        var o = new SceneObject("A");
        var p = o.AddComponent<Probe>();
        // AddComponent has already noted two calls under the empty label, so those two are checked
        // apart from the rest below.
        p.Label = "a";
        rt.Frames(2);
        o.SetActive(false);
        rt.Frames(1);
        // Showing the object again brings "a.activated" but no second "a.start": a start belongs
        // to the component's life, not to each activation.
        o.SetActive(true);
        rt.Frames(1);
        // No frame follows, so "a.deactivated" and "a.destroyed" must both be noted before Destroy
        // returns.
        o.Destroy();
        Assert.Equal(
            new[] { "a.start", "a.frame", "a.frame", "a.deactivated", "a.activated", "a.frame", "a.deactivated", "a.destroyed" },
            p.Journal.Skip(2));
        Assert.Equal(new[] { ".created", ".activated" }, p.Journal.Take(2));
        Assert.True(p.IsDestroyed);
        Assert.False(Component.Exists(p));
        Assert.Null(o.GetComponent<Probe>());
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_first_activated()
    {
        var rt = TestWorld.Create();
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var child = new SceneObject("Child", parent);
        var p = child.AddComponent<Probe>();
        rt.Frames(3);
        Assert.Empty(p.Journal);
        // The child's own switch stays on; it is inactive only because its parent is, and so
        // showing the parent is enough to create its components.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(new[] { ".created", ".activated" }, p.Journal);
        rt.Frames(1);
        Assert.Equal(new[] { ".created", ".activated", ".start", ".frame" }, p.Journal);
    }

    [Fact]
    public void An_object_activated_during_another_components_frame_starts_after_that_call_and_before_its_own_first_frame()
    {
        var rt = TestWorld.Create();
        var journal = new List<string>();
        var step = new SceneObject("Step");
        step.SetActive(false);
        var stepProbe = step.AddComponent<Probe>();
        // The object is hidden, so nothing has been noted yet and the shared journal and label are
        // in place before the first call.
        stepProbe.Journal = journal;
        stepProbe.Label = "step";

        var driver = new SceneObject("Driver").AddComponent<Probe>();
        driver.Journal = journal;
        driver.Label = "driver";
        driver.OnFrameAction = d =>
        {
            // Probe raises Frames before it runs this action, so 2 means the driver's second
            // frame. SetActive makes the created and activated calls before it returns, which puts
            // them ahead of "driver.after-activation".
            if (d.Frames == 2) step.SetActive(true);
            journal.Add("driver.after-activation");
        };
        rt.Frames(1);
        // Drops the entries of the first frame, in which the driver ran alone.
        journal.Clear();
        rt.Frames(2);

        // The step object starts within the frame that activated it, but its first "step.frame"
        // comes only in the next frame, after the driver's.
        Assert.Equal(new[]
        {
            "driver.frame", "step.created", "step.activated", "driver.after-activation", "step.start",
            "driver.frame", "driver.after-activation", "step.frame",
        }, journal);
    }

    [Fact]
    public void Disabling_one_component_stops_only_it()
    {
        var rt = TestWorld.Create();
        var o = new SceneObject("A");
        var a = o.AddComponent<Probe>();
        var b = o.AddComponent<Probe>();
        rt.Frames(1);
        a.Enabled = false;
        rt.Frames(2);
        // One frame ran before a was disabled and two after it, so a stays at 1 while b reaches 1
        // + 2 = 3.
        Assert.Equal(1, a.Frames);
        Assert.Equal(3, b.Frames);
        Assert.Contains(".deactivated", a.Journal);
        a.Enabled = true;
        rt.Frames(1);
        Assert.Equal(2, a.Frames);
    }

    [Fact]
    public void A_component_disabled_before_its_start_starts_when_enabled_again()
    {
        var rt = TestWorld.Create();
        var p = new SceneObject("A").AddComponent<Probe>();
        // Disabled before any frame has run, so the start is still waiting; it must be held back,
        // not lost.
        p.Enabled = false;
        rt.Frames(2);
        Assert.DoesNotContain(".start", p.Journal);
        p.Enabled = true;
        rt.Frames(1);
        Assert.Equal(new[] { ".created", ".activated", ".deactivated", ".activated", ".start", ".frame" }, p.Journal);
    }

    [Fact]
    public void The_life_state_moves_from_attached_to_destroyed_and_a_start_is_never_repeated()
    {
        var rt = TestWorld.Create();
        var o = new SceneObject("A");
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        // Two switches are off, the object's and the component's. Turning on only the object shows
        // the Created state by itself; enabling the component then moves it on to Starting.
        p.Enabled = false;
        var seen = new List<ComponentState> { p.LifeState };
        o.SetActive(true);
        seen.Add(p.LifeState);
        // Switched on and off twice while its start waits: queued twice, started once.
        p.Enabled = true;
        p.Enabled = false;
        p.Enabled = true;
        seen.Add(p.LifeState);
        rt.Frames(1);
        seen.Add(p.LifeState);
        o.SetActive(false);
        seen.Add(p.LifeState);
        o.SetActive(true);
        rt.Frames(1);
        seen.Add(p.LifeState);
        o.Destroy();
        seen.Add(p.LifeState);

        Assert.Equal(
            [ComponentState.Attached, ComponentState.Created, ComponentState.Starting, ComponentState.Running,
             ComponentState.Stopped, ComponentState.Running, ComponentState.Destroyed], seen);
        Assert.Single(p.Journal, ".start");
        // One frame ran before the object was hidden and one after it was shown again.
        Assert.Equal(2, p.Frames);
    }

    [Fact]
    public void Destroying_an_object_destroys_its_subtree_and_detaches_it()
    {
        var rt = TestWorld.Create();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root);
        var grandChild = new SceneObject("Grand", child);
        var p = grandChild.AddComponent<Probe>();
        // The probe sits one level below the destroyed object, so its calls show that destruction
        // travels down the subtree, with deactivation still ahead of destruction.
        child.Destroy();
        Assert.True(grandChild.IsDestroyed);
        Assert.True(p.IsDestroyed);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Null(rt.Scenes.Active.Find("Root/Child"));
        Assert.Equal(new[] { ".created", ".activated", ".deactivated", ".destroyed" }, p.Journal);
    }

    [Fact]
    public void Delayed_destruction_waits_for_game_time()
    {
        var rt = TestWorld.Create();
        var o = new SceneObject("A");
        o.Destroy(1f);
        // Nine steps of 0.1 s make 0.9 s, short of the 1 s delay; the tenth step reaches it.
        rt.Frames(9);
        Assert.False(o.IsDestroyed);
        rt.Frames(1);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_faulty_component_is_logged_and_the_frame_goes_on()
    {
        var rt = TestWorld.Create();
        var bad = new SceneObject("Bad").AddComponent<Probe>();
        // Throws in each of the bad component's frames. The good component must still count both
        // frames, and the log must name the object as well as the message.
        bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
        var good = new SceneObject("Good").AddComponent<Probe>();
        rt.Frames(2);
        Assert.Equal(2, good.Frames);
        Assert.Contains(rt.Log.Lines, l => l.Contains("boom") && l.Contains("Bad"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_follows_the_new_parents_activity()
    {
        var rt = TestWorld.Create();
        var hidden = new SceneObject("Hidden");
        hidden.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        hidden.SetActive(false);
        var item = new SceneObject("Item");
        item.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        var p = item.AddComponent<Probe>();
        item.Transform.SetParent(hidden.Transform);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), item.Transform.Position);
        // The world position is kept, so the local one is recomputed against the parent: 1 - 5 =
        // -4 on x, with y and z unchanged.
        Assert.Equal(new System.Numerics.Vector3(-4, 2, 3), item.Transform.LocalPosition);
        Assert.False(item.ActiveInHierarchy);
        // No frame has run, so SetParent itself must have made the deactivation call.
        Assert.Equal(".deactivated", p.Journal[^1]);
    }
}
