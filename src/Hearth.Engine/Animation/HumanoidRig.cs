using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// The bones of a simple humanoid, for hand goals and look-at. Before each animation pass the bones
/// that reaching and looking turned go back to their animated pose, so goals never pile up.
/// </summary>
public sealed class HumanoidRig : Component
{
    public Transform? Hips;
    public Transform? Spine;
    public Transform? Head;
    public Transform? UpperArmLeft;
    public Transform? UpperArmRight;
    public Transform? LowerArmLeft;
    public Transform? LowerArmRight;
    public Transform? HandLeft;
    public Transform? HandRight;
    public Transform? UpperLegLeft;
    public Transform? UpperLegRight;
    public Transform? LowerLegLeft;
    public Transform? LowerLegRight;

    /// <summary>How far the head turns left or right of the body, in degrees.</summary>
    public float HeadYawLimit = 70f;

    /// <summary>How far the head tilts up or down, in degrees.</summary>
    public float HeadPitchLimit = 40f;

    private readonly List<(Transform Bone, Quaternion Animated, Quaternion Solved)> changedBones = new();

    /// <summary>Puts back the animated rotations of the bones the last solve turned, unless something else turned them since.</summary>
    internal void RestorePose()
    {
        foreach (var (bone, animated, solved) in changedBones)
            if (bone.LocalRotation == solved) bone.LocalRotation = animated;
        changedBones.Clear();
    }

    internal void Solve(in HandGoal left, in HandGoal right, Vector3 lookAt, float lookWeight)
    {
        Reach(UpperArmLeft, LowerArmLeft, HandLeft, left);
        Reach(UpperArmRight, LowerArmRight, HandRight, right);
        if (lookWeight > 0f && Head is not null) TurnHead(lookAt, lookWeight);
    }

    private void Reach(Transform? upper, Transform? lower, Transform? hand, in HandGoal goal)
    {
        if (upper is null || lower is null || hand is null) return;
        if (goal.PositionWeight > 0f)
        {
            var (u, l) = (upper.LocalRotation, lower.LocalRotation);
            var body = Transform;
            // Elbows bend down and back when the animated arm gives no bend of its own.
            var hint = -body.Up - 0.5f * body.Forward;
            LimbSolver.SolveTwoBone(upper, lower, hand, Vector3.Lerp(hand.Position, goal.Position, goal.PositionWeight), hint);
            Remember(upper, u);
            Remember(lower, l);
        }
        if (goal.RotationWeight > 0f)
        {
            var h = hand.LocalRotation;
            hand.Rotation = Rotations.Slerp(hand.Rotation, goal.Rotation, goal.RotationWeight);
            Remember(hand, h);
        }
    }

    private void TurnHead(Vector3 target, float weight)
    {
        var head = Head!;
        var before = head.LocalRotation;
        var direction = LimbSolver.ClampLook(Transform, target - head.Position, HeadYawLimit, HeadPitchLimit);
        if (direction is null) return;
        var turn = LimbSolver.FromTo(head.Forward, direction.Value);
        head.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, weight) * head.Rotation;
        Remember(head, before);
    }

    private void Remember(Transform bone, Quaternion animated)
    {
        // A bone turned twice in one solve keeps its first, animated rotation.
        for (int i = 0; i < changedBones.Count; i++)
        {
            if (changedBones[i].Bone != bone) continue;
            changedBones[i] = (bone, changedBones[i].Animated, bone.LocalRotation);
            return;
        }
        changedBones.Add((bone, animated, bone.LocalRotation));
    }
}
