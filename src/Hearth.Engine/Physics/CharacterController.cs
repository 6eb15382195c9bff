using System.Numerics;

namespace Hearth.Engine;

/// <summary>What a character's last move touched.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// An upright capsule that game code moves by a displacement, sliding along what it meets. It climbs
/// steps up to <see cref="StepOffset"/>, refuses ground steeper than <see cref="SlopeLimit"/> degrees
/// and slides down it, and keeps <see cref="IsGrounded"/> from its last move. Nothing pushes it and it
/// pushes nothing; it passes through trigger volumes and enters them.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;
    private const float Tiny = 1e-5f;
    private const float EdgeProbe = 0.01f;

    private float height = 2f;
    private float radius = 0.5f;
    private float feet; // the capsule's lowest point when the current move began

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float StepOffset = 0.3f;
    public float SlopeLimit = 45f;

    /// <summary>The gap kept between the capsule and what it touches, so that it never starts a move inside something.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>The last move ended standing on ground no steeper than the slope limit.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The distance the last move really covered, per second of game time.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    internal override (ShapeKind, Vector3) Describe(Vector3 scale) =>
        ShapeForm.Capsule(radius * Largest(scale.X, scale.Z), height * MathF.Abs(scale.Y));

    /// <summary>Moves by <paramref name="motion"/> as far as the world allows. A controller out of the world does not move.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (Body is null) return CollisionFlags.None;
        var t = Transform;
        var offset = Vector3.Transform(Form.Offset, t.Rotation);
        var start = t.Position + offset;
        var from = World!.PushOut(this, start, Form.Size.X, Form.Size.Y * 0.5f, SkinWidth);
        feet = from.Y - Form.Size.Y * 0.5f - Form.Size.X;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool walking = IsGrounded && motion.Y <= 0f && StepOffset > 0f && horizontal.LengthSquared() > Tiny * Tiny;
        var end = Attempt(from, horizontal, motion.Y, walking ? StepOffset : 0f, out var flags, out bool grounded);
        // Stepping up that leaves it on nothing walkable (a steep face, a ledge's far side) is taken back.
        if (walking && !grounded) end = Attempt(from, horizontal, motion.Y, 0f, out flags, out grounded);

        // Standing still is no move: a root already on the spot is left alone, and all it carries with it.
        var placed = end - offset;
        if (t.Parent is not null || t.LocalPosition != placed) t.Position = placed;
        PhysicsWorld.Placed(this);
        IsGrounded = grounded;
        CollisionFlags = flags;
        float dt = Runtime.Time.Delta;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Up by the rise and the step, across, then down by the fall and what was stepped up.</summary>
    private Vector3 Attempt(Vector3 p, Vector3 horizontal, float dy, float step, out CollisionFlags flags, out bool grounded)
    {
        flags = CollisionFlags.None;
        float rise = MathF.Max(dy, 0f);
        if (rise + step > 0f)
        {
            float before = p.Y;
            var up = new Vector3(0f, rise + step, 0f);
            Advance(ref p, ref up, out _);
            float climbed = p.Y - before;
            if (climbed < rise - Tiny) flags |= CollisionFlags.Above;
            step = Math.Clamp(climbed - rise, 0f, step);
        }
        p = Slide(p, horizontal, ref flags);
        return Descend(p, step + MathF.Max(-dy, 0f), ref flags, out grounded);
    }

    private Vector3 Slide(Vector3 p, Vector3 motion, ref CollisionFlags flags)
    {
        var remaining = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            if (!Advance(ref p, ref remaining, out var hit)) break;
            var normal = hit.Normal;
            if (Walkable(normal)) remaining = AlongPlane(remaining, normal); // up a gentle slope
            else
            {
                flags |= CollisionFlags.Sides;
                var wall = Flat(normal);
                remaining = Flat(remaining);
                if (wall == Vector3.Zero) break;
                wall = Vector3.Normalize(wall);
                float into = Vector3.Dot(remaining, wall);
                if (into < 0f) remaining -= wall * into;
            }
            if (Vector3.Dot(remaining, motion) <= Tiny * Tiny) break;
        }
        return p;
    }

    private Vector3 Descend(Vector3 p, float distance, ref CollisionFlags flags, out bool grounded)
    {
        grounded = false;
        if (distance <= 0f) return p;
        var remaining = new Vector3(0f, -distance, 0f);
        for (int i = 0; i < MaxSlides; i++)
        {
            if (!Advance(ref p, ref remaining, out var hit)) break;
            if (StandsOn(hit))
            {
                grounded = true;
                flags |= CollisionFlags.Below;
                break;
            }
            flags |= CollisionFlags.Sides;
            remaining = AlongPlane(remaining, hit.Normal); // too steep to stand on: slide down it
            if (remaining.Y > -Tiny) break;
        }
        return p;
    }

    /// <summary>Sweeps along <paramref name="remaining"/>, stopping a skin short of a hit; leaves what is left to go.</summary>
    private bool Advance(ref Vector3 p, ref Vector3 remaining, out PhysicsWorld.SweepHit hit)
    {
        hit = default;
        float length = remaining.Length();
        if (length < Tiny)
        {
            remaining = Vector3.Zero;
            return false;
        }
        var direction = remaining / length;
        if (!World!.SweepCapsule(this, p, Form.Size.X, Form.Size.Y * 0.5f, direction, length + SkinWidth, out hit))
        {
            p += remaining;
            remaining = Vector3.Zero;
            return false;
        }
        float moved = Math.Clamp(hit.Distance - SkinWidth, 0f, length);
        p += direction * moved;
        remaining = direction * (length - moved);
        return true;
    }

    /// <summary>
    /// Ground to stand on: a gentle surface, or the edge of one met by the rounded bottom (a stair's
    /// nosing) no higher than a step above where the move began.
    /// </summary>
    private bool StandsOn(in PhysicsWorld.SweepHit hit)
    {
        if (Walkable(hit.Normal)) return true;
        if (hit.Point.Y - feet > StepOffset + SkinWidth) return false;
        var inward = Flat(-hit.Normal);
        if (inward.LengthSquared() < Tiny) return false;
        var probe = hit.Point + Vector3.Normalize(inward) * EdgeProbe + new Vector3(0f, EdgeProbe, 0f);
        return hit.SurfaceBelow(probe, 2f * EdgeProbe, out var surface) && Walkable(surface);
    }

    private bool Walkable(Vector3 normal) => normal.Y >= MathF.Cos(SlopeLimit * (MathF.PI / 180f)) - 1e-4f;

    private static Vector3 AlongPlane(Vector3 v, Vector3 normal) => v - normal * Vector3.Dot(v, normal);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
