using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Walks a character once along a chain of waypoints, then sits it down or stands it still.</summary>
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
            Transform.Rotation = Rotations.FromEuler(20f, -180f, 0f);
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

    /// <summary>Sends the character on to the next waypoint once it has arrived; ends as the second-to-last is given.</summary>
    public void Patrol()
    {
        if (agent!.PathPending || agent.RemainingDistance > ArrivedDistance || wayPointsListParent!.ChildCount == 0) return;
        int count = wayPointsListParent.ChildCount;
        agent.SetDestination(wayPointsListParent.GetChild(nextWayPoint).Position);
        nextWayPoint = (nextWayPoint + 1) % count;
        if (nextWayPoint != count - 1) return;
        stopMoving = true;
        if (isMoveAndStand) isstanding = true;
        if (isMoveAndSit) issitting = true;
    }
}
