/*
 * Drives coroutines against the frame clock. Start runs a body at once up to its first wait, and
 * the frame and end-of-frame passes later resume those whose wait is over. Step stores each
 * yielded wait in the routine's fields, and Ready tests them. Finished routines stay listed, and
 * counted, until a pass ends.
 */
using System.Collections;

namespace Hearth.Engine;

/// <summary>Steps routines once per frame, at the end of the frame, or after a wait.</summary>
internal sealed class RoutineRunner
{
    private readonly Runtime runtime;
    private readonly List<Routine> routines = new();

    public RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // The caller still gets a routine, already done, and the body never runs.
        if (owner.IsDestroyed) { r.Finish(); return r; }
        routines.Add(r);
        Step(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        // Only flags are set, so a routine body may call this while Run is walking the list.
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    /// <summary>Resumes every routine whose wait is over (those not waiting for the end of the frame).</summary>
    public void RunFrame() => Run(endOfFrame: false);

    public void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        // Routines started during the pass are appended beyond this count; Start has already given
        // them their first step.
        int count = routines.Count;
        long frame = runtime.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.Owner.IsDestroyed) { r.Finish(); continue; }
            if (r.AtEndOfFrame != endOfFrame) continue;
            // A routine resumes at most once per pass and never in the pass of the frame in which it yielded.
            if (!endOfFrame && r.LastStepFrame == frame) continue;
            if (!Ready(r)) continue;
            Step(r);
        }
        // Removed after the loop so that the indexes above stay valid.
        routines.RemoveAll(static r => r.IsDone);
    }

    private bool Ready(Routine r)
    {
        // An awaited routine that was stopped or failed counts as done too, so its waiter goes on.
        if (r.AwaitedRoutine is { } other)
        {
            if (!other.IsDone) return false;
            r.AwaitedRoutine = null;
        }
        if (r.Until is { } until)
        {
            if (!until()) return false;
            r.Until = null;
        }
        double now = r.RealTime ? runtime.Time.UnscaledNow : runtime.Time.Now;
        return now + 1e-5 >= r.ResumeAt; // float frame times: reach the wait's end in the frame that gets there
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = runtime.Time.FrameCount;
        r.AtEndOfFrame = false;
        // With the old wait cleared, a plain yield is ready in the next frame.
        r.ResumeAt = 0;
        r.RealTime = false;
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // A failure in a nested enumerator ends the whole routine; the enumerators below
                // it are not resumed.
                runtime.Lifecycle.Report(r.Owner, "routine", e);
                r.Finish();
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                // Otherwise the enumerator below continues in this same step, without losing a
                // frame.
                if (r.Stack.Count == 0) { r.Finish(); return; }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    r.AwaitedRoutine = other;
                    return;
                case Wait.EndOfFrameMarker:
                    r.AtEndOfFrame = true;
                    return;
                case Wait.SecondsWait s:
                    r.RealTime = s.RealTime;
                    // Half a second yielded at 2.0 resumes at 2.5 on the chosen clock.
                    r.ResumeAt = (s.RealTime ? runtime.Time.UnscaledNow : runtime.Time.Now) + s.Duration;
                    return;
                case Wait.ConditionWait c:
                    r.Until = c.Condition;
                    return;
                default:
                    return;
            }
        }
    }
}
