namespace Hearth.Desktop;

/// <summary>
/// Frame times of a run, summarised as median, 99th percentile and frames per second. The start-up
/// frames (loading, first uploads, the JIT settling) are not what a player sees in play: the first
/// <see cref="WarmUpFrames"/> frames, and all frames of the first <see cref="WarmUpMilliseconds"/>,
/// are left out, and the summary says how many.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 60;
    public const double WarmUpMilliseconds = 1000;

    private readonly List<double> milliseconds = new();
    private int warmUpCount;
    private double warmUpElapsed;

    /// <summary>Frames counted, after the warm-up.</summary>
    public int Count => milliseconds.Count;

    /// <summary>Frames left out as warm-up.</summary>
    public int WarmUpCount => warmUpCount;

    public void Add(double frameMilliseconds)
    {
        if (warmUpCount < WarmUpFrames || warmUpElapsed < WarmUpMilliseconds)
        {
            warmUpCount++;
            warmUpElapsed += frameMilliseconds;
            return;
        }
        milliseconds.Add(frameMilliseconds);
    }

    public double Percentile(double p)
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.Order().ToArray();
        int index = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public string Summary()
    {
        var warmUp = FormattableString.Invariant($"warm-up of {warmUpCount} frames ({warmUpElapsed / 1000:0.00} s) left out");
        if (Count == 0) return $"stats: no frames after the {warmUp}";
        double median = Percentile(50);
        double fps = median > 0 ? 1000.0 / median : 0;
        return FormattableString.Invariant($"stats: frames {Count}, median {median:0.00} ms, p99 {Percentile(99):0.00} ms, fps {fps:0.0}; {warmUp}");
    }
}
