/*
 * Moves components through their states and runs their callbacks as objects are built, switched on
 * or off and destroyed. A component gets OnCreated, then OnActivated, then waits in startQueue
 * until RunStarts gives it OnStart and puts it in frameList, which RunFrame walks. On the way up,
 * the state changes before the callback and conditions are checked again after it, because a
 * callback may disable or destroy its own component. While a hold is open, creation and activation
 * requests gather in heldActivations and are replayed when the last hold ends.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hearth.Engine;

/// <summary>
/// Drives the life-cycle calls of components: creation, activation, the start queue, the frame
/// pass and destruction. Every callback is guarded so that one faulty component cannot stop the frame.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Caches per component type whether OnFrame is overridden; it is shared by runtimes on
    /// different threads, hence concurrent.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> RunsEachFrame = new();

    private readonly Runtime runtime;
    /// <summary>
    /// A component's FrameSlot is its index here, or negative when absent. Removal leaves a null,
    /// so indexes stay valid during a frame pass.
    /// </summary>
    private readonly List<Component?> frameList = new();
    private readonly Queue<Component> startQueue = new();
    private readonly List<SceneObject> heldActivations = new();
    /// <summary>
    /// The number of nulls in frameList; it must rise with each null written, since
    /// FrameComponentCount subtracts it.
    /// </summary>
    private int holes;
    private int holdDepth;

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    public int FrameComponentCount => frameList.Count - holes;

    /// <summary>
    /// Holds back creation and activation calls while a whole hierarchy is built (a scene, a
    /// template copy), so that every reference is in place before the first call.
    /// </summary>
    public IDisposable HoldActivation()
    {
        holdDepth++;
        return new Release(this);
    }

    private sealed class Release(Lifecycle owner) : IDisposable
    {
        private bool done;
        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or it would end another caller's
            // hold.
            if (done) return;
            done = true;
            // With two nested holds, the inner release goes from 2 to 1 and returns; the outer one
            // reaches 0 and replays.
            if (--owner.holdDepth > 0) return;
            // Copied and cleared first, because the callbacks run below may open a new hold and
            // add to the list.
            var held = owner.heldActivations.ToArray();
            owner.heldActivations.Clear();
            // An object can be listed several times, once for itself and once per added component.
            // Repeats do no harm: Wake acts only on the Attached state and Enable skips live
            // components.
            foreach (var o in held)
                if (o.ActiveInHierarchy) owner.Activate(o);
        }
    }

    public void ObjectCreated(SceneObject o)
    {
        if (holdDepth > 0) heldActivations.Add(o);
    }

    public void ComponentAdded(Component c)
    {
        if (holdDepth > 0) { heldActivations.Add(c.SceneObject); return; }
        // On an inactive object the component stays Attached; Activate wakes it later.
        if (!c.SceneObject.ActiveInHierarchy) return;
        Wake(c);
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    /// <summary>
    /// Goes parent first, then down through children whose own flag is on. Components that are
    /// disabled still get OnCreated here, but not OnActivated.
    /// </summary>
    public void Activate(SceneObject o)
    {
        if (holdDepth > 0) { heldActivations.Add(o); return; }
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked for each component, as an earlier one's callback may have switched the
            // object off.
            if (c.IsDestroyed || !o.ActiveInHierarchy) continue;
            Wake(c);
            if (c.Enabled && !c.IsDestroyed && o.ActiveInHierarchy) Enable(c);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf) Activate(child);
        }
    }

    public void Deactivate(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].Live) Disable(comps[i]);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Deactivate(children[i].SceneObject);
    }

    public void EnabledChanged(Component c)
    {
        // Nothing is called during a hold; Activate reads Enabled for the held objects at release.
        if (holdDepth > 0) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy)
        {
            Wake(c);
            if (c.Enabled && !c.IsDestroyed) Enable(c);
        }
        else if (c.Live) Disable(c);
    }

    private void Wake(Component c)
    {
        if (c.LifeState != ComponentState.Attached) return;
        // Set before the call, so that a nested activation from within OnCreated cannot run it
        // twice.
        c.LifeState = ComponentState.Created;
        Guard(c, "OnCreated", static x => x.OnCreated());
    }

    private void Enable(Component c)
    {
        if (c.Live) return;
        // A Stopped component has had its OnStart, so it resumes as Running and skips the queue;
        // any other goes through Starting.
        c.LifeState = c.LifeState == ComponentState.Stopped ? ComponentState.Running : ComponentState.Starting;
        Guard(c, "OnActivated", static x => x.OnActivated());
        // A start already queued and then switched off stays queued: the queue passes over what is not starting.
        if (c.LifeState == ComponentState.Starting) startQueue.Enqueue(c);
        else if (c.LifeState == ComponentState.Running) AddToFrame(c);
    }

    private void Disable(Component c)
    {
        c.LifeState = OutOfRunning(c);
        RemoveFromFrame(c);
        Guard(c, "OnDeactivated", static x => x.OnDeactivated());
    }

    /// <summary>The state of a component taken out of the running: stopped once started, only created before.</summary>
    private static ComponentState OutOfRunning(Component c) => c.LifeState switch
    {
        ComponentState.Running => ComponentState.Stopped,
        ComponentState.Starting => ComponentState.Created,
        var other => other,
    };

    /// <summary>Runs the "before first frame" calls of every component waiting for one.</summary>
    public void RunStarts()
    {
        // Runs until the queue is empty, so components activated by an OnStart are started in the
        // same pass.
        while (startQueue.Count > 0)
        {
            var c = startQueue.Dequeue();
            // Switching off and on before the start queues a component twice: the first entry
            // makes it Running, and the second is passed over here.
            if (c.LifeState != ComponentState.Starting) continue;
            c.LifeState = ComponentState.Running;
            Guard(c, "OnStart", static x => x.OnStart());
            if (c.LifeState == ComponentState.Running) AddToFrame(c);
        }
    }

    public void RunFrame()
    {
        // The count is fixed up front: components added during the pass land beyond it and get
        // their first OnFrame in the next one.
        int count = frameList.Count;
        for (int i = 0; i < count; i++)
        {
            var c = frameList[i];
            if (c is null) continue;
            try { c.OnFrame(); }
            catch (Exception e) { Report(c, "OnFrame", e); }
        }
        // Compacting waits until the walk is over, because it moves components to new indexes.
        if (holes > 0) Compact();
    }

    public void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // Done for the whole subtree while it still counts as active, so OnDeactivated calls
        // precede the first OnDestroyed.
        if (o.ActiveInHierarchy) Deactivate(o);
        DestroySubtree(o);
        var parent = o.Transform.Parent;
        if (parent is null) o.Scene.RemoveRoot(o);
        else parent.RemoveChildForDestroy(o.Transform);
    }

    private void DestroySubtree(SceneObject o)
    {
        // Children finish before their parent. The copies keep the loops valid if a callback
        // changes either list.
        foreach (var child in o.Transform.Children.ToArray()) DestroySubtree(child.SceneObject);
        foreach (var c in o.Components.ToArray()) Finish(c);
        o.MarkDestroyed();
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Live) Disable(c);
        Finish(c);
        c.SceneObject.RemoveDestroyedComponent(c);
    }

    private void Finish(Component c)
    {
        // Needed even after the callers' checks, as OnDeactivated may already have destroyed the
        // component.
        if (c.IsDestroyed) return;
        RemoveFromFrame(c);
        c.LifeState = OutOfRunning(c);
        if (c.Created) Guard(c, "OnDestroyed", static x => x.OnDestroyed());
        c.LifeState = ComponentState.Destroyed;
        // These follow OnDestroyed, so that calls or routines begun in that callback are covered
        // too.
        runtime.Scheduler.Cancel(c, null);
        runtime.Routines.StopAll(c);
    }

    private void AddToFrame(Component c)
    {
        if (c.FrameSlot >= 0 || !RunsEachFrame.GetOrAdd(c.GetType(), Overrides)) return;
        c.FrameSlot = frameList.Count;
        frameList.Add(c);
    }

    private void RemoveFromFrame(Component c)
    {
        if (c.FrameSlot < 0) return;
        frameList[c.FrameSlot] = null;
        c.FrameSlot = -1;
        holes++;
    }

    /// <summary>
    /// Closes the gaps in order and rewrites each FrameSlot: [A, null, B, null, C] becomes A 0, B
    /// 1, C 2, and the two trailing entries are cut.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < frameList.Count; r++)
        {
            var c = frameList[r];
            if (c is null) continue;
            c.FrameSlot = w;
            frameList[w++] = c;
        }
        frameList.RemoveRange(w, frameList.Count - w);
        holes = 0;
    }

    private static bool Overrides(Type t) =>
        t.GetMethod(nameof(Component.OnFrame), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!
            .DeclaringType != typeof(Component);

    /// <summary>
    /// An exception is logged and goes no further, so the state set before the call stands: a
    /// component whose OnCreated throws can still be activated.
    /// </summary>
    private void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Report(c, what, e); }
    }

    public void Report(Component c, string what, Exception e) =>
        runtime.Log.Write($"Error in {c}.{what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
