/*
 * Pins down the order of the phases within a frame, and what a frame does when something in it
 * throws. Probe systems, one type for each phase, and the Journalist component write short entries
 * into one shared journal; World builds them around a UI button and runs two frames to settle.
 * Tests then arrange a tap, timer, queued input or fault, step once or twice, and compare the
 * journal and the runtime's log.
 */
using System.Collections;
using Hearth.Engine.Tests.UI;

namespace Hearth.Engine.Tests.Core;

/// <summary>A scene system that notes its phase in a journal, stepped after the engine's own steps of the phase.</summary>
public abstract class PhaseProbe : SceneSystem
{
    public List<string> Journal = new();
    public string? Label;
    /// <summary>
    /// Invoked after the journal entry is written, so a probe that throws still shows that it was
    /// reached.
    /// </summary>
    public Action? Fault;
    public abstract FramePhase Phase { get; }
    /// <summary>
    /// A high number, so that the probe comes after steps with lower orders in the same phase.
    /// </summary>
    public virtual int Order => 1000;
    public override FrameSlot? Slot => new(Phase, Order);

    protected internal override void Step()
    {
        Journal.Add(Label ?? $"{Phase} system");
        Fault?.Invoke();
    }
}

/// <summary>
/// Systems are fetched from a scene by type, so each phase needs a type of its own.
/// </summary>
public sealed class InputProbe : PhaseProbe { public override FramePhase Phase => FramePhase.Input; }
public sealed class StartsProbe : PhaseProbe { public override FramePhase Phase => FramePhase.Starts; }
public sealed class PhysicsProbe : PhaseProbe { public override FramePhase Phase => FramePhase.Physics; }
public sealed class FrameProbe : PhaseProbe { public override FramePhase Phase => FramePhase.Frame; }
public sealed class TimersProbe : PhaseProbe { public override FramePhase Phase => FramePhase.Timers; }
public sealed class LayoutProbe : PhaseProbe { public override FramePhase Phase => FramePhase.Layout; }
public sealed class AnimationProbe : PhaseProbe { public override FramePhase Phase => FramePhase.Animation; }
public sealed class EndOfFrameProbe : PhaseProbe { public override FramePhase Phase => FramePhase.EndOfFrame; }
public sealed class SceneSwapProbe : PhaseProbe { public override FramePhase Phase => FramePhase.SceneSwap; }

/// <summary>Two physics-phase systems whose declared orders run the other way round from their names.</summary>
public sealed class ZEarlyPhysics : PhaseProbe { public override FramePhase Phase => FramePhase.Physics; public override int Order => 10; }
public sealed class ALatePhysics : PhaseProbe { public override FramePhase Phase => FramePhase.Physics; public override int Order => 20; }

/// <summary>Notes its start, frames, a scheduled call, a click and a routine that resumes each frame and again at its end.</summary>
public sealed class Journalist : Component
{
    public List<string> Journal = new();
    public bool RunsRoutine;

    protected internal override void OnStart()
    {
        Journal.Add($"{Name} start");
        if (RunsRoutine) StartRoutine(EveryFrame());
    }

    protected internal override void OnFrame() => Journal.Add($"{Name} frame");

    public void Timer() => Journal.Add("timer");
    public void Clicked() => Journal.Add("click");
    public void Throw() => throw new InvalidOperationException("the click's call failed");

    /// <summary>
    /// Never finishes: it alternates between the two waits, so a settled routine adds one entry
    /// among the timers and one at the end of each frame.
    /// </summary>
    private IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            Journal.Add("routine");
            yield return Wait.EndOfFrame;
            Journal.Add("routine at end of frame");
        }
    }
}

public class FrameLoopTests
{
    /// <summary>
    /// Listed from last phase to first, so that running systems in the order they were created
    /// would fail the tests.
    /// </summary>
    private static readonly Func<Scene, PhaseProbe>[] EveryPhase =
    [
        s => s.GetSystem<SceneSwapProbe>(), s => s.GetSystem<EndOfFrameProbe>(), s => s.GetSystem<AnimationProbe>(),
        s => s.GetSystem<LayoutProbe>(), s => s.GetSystem<TimersProbe>(), s => s.GetSystem<FrameProbe>(),
        s => s.GetSystem<PhysicsProbe>(), s => s.GetSystem<StartsProbe>(), s => s.GetSystem<InputProbe>(),
    ];

    /// <summary>A UI with a button, a running journalist with its routine, and a probe system of every phase (asked for last phase first).</summary>
    private sealed class World : IDisposable
    {
        public readonly UiKit Kit = new();
        public readonly List<string> Journal = new();
        public readonly Button Button;
        public readonly Journalist Old;
        public readonly ScriptedPointer Pointer;
        public readonly List<PhaseProbe> Probes = new();

        public World()
        {
            Button = Kit.ButtonAt("Button", 0, 0);
            Old = new SceneObject("old").AddComponent<Journalist>();
            Old.Journal = Journal;
            Old.RunsRoutine = true;
            // The call is bound by method name, so Clicked has to stay public and keep a matching
            // name.
            Button.OnClick.Add(Old, nameof(Journalist.Clicked));
            foreach (var make in EveryPhase)
            {
                var probe = make(Kit.Runtime.Scenes.Active);
                probe.Journal = Journal;
                Probes.Add(probe);
            }
            Pointer = new ScriptedPointer(Kit.Runtime);
            Kit.Step(2); // laid out, started, the routine under way
            // Drops what the settling frames wrote, so a test sees only the entries of its own
            // frames.
            Journal.Clear();
        }

        public Runtime Runtime => Kit.Runtime;
        public string Log => string.Join("\n", Runtime.Log.Lines);

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void One_frame_runs_input_starts_physics_frame_timers_layout_animation_end_of_frame_and_swap_in_that_order()
    {
        using var w = new World();
        // Created after World has settled, so its start falls in the tested frame, and its first
        // OnFrame follows in that same frame.
        var added = new SceneObject("new").AddComponent<Journalist>();
        added.Journal = w.Journal;
        // A delay of zero still waits for the Timers phase, after the frame calls.
        w.Old.Schedule(nameof(Journalist.Timer), 0f);
        w.Pointer.Tap(w.Button.SceneObject);

        w.Kit.Step();

        // Within a phase, the engine's own work comes first and the probe's entry closes it.
        Assert.Equal(
        [
            "click", "Input system",
            "new start", "Starts system",
            "Physics system",
            "old frame", "new frame", "Frame system",
            "timer", "routine", "Timers system",
            "Layout system",
            "Animation system",
            "routine at end of frame", "EndOfFrame system",
            "SceneSwap system",
        ], w.Journal);
    }

    [Fact]
    public void Systems_of_a_phase_run_by_their_declared_order_whatever_was_asked_for_first()
    {
        using var kit = new UiKit();
        var journal = new List<string>();
        var late = kit.Runtime.Scenes.Active.GetSystem<ALatePhysics>();
        var kept = kit.Runtime.Scenes.Persistent.GetSystem<ALatePhysics>();
        var early = kit.Runtime.Scenes.Active.GetSystem<ZEarlyPhysics>();
        foreach (var (probe, label) in new (PhaseProbe, string)[] { (late, "late"), (kept, "kept late"), (early, "early") })
            (probe.Journal, probe.Label) = (journal, label);
        kit.Step();
        // The order number decides first, even across scenes. Between the two systems of order 20,
        // the persistent scene's runs before the active scene's.
        Assert.Equal(["early", "kept late", "late"], journal);
    }

    [Fact]
    public void A_step_added_by_the_game_runs_at_its_slot_and_two_steps_cannot_share_one()
    {
        using var w = new World();
        // A driver between the devices and the pointers: its tap is delivered in the same input phase.
        bool tap = true;
        w.Runtime.Loop.Add(new FrameSlot(FramePhase.Input, FrameLoop.DriversOrder), "driver", () =>
        {
            w.Journal.Add("driver");
            if (tap) w.Pointer.Tap(w.Button.SceneObject);
            // Without this the driver would tap again on each later frame.
            tap = false;
        });
        w.Kit.Step();
        Assert.Equal(["driver", "click", "Input system"], w.Journal.Take(3));

        // The refused step's error names the one that already holds the slot.
        var clash = Assert.Throws<InvalidOperationException>(() =>
            w.Runtime.Loop.Add(new FrameSlot(FramePhase.Input, FrameLoop.DriversOrder), "another driver", () => { }));
        Assert.Contains("'driver'", clash.Message);
    }

    [Theory]
    [InlineData(FramePhase.Input)]
    [InlineData(FramePhase.Starts)]
    [InlineData(FramePhase.Physics)]
    [InlineData(FramePhase.Frame)]
    [InlineData(FramePhase.Timers)]
    [InlineData(FramePhase.Layout)]
    [InlineData(FramePhase.Animation)]
    [InlineData(FramePhase.EndOfFrame)]
    [InlineData(FramePhase.SceneSwap)]
    public void A_fault_in_any_phase_is_logged_with_its_stack_and_the_frame_goes_on(FramePhase phase)
    {
        using var w = new World();
        // Single also requires that exactly one probe exists for the phase.
        w.Probes.Single(p => p.Phase == phase).Fault = () => throw new InvalidOperationException($"broken in {phase}");
        w.Kit.Step();

        // The probe entries must match the enum's values in ascending order, with the faulty phase
        // among them, so a fault neither skips nor stops later phases.
        Assert.Equal(Enum.GetValues<FramePhase>().Select(p => $"{p} system"), w.Journal.Where(j => j.EndsWith(" system")));
        Assert.Contains("routine at end of frame", w.Journal);
        Assert.Contains($"InvalidOperationException: broken in {phase}", w.Log);
        // The throwing lambda is written in this class, so the class name appears in the logged
        // stack.
        Assert.Contains($"at {typeof(FrameLoopTests).FullName}", w.Log);
    }

    [Fact]
    public void A_click_whose_calls_throw_is_logged_and_the_next_click_and_the_frame_go_on()
    {
        using var w = new World();
        var broken = w.Kit.ButtonAt("Broken", 0, 300);
        // Throw comes first, and its exception ends that click's remaining calls. The single
        // "click" expected before "Input system" is therefore the other button's.
        broken.OnClick.Add(w.Old, nameof(Journalist.Throw)).Add(w.Old, nameof(Journalist.Clicked));
        // Lets the new button be laid out before it is tapped.
        w.Kit.Step();
        w.Journal.Clear();

        w.Pointer.Tap(broken.SceneObject);
        w.Pointer.Tap(w.Button.SceneObject);
        w.Kit.Step();

        Assert.Equal(["click", "Input system"], w.Journal.Take(2));
        Assert.Contains("SceneSwap system", w.Journal);
        Assert.Contains("InvalidOperationException: the click's call failed", w.Log);
        Assert.Contains($"at {typeof(Journalist).FullName}.{nameof(Journalist.Throw)}", w.Log);
        // The press must be released even though the click failed, or the button would stay held
        // down.
        Assert.False(broken.IsPressed);
    }

    [Fact]
    public void Queued_input_is_delivered_after_the_pointer_events_each_in_its_own_guard()
    {
        using var w = new World();
        // Both are queued before the tap, yet "click" is expected first: pointer events go ahead
        // of the queue whatever the order of the calls.
        w.Runtime.Loop.QueueInput("typing", () => throw new FormatException("the field refused it"));
        w.Runtime.Loop.QueueInput("the wheel", () => w.Journal.Add("wheel"));
        w.Pointer.Tap(w.Button.SceneObject);
        w.Kit.Step();

        Assert.Equal(["click", "wheel", "Input system"], w.Journal.Take(3));
        Assert.Contains("Error in typing: FormatException: the field refused it", w.Log);
        // A second frame shows that the queue was emptied, as the wheel entry is not written
        // again.
        w.Kit.Step();
        Assert.Single(w.Journal, "wheel");
    }
}
