namespace Hearth.Engine;

/// <summary>
/// Runs the game without a window: the frame loop the window runs, at a fixed frame time,
/// deterministic given the seed. Its pointer stands in for the window's mouse.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameSeconds = 1f / 60f)
    {
        if (frameSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(frameSeconds), "The frame time must be positive.");
        Runtime = runtime;
        FrameSeconds = frameSeconds;
        Pointer = new ScriptedPointer(runtime);
    }

    public Runtime Runtime { get; }
    public ScriptedPointer Pointer { get; }
    public float FrameSeconds { get; }

    /// <summary>Steps <paramref name="frames"/> frames, or until <paramref name="stop"/> says so; returns the frames run.</summary>
    public int Run(int frames, Func<bool>? stop = null)
    {
        int run = 0;
        while (run < frames && !(stop?.Invoke() ?? false))
        {
            Runtime.Step(FrameSeconds);
            run++;
        }
        return run;
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> of real time.</summary>
    public int RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));
}
