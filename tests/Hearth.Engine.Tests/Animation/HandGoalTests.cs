/*
 * Checks how the animator bends an arm towards a hand goal and turns the head towards a look
 * target, using a small skeleton built in code. A test sets fields on Reacher and steps the
 * runtime; during the animation pass Reacher notes the bone positions it finds and hands its
 * targets to the Animator, and the test then compares the bones. Figure wires skeleton, rig,
 * animator and Reacher together. Positions noted by Reacher are read before the reach is applied,
 * those read by a test after the step, so the two can differ within one frame.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Animation;

/// <summary>Sets goals during the animation pass, as a character's reaching behaviour does.</summary>
public sealed class Reacher : Component
{
    /// <summary>
    /// While this is null the pass makes no hand calls, so the goal and weight the animator already
    /// holds are left as they are.
    /// </summary>
    public Transform? RightTarget;
    public float RightWeight = 100f;
    public Vector3? LookTarget;
    public float LookWeight = 1f;
    /// <summary>
    /// Local to the spine, unlike SeenHandPosition, which is in world space. Both stay zero until a
    /// pass runs, which is how the tests tell that none did.
    /// </summary>
    public Vector3 SeenHeadPosition;
    public Vector3 SeenHandPosition;

    protected internal override void OnAnimationPass()
    {
        // The Animator has to sit on the same object as this component, and the bone paths below
        // start from that object's children.
        var animator = GetComponent<Animator>()!;
        SeenHeadPosition = SceneObject.Find("Hips/Spine/Head")!.Transform.LocalPosition;
        SeenHandPosition = SceneObject.Find("Hips/Spine/ArmR/ForearmR/HandR")!.Transform.Position;
        if (RightTarget is not null)
        {
            animator.SetHandGoal(Hand.Right, RightTarget.Position, RightTarget.Rotation);
            animator.SetHandWeight(Hand.Right, RightWeight, 1f);
        }
        if (LookTarget is { } look)
        {
            animator.SetLookAt(look);
            animator.SetLookAtWeight(LookWeight);
        }
    }
}

public class HandGoalTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A standing figure facing -Z, arms hanging straight down from shoulders 1.55 m up.</summary>
    private sealed class Figure
    {
        /// <summary>
        /// Field initialisers run in declaration order, so the runtime exists before the first
        /// scene object is made.
        /// </summary>
        public readonly Runtime Runtime = new();
        public readonly SceneObject Root = new("Character");
        public readonly Transform Shoulder, Elbow, Hand, Head;
        public readonly Animator Animator;
        public readonly Reacher Reacher;

        public Figure(string? controller = null)
        {
            // No bone is rotated, so the local offsets simply add up: the right shoulder is at 1 +
            // 0.3 + 0.25 = 1.55 m, and the right hand at 1.55 - 0.28 - 0.25 = 1.02 m.
            var hips = Bone("Hips", Root, new(0, 1, 0));
            var spine = Bone("Spine", hips, new(0, 0.3f, 0));
            Head = Bone("Head", spine, new(0, 0.35f, 0)).Transform;
            Shoulder = Bone("ArmR", spine, new(0.2f, 0.25f, 0)).Transform;
            Elbow = Bone("ForearmR", Shoulder.SceneObject, new(0, -0.28f, 0)).Transform;
            Hand = Bone("HandR", Elbow.SceneObject, new(0, -0.25f, 0)).Transform;
            var armL = Bone("ArmL", spine, new(-0.2f, 0.25f, 0));
            var forearmL = Bone("ForearmL", armL, new(0, -0.28f, 0));
            var handL = Bone("HandL", forearmL, new(0, -0.25f, 0));

            var rig = Root.AddComponent<HumanoidRig>();
            (rig.Hips, rig.Spine, rig.Head) = (hips.Transform, spine.Transform, Head);
            (rig.UpperArmRight, rig.LowerArmRight, rig.HandRight) = (Shoulder, Elbow, Hand);
            (rig.UpperArmLeft, rig.LowerArmLeft, rig.HandLeft) = (armL.Transform, forearmL.Transform, handL.Transform);
            Animator = Root.AddComponent<Animator>();
            if (controller is not null) Animator.Controller = Controllers.Parse(controller);
            Reacher = Root.AddComponent<Reacher>();
        }

        /// <summary>
        /// The target gets no parent, so moving or turning the figure afterwards leaves it where it
        /// was put.
        /// </summary>
        public Transform Target(Vector3 position, Quaternion rotation)
        {
            var t = new SceneObject("Cup").Transform;
            t.Position = position;
            t.Rotation = rotation;
            return t;
        }

        private static SceneObject Bone(string name, SceneObject parent, Vector3 local)
        {
            var o = new SceneObject(name, parent);
            o.Transform.LocalPosition = local;
            return o;
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The targets lie roughly 0.35 to 0.42 m from the shoulder, inside the arm's 0.28 + 0.25 =
    /// 0.53 m, so reaching them exactly takes a bent elbow. The last row repeats the first with the
    /// body turned.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 1.3f, -0.3f, 0f)]
    [InlineData(0.0f, 1.45f, -0.35f, 0f)]
    [InlineData(0.45f, 1.7f, -0.2f, 0f)]
    [InlineData(0.35f, 1.3f, -0.3f, 90f)]
    public void A_hand_goal_of_weight_100_reaches_its_target(float x, float y, float z, float bodyYaw)
    {
        var f = new Figure();
        using var _ = f.Runtime;
        f.Root.Transform.LocalPosition = new Vector3(3, 0, -2);
        f.Root.Transform.LocalRotation = Rotations.Yaw(bodyYaw);
        var grip = Rotations.FromEuler(20, 40, 10);
        // The inputs are in the body's space, so the root has to be placed and turned before this
        // converts them to world space.
        f.Reacher.RightTarget = f.Target(f.Root.Transform.TransformPoint(new Vector3(x, y, z)), grip);

        f.Runtime.Step(Frame);

        Near(f.Reacher.RightTarget.Position, f.Hand.Position);
        Assert.True(Rotations.Angle(grip, f.Hand.Rotation) < 0.5f);
        // Reacher's default weight of 100 is stored as 1, the top of the range.
        Assert.Equal(1f, f.Animator.GetHandGoal(Hand.Right).PositionWeight);
        // Bones keep their lengths; the elbow drops below the line from shoulder to hand.
        Assert.Equal(0.28f, Vector3.Distance(f.Shoulder.Position, f.Elbow.Position), 4);
        Assert.Equal(0.25f, Vector3.Distance(f.Elbow.Position, f.Hand.Position), 4);
        // Correct bone lengths alone would also fit an elbow bent upwards; lying 2 cm below the
        // midpoint rules that out.
        var middle = (f.Shoulder.Position + f.Hand.Position) / 2f;
        Assert.True(f.Elbow.Position.Y < middle.Y - 0.02f, $"elbow at {f.Elbow.Position}, line middle at {middle}");
    }

    [Fact]
    public void Goals_hold_steady_over_many_frames_and_let_go_when_the_weight_drops()
    {
        var f = new Figure();
        using var _ = f.Runtime;
        var rest = f.Hand.Position;
        f.Reacher.RightTarget = f.Target(new Vector3(0.3f, 1.35f, -0.3f), Quaternion.Identity);
        // Twenty frames give an error time to grow: a reach that started from the previous frame's
        // result would drift or show up in SeenHandPosition.
        f.Runtime.Frames(20);
        Near(f.Reacher.RightTarget.Position, f.Hand.Position);
        // Components see the animated pose, not last frame's reach.
        Near(rest, f.Reacher.SeenHandPosition);

        // The target stays set, so the weight alone has to bring the hand back to its rest
        // position.
        f.Reacher.RightWeight = 0f;
        f.Runtime.Step(Frame);
        Near(rest, f.Hand.Position, 1e-5f);
    }

    [Fact]
    public void Half_a_weight_goes_half_way_and_an_unreachable_target_gets_a_straight_arm()
    {
        var f = new Figure();
        using var _ = f.Runtime;
        var rest = f.Hand.Position;
        var goal = new Vector3(0.35f, 1.3f, -0.3f);
        f.Reacher.RightTarget = f.Target(goal, Quaternion.Identity);
        f.Reacher.RightWeight = 0.5f;
        f.Runtime.Step(Frame);
        // From rest (0.2, 1.02, 0) to the goal (0.35, 1.3, -0.3), the middle is (0.275, 1.16,
        // -0.15), about 0.42 m from the shoulder and so within reach.
        Near((rest + goal) / 2f, f.Hand.Position);

        f.Reacher.RightWeight = 1f;
        // Straight ahead at shoulder height but 2 m away: the hand can get only 0.53 m along that
        // line, which gives the expected z of -0.53.
        f.Reacher.RightTarget.Position = new Vector3(0.2f, 1.55f, -2f);
        f.Runtime.Step(Frame);
        Near(new Vector3(0.2f, 1.55f, -0.53f), f.Hand.Position, 2e-3f);
    }

    [Fact]
    public void Weights_are_clamped_and_the_left_hand_keeps_its_own_goal()
    {
        var f = new Figure();
        using var _ = f.Runtime;
        // 7 becomes 1 and -3 becomes 0. No goal has been set yet, so position and rotation still
        // have their defaults.
        f.Animator.SetHandWeight(Hand.Left, 7f, -3f);
        Assert.Equal(new HandGoal(Vector3.Zero, Quaternion.Identity, 1f, 0f), f.Animator.GetHandGoal(Hand.Left));
        // Set once from outside the pass, after the weight; both must survive the three frames
        // that follow.
        f.Animator.SetHandGoal(Hand.Left, new Vector3(-0.3f, 1.4f, -0.3f), Quaternion.Identity);
        f.Runtime.Frames(3);
        Near(new Vector3(-0.3f, 1.4f, -0.3f), f.Root.Find("Hips/Spine/ArmL/ForearmL/HandL")!.Transform.Position);
        Assert.Equal(0f, f.Animator.GetHandGoal(Hand.Right).PositionWeight);
    }

    /// <summary>
    /// The head turns at most 70 degrees from where the body faces. With the body at 90, a target
    /// at 150 is only 60 away and is met in full, while one at -60 is 150 away, so the head stops
    /// at 90 - 70 = 20.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 1f, 30f)]
    [InlineData(-45f, 0f, 1f, -45f)]
    [InlineData(30f, 0f, 0.5f, 15f)]
    [InlineData(150f, 0f, 1f, 70f)]
    [InlineData(-120f, 0f, 1f, -70f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(150f, 90f, 1f, 150f)]
    [InlineData(-60f, 90f, 1f, 20f)]
    public void Look_at_turns_the_head_within_a_natural_range(float targetYaw, float bodyYaw, float weight, float headYaw)
    {
        var f = new Figure();
        using var _ = f.Runtime;
        f.Root.Transform.LocalRotation = Rotations.Yaw(bodyYaw);
        var head = f.Head.Position;
        var direction = Vector3.Transform(-Vector3.UnitZ, Rotations.Yaw(targetYaw));
        f.Reacher.LookTarget = head + direction * 2f;
        f.Reacher.LookWeight = weight;
        f.Runtime.Step(Frame);

        var expected = Vector3.Transform(-Vector3.UnitZ, Rotations.Yaw(headYaw));
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, hence the clamp.
        float error = MathF.Acos(Math.Clamp(Vector3.Dot(expected, f.Head.Forward), -1f, 1f)) * Rotations.Rad2Deg;
        Assert.True(error < 0.5f, $"head forward {f.Head.Forward}, wanted {expected}");
        Near(Vector3.UnitY, f.Head.Up, 0.05f); // no tilt to the side
    }

    [Fact]
    public void Look_up_is_limited_and_the_turn_does_not_pile_up_over_frames()
    {
        var f = new Figure();
        using var _ = f.Runtime;
        // Almost straight up, with 1 cm forward so that the direction still has a heading. Ten
        // frames would expose a turn added on top of the previous one.
        f.Reacher.LookTarget = f.Head.Position + new Vector3(0, 5, -0.01f);
        f.Runtime.Frames(10);
        // Forward has length 1, so its Y is the sine of the pitch.
        float pitch = MathF.Asin(f.Head.Forward.Y) * Rotations.Rad2Deg;
        Assert.Equal(40f, pitch, 0);
    }

    [Fact]
    public void The_pass_poses_first_then_asks_the_components_then_reaches()
    {
        var f = new Figure("""
            layers:
              - states: { Nod: { clip: Nod } }
            clips:
              Nod:
                tracks:
                  - { path: Hips/Spine/Head, property: position, keys: { 0: [0, 0.35, 0], 1: [0, 0.45, 0] } }
            """);
        using var _ = f.Runtime;
        f.Reacher.RightTarget = f.Target(new Vector3(0.3f, 1.35f, -0.3f), Quaternion.Identity);
        // Thirty frames of 1/60 s are half of the one-second clip, so the head is midway between
        // 0.35 and 0.45.
        f.Runtime.Frames(30);
        Assert.Equal(0.4f, f.Reacher.SeenHeadPosition.Y, 3);
        Near(f.Reacher.RightTarget.Position, f.Hand.Position);

        f.Reacher.Enabled = false;
        // Cleared so that a value from the earlier frames can't hide whether the disabled
        // component was called again.
        f.Reacher.SeenHeadPosition = default;
        f.Runtime.Step(Frame);
        Assert.Equal(Vector3.Zero, f.Reacher.SeenHeadPosition);
    }

    [Fact]
    public void A_disabled_animator_runs_no_pass_at_all()
    {
        var f = new Figure();
        using var _ = f.Runtime;
        // Reacher itself stays enabled, so a zero SeenHandPosition shows that the animator is what
        // starts the pass.
        f.Animator.Enabled = false;
        f.Reacher.RightTarget = f.Target(new Vector3(0.3f, 1.35f, -0.3f), Quaternion.Identity);
        var rest = f.Hand.Position;
        f.Runtime.Frames(3);
        Near(rest, f.Hand.Position, 1e-6f);
        Assert.Equal(Vector3.Zero, f.Reacher.SeenHandPosition);
    }
}
