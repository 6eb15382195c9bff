using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Walks a character once along a chain of waypoints, from <see cref="nextWayPoint"/> to the last,
/// then sits it down on the last (at its place, facing its way) or stands it still.
/// </summary>
public class Walk_to_Destination : Component
{
    public Transform? wayPointsListParent;
    public int nextWayPoint;
    public bool isMoveAndSit;
    public bool isMoveAndStand;
    private NavigationAgent? agent;
    private bool stopMoving;
    private bool issitting;
    private bool isstanding;
    private Animator? anim;

    private const float StartDelay = 0.3f;
    private const float ArrivedDistance = 0.1f;

    // Leaning back into the seat.
    private const float SitPitch = 20f;

    protected override void OnStart()
    {
        agent = GetComponent<NavigationAgent>();
        anim = GetComponent<Animator>();
        agent!.AutoBraking = false;
        agent.Enabled = false;
        Schedule(nameof(Enable_Agent), StartDelay);
    }

    public void Enable_Agent()
    {
        if (isMoveAndStand) anim!.SetBool("walk", true);
        agent!.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (!stopMoving && agent!.Enabled) Patrol();
        else if (issitting)
        {
            agent!.Enabled = false;
            // A seat stands in the way of walking: the walk ends beside it, and the character sits on it.
            var seat = Seat;
            Transform.Position = seat.Position;
            Transform.Rotation = Rotations.FromEuler(SitPitch, Rotations.ToEuler(seat.Rotation).Y, 0f);
            anim!.SetBool("sitting", true);
            issitting = false;
        }
        else if (isstanding)
        {
            agent!.Enabled = false;
            anim!.SetBool("idle", true);
            isstanding = false;
        }
    }

    /// <summary>Sends the character on to the next waypoint once it has arrived; ends on arriving at the last.</summary>
    public void Patrol()
    {
        if (agent!.PathPending || agent.RemainingDistance > ArrivedDistance || wayPointsListParent!.ChildCount == 0) return;
        int count = wayPointsListParent.ChildCount;
        if (nextWayPoint < count)
        {
            agent.SetDestination(wayPointsListParent.GetChild(Math.Max(nextWayPoint, 0)).Position);
            nextWayPoint = Math.Max(nextWayPoint, 0) + 1;
            return;
        }
        stopMoving = true;
        if (isMoveAndStand) isstanding = true;
        if (isMoveAndSit) issitting = true;
    }

    /// <summary>The last waypoint, where the walk ends: the seat's place and the way it faces.</summary>
    private Transform Seat => wayPointsListParent!.GetChild(wayPointsListParent.ChildCount - 1);
}
