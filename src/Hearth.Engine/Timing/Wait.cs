namespace Hearth.Engine;

/// <summary>What a routine can yield. Yielding null is the same as <see cref="NextFrame"/>.</summary>
public static class Wait
{
    public static readonly object? NextFrame = null;
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Waits this many seconds of game time (a time scale of 0 holds it).</summary>
    public static object Seconds(float seconds) => new SecondsWait(seconds, RealTime: false);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static object RealSeconds(float seconds) => new SecondsWait(seconds, RealTime: true);

    public static object Until(Func<bool> condition) => new ConditionWait(condition);

    internal sealed class EndOfFrameMarker;
    internal sealed record SecondsWait(float Duration, bool RealTime);
    internal sealed record ConditionWait(Func<bool> Condition);
}
