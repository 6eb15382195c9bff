using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hearth.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();

    // Filters are made once and read the current query from these fields, so that queries allocate nothing.
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private int queryMask;
    private bool queryTriggers;
    private Transform? sweeper;

    private void CreateQueryFilters()
    {
        rayPre = proxy => proxy is ColliderShape s && Accepts(s.Collider);
        // A ray that starts inside a collider passes out of it unreported (an eye inside its own body).
        rayPost = result => result.Lambda > 0f;
        sweepPre = proxy => proxy is ColliderShape s && Blocks(s.Collider, sweeper!);
        // A sweep that starts touching a collider is freed by the push-out, not stopped by it.
        sweepPost = result => result.Lambda > 0f;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> up to
    /// <paramref name="maxDistance"/> and reports the nearest collider on a layer of
    /// <paramref name="layerMask"/>, trigger volumes included unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        float length = direction.Length();
        if (ended || length < 1e-12f || !(maxDistance > 0f)) return false;
        var unit = direction / length;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        if (!world.DynamicTree.RayCast(origin, unit, MathF.Min(maxDistance, float.MaxValue), rayPre, rayPost,
                out var proxy, out var normal, out var lambda))
            return false;
        hit = new RaycastHit(((ColliderShape)proxy!).Collider, origin + unit * lambda, normal, lambda);
        return true;
    }

    /// <summary>Adds to <paramref name="results"/> every collider on a masked layer that overlaps the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool hitTriggers = true)
    {
        if (ended || !(radius > 0f)) return 0;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector position = center;
        var identity = JQuaternion.Identity;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        int found = 0;
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape shape || !Accepts(shape.Collider)) continue;
            var orientation = shape.RigidBody.Orientation;
            var bodyPosition = shape.RigidBody.Position;
            if (!NarrowPhase.Overlap(sphere, shape, identity, orientation, position, bodyPosition)) continue;
            results.Add(shape.Collider);
            found++;
        }
        return found;
    }

    /// <summary>Sweeps an upright capsule against what blocks the character.</summary>
    internal bool SweepCapsule(CharacterController self, Vector3 center, float radius, float halfLength,
        Vector3 direction, float distance, out SweepHit hit)
    {
        sweeper = self.Transform;
        var orientation = JQuaternion.Identity;
        JVector position = center;
        JVector along = direction;
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, position, along, distance,
            sweepPre, sweepPost, out var proxy, out _, out var point, out var normal, out var lambda);
        sweeper = null;
        // Jitter's normal points from the capsule to the obstacle; the surface faces the other way.
        hit = found ? new SweepHit((ColliderShape)proxy!, point, -(Vector3)normal, lambda) : default;
        return found;
    }

    /// <summary>Pushes an upright capsule out of the solid colliders it overlaps, to <paramref name="gap"/> from them; returns its freed centre.</summary>
    internal Vector3 PushOut(CharacterController self, Vector3 center, float radius, float halfLength, float gap)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        var reach = new Vector3(radius, halfLength + radius, radius);
        for (int pass = 0; pass < 3; pass++)
        {
            candidates.Clear();
            var box = new JBoundingBox(center - reach, center + reach);
            world.DynamicTree.Query(candidates, box);
            bool moved = false;
            foreach (var proxy in candidates)
            {
                // Falling things never shove the character; it walks out of them instead.
                if (proxy is not ColliderShape shape || !Blocks(shape.Collider, self.Transform) || shape.Collider.Body!.IsDynamic) continue;
                JVector position = center;
                var orientation = shape.RigidBody.Orientation;
                var bodyPosition = shape.RigidBody.Position;
                if (!NarrowPhase.MprEpa(capsule, shape, identity, orientation, position, bodyPosition,
                        out _, out _, out var normal, out var depth, 0.05f) || depth <= 1e-5f)
                    continue;
                // The normal points from the capsule into the obstacle.
                center -= (Vector3)normal * (depth + gap);
                moved = true;
            }
            if (!moved) break;
        }
        return center;
    }

    /// <summary>Where a sweep stopped: the shape met, the contact point on it, the surface normal facing the sweep, the distance.</summary>
    internal readonly record struct SweepHit(ColliderShape Shape, Vector3 Point, Vector3 Normal, float Distance)
    {
        /// <summary>The normal of the shape's surface met by a short ray straight down at <paramref name="origin"/>, if any.</summary>
        public bool SurfaceBelow(Vector3 origin, float length, out Vector3 normal)
        {
            JVector from = origin;
            var down = -JVector.UnitY;
            bool found = Shape.RayCast(from, down, out var n, out var lambda) && lambda > 0f && lambda <= length;
            normal = n;
            return found;
        }
    }

    private bool Accepts(Collider c) => c.OnLayer(queryMask) && (queryTriggers || !c.IsTrigger);

    /// <summary>What stops a character: solid colliders outside its own hierarchy (its held items, its body parts).</summary>
    private static bool Blocks(Collider c, Transform character)
    {
        if (c.IsTrigger) return false;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t == character) return false;
        return true;
    }
}
