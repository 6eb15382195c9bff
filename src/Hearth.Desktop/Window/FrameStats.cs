namespace Hearth.Desktop;

/// <summary>
/// Frame times of a run, summarised as median, 99th percentile and frames per second. The start-up
/// frames (loading, first uploads, the JIT settling) are not what a player sees in play: the first
/// <see cref="WarmUpFrames"/> frames, and all frames of the first <see cref="WarmUpMilliseconds"/>,
/// are left out, and the summary says how many. A section (one level of the bot's) can be
/// summarised on its own, so that one slow level is not hidden in the run's figure.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 60;
    public const double WarmUpMilliseconds = 1000;

    private readonly List<double> milliseconds = new();
    private int warmUpCount;
    private double warmUpElapsed;
    private int sectionStart;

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

    public double Percentile(double p) => Percentile(milliseconds, p);

    /// <summary>A section starts with the next frame counted.</summary>
    public void StartSection() => sectionStart = milliseconds.Count;

    /// <summary>"stats NAME: frames …" over the frames since the section started.</summary>
    public string SectionSummary(string name)
    {
        var section = milliseconds.GetRange(sectionStart, milliseconds.Count - sectionStart);
        return section.Count == 0 ? $"stats {name}: no frames counted" : $"stats {name}: {Figures(section)}";
    }

    public string Summary()
    {
        var warmUp = FormattableString.Invariant($"warm-up of {warmUpCount} frames ({warmUpElapsed / 1000:0.00} s) left out");
        if (Count == 0) return $"stats: no frames after the {warmUp}";
        return $"stats: {Figures(milliseconds)}; {warmUp}";
    }

    private static string Figures(List<double> frames)
    {
        double median = Percentile(frames, 50);
        double fps = median > 0 ? 1000.0 / median : 0;
        return FormattableString.Invariant($"frames {frames.Count}, median {median:0.00} ms, p99 {Percentile(frames, 99):0.00} ms, fps {fps:0.0}");
    }

    private static double Percentile(List<double> frames, double p)
    {
        if (frames.Count == 0) return 0;
        var sorted = frames.Order().ToArray();
        int index = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
