/*
 * Runs cut scenes against a timed bar and checks when the bar falls, when the scene posts and what
 * it switches on and off. Each test builds a CutSceneRig, starts the scene, lets game time pass
 * and then reads the bar, the recorded posts, the sound and the start and end lists. The bar is
 * lowered once at the start and once more after each timeToComplete; one step after it reaches 0
 * the scene ends and the bar goes back to 1. That refill is what the tests use to recognise the
 * end of a run.
 */
using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Props;

public class CutSceneTests
{
    /// <summary>
    /// The end is always lowerings times time, because the first lowering comes at 0 s. With 0.3
    /// the bar goes 0.7, 0.4, 0.1, 0 at 0, 0.3, 0.6 and 0.9 s, and the scene ends at 1.2 s. A time
    /// above 1, such as 1.5, empties the bar in one lowering but still waits its full 1.5 s.
    /// </summary>
    public static TheoryData<float, int, double> Bars => new()
    {
        // time to complete, lowerings of the bar in single precision, seconds until the scene ends
        { 0.25f, 4, 1.0 },
        { 0.1f, 10, 1.0 },
        { 0.3f, 4, 1.2 },
        { 0.2f, 6, 1.2 },
        { 0.5f, 2, 1.0 },
        { 1.5f, 1, 1.5 },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_bar_falls_by_its_time_every_time_and_the_scene_posts_once_when_it_is_empty(float time, int lowerings, double end)
    {
        var rig = new CutSceneRig(time);
        var started = rig.Start();
        // The watched span of 3 outlasts the latest end in the table, 1.5, so a second post would
        // show up below.
        var seen = rig.Watch(started, 3f);

        // A fill of 1 can only be the refill here, since the start has already lowered the bar
        // before the first sample.
        var fills = seen.TakeWhile(s => s.Fill != 1f).ToList();
        Assert.Equal(lowerings, fills.Count);
        Assert.Equal(0f, fills[^1].Fill);
        for (int i = 0; i < fills.Count; i++) Assert.Equal(i * time, fills[i].At, 3);
        // The entry right after the last lowering must be the refill, at the moment the scene
        // ends.
        Assert.Equal((end, 1f), seen[fills.Count]);
        Assert.Single(rig.Posts.UseItemAt);
        Assert.Equal(end, rig.Posts.UseItemAt[0] - started, 3);
        Assert.False(rig.Canvas.ActiveSelf);
    }

    [Fact]
    public void The_worked_cases_lower_the_bar_through_these_amounts()
    {
        // Quarters are exact in binary, so they compare without rounding; the steps of 0.3 are not
        // and need it.
        var quarter = Fills(0.25f);
        Assert.Equal([0.75f, 0.5f, 0.25f, 0f], quarter);
        var third = Fills(0.3f);
        Assert.Equal([0.7f, 0.4f, 0.1f, 0f], third.Select(f => MathF.Round(f, 5)));
        // Five single-precision subtractions of 0.2 leave a tiny remainder; the sixth clamps it to 0.
        var fifth = Fills(0.2f);
        Assert.InRange(fifth[4], 1e-9f, 1e-6f);
        Assert.Equal(0f, fifth[5]);
    }

    /// <summary>
    /// Returns the lowered amounts of one run, without the refill and whatever follows it.
    /// </summary>
    private static List<float> Fills(float time)
    {
        var rig = new CutSceneRig(time);
        var seen = rig.Watch(rig.Start(), 2f);
        return seen.Select(s => s.Fill).TakeWhile(f => f != 1f).ToList();
    }

    [Fact]
    public void Starting_switches_its_start_lists_plays_and_shows_the_bar_and_ending_switches_the_end_lists_after_the_post()
    {
        var rig = new CutSceneRig(0.25f);
        rig.Start();
        Assert.True(rig.Canvas.ActiveSelf);
        Assert.True(rig.Sound.IsPlaying);
        Assert.Equal((true, false), (rig.StartOn.ActiveSelf, rig.StartOff.ActiveSelf));
        Assert.Equal((false, true), (rig.EndOn.ActiveSelf, rig.EndOff.ActiveSelf));

        var watcher = rig.W.Rt;
        // Stays null until the post happens. Assert.False also fails on null, so a hook that never
        // ran cannot pass for the right order.
        bool? endListSwitchedAtPost = null;
        rig.Posts.DuringUseItem = () => endListSwitchedAtPost = rig.EndOn.ActiveSelf;
        // Four lowerings of 0.25 end the scene at 1.0 s: 0.9 s is still before it, 1.1 s is past
        // it.
        rig.W.Seconds(0.9f);
        Assert.Empty(rig.Posts.UseItemAt);
        rig.W.Seconds(0.2f);
        Assert.Single(rig.Posts.UseItemAt);
        Assert.False(endListSwitchedAtPost);
        Assert.Equal((true, false), (rig.EndOn.ActiveSelf, rig.EndOff.ActiveSelf));
        Assert.False(rig.Sound.IsPlaying);
        Assert.Equal(1f, rig.Bar.FillAmount);
        Assert.False(watcher.Log.Contains("LEVEL COMPLETE"));
    }

    [Fact]
    public void A_scene_that_completes_the_level_posts_nothing_and_leaves_its_end_lists_alone()
    {
        var rig = new CutSceneRig(0.5f, canCompleteLevel: true);
        rig.Start();
        // Two steps of 0.5 end this scene at 1.0 s.
        rig.W.Seconds(1.1f);
        Assert.True(rig.Hud.Hud.islvlcmp);
        Assert.Empty(rig.Posts.UseItemAt);
        Assert.Equal((false, true), (rig.EndOn.ActiveSelf, rig.EndOff.ActiveSelf));
        Assert.False(rig.Canvas.ActiveSelf);
        Assert.False(rig.Sound.IsPlaying);
    }

    [Fact]
    public void A_scene_without_a_bar_plays_and_switches_its_start_lists_but_never_ends()
    {
        var rig = new CutSceneRig(0.25f, id: CutScene_Handler.NoBar);
        rig.Start();
        // With a bar, a time of 0.25 would have ended the scene after 1 s.
        rig.W.Seconds(5f);
        Assert.False(rig.Canvas.ActiveSelf);
        Assert.True(rig.Sound.IsPlaying);
        Assert.True(rig.StartOn.ActiveSelf);
        Assert.Empty(rig.Posts.UseItemAt);
        Assert.Equal(1f, rig.Bar.FillAmount);
    }

    /// <summary>
    /// NaN belongs here because every ordered comparison with it is false: a check for time &lt;= 0
    /// would let it through, a check for "not above 0" catches it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void A_time_of_zero_or_less_empties_the_bar_at_once_and_ends_the_next_frame(float time)
    {
        var rig = new CutSceneRig(time);
        var started = rig.Start();
        Assert.Equal(0f, rig.Bar.FillAmount);
        rig.W.Frames(3);
        Assert.Single(rig.Posts.UseItemAt);
        Assert.True(rig.Posts.UseItemAt[0] - started < 0.05);
        Assert.Equal(1f, rig.Bar.FillAmount);
        Assert.True(rig.W.Logged($"timeToComplete {time} is not above 0: the bar empties at once"));
    }

    [Fact]
    public void Shown_again_while_running_it_starts_over_from_a_full_bar_and_posts_once()
    {
        var rig = new CutSceneRig(0.25f);
        rig.Start();
        rig.W.Seconds(0.5f);
        rig.Scene.SceneObject.SetActive(false);
        var again = rig.Start();
        // One lowering from full gives 0.75; a run carried on from before would be at 0.5 or less
        // by now.
        Assert.Equal(0.75f, rig.Bar.FillAmount);
        rig.W.Seconds(3f);
        Assert.Single(rig.Posts.UseItemAt);
        // Measured from the second start. The first run would have posted half a second earlier,
        // so this also shows that it was dropped.
        Assert.Equal(1.0, rig.Posts.UseItemAt[0] - again, 3);
    }

    [Fact]
    public void Shown_again_after_it_ended_it_runs_again_from_the_refilled_bar_and_posts_again()
    {
        var rig = new CutSceneRig(0.25f);
        rig.Start();
        rig.W.Seconds(1.1f);
        rig.Scene.SceneObject.SetActive(false);
        rig.Start();
        Assert.Equal(0.75f, rig.Bar.FillAmount);
        rig.W.Seconds(1.1f);
        Assert.Equal(2, rig.Posts.Used);
    }

    [Fact]
    public void A_run_still_going_when_the_level_completes_stops_its_sound_and_ends_without_posting()
    {
        var rig = new CutSceneRig(0.25f);
        rig.Start();
        // 0.4 s lies between the lowerings at 0.25 and 0.5 s, so the run is still under way when
        // the level completes.
        rig.W.Seconds(0.4f);
        rig.Hud.Hud.levelCompleted();
        rig.W.Frames(1);
        Assert.False(rig.Sound.IsPlaying);
        Assert.False(rig.Canvas.ActiveSelf);
        // Goes well past 1.0 s, where the run would have posted had it survived.
        rig.W.Seconds(2f);
        Assert.Empty(rig.Posts.UseItemAt);
        Assert.Equal((false, true), (rig.EndOn.ActiveSelf, rig.EndOff.ActiveSelf));
    }

    [Fact]
    public void Its_own_event_list_runs_when_asked()
    {
        var rig = new CutSceneRig(0.25f);
        var counter = new SceneObject("Counter").AddComponent<Hearth.Game.Tests.Characters.CallCounter>();
        // The call is added by method name, so renaming Count on the counter breaks this test only
        // when it runs.
        rig.Scene.eventCall1.Add(counter, "Count");
        rig.Scene.EventCallFor1();
        Assert.Equal(1, counter.Calls);
    }
}
