/*
 * Exercises the animator's state machine through the Door controller: how Play, triggers, bools
 * and exit times change the state of a layer, and how time moves on within it. A test builds a
 * fresh runtime, makes a request, steps frames of 1/60 s and then reads the state, the normalised
 * time or the pose written to the door. Triggers and bools take effect at the next step or
 * Evaluate, while Play shows in CurrentState at once, so the order of requests and steps matters.
 */
namespace Hearth.Engine.Tests.Animation;

public class AnimatorStateTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Starts_in_each_layer_default_state_with_bool_defaults()
    {
        var (rt, _, a) = Controllers.Animated();
        using var _rt = rt;
        Assert.Equal("Closed", a.CurrentState);
        // The Face layer names no default, so its first state is taken.
        Assert.Equal("Neutral", a.GetCurrentState(1));
        Assert.True(a.GetBool("seated"));
        Assert.False(a.GetBool("walking"));
    }

    [Fact]
    public void Play_switches_at_once_and_a_repeated_request_for_the_playing_state_changes_nothing()
    {
        var (rt, door, a) = Controllers.Animated();
        using var _rt = rt;
        a.Play("Open");
        Assert.Equal("Open", a.CurrentState);
        rt.Frames(30);
        // Swing lasts 1 s, so 30 frames are half of it and half of 90 degrees.
        Assert.Equal(0.5f, a.NormalizedTime, 3);
        Assert.Equal(45f, door.Yaw(), 1);

        // Asked again every frame, as characters do: the state goes on from where it is.
        for (int i = 0; i < 30; i++)
        {
            a.Play("Open");
            rt.Step(Frame);
        }
        Assert.Equal(1f, a.NormalizedTime, 3);
        Assert.Equal(90f, door.Yaw(), 2);

        rt.Frames(30);
        Assert.Equal(90f, door.Yaw(), 2); // a clip that does not loop holds its last key
    }

    [Fact]
    public void Play_of_another_state_starts_it_from_the_beginning()
    {
        var (rt, door, a) = Controllers.Animated();
        using var _rt = rt;
        a.Play("Open");
        rt.Frames(45);
        a.Play("Closed");
        rt.Step(Frame);
        Assert.Equal(0f, door.Yaw(), 3);
        a.Play("Open");
        // The earlier 45 frames are forgotten; one step later the yaw is 90 / 60 = 1.5 degrees.
        Assert.Equal(0f, a.NormalizedTime);
        rt.Step(Frame);
        Assert.Equal(1.5f, door.Yaw(), 1);
    }

    [Fact]
    public void Play_finds_the_layer_that_holds_the_state_and_leaves_the_others()
    {
        var (rt, door, a) = Controllers.Animated();
        using var _rt = rt;
        a.Play("Open");
        rt.Frames(30);
        a.Play("Smile");
        rt.Frames(30);
        Assert.Equal("Open", a.GetCurrentState(0));
        Assert.Equal("Smile", a.GetCurrentState(1));
        Assert.True(a.IsPlaying("Smile") && a.IsPlaying("Open") && !a.IsPlaying("Closed"));
        // Open has had 60 frames and Smile 30, so the door is fully turned while the face is
        // halfway from white to red: green at 0.5, red still 1.
        Assert.Equal(90f, door.Yaw(), 2);
        var face = door.Find("Face")!.GetComponent<ColorProbe>()!;
        Assert.Equal(0.5f, face.Color.G, 2);
        Assert.Equal(1f, face.Color.R, 3);
    }

    [Fact]
    public void An_unknown_state_plays_nothing_and_is_logged_once()
    {
        var (rt, _, a) = Controllers.Animated();
        using var _rt = rt;
        for (int i = 0; i < 10; i++)
        {
            a.Play("dancing");
            rt.Step(Frame);
        }
        Assert.Equal("Closed", a.CurrentState);
        Assert.Equal(1, rt.Log.Lines.Count(l => l.Contains("no state 'dancing'")));
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_used_up()
    {
        var (rt, door, a) = Controllers.Animated();
        using var _rt = rt;
        a.SetTrigger("open");
        rt.Step(Frame);
        Assert.Equal("Open", a.CurrentState);
        Assert.False(a.IsTriggerSet("open"));
        Assert.Equal(0f, a.NormalizedTime); // entered this frame, posed at its start
        // The entering step did not move the clip's time, so a full 60 more are needed to reach 90
        // degrees.
        rt.Frames(60);
        Assert.Equal(90f, door.Yaw(), 2);

        a.SetTrigger("close");
        rt.Step(Frame);
        Assert.Equal("Closed", a.CurrentState);
        Assert.Equal(0f, door.Yaw(), 3);
    }

    [Fact]
    public void A_trigger_no_transition_can_use_waits_until_one_can_or_it_is_reset()
    {
        var (rt, _, a) = Controllers.Animated();
        using var _rt = rt;
        a.SetTrigger("close"); // already closed
        rt.Frames(5);
        Assert.Equal("Closed", a.CurrentState);
        Assert.True(a.IsTriggerSet("close"));

        a.SetTrigger("open");
        // From Closed no transition asks for close, so it stays set; once Open is entered, the
        // next step spends it on the way back. One step takes one transition here, not both.
        rt.Step(Frame);
        Assert.Equal("Open", a.CurrentState);
        rt.Step(Frame);
        Assert.Equal("Closed", a.CurrentState); // the waiting trigger now has its transition

        a.SetTrigger("close");
        a.ResetTrigger("close");
        a.SetTrigger("open");
        // With close reset nothing is left to lead out of Open; otherwise the second step would
        // have shut the door again.
        rt.Frames(3);
        Assert.Equal("Open", a.CurrentState);
    }

    [Fact]
    public void Bools_drive_transitions_both_ways_and_any_state_does_not_restart_its_target()
    {
        var (rt, door, a) = Controllers.Animated();
        using var _rt = rt;
        a.SetBool("walking", true);
        rt.Step(Frame);
        Assert.Equal("Walk", a.CurrentState);
        // The 60 frames after the entering step are 1 s of the 2 s Stroll, half of its way to z =
        // -2.
        rt.Frames(60);
        // Still true every frame: the walk goes on instead of starting over.
        Assert.Equal(0.5f, a.NormalizedTime, 2);
        Assert.Equal(-1f, door.Transform.LocalPosition.Z, 2);

        rt.Frames(120); // 3 s into a 2 s loop
        Assert.Equal(-1f, door.Transform.LocalPosition.Z, 2);

        // Walk leaves on 'not walking', and clearing the bool also stops the any-state transition
        // from pulling the layer back into Walk.
        a.SetBool("walking", false);
        rt.Step(Frame);
        Assert.Equal("Idle", a.CurrentState);
        Assert.False(a.GetBool("walking"));
    }

    [Fact]
    public void An_exit_time_moves_on_when_the_state_has_played_through()
    {
        var (rt, _, a) = Controllers.Animated();
        using var _rt = rt;
        a.Play("SitToStand");
        // Rise lasts 0.5 s, or 30 frames: after 29 the exit time of 1 is not reached, after 31 it
        // is.
        rt.Frames(29);
        Assert.Equal("SitToStand", a.CurrentState);
        rt.Frames(2);
        Assert.Equal("stand", a.CurrentState);
    }

    [Theory]
    [InlineData("walking", "is a bool, not a trigger")]
    [InlineData("jump", "no parameter 'jump'")]
    public void Setting_a_trigger_that_is_not_one_is_logged_and_ignored(string name, string message)
    {
        var (rt, _, a) = Controllers.Animated();
        using var _rt = rt;
        a.SetTrigger(name);
        a.SetTrigger(name);
        rt.Step(Frame);
        Assert.False(a.IsTriggerSet(name));
        Assert.Equal("Closed", a.CurrentState);
        Assert.Equal(1, rt.Log.Lines.Count(l => l.Contains(message)));
    }

    /// <summary>
    /// Clip time is frames / 60 times both speeds: Slow at 0.5 under an animator at 2 gives 30 / 60
    /// * 2 * 0.5 = 0.5 s, hence 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, "Open", 30, 45f)]
    [InlineData(2f, "Open", 15, 45f)]
    [InlineData(1f, "Slow", 60, 45f)]
    [InlineData(2f, "Slow", 30, 45f)]
    public void The_animator_speed_and_the_state_speed_scale_time(float animatorSpeed, string state, int frames, float yaw)
    {
        var (rt, door, a) = Controllers.Animated();
        using var _rt = rt;
        a.Speed = animatorSpeed;
        a.Play(state);
        rt.Frames(frames);
        Assert.Equal(yaw, door.Yaw(), 1);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_goes_on_when_enabled_again()
    {
        var (rt, door, a) = Controllers.Animated();
        using var _rt = rt;
        a.Play("Open");
        rt.Frames(30);
        a.Enabled = false;
        a.SetTrigger("close");
        rt.Frames(60);
        Assert.Equal(45f, door.Yaw(), 1);
        Assert.Equal(0.5f, a.NormalizedTime, 3);
        Assert.Equal("Open", a.CurrentState);

        // Cleared before enabling, so that no pending close can lead out of Open; 45 frames of
        // play in all then give 67.5 degrees.
        a.ResetTrigger("close");
        a.Enabled = true;
        rt.Frames(15);
        Assert.Equal(67.5f, door.Yaw(), 1);
    }

    [Fact]
    public void An_object_hidden_and_shown_starts_over_from_the_default_states()
    {
        var (rt, door, a) = Controllers.Animated();
        using var _rt = rt;
        a.Play("Open");
        a.Play("Smile");
        // Set against its default of true, so that the later check shows parameters being reset
        // along with the states.
        a.SetBool("seated", false);
        rt.Frames(30);
        door.SetActive(false);
        door.SetActive(true);
        Assert.Equal("Closed", a.CurrentState);
        Assert.Equal("Neutral", a.GetCurrentState(1));
        Assert.True(a.GetBool("seated"));
        rt.Step(Frame);
        Assert.Equal(0f, door.Yaw(), 3);
    }

    [Fact]
    public void A_state_played_when_the_object_is_shown_survives_the_fresh_start()
    {
        var (rt, door, a) = Controllers.Animated();
        using var _rt = rt;
        // Play comes while the object is inactive, and showing it resets the layers; the request
        // must win over the default state.
        door.SetActive(false);
        a.Play("Open"); // as a component's activation call would, whatever the component order
        door.SetActive(true);
        rt.Frames(30);
        Assert.Equal("Open", a.CurrentState);
        Assert.Equal(45f, door.Yaw(), 1);
    }

    [Fact]
    public void A_paused_game_holds_animators()
    {
        var (rt, door, a) = Controllers.Animated();
        using var _rt = rt;
        a.Play("Open");
        rt.Frames(30);
        // Frames are still stepped, but at scale 0 they add no animation time.
        rt.Time.Scale = 0f;
        rt.Frames(60);
        Assert.Equal(45f, door.Yaw(), 1);
        rt.Time.Scale = 1f;
        rt.Frames(30);
        Assert.Equal(90f, door.Yaw(), 2);
    }

    [Fact]
    public void A_zero_step_evaluation_poses_at_once_without_moving_time()
    {
        var (rt, door, a) = Controllers.Animated();
        using var _rt = rt;
        a.Play("SitToStand");
        a.Evaluate(0f);
        Assert.Equal(0.2f, door.Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, a.NormalizedTime);

        // 15 frames are half of Rise: 0.2 + 0.8 * 0.5 = 0.6. The whole position is written again,
        // so the foreign x of 5 goes back to 0.
        rt.Frames(15);
        door.Transform.LocalPosition = new System.Numerics.Vector3(5, 5, 5); // moved by someone else
        a.Evaluate(0f);
        Assert.Equal(0.6f, door.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, door.Transform.LocalPosition.X);
        Assert.Equal(0.5f, a.NormalizedTime, 3);
    }

    [Fact]
    public void A_zero_step_evaluation_takes_a_due_transition()
    {
        var (rt, _, a) = Controllers.Animated();
        using var _rt = rt;
        a.SetTrigger("open");
        a.Evaluate(0f);
        Assert.Equal("Open", a.CurrentState);
    }

    [Fact]
    public void A_new_controller_starts_from_its_own_defaults()
    {
        var (rt, _, a) = Controllers.Animated();
        using var _rt = rt;
        a.Play("Open");
        // Standing is listed second, so reaching it shows that the default setting is read rather
        // than the first state taken.
        a.Controller = Controllers.Parse("""
            layers:
              - states: { Sitting: {}, Standing: {} }
                default: Standing
            """);
        Assert.Equal("Standing", a.CurrentState);
        a.Controller = null;
        Assert.Null(a.CurrentState);
        a.Play("Standing");
        Assert.Contains(rt.Log.Lines, l => l.Contains("no controller"));
    }
}
