using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Reaches a character's hands for target objects and turns its head toward a look target, over
/// whatever its animation plays; the look fades in as the target comes closer.
/// </summary>
public class IK_Handler : Component
{
    public Animator? animator;
    public bool ikActive;
    public bool In_Update;
    public Transform? rightHandObj;
    public Transform? LeftHandObj;
    public Transform? lookObj;
    public bool Is_DistanceBasedWeight;
    public int nearValue;

    // Above 1 counts as full weight.
    private const float HandPositionWeight = 100f;
    private const float HandRotationWeight = 1f;

    public Transform? lookAt_target { set => lookObj = value; }

    protected override void OnFrame()
    {
        if (In_Update && Exists(animator)) animator!.Evaluate(0f);
    }

    protected override void OnAnimationPass()
    {
        if (!Exists(animator)) return;
        var anim = animator!;
        if (!ikActive)
        {
            Release(anim);
            return;
        }
        if (Present(lookObj))
        {
            anim.SetLookAtWeight(LookWeight(Vector3.Distance(Transform.Position, lookObj!.Position)));
            anim.SetLookAt(lookObj.Position);
        }
        if (Present(rightHandObj)) Reach(anim, Hand.Right, rightHandObj!);
        if (Present(LeftHandObj)) Reach(anim, Hand.Left, LeftHandObj!);
    }

    // Weights stay where they were last set: let go of everything, or a character switched off
    // mid-reach would stay frozen in it.
    protected override void OnDeactivated()
    {
        if (Exists(animator)) Release(animator!);
    }

    private static void Release(Animator anim)
    {
        anim.SetHandWeight(Hand.Right, 0f, 0f);
        anim.SetHandWeight(Hand.Left, 0f, 0f);
        anim.SetLookAtWeight(0f);
    }

    /// <summary>1 at the character, falling linearly to 0 at <see cref="nearValue"/> and beyond.</summary>
    private float LookWeight(float distance)
    {
        if (nearValue <= 0) return 0f;
        return (nearValue - Math.Clamp(distance, 0f, nearValue)) / nearValue;
    }

    private static void Reach(Animator anim, Hand hand, Transform target)
    {
        anim.SetHandWeight(hand, HandPositionWeight, HandRotationWeight);
        anim.SetHandGoal(hand, target.Position, target.Rotation);
    }

    private static bool Present(Transform? t) => t is not null && !t.SceneObject.IsDestroyed;
}
