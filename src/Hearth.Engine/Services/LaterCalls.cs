namespace Hearth.Engine;

/// <summary>
/// Answers of a platform stand-in, delivered on the frame thread at the start of a later frame,
/// once their real-time delay is over: never inside the call that asked. One per runtime, shared
/// by every stand-in, run in the frame loop's input phase; due answers run in the order posted.
/// </summary>
public sealed class LaterCalls
{
    private readonly Runtime runtime;
    private readonly List<(Action Call, double DueAt, long PostedFrame)> pending = new();

    private LaterCalls(Runtime runtime) => this.runtime = runtime;

    public static LaterCalls Of(Runtime runtime) => runtime.Platform.GetOrAdd(() => new LaterCalls(runtime));

    public int Count => pending.Count;

    /// <summary>Runs <paramref name="call"/> in the first frame after this one that is <paramref name="delaySeconds"/> of real time away.</summary>
    public void Post(Action call, float delaySeconds = 0f) =>
        pending.Add((call, runtime.Time.UnscaledNow + Math.Max(0f, delaySeconds), runtime.Time.FrameCount));

    internal void Run()
    {
        if (pending.Count == 0) return;
        double now = runtime.Time.UnscaledNow;
        long frame = runtime.Time.FrameCount;
        // Calls posted by an answer wait for a later frame: take the due ones out first.
        var due = new List<Action>();
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.PostedFrame >= frame || now + 1e-5 < p.DueAt) continue;
            due.Add(p.Call);
            pending.RemoveAt(i--);
        }
        foreach (var call in due)
        {
            try { call(); }
            catch (Exception e) { runtime.Log.Write($"Error in a platform answer: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
