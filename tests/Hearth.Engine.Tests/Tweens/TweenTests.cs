/*
 * Runs tweens on scene objects for a counted number of 1/60 s frames and compares the result with
 * the value worked out by hand. Make builds the runtime, the object and the tween, and MoveX
 * supplies a plain one-unit move that other tests adjust to their own kind. Nothing moves by
 * itself: a test steps the frames, so 60 of them are one second of tween time.
 */
using System.Numerics;
using Hearth.Engine.Tests.Animation;

namespace Hearth.Engine.Tests.Tweens;

/// <summary>Counts calls made by an event list.</summary>
public sealed class CallCounter : Component
{
    /// <summary>
    /// Raised through the event list, which is given the method's name, and so counted apart from
    /// the Completed event.
    /// </summary>
    public int Calls;
    public void Hit() => Calls++;
}

public class TweenTests
{
    private const float Frame = 1f / 60f;

    private static (Runtime, SceneObject, Tween) Make(Action<Tween> configure)
    {
        var rt = new Runtime();
        var o = new SceneObject("Button");
        // Gives the Fade and Color tweens something to colour; the other kinds do not need it.
        o.AddComponent<ColorProbe>();
        var tween = o.AddComponent<Tween>();
        configure(tween);
        return (rt, o, tween);
    }

    /// <summary>
    /// Returns the configuring action instead of running it, so a test can write MoveX()(t) first
    /// and then override single settings.
    /// </summary>
    private static Action<Tween> MoveX(float duration = 1f, float delay = 0f, int loops = 1, TweenLoop type = TweenLoop.Restart, Ease ease = Ease.Linear) => t =>
    {
        t.Kind = TweenKind.Move;
        t.From = Vector3.Zero;
        t.To = new Vector3(1, 0, 0);
        (t.Duration, t.Delay, t.Loops, t.LoopType, t.Ease) = (duration, delay, loops, type, ease);
    };

    private static float X(SceneObject o) => o.Transform.LocalPosition.X;

    [Theory]
    [InlineData(Ease.Linear, 15, 0.25f)]
    [InlineData(Ease.InQuad, 30, 0.25f)]
    [InlineData(Ease.OutQuad, 30, 0.75f)]
    [InlineData(Ease.Linear, 60, 1f)]
    [InlineData(Ease.Linear, 90, 1f)]
    public void A_move_follows_its_ease_and_stops_at_the_end(Ease ease, int frames, float x)
    {
        var (rt, o, _) = Make(MoveX(ease: ease));
        // A variable from a deconstruction cannot be declared with using, so this second name is
        // what disposes the runtime.
        using var _rt = rt;
        rt.Frames(frames);
        Assert.Equal(x, X(o), 3);
    }

    /// <summary>
    /// Frame 75 is 0.25 into the second loop: Restart stands at 0.25, while Yoyo is on its way back
    /// at 0.75. Frame 150 is halfway through the third loop, where both run forward and agree on
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(TweenLoop.Restart, 75, 0.25f)]
    [InlineData(TweenLoop.Yoyo, 75, 0.75f)]
    [InlineData(TweenLoop.Restart, 150, 0.5f)]
    [InlineData(TweenLoop.Yoyo, 150, 0.5f)]
    [InlineData(TweenLoop.Yoyo, 105, 0.25f)]
    [InlineData(TweenLoop.Restart, 105, 0.75f)]
    [InlineData(TweenLoop.Restart, 300, 1f)] // three loops done: held at the end
    [InlineData(TweenLoop.Yoyo, 300, 1f)]    // forth, back, forth
    public void Loops_restart_or_swing_back(TweenLoop type, int frames, float x)
    {
        var (rt, o, t) = Make(MoveX(loops: 3, type: type));
        using var _rt = rt;
        rt.Frames(frames);
        Assert.Equal(x, X(o), 3);
        // Three loops of 60 frames end at frame 180.
        Assert.Equal(frames >= 180, t.IsComplete);
    }

    [Fact]
    public void Completion_is_announced_once_to_listeners_and_the_event_list()
    {
        var (rt, o, t) = Make(MoveX(loops: 2, type: TweenLoop.Yoyo));
        using var _rt = rt;
        var counter = o.AddComponent<CallCounter>();
        t.OnComplete.Add(counter, nameof(CallCounter.Hit));
        int completed = 0;
        t.Completed += _ => completed++;
        // One frame short of the two loops' 120; the 60 after it run well past the end, to show
        // that completion is not announced again.
        rt.Frames(119);
        Assert.Equal(0, completed);
        Assert.True(t.IsPlaying);
        rt.Frames(60);
        Assert.Equal(1, completed);
        Assert.Equal(1, counter.Calls);
        Assert.False(t.IsPlaying);
        // With an even number of swings the tween ends where it began.
        Assert.Equal(0f, X(o), 4);
    }

    [Fact]
    public void An_endless_tween_never_completes()
    {
        var (rt, o, t) = Make(MoveX(loops: -1));
        using var _rt = rt;
        // 615 frames are ten loops and a quarter. Stopping away from a loop's edge keeps rounding
        // from deciding which side the value falls on.
        rt.Frames(615);
        Assert.True(t.IsPlaying);
        Assert.False(t.IsComplete);
        Assert.Equal(0.25f, X(o), 2);
    }

    [Fact]
    public void The_delay_holds_the_start_then_the_tween_runs()
    {
        var (rt, o, _) = Make(MoveX(delay: 0.5f));
        using var _rt = rt;
        rt.Frames(20);
        Assert.Equal(0f, X(o));
        // 60 frames in all, of which the delay takes 30, leaving half of the move.
        rt.Frames(40);
        Assert.Equal(0.5f, X(o), 3);
    }

    [Fact]
    public void A_restarted_tween_starts_from_its_very_beginning_delay_included()
    {
        var (rt, o, t) = Make(MoveX(delay: 0.5f));
        using var _rt = rt;
        rt.Frames(75);
        Assert.Equal(0.75f, X(o), 3);
        t.Restart();
        // Restart puts the start value back at once, without waiting for a frame.
        Assert.Equal(0f, X(o));
        Assert.Equal(0f, t.Elapsed);
        // One frame short of the 30 the delay takes, so the start is still held.
        rt.Frames(29);
        Assert.Equal(0f, X(o));
        rt.Frames(31);
        Assert.Equal(0.5f, X(o), 3);
    }

    [Fact]
    public void Restarting_every_frame_keeps_the_tween_at_its_start()
    {
        var (rt, o, t) = Make(MoveX());
        using var _rt = rt;
        rt.Frames(30);
        for (int i = 0; i < 30; i++)
        {
            t.Restart();
            rt.Step(Frame);
        }
        // Only the single frame since the last restart counts, whatever ran before.
        Assert.Equal(1f / 60f, X(o), 4);
    }

    [Fact]
    public void A_paused_tween_holds_and_play_resumes_where_it_stopped()
    {
        var (rt, o, t) = Make(MoveX());
        using var _rt = rt;
        rt.Frames(15);
        t.Pause();
        Assert.False(t.IsPlaying);
        rt.Frames(60);
        Assert.Equal(0.25f, X(o), 3);
        t.Play();
        rt.Frames(15);
        Assert.Equal(0.5f, X(o), 3);
    }

    [Fact]
    public void A_paused_game_stops_tweens()
    {
        var (rt, o, t) = Make(MoveX());
        using var _rt = rt;
        rt.Frames(15);
        rt.Time.Scale = 0f;
        rt.Frames(120);
        Assert.Equal(0.25f, X(o), 3);
        // Stopped game time does not pause the tween itself, so no Play is needed when the scale
        // returns.
        Assert.True(t.IsPlaying);
        rt.Time.Scale = 1f;
        rt.Frames(15);
        Assert.Equal(0.5f, X(o), 3);
    }

    [Fact]
    public void Setting_endless_loops_and_restarting_brings_a_finished_tween_back_to_life()
    {
        var (rt, o, t) = Make(MoveX(duration: 0.5f));
        using var _rt = rt;
        rt.Frames(60);
        Assert.True(t.IsComplete);
        t.SetLoops(-1);
        t.Restart();
        // Loops are 30 frames here, so 615 frames are 20 loops and a half.
        rt.Frames(615);
        Assert.True(t.IsPlaying);
        Assert.Equal(0.5f, X(o), 2);
    }

    [Fact]
    public void Play_runs_a_completed_tween_again_and_nothing_plays_before_it_is_asked()
    {
        var (rt, o, t) = Make(t => { MoveX()(t); t.PlayOnStart = false; });
        using var _rt = rt;
        o.Transform.LocalPosition = new Vector3(9, 0, 0);
        rt.Frames(30);
        // A tween that was not asked to play leaves the object alone and does not even apply its
        // From value; Play applies it at once.
        Assert.Equal(9f, X(o));
        t.Play();
        Assert.Equal(0f, X(o));
        rt.Frames(90);
        Assert.True(t.IsComplete);
        // On a completed tween Play starts over, unlike after Pause, where it goes on from the
        // same point.
        t.Play();
        rt.Frames(30);
        Assert.Equal(0.5f, X(o), 3);
    }

    [Fact]
    public void A_relative_tween_works_from_where_the_object_first_stood_without_drifting_on_restart()
    {
        var (rt, o, t) = Make(t => { MoveX()(t); t.Relative = true; t.Kind = TweenKind.Scale; t.From = Vector3.Zero; t.To = new Vector3(0.2f, 0.2f, 0); t.Loops = -1; t.LoopType = TweenLoop.Yoyo; });
        using var _rt = rt;
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        rt.Frames(30);
        // From and To are added to the scale of 2 the object first had: halfway to 0.2 gives 2.1,
        // and Z stays at 2 as its offset is 0.
        Assert.Equal(new Vector3(2.1f, 2.1f, 2f), o.Transform.LocalScale, new VectorTolerance(1e-3f));
        t.Restart();
        rt.Frames(60);
        // Were the base read again on Restart, at 2.1, this would come to 2.3.
        Assert.Equal(new Vector3(2.2f, 2.2f, 2f), o.Transform.LocalScale, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void A_rotation_tween_turns_through_euler_angles()
    {
        var (rt, o, _) = Make(t => { MoveX()(t); t.Kind = TweenKind.Rotate; t.To = new Vector3(0, 180, 0); });
        using var _rt = rt;
        rt.Frames(30);
        Assert.Equal(90f, o.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_punch_swings_and_settles_back_at_rest()
    {
        var (rt, o, t) = Make(t => { MoveX()(t); t.Kind = TweenKind.Punch; t.PunchOf = TweenChannel.Position; t.To = new Vector3(0, 0.5f, 0); t.Vibrato = 2; });
        using var _rt = rt;
        o.Transform.LocalPosition = new Vector3(1, 1, 1);
        rt.Frames(8); // near the first peak
        float p = 8f / 60f;
        // To is the size of the swing and Vibrato its number of full waves, fading by 1 − p. At p
        // = 8/60 this is 1 + 0.5 × 0.867 × 0.995, about 1.43.
        Assert.Equal(1f + 0.5f * (1f - p) * MathF.Sin(p * 2f * 2f * MathF.PI), o.Transform.LocalPosition.Y, 3);
        Assert.True(o.Transform.LocalPosition.Y > 1.4f);
        rt.Frames(60);
        Assert.True(t.IsComplete);
        Assert.Equal(new Vector3(1, 1, 1), o.Transform.LocalPosition, new VectorTolerance(1e-4f));
    }

    [Fact]
    public void Fade_changes_only_the_alpha_of_every_colour_target_and_colour_blends_whole_colours()
    {
        var (rt, o, t) = Make(t => { MoveX()(t); t.Kind = TweenKind.Fade; t.FromAlpha = 1f; t.ToAlpha = 0f; });
        using var _rt = rt;
        // Taken before the second probe is added, so the array holds only the one from Make. The
        // second joins after the tween was set up and is still expected to fade.
        var probes = o.GetComponents<ColorProbe>();
        var second = o.AddComponent<ColorProbe>();
        probes[0].Color = new Color(0.2f, 0.4f, 0.6f);
        second.Color = Color.Red;
        rt.Frames(30);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), probes[0].Color, new ColorTolerance());
        Assert.Equal(new Color(1, 0, 0, 0.5f), second.Color, new ColorTolerance());

        var (rt2, o2, _) = Make(t => { MoveX()(t); t.Kind = TweenKind.Color; t.FromColor = Color.Black; t.ToColor = new Color(1, 0.5f, 0, 1); });
        using var _rt2 = rt2;
        rt2.Frames(30);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 1), o2.GetComponent<ColorProbe>()!.Color, new ColorTolerance());
    }

    /// <summary>
    /// Closeness within a tolerance gives no consistent groups to hash, so the hash is a constant:
    /// values that count as equal must never differ in it.
    /// </summary>
    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class ColorTolerance : IEqualityComparer<Color>
    {
        /// <summary>
        /// The limit is on the sum of the four channel differences, not on each one.
        /// </summary>
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) < 4e-3f;
        public int GetHashCode(Color c) => 0;
    }

    [Fact]
    public void On_a_UI_element_a_move_shifts_its_place_and_a_scale_grows_its_rectangle()
    {
        var rt = new Runtime();
        var o = new SceneObject("Card");
        var rect = o.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(100, 50);
        var move = o.AddComponent<Tween>();
        (move.Kind, move.Relative, move.From, move.To, move.Duration) = (TweenKind.Move, true, Vector3.Zero, new Vector3(40, -20, 0), 1f);
        var grow = o.AddComponent<Tween>();
        (grow.Kind, grow.From, grow.To, grow.Duration) = (TweenKind.Scale, Vector3.One, new Vector3(1.5f, 1.5f, 1f), 1f);
        for (int i = 0; i < 30; i++) rt.Step(Frame);
        // Halfway, (100, 50) plus half of (40, −20) is (120, 40), and the scale from 1 to 1.5
        // stands at 1.25. Both land on the RectTransform, and the object's own Transform must stay
        // untouched.
        Assert.Equal(120f, rect.AnchoredPosition.X, 1);
        Assert.Equal(40f, rect.AnchoredPosition.Y, 1);
        Assert.Equal(1.25f, rect.Scale.X, 2);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }
}
