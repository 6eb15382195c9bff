/*
 * Checks delayed calls made by name and routines written as iterators. Both belong to a component
 * and wait on game time, so pausing holds them and destruction ends them, but hiding their object
 * does not. Steps are 0.1 s long, which lets the tests tell the due time from the number of
 * frames. Probe's Tick and WaitThenNote write the game time into the journal, so an entry shows
 * when a call ran as well as that it ran.
 */
using System.Collections;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Core;

public class TimerAndRoutineTests
{
    [Fact]
    public void A_scheduled_call_runs_once_after_its_delay_in_game_time()
    {
        var rt = TestWorld.Create();
        var p = new SceneObject("A").AddComponent<Probe>();
        p.Schedule("Tick", 0.7f);
        // Six steps reach 0.6 s, just short of the delay; the seventh brings the call, and ten
        // more show that it isn't repeated.
        rt.Frames(6);
        Assert.DoesNotContain(p.Journal, j => j.StartsWith(".Tick"));
        rt.Frames(1);
        rt.Frames(10);
        Assert.Equal(new[] { ".Tick@0.70" }, p.Journal.Where(j => j.StartsWith(".Tick")));
    }

    [Fact]
    public void A_repeating_call_repeats_until_cancelled()
    {
        var rt = TestWorld.Create();
        var p = new SceneObject("A").AddComponent<Probe>();
        // The first number is the delay before the first call, the second the gap between calls:
        // 0.2, then 0.5, then 0.8. The next would fall at 1.1, past the nine steps.
        p.ScheduleRepeating("Tick", 0.2f, 0.3f);
        rt.Frames(9);
        Assert.Equal(new[] { ".Tick@0.20", ".Tick@0.50", ".Tick@0.80" }, p.Journal.Where(j => j.StartsWith(".Tick")));
        p.CancelScheduled("Tick");
        rt.Frames(10);
        Assert.Equal(3, p.Journal.Count(j => j.StartsWith(".Tick")));
        // Without a name, this asks whether anything at all is still scheduled.
        Assert.False(p.IsScheduled());
    }

    [Fact]
    public void Time_scale_zero_holds_timers_and_routine_waits_but_not_real_time()
    {
        var rt = TestWorld.Create();
        var p = new SceneObject("A").AddComponent<Probe>();
        p.Schedule("Tick", 0.5f);
        p.StartRoutine(p.WaitThenNote(0.5f));
        rt.Frames(2);
        rt.Time.Scale = 0f;
        rt.Frames(20);
        Assert.Equal(0f, rt.Time.Delta);
        // Two steps ran before the pause, so game time stays at 0.2 while real time goes on to 0.2
        // + 20 * 0.1 = 2.2.
        Assert.Equal(0.2, rt.Time.Now, 3);
        Assert.Equal(2.2, rt.Time.UnscaledNow, 3);
        Assert.DoesNotContain(p.Journal, j => j.StartsWith(".Tick") || j.StartsWith(".waited"));
        rt.Time.Scale = 1f;
        // Three more steps bring game time from 0.2 to 0.5, where both waits end.
        rt.Frames(3);
        Assert.Contains(".Tick@0.50", p.Journal);
        Assert.Contains(".waited@0.50", p.Journal);
    }

    [Fact]
    public void Timers_and_routines_survive_hiding_and_end_with_destruction()
    {
        var rt = TestWorld.Create();
        var o = new SceneObject("A");
        var p = o.AddComponent<Probe>();
        p.Schedule("Tick", 0.3f);
        p.StartRoutine(p.WaitThenNote(0.3f));
        // Hidden before the first frame, so the timer and the routine run their whole wait on an
        // inactive object.
        o.SetActive(false);
        rt.Frames(4);
        Assert.Contains(".Tick@0.30", p.Journal);
        Assert.Contains(".waited@0.30", p.Journal);

        p.Schedule("Tick", 0.3f);
        p.StartRoutine(p.WaitThenNote(0.3f));
        o.Destroy();
        rt.Frames(5);
        // The second pair would have fallen due at 0.7 and been noted after this entry, so a last
        // entry of ".destroyed" shows that neither ran.
        Assert.Equal(".destroyed", p.Journal[^1]);
        Assert.Single(p.Journal, ".Tick@0.30");
        Assert.Single(p.Journal, ".waited@0.30");
    }

    [Fact]
    public void Routines_yield_next_frame_end_of_frame_and_nested_routines()
    {
        var rt = TestWorld.Create();
        var p = new SceneObject("A").AddComponent<Probe>();
        var seen = new List<string>();
        IEnumerator Inner()
        {
            seen.Add($"inner@{rt.Time.FrameCount}");
            yield return null;
            seen.Add($"inner-done@{rt.Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            seen.Add($"start@{rt.Time.FrameCount}");
            yield return null;
            seen.Add($"next@{rt.Time.FrameCount}");
            yield return Wait.EndOfFrame;
            seen.Add($"eof@{rt.Time.FrameCount}");
            yield return Inner();
            seen.Add($"after-inner@{rt.Time.FrameCount}");
        }
        p.StartRoutine(Outer());
        rt.Frames(4);
        // StartRoutine runs to the first yield at once, hence frame 0. The end-of-frame wait
        // resumes within frame 1, and the inner routine begins there too. When the inner one ends
        // in frame 2, the outer one goes on in that same frame.
        Assert.Equal(new[] { "start@0", "next@1", "eof@1", "inner@1", "inner-done@2", "after-inner@2" }, seen);
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        var rt = TestWorld.Create();
        var p = new SceneObject("A").AddComponent<Probe>();
        var r = p.StartRoutine(p.WaitThenNote(0.2f));
        p.StopRoutine(r);
        rt.Frames(5);
        // A stopped routine counts as done, although it never reached its end.
        Assert.True(r.IsDone);
        Assert.DoesNotContain(p.Journal, j => j.StartsWith(".waited"));
    }

    [Fact]
    public void An_operation_written_as_a_routine_runs_as_one_when_called_by_name()
    {
        var rt = TestWorld.Create();
        var p = new SceneObject("A").AddComponent<Probe>();
        // The method returns an iterator, and merely calling it would run nothing; the call by
        // name must also start it as a routine.
        p.SceneObject.SendOperation("WaitThenNote", 0.3f);
        rt.Frames(3);
        Assert.Contains(".waited@0.30", p.Journal);
    }
}
