using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Walks its object along paths of the scene's navigation mesh on game time. A destination is
/// routed at the agent's next frame (<see cref="PathPending"/> until then); the agent speeds up,
/// brakes before the end when <see cref="AutoBraking"/> is on, and turns toward where it walks.
/// Stopping, or disabling the component, halts it where it is and keeps its path.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float ArrivedEpsilon = 1e-4f;

    /// <summary>Top speed, m/s.</summary>
    public float Speed = 3.5f;

    /// <summary>Speeding up and braking, m/s².</summary>
    public float Acceleration = 8f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>The agent stops this far (along the path) before the end.</summary>
    public float StoppingDistance;

    /// <summary>Slow down so as to stop at the end rather than arrive at full speed.</summary>
    public bool AutoBraking = true;

    /// <summary>Height of the object's origin above the floor.</summary>
    public float BaseOffset;

    /// <summary>Turn the object toward its walking direction.</summary>
    public bool UpdateRotation = true;

    private readonly NavigationPath path = new();
    private int nextCorner;
    private float speed;
    private long pendingSince = -1;
    private Vector3 destination;

    /// <summary>Stops the walk (true) or resumes it (false); the path is kept either way.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>True from <see cref="SetDestination"/> until the path has been computed at the agent's next frame.</summary>
    public bool PathPending => pendingSince >= 0;

    public bool HasPath => path.Status != NavigationPathStatus.Invalid;

    /// <summary>Complete, or partial when the destination cannot be reached and the agent heads for the nearest reachable point.</summary>
    public NavigationPathStatus PathStatus => path.Status;

    /// <summary>Corners of the current path, from where it was computed to its end.</summary>
    public IReadOnlyList<Vector3> Corners => path.Corners;

    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the path, measured on the floor plane; 0 for an agent without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            var corners = path.Corners;
            if (!HasPath || nextCorner >= corners.Count) return 0f;
            float sum = HorizontalDistance(FloorPosition, corners[nextCorner]);
            for (int i = nextCorner + 1; i < corners.Count; i++) sum += HorizontalDistance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public NavigationWorld World => SceneObject.Scene.GetSystem<NavigationWorld>();

    /// <summary>Asks for a path to <paramref name="target"/>; a later call before it is computed only replaces the target.</summary>
    public void SetDestination(Vector3 target)
    {
        destination = target;
        if (pendingSince < 0) pendingSince = Runtime.Time.FrameCount;
    }

    /// <summary>Forgets the path and any pending request.</summary>
    public void ResetPath()
    {
        path.Clear();
        nextCorner = 0;
        pendingSince = -1;
        Halt();
    }

    /// <summary>Puts the agent at the free point nearest to <paramref name="position"/>, without a path; false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        var world = World;
        if (!world.SamplePosition(position, world.SnapDistance, out var onMesh)) return false;
        ResetPath();
        Transform.Position = onMesh + Vector3.UnitY * BaseOffset;
        return true;
    }

    private Vector3 FloorPosition => Transform.Position - Vector3.UnitY * BaseOffset;

    protected internal override void OnFrame()
    {
        if (PathPending && Runtime.Time.FrameCount > pendingSince) Route();
        float dt = Runtime.Time.Delta;
        if (dt > 0f) Walk(dt);
        else Velocity = Vector3.Zero;
    }

    protected internal override void OnDeactivated() => Halt();

    private void Route()
    {
        pendingSince = -1;
        var from = FloorPosition;
        World.CalculatePathOrNearest(from, destination, path);
        // An agent standing off the mesh first walks onto it.
        nextCorner = HasPath && HorizontalDistance(from, path.Corners[0]) > 1e-3f ? 0 : 1;
    }

    private void Walk(float dt)
    {
        float travel = RemainingDistance - StoppingDistance;
        if (IsStopped || !HasPath || travel <= ArrivedEpsilon)
        {
            Halt();
            return;
        }

        float accel = MathF.Max(Acceleration, 1e-3f);
        float target = AutoBraking ? MathF.Min(Speed, MathF.Sqrt(2f * accel * travel)) : Speed;
        speed = target < speed ? target : MathF.Min(target, speed + accel * dt);

        var from = FloorPosition;
        var to = Advance(from, MathF.Min(speed * dt, travel));
        Velocity = new Vector3(to.X - from.X, 0f, to.Z - from.Z) / dt;
        to.Y = HeightAlongPath(to);
        Transform.Position = to + Vector3.UnitY * BaseOffset;
        if (UpdateRotation) TurnToward(Velocity, dt);
    }

    /// <summary>Moves on the floor plane along the corners by <paramref name="distance"/>, passing corners on the way.</summary>
    private Vector3 Advance(Vector3 position, float distance)
    {
        var corners = path.Corners;
        while (nextCorner < corners.Count)
        {
            var corner = corners[nextCorner];
            float d = HorizontalDistance(position, corner);
            if (d > distance) return position + (corner - position) * (distance / d);
            position = corner;
            distance -= d;
            nextCorner++;
        }
        return position;
    }

    /// <summary>The floor height under a point of the current leg, between the corners it joins.</summary>
    private float HeightAlongPath(Vector3 p)
    {
        var corners = path.Corners;
        if (nextCorner >= corners.Count) return corners[^1].Y;
        var next = corners[nextCorner];
        var previous = corners[Math.Max(nextCorner - 1, 0)];
        float leg = HorizontalDistance(previous, next);
        float t = leg < 1e-6f ? 1f : Math.Clamp(1f - HorizontalDistance(p, next) / leg, 0f, 1f);
        return previous.Y + (next.Y - previous.Y) * t;
    }

    private void TurnToward(Vector3 direction, float dt)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(flat), AngularSpeed * dt);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private void Halt()
    {
        speed = 0f;
        Velocity = Vector3.Zero;
    }
}
