namespace Hearth.Engine;

/// <summary>Runs the game without a window: fixed frame time, deterministic given the seed.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameSeconds = 1f / 60f)
    {
        if (frameSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(frameSeconds), "The frame time must be positive.");
        Runtime = runtime;
        FrameSeconds = frameSeconds;
    }

    public Runtime Runtime { get; }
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
