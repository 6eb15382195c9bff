/*
 * Checks how IK_Handler drives an animator's hand goals and look-at from target transforms. Rig
 * builds a character with the animator first and the handler after it; a test sets targets, steps
 * frames and reads the results back from the animator. Hands get full weight at the distances
 * tried, while the look weight is (nearValue - distance) / nearValue, down to 0. Letting go, by
 * ikActive or by disabling the handler, must bring the weights back to 0. The last test concerns
 * order within a frame: with In_Update on, due transitions are taken before later components run.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Player;

public class IkTests
{
    private const float Frame = 1f / 60f;

    private sealed class Rig : IDisposable
    {
        public Runtime Runtime { get; } = new();
        public Animator Animator { get; }
        public IK_Handler Ik { get; }

        /// <summary>The character's animator, then what <paramref name="before"/> adds, then the handler.</summary>
        public Rig(Action<IK_Handler>? set = null, Action<SceneObject>? before = null)
        {
            var o = new SceneObject("Daughter", Runtime.Scenes.Active);
            Animator = o.AddComponent<Animator>();
            // Activation is held until the handler's fields and the caller's changes are set, so
            // that it does not start half set up. The before callback runs ahead of AddComponent,
            // which puts its components in front of the handler in start order.
            using (Runtime.HoldActivation())
            {
                before?.Invoke(o);
                Ik = o.AddComponent<IK_Handler>();
                Ik.animator = Animator;
                Ik.ikActive = true;
                Ik.nearValue = 3;
                set?.Invoke(Ik);
            }
        }

        public Transform Target(string name, Vector3 at, float yaw = 0f)
        {
            var t = new SceneObject(name, Runtime.Scenes.Active).Transform;
            t.Position = at;
            t.Rotation = Rotations.Yaw(yaw);
            return t;
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Runtime.Step(Frame);
        }

        public void Dispose() => Runtime.Dispose();
    }

    [Theory]
    [InlineData(3, 0f, 1f)]
    [InlineData(3, 1.5f, 0.5f)]
    [InlineData(3, 2.25f, 0.25f)]
    [InlineData(3, 3f, 0f)]
    [InlineData(3, 7f, 0f)]
    [InlineData(6, 1.5f, 0.75f)]
    [InlineData(0, 0f, 0f)]       // no distance to fade over: no look
    public void The_look_weight_falls_linearly_to_zero_at_the_near_value(int nearValue, float distance, float weight)
    {
        using var rig = new Rig(ik => ik.nearValue = nearValue);
        // 0.6 and 0.8 make a vector whose length is the distance: 1.5 gives (0.9, 0, 1.2) and,
        // with a near value of 3, a weight of (3 - 1.5) / 3 = 0.5. The position is passed on even
        // at weight 0.
        var at = new Vector3(distance * 0.6f, 0f, distance * 0.8f);
        rig.Ik.lookObj = rig.Target("Comb", at);
        rig.Step();
        Assert.Equal(weight, rig.Animator.LookAtWeight, 4);
        Assert.Equal(at, rig.Animator.LookAtPosition);
    }

    [Fact]
    public void Hands_reach_fully_for_their_targets_position_and_rotation()
    {
        using var rig = new Rig();
        rig.Ik.rightHandObj = rig.Target("Right", new Vector3(0.4f, 1.2f, -0.3f), 30f);
        rig.Ik.LeftHandObj = rig.Target("Left", new Vector3(-0.4f, 1.1f, -0.3f), -30f);
        rig.Step();
        var right = rig.Animator.GetHandGoal(Hand.Right);
        var left = rig.Animator.GetHandGoal(Hand.Left);
        Assert.Equal(new HandGoal(new Vector3(0.4f, 1.2f, -0.3f), rig.Ik.rightHandObj.Rotation, 1f, 1f), right);
        Assert.Equal(new HandGoal(new Vector3(-0.4f, 1.1f, -0.3f), rig.Ik.LeftHandObj.Rotation, 1f, 1f), left);
        // No look target is set, so the look stays off while the hands reach.
        Assert.Equal(0f, rig.Animator.LookAtWeight);
    }

    [Theory]
    [InlineData(false)] // the targets switched off, the handler still on
    [InlineData(true)]  // the handler itself switched off
    public void Switching_off_lets_go_of_both_hands_and_the_look(bool disableHandler)
    {
        using var rig = new Rig();
        rig.Ik.rightHandObj = rig.Target("Right", Vector3.One);
        rig.Ik.LeftHandObj = rig.Target("Left", -Vector3.One);
        rig.Ik.lookObj = rig.Target("Look", new Vector3(0f, 0f, 0.5f));
        rig.Step();
        Assert.Equal(1f, rig.Animator.GetHandGoal(Hand.Left).PositionWeight);
        // The look target is 0.5 away: (3 - 0.5) / 3 = 0.833.
        Assert.Equal(0.833f, rig.Animator.LookAtWeight, 3);

        // Both ways have to clear the weights, because a goal can stay on the animator after the
        // pass that set it; just ceasing to write would leave the hands reaching.
        if (disableHandler) rig.Ik.Enabled = false;
        else rig.Ik.ikActive = false;
        rig.Step(10);
        foreach (var hand in new[] { Hand.Right, Hand.Left })
        {
            Assert.Equal(0f, rig.Animator.GetHandGoal(hand).PositionWeight);
            Assert.Equal(0f, rig.Animator.GetHandGoal(hand).RotationWeight);
        }
        Assert.Equal(0f, rig.Animator.LookAtWeight);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    public void Hands_reach_fully_near_and_far_while_the_look_fades_with_distance(float distance)
    {
        using var rig = new Rig();
        rig.Ik.rightHandObj = rig.Target("Right", new Vector3(0f, 1f, distance));
        rig.Ik.lookObj = rig.Ik.rightHandObj;
        rig.Step();
        Assert.Equal(1f, rig.Animator.GetHandGoal(Hand.Right).PositionWeight);
        // The full distance counts, height included: 0.5 ahead and 1 up is 1.118 away, a weight of
        // 0.627; 2.5 ahead is 2.693 away, a weight of 0.102.
        float flat = new Vector3(0f, 1f, distance).Length();
        Assert.Equal((3f - MathF.Min(flat, 3f)) / 3f, rig.Animator.LookAtWeight, 4);
    }

    [Fact]
    public void A_removed_target_is_skipped_from_the_next_pass_on()
    {
        using var rig = new Rig();
        var right = rig.Target("Right", Vector3.One);
        rig.Ik.rightHandObj = right;
        rig.Ik.lookObj = rig.Target("Look", new Vector3(0f, 0f, 1.5f));
        rig.Step();
        right.SceneObject.Destroy();
        // Moving the look target to 3 drops its weight from 0.5 to 0, which shows that the pass
        // still ran with the hand target gone. The hand goal keeps its last position.
        rig.Ik.lookObj.Position = new Vector3(0f, 0f, 3f);
        rig.Step();
        Assert.Equal(Vector3.One, rig.Animator.GetHandGoal(Hand.Right).Position);
        Assert.Equal(0f, rig.Animator.LookAtWeight);
        Assert.DoesNotContain(rig.Runtime.Log.Lines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void A_disabled_handler_sets_nothing()
    {
        using var rig = new Rig();
        rig.Ik.Enabled = false;
        rig.Ik.rightHandObj = rig.Target("Right", Vector3.One);
        // This target is at distance 0, which earns the full weight of 1 as soon as the handler is
        // enabled, so the 0 before that comes from its being off.
        rig.Ik.lookObj = rig.Target("Look", Vector3.Zero);
        rig.Step(3);
        Assert.Equal(HandGoal.None, rig.Animator.GetHandGoal(Hand.Right));
        Assert.Equal(0f, rig.Animator.LookAtWeight);

        rig.Ik.Enabled = true;
        rig.Step();
        Assert.Equal(1f, rig.Animator.LookAtWeight);
    }

    [Fact]
    public void The_look_target_can_be_set_by_name_from_an_event_list()
    {
        using var rig = new Rig();
        var comb = rig.Target("Comb", new Vector3(0f, 0f, 0.75f));
        // The member is named by a string, so renaming lookAt_target would break this without a
        // compile error. The target is set during Invoke, before a frame runs.
        new EventList().Add(rig.Ik, "lookAt_target", comb).Invoke();
        Assert.Same(comb, rig.Ik.lookObj);
        rig.Step();
        Assert.Equal(0.75f, rig.Animator.LookAtWeight, 4);
    }

    /// <summary>Sets a trigger in its frame; another notes the state the machine is in during the same frame.</summary>
    private sealed class Nudge : Component
    {
        protected override void OnFrame() => GetComponent<Animator>()!.SetTrigger("wave");
    }

    private sealed class StateWatch : Component
    {
        public readonly List<string?> Seen = new();
        protected override void OnFrame() => Seen.Add(GetComponent<Animator>()!.CurrentState);
    }

    [Theory]
    [InlineData(true, "Wave")]
    [InlineData(false, "Idle")]
    public void Evaluating_every_frame_takes_due_transitions_before_the_animation_pass(bool inUpdate, string seen)
    {
        // Idle leads to Wave on the trigger and nothing leads out of Wave, so the machine stays
        // there once it arrives.
        var trigger = AnimationParameterKind.Trigger;
        var controller = new AnimationController("Daughter", [new AnimationParameter("wave", trigger)],
            [new AnimationLayer("Base", [new AnimationState("Idle", null), new AnimationState("Wave", null)],
                [new AnimationTransition(0, 1, [new TransitionCondition("wave", trigger)])], 0)]);
        // Frames run in start order: the nudge, then the handler, then the watch.
        using var rig = new Rig(ik => ik.In_Update = inUpdate, o =>
        {
            o.GetComponent<Animator>()!.Controller = controller;
            o.AddComponent<Nudge>();
        });
        // Added after the handler, so its turn comes later in the frame: it sees Wave if the
        // machine has already been evaluated, and Idle if the transition waits for the animation
        // pass. By the end of the step Wave is reached both ways.
        var watch = rig.Animator.SceneObject.AddComponent<StateWatch>();
        rig.Step();
        Assert.Equal([seen], watch.Seen);
        Assert.Equal("Wave", rig.Animator.CurrentState);
    }
}
