using System.Numerics;
using Hearth.Engine;
using static Hearth.Game.TargetGeometry;

namespace Hearth.Game;

/// <summary>
/// Walks the navigation path to a goal with the move axes, turning along it, and steps aside
/// when it stops getting anywhere.
/// </summary>
internal sealed class BotWalker
{
    /// <summary>How near a corner (or the goal) counts as reached.</summary>
    public const float CornerRadius = 0.35f;

    private readonly Runtime runtime;
    private readonly ScriptedInput input;
    private readonly BotAim aim;
    private readonly NavigationPath path = new();
    private SceneObject? pathTarget;
    private int corner;
    private Vector3 lastPosition;
    private double stuckSince;
    private double sidestepUntil;

    public BotWalker(Runtime runtime, ScriptedInput input, BotAim aim)
    {
        this.runtime = runtime;
        this.input = input;
        this.aim = aim;
    }

    private double Now => runtime.Time.Now;

    /// <summary>Forgets the path: the next step plans again from where the player stands.</summary>
    public void Replan() => pathTarget = null;

    /// <summary>One frame of walking toward <paramref name="goal"/>, the place to stand for <paramref name="target"/>.</summary>
    public void Walk(SceneObject target, Vector3 goal, Vector3 feet, Transform camera)
    {
        var nav = runtime.Scenes.Active.GetSystem<NavigationWorld>();
        if (pathTarget != target || corner >= path.Corners.Count)
        {
            pathTarget = target;
            corner = 1;
            if (nav.CalculatePathOrNearest(feet, goal, path) == NavigationPathStatus.Invalid) path.Clear();
        }
        if (path.Corners.Count == 0)
        {
            aim.Face(goal, camera);
            input.SetAxis(InputNames.Vertical, 1f);
            return;
        }
        while (corner < path.Corners.Count - 1 && Horizontal(path.Corners[corner] - feet).Length() < CornerRadius) corner++;
        var next = corner < path.Corners.Count ? path.Corners[corner] : goal;
        var heading = Horizontal(next - feet);
        if (heading.LengthSquared() < 0.01f)
        {
            corner++;
            return;
        }
        float yawError = aim.TurnToward(heading, camera, pitchTarget: 0f);
        bool stuck = DetectStuck(feet);
        if (Now < sidestepUntil)
        {
            input.SetAxis(InputNames.Horizontal, 1f);
            input.SetAxis(InputNames.Vertical, -0.3f);
        }
        else if (MathF.Abs(yawError) < 30f) input.SetAxis(InputNames.Vertical, 1f);
        if (stuck)
        {
            sidestepUntil = Now + 0.6;
            pathTarget = null; // plan again from where the sidestep ends
        }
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
