namespace Hearth.Desktop;

/// <summary>Frame times of a run, summarised as median, 99th percentile and frames per second.</summary>
public sealed class FrameStats
{
    private readonly List<double> milliseconds = new();

    public int Count => milliseconds.Count;

    public void Add(double frameMilliseconds) => milliseconds.Add(frameMilliseconds);

    public double Percentile(double p)
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.Order().ToArray();
        int index = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public string Summary()
    {
        double median = Percentile(50);
        double fps = median > 0 ? 1000.0 / median : 0;
        return FormattableString.Invariant($"stats: frames {Count}, median {median:0.00} ms, p99 {Percentile(99):0.00} ms, fps {fps:0.0}");
    }
}
