using System.Numerics;
using Hearth.Engine;
using static Hearth.Game.TargetGeometry;

namespace Hearth.Game;

/// <summary>
/// Walks to a goal with the move axes along the guide line when the level shows one to the
/// target, or else along the navigation path, turning along it; waits while one of the family
/// walks across its way or a follower catches up, steps round one standing in it, and steps aside
/// when it stops getting anywhere.
/// </summary>
internal sealed class BotWalker
{
    /// <summary>How near a corner (or the goal) counts as reached.</summary>
    public const float CornerRadius = 0.35f;

    private readonly Runtime runtime;
    private readonly ScriptedInput input;
    private readonly BotAim aim;
    private readonly FamilyInTheWay family;
    private readonly FollowerPace pace;
    private readonly NavigationPath path = new();
    private readonly List<Vector3> route = new();
    private SceneObject? pathTarget;
    private bool onGuide;
    private int corner;
    private Vector3 lastPosition;
    private double stuckSince;
    private double sidestepUntil;

    public BotWalker(Runtime runtime, ScriptedInput input, BotAim aim)
    {
        this.runtime = runtime;
        this.input = input;
        this.aim = aim;
        family = new FamilyInTheWay(runtime);
        pace = new FollowerPace(runtime);
    }

    private double Now => runtime.Time.Now;

    /// <summary>Once per target, when the walk along a guide line has passed its first corner.</summary>
    public event Action? FollowingGuide;

    /// <summary>Forgets the path: the next step plans again from where the player stands.</summary>
    public void Replan() => pathTarget = null;

    /// <summary>One frame of walking toward <paramref name="goal"/>, the place to stand for <paramref name="target"/>.</summary>
    public void Walk(SceneObject target, Vector3 goal, Vector3 feet, Transform camera)
    {
        var nav = runtime.Scenes.Active.GetSystem<NavigationWorld>();
        if (pathTarget != target || corner >= route.Count)
        {
            pathTarget = target;
            corner = 1;
            Plan(nav, target, goal, feet);
        }
        if (route.Count == 0)
        {
            aim.Face(goal, camera);
            input.SetAxis(InputNames.Vertical, 1f);
            return;
        }
        while (corner < route.Count - 1 && Horizontal(route[corner] - feet).Length() < CornerRadius) corner++;
        if (onGuide && corner == 2)
        {
            onGuide = false;
            FollowingGuide?.Invoke();
        }
        var next = corner < route.Count ? route[corner] : goal;
        var heading = Horizontal(next - feet);
        if (heading.LengthSquared() < 0.01f)
        {
            corner++;
            return;
        }
        float yawError = aim.TurnToward(heading, camera, pitchTarget: 0f);
        // Let them pass, or catch up.
        if (family.WalkerAhead(feet, heading) || pace.Waiting(feet))
        {
            Wait();
            return;
        }
        bool stuck = DetectStuck(feet);
        if (Now < sidestepUntil)
        {
            input.SetAxis(InputNames.Horizontal, 1f);
            input.SetAxis(InputNames.Vertical, -0.3f);
        }
        else if (MathF.Abs(yawError) < 30f)
        {
            input.SetAxis(InputNames.Vertical, 1f);
            input.SetAxis(InputNames.Horizontal, family.StepAround(feet, heading));
        }
        if (stuck)
        {
            sidestepUntil = Now + 0.6;
            pathTarget = null; // plan again from where the sidestep ends
        }
    }

    /// <summary>A frame of standing still on purpose: waiting is not being stuck.</summary>
    public void Wait() => stuckSince = Now;

    /// <summary>The guide line's points when it leads to this target (then on to the goal), or the navigation path.</summary>
    private void Plan(NavigationWorld nav, SceneObject target, Vector3 goal, Vector3 feet)
    {
        route.Clear();
        onGuide = false;
        if (PathToDestination.shared_instance is { activeItem: var guided, Path: { PositionCount: > 1 } line } && guided == target)
        {
            route.AddRange(line.Positions);
            route[0] = feet;
            route.Add(goal);
            onGuide = true;
            return;
        }
        if (nav.CalculatePathOrNearest(feet, goal, path) != NavigationPathStatus.Invalid) route.AddRange(path.Corners);
    }

    private bool DetectStuck(Vector3 feet)
    {
        if (Vector3.Distance(feet, lastPosition) > 0.15f)
        {
            lastPosition = feet;
            stuckSince = Now;
            return false;
        }
        if (Now - stuckSince < 1.5) return false;
        stuckSince = Now;
        return true;
    }
}
