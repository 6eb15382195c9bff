using System.Collections;

namespace Hearth.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the life-cycle methods below;
/// public methods become operations that can be called by name (bus posts, timers, event lists).
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public Runtime Runtime => SceneObject.Runtime;
    public string Name => SceneObject.Name;
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool IsDestroyed => LifeState == ComponentState.Destroyed;

    /// <summary>True for a component that exists: attached and not destroyed.</summary>
    public static bool Exists(Component? c) => c is not null && !c.IsDestroyed && c.sceneObject is not null;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (sceneObject is not null) Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && sceneObject is not null && sceneObject.ActiveInHierarchy;

    internal OperationTable Operations { get; private set; } = null!;

    /// <summary>Where the component is in its life cycle; only the engine moves it.</summary>
    internal ComponentState LifeState { get; set; }

    /// <summary>True once its creation call ran (and until destroyed).</summary>
    internal bool Created => LifeState is not (ComponentState.Attached or ComponentState.Destroyed);

    /// <summary>Enabled on an active object, started or about to be.</summary>
    internal bool Live => LifeState is ComponentState.Starting or ComponentState.Running;

    /// <summary>Its place in the engine's frame list, -1 when not in it.</summary>
    internal int FrameSlot = -1;

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        Operations = OperationTable.For(GetType());
    }

    /// <summary>Once, when the component first exists on an active object.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnActivated() { }

    /// <summary>Once, before the component's first frame.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Once per frame while enabled and active.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>During the animation pass, after the object's animator has posed it (hand goals, look-at).</summary>
    protected internal virtual void OnAnimationPass() { }

    /// <summary>When a collider enters a trigger volume on this object.</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    /// <summary>When the component stops being enabled on an active object.</summary>
    protected internal virtual void OnDeactivated() { }

    /// <summary>When the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Calls this component's operation <paramref name="operation"/> after a delay in game time.</summary>
    public void Schedule(string operation, float delaySeconds) =>
        Runtime.Scheduler.Schedule(this, operation, delaySeconds, interval: null);

    /// <summary>Calls the operation after a delay, then every <paramref name="intervalSeconds"/>.</summary>
    public void ScheduleRepeating(string operation, float delaySeconds, float intervalSeconds) =>
        Runtime.Scheduler.Schedule(this, operation, delaySeconds, intervalSeconds);

    /// <summary>Cancels this component's scheduled calls of one operation, or all of them.</summary>
    public void CancelScheduled(string? operation = null) => Runtime.Scheduler.Cancel(this, operation);

    public bool IsScheduled(string? operation = null) => Runtime.Scheduler.IsScheduled(this, operation);

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Destroys just this component.</summary>
    public void DestroyComponent() => Runtime.Lifecycle.DestroyComponent(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Writes a plain line to the diagnostic log.</summary>
    protected void WriteLog(string line) => Runtime.Log.Write(line);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
