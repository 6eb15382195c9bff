using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Crawls the baby from waypoint to waypoint without end, sitting for a while at each.</summary>
public class Crawling_Baby_AI : Component
{
    public SceneObject? petrollingPointsParent;
    public int nextWayPoint;
    private NavigationAgent? agent;
    private Animator? anim;
    public bool isPetrolling;

    private const float StartDelay = 0.5f;
    private const float SitSeconds = 7f;
    private const float ArrivedDistance = 0.1f;
    private const int Sitting = (int)Baby_Anim_Handler.BabyAnimationsEnum.sitting;
    private const int Crawling = (int)Baby_Anim_Handler.BabyAnimationsEnum.crawling;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavigationAgent>();
        agent!.AutoBraking = false;
        agent.Enabled = false;
        Pose(Sitting);
        Schedule(nameof(StartPetroling), StartDelay);
    }

    public void StartPetroling()
    {
        Pose(Crawling);
        isPetrolling = true;
        agent!.Enabled = true;
    }

    /// <summary>Crawls on after a sit, unless the baby is hidden: then it stays where it sat.</summary>
    public void StartMoving()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        agent!.IsStopped = false;
        StartPetroling();
    }

    protected override void OnFrame()
    {
        if (!isPetrolling || agent!.PathPending || agent.RemainingDistance > ArrivedDistance) return;
        Runtime.Log.Debug("isPatrolling");
        var points = petrollingPointsParent!.Transform;
        if (points.ChildCount == 0) return;
        agent.SetDestination(points.GetChild(nextWayPoint).Position);
        nextWayPoint = (nextWayPoint + 1) % points.ChildCount;
        // Sits with the next destination already given, and crawls there after the rest.
        agent.IsStopped = true;
        Pose(Sitting);
        Schedule(nameof(StartMoving), SitSeconds);
    }

    private void Pose(int pose) => GetComponent<Baby_Anim_Handler>()!.UpdateAnimation(pose);
}
