using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Keeps a child's animation in the pose named by <see cref="animState"/>, and walks the child
/// along the waypoints under <see cref="petrollingPointsParent"/> when asked to.
/// </summary>
public class Kid_Anim_Handler : PoseHandler<Kid_Anim_Handler.BrotherAnimationsEnum>
{
    public enum BrotherAnimationsEnum
    {
        Sitting = 0,
        SitToStand = 1,
        walk = 2,
        stand = 3,
        teethBrushing = 4,
        talking = 5,
        waving = 6,
        standToSit = 7,
        standingTalking = 8,
        sittingHappy = 9,
        faceWash = 10,
    }

    public SceneObject? petrollingPointsParent;
    public int nextWayPoint;
    private NavigationAgent? agent;
    public bool isPetrolling;
    public EventList endEvent = new();

    private const float ArrivedDistance = 0.1f;
    private const float FacingYaw = -190f;

    // Looked up before the first frame only; the agent stays off, without braking, until a walk starts.
    protected override void LookUp()
    {
        base.LookUp();
        agent = GetComponent<NavigationAgent>();
        agent!.AutoBraking = false;
        agent.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (!isPetrolling || agent!.PathPending || agent.RemainingDistance > ArrivedDistance) return;
        var points = petrollingPointsParent!.Transform;
        if (points.ChildCount == 0) return;
        agent.SetDestination(points.GetChild(nextWayPoint).Position);
        nextWayPoint = (nextWayPoint + 1) % points.ChildCount;
        // Ends as the second-to-last point is given: the child stays where it arrived.
        if (nextWayPoint == points.ChildCount - 1) EndWalk();
    }

    // Every frame while a child follows the player: each pose's line is made once.
    private static readonly string[] PoseLines = [.. Names.Select(pose => "Kid animation: " + pose)];

    protected override void OnPoseChanged()
    {
        int pose = (int)animState;
        // The poses are numbered 0, 1, 2 … in order, so a pose's number is its place in the list.
        Runtime.Log.Debug(pose >= 0 && pose < PoseLines.Length ? PoseLines[pose] : "Kid animation: " + animState);
    }

    /// <summary>Starts the walk along the waypoints, from the next one.</summary>
    public void GotToWashroom()
    {
        UpdateAnimation((int)BrotherAnimationsEnum.walk);
        isPetrolling = true;
        agent!.Enabled = true;
    }

    private void EndWalk()
    {
        isPetrolling = false;
        agent!.Enabled = false;
        UpdateAnimation((int)BrotherAnimationsEnum.stand);
        Transform.Rotation = Rotations.FromEuler(0f, FacingYaw, 0f);
        endEvent.Invoke();
    }
}
