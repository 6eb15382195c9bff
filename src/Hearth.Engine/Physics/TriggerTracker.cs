/*
 * Detects trigger contacts for the colliders of moving bodies and tells the components on both
 * sides. Update asks the collision tree for candidates, confirms each with an exact overlap test
 * and lists the pairs that were not touching in the previous Update; Deliver then sends that list
 * out. Update empties the list first, so Deliver has to run after each Update or those entries are
 * lost.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hearth.Engine;

/// <summary>
/// Finds the colliders that touch trigger volumes and reports each entry once, until the two part.
/// Only moving things (falling bodies, characters) enter: two colliders that stand still never do.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<(Collider Trigger, Collider Other)> entered = new();
    private HashSet<long> touching = new();
    private HashSet<long> touchingNow = new();

    public void Update(DynamicTree tree, List<PhysicsBody> movers)
    {
        touchingNow.Clear();
        entered.Clear();
        foreach (var body in movers)
        {
            foreach (var c in body.Colliders)
            {
                var shape = c.Shape!;
                var box = shape.WorldBoundingBox;
                candidates.Clear();
                tree.Query(candidates, box);
                foreach (var proxy in candidates)
                {
                    if (proxy is not ColliderShape other || other.Collider.Body == body) continue;
                    var o = other.Collider;
                    if (!c.IsTrigger && !o.IsTrigger) continue;
                    long key = Key(c, o);
                    // When both bodies move, the pair turns up from each side; the key check drops
                    // the second sighting before another overlap test.
                    if (touchingNow.Contains(key) || !Overlap(shape, other)) continue;
                    touchingNow.Add(key);
                    // A pair that parts and meets again counts as new, because the previous set no
                    // longer holds it. If both are triggers, o takes the trigger's place.
                    if (!touching.Contains(key)) entered.Add(o.IsTrigger ? (o, c) : (c, o));
                }
            }
        }
        (touching, touchingNow) = (touchingNow, touching);
    }

    /// <summary>Tells the components of both objects: the trigger's first, then the one that entered.</summary>
    public void Deliver(Runtime runtime)
    {
        foreach (var (trigger, other) in entered)
        {
            Notify(runtime, trigger, other);
            Notify(runtime, other, trigger);
        }
        entered.Clear();
    }

    private static void Notify(Runtime runtime, Collider target, Collider other)
    {
        // Checked anew for each side, since a handler may have destroyed either collider.
        if (!Component.Exists(target) || !Component.Exists(other)) return;
        var o = target.SceneObject;
        var components = o.Components;
        // Indexing: a handler may add components, or hide the object.
        for (int i = 0; i < components.Count && o.ActiveInHierarchy; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            try { c.OnTriggerEntered(other); }
            catch (Exception e) { runtime.Lifecycle.Report(c, nameof(Component.OnTriggerEntered), e); }
        }
    }

    /// <summary>
    /// The smaller id goes in the upper half, so ids 3 and 7 give (3 &lt;&lt; 32) | 7 in either
    /// order. The uint cast keeps a negative id's sign bits out of the upper half.
    /// </summary>
    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        JQuaternion orientationA = a.RigidBody.Orientation, orientationB = b.RigidBody.Orientation;
        JVector positionA = a.RigidBody.Position, positionB = b.RigidBody.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }
}
