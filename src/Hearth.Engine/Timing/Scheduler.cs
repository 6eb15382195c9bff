/*
 * Keeps timed calls and delayed destructions in one list, measured in game time, so a stopped
 * clock holds them. Run copies the due entries to a second list, sorts them and invokes them,
 * which lets an operation schedule or cancel calls while the walk goes on. The Cancelled flag
 * links both lists: it skips an entry still to run and marks it for removal.
 */
namespace Hearth.Engine;

/// <summary>Delayed and repeating calls of a component's operations by name, on game time.</summary>
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public Component? Owner;
        public SceneObject? DestroyTarget;
        public string Operation = "";
        public double Due;
        /// <summary>
        /// Null for a call that runs once.
        /// </summary>
        public float? Interval;
        public long Order;
        public bool Cancelled;
    }

    // Frame times add up in floats: a call due at 0.5 s must run in the frame that reaches 0.5 s.
    private const double Tolerance = 1e-5;

    private readonly Runtime runtime;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private long order;

    public Scheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => entries.Count;

    public void Schedule(Component owner, string operation, float delay, float? interval)
    {
        if (!owner.Operations.Has(operation))
            runtime.Log.Write($"Trying to schedule the operation '{operation}', which {owner.GetType().Name} does not have.");
        // A negative delay counts as 0, so the call is due at the next Run.
        entries.Add(new Entry { Owner = owner, Operation = operation, Due = runtime.Time.Now + Math.Max(0f, delay), Interval = interval, Order = order++ });
    }

    public void DestroyLater(SceneObject target, float delay) =>
        entries.Add(new Entry { DestroyTarget = target, Due = runtime.Time.Now + delay, Order = order++ });

    public void Cancel(Component owner, string? operation)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (operation is null || e.Operation == operation)) e.Cancelled = true;
        // An entry already copied to the due list is skipped there by its flag.
        entries.RemoveAll(e => e.Cancelled);
    }

    public bool IsScheduled(Component owner, string? operation) =>
        entries.Exists(e => !e.Cancelled && e.Owner == owner && (operation is null || e.Operation == operation));

    /// <summary>Runs every call that is due, earliest first.</summary>
    public void Run()
    {
        double now = runtime.Time.Now;
        due.Clear();
        foreach (var e in entries)
            if (e.Due <= now + Tolerance) due.Add(e);
        if (due.Count == 0) return;
        // Equal times fall back to scheduling order, as the sort itself is not stable.
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (e.DestroyTarget is not null)
            {
                e.Cancelled = true;
                e.DestroyTarget.Destroy();
                continue;
            }
            var owner = e.Owner!;
            if (owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Updated before the call so the operation can cancel its own repeat. Counting from
            // the due time avoids drift: due at 1.0 with interval 0.5 and run at 1.02, it is next
            // due at 1.5. An interval of 0 or less lands within the tolerance, giving one call per
            // Run.
            if (e.Interval is { } interval) e.Due = interval > 0f ? e.Due + interval : now + 1e-6;
            else e.Cancelled = true;
            // A failing operation is reported and the remaining calls still run; a repeating one
            // stays scheduled.
            try { owner.Operations.TryInvoke(owner, e.Operation, null); }
            catch (Exception ex) { runtime.Lifecycle.Report(owner, e.Operation, ex); }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }
}
