namespace Hearth.Engine;

/// <summary>
/// The engine's one frame loop, run by every host. Each phase runs its steps by order: the
/// engine's own (below), those the game adds, then the scene systems declaring the phase (the
/// kept scene's before the active scene's). Every step runs in the same guard: a fault is logged
/// with its stack and the frame goes on.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Input phase: devices are latched first, scripted drivers (the bot) run next, then the queued input is delivered.</summary>
    public const int DevicesOrder = 0, DriversOrder = 100, PointersOrder = 200;

    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    private readonly Runtime runtime;
    private readonly List<Step>[] steps = Phases.Select(_ => new List<Step>()).ToArray();
    private readonly List<SceneSystem>[] systemsByPhase = Phases.Select(_ => new List<SceneSystem>()).ToArray();
    private (Scene? Active, int ActiveSystems, int KeptSystems) sortedFor;
    private readonly Queue<(string What, Action Deliver)> input = new();

    private sealed record Step(int Order, string Name, Action Run);

    // Made once: a method group passed on every phase would be a new delegate each time.
    private readonly Action runStarts;

    internal FrameLoop(Runtime runtime)
    {
        this.runtime = runtime;
        runStarts = runtime.Lifecycle.RunStarts;
        var time = runtime.Time;
        var platform = runtime.Platform;
        Add(new(FramePhase.Input, DevicesOrder), "input", () => platform.TryGet<Input>()?.Latch(time.UnscaledDelta));
        Add(new(FramePhase.Input, PointersOrder), "queued input", DeliverInput);
        Add(new(FramePhase.Input, 300), "audio", () => platform.TryGet<IAudioOutput>()?.Update(time.UnscaledDelta));
        Add(new(FramePhase.Input, 400), "platform answers", () => platform.TryGet<LaterCalls>()?.Run());
        Add(new(FramePhase.Starts, 0), "scene loads", () => runtime.Scenes.BeginFrame());
        Add(new(FramePhase.Starts, 100), "starts", runStarts);
        Add(new(FramePhase.Frame, 0), "components", runtime.Lifecycle.RunFrame);
        Add(new(FramePhase.Timers, 0), "timers", runtime.Scheduler.Run);
        Add(new(FramePhase.Timers, 100), "routines", runtime.Routines.RunFrame);
        Add(new(FramePhase.Layout, 0), "UI layout", () => platform.TryGet<UiLayer>()?.Refresh());
        Add(new(FramePhase.EndOfFrame, 0), "end-of-frame routines", runtime.Routines.RunEndOfFrame);
        Add(new(FramePhase.SceneSwap, 0), "scene swap", () => runtime.Scenes.EndFrame());
    }

    /// <summary>Adds a step run every frame at <paramref name="slot"/>; two steps never share a slot.</summary>
    public void Add(FrameSlot slot, string name, Action step)
    {
        var list = steps[(int)slot.Phase];
        if (list.Find(s => s.Order == slot.Order) is { } taken)
            throw new InvalidOperationException($"'{taken.Name}' already runs at order {slot.Order} of the {slot.Phase} phase.");
        int at = list.FindIndex(s => s.Order > slot.Order);
        list.Insert(at < 0 ? list.Count : at, new Step(slot.Order, name, step));
    }

    /// <summary>
    /// Queues device input read outside the frame (the window's typing and mouse wheel) for the
    /// next input phase, where it is delivered after the pointer events, inside the frame's guard.
    /// </summary>
    public void QueueInput(string what, Action deliver) => input.Enqueue((what, deliver));

    /// <summary>Runs one frame, phase by phase.</summary>
    internal void Run()
    {
        foreach (var phase in Phases)
        {
            RunPhase(phase);
            // What came alive during the frame's logic is started before the next phase sees it;
            // what the end of the frame or the swap brings waits for the next frame's starts.
            if (phase is > FramePhase.Starts and < FramePhase.EndOfFrame) Guard("starts", runStarts);
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var systems = SystemsOf(phase);
        int next = 0;
        foreach (var step in steps[(int)phase])
        {
            while (next < systems.Count && systems[next].Slot!.Value.Order < step.Order) RunSystem(systems[next++]);
            Guard(step.Name, step.Run);
        }
        while (next < systems.Count) RunSystem(systems[next++]);
    }

    /// <summary>The systems of this phase as the scenes hold them now; sorted again only when a scene gains a system or the active one is replaced.</summary>
    private List<SceneSystem> SystemsOf(FramePhase phase)
    {
        var scenes = runtime.Scenes;
        var now = (scenes.Active, scenes.Active.SystemsVersion, scenes.Persistent.SystemsVersion);
        if (now != sortedFor)
        {
            SortSystems();
            sortedFor = now;
        }
        return systemsByPhase[(int)phase];
    }

    /// <summary>Every phase's systems by order, then type name; a type of the kept scene before the same of the active one.</summary>
    private void SortSystems()
    {
        foreach (var list in systemsByPhase) list.Clear();
        foreach (var scene in (ReadOnlySpan<Scene>)[runtime.Scenes.Persistent, runtime.Scenes.Active])
            foreach (var s in scene.Systems)
            {
                if (s.Slot is not { } slot) continue;
                var list = systemsByPhase[(int)slot.Phase];
                int at = list.Count;
                while (at > 0 && Before(s, list[at - 1])) at--;
                list.Insert(at, s);
            }
    }

    private static bool Before(SceneSystem a, SceneSystem b)
    {
        int byOrder = a.Slot!.Value.Order.CompareTo(b.Slot!.Value.Order);
        return byOrder != 0 ? byOrder < 0 : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName) < 0;
    }

    private void RunSystem(SceneSystem system)
    {
        try { system.Step(); }
        catch (Exception e) { Report($"{system.GetType().Name} of {system.Scene.Name}", e); }
    }

    /// <summary>Delivers the pointer events and input queued before this step, each in its own guard (a click's calls run here).</summary>
    private void DeliverInput()
    {
        var pointers = runtime.Pointers;
        for (int n = pointers.QueuedCount; n > 0 && pointers.TakeQueued(out var e); n--)
        {
            try { pointers.Route(e); }
            catch (Exception x) { Report($"pointer {e.Id} {e.Phase} at ({e.Position.X:0}, {e.Position.Y:0})", x); }
        }
        for (int n = input.Count; n > 0 && input.TryDequeue(out var queued); n--) Guard(queued.What, queued.Deliver);
    }

    private void Guard(string name, Action step)
    {
        try { step(); }
        catch (Exception e) { Report(name, e); }
    }

    private void Report(string what, Exception e) =>
        runtime.Log.Write($"Error in {what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
