using System.Diagnostics;

namespace Hearth.Bench;

/// <summary>A group of measurements; every implementation is found and run by the harness.</summary>
public interface IBenchmarkSuite
{
    string Name { get; }
    void Run(Harness harness);
}

/// <summary>Times operations by repetition and reports the median of several rounds.</summary>
public sealed class Harness
{
    public List<(string Suite, string Name, double Nanoseconds, string? Target)> Results { get; } = new();
    public string Suite { get; set; } = "";

    /// <summary>Measures one call of <paramref name="operation"/>; <paramref name="batch"/> calls make a round.</summary>
    public double Measure(string name, Action operation, int batch = 1000, int rounds = 15, string? target = null)
    {
        // Warm up long enough for the JIT to settle on optimised code.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 300)
            for (int i = 0; i < batch; i++) operation();
        var samples = new double[rounds];
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            sw.Restart();
            for (int i = 0; i < batch; i++) operation();
            sw.Stop();
            samples[r] = sw.Elapsed.TotalNanoseconds / batch;
        }
        return Record(name, samples, target);
    }

    /// <summary>Reports the median of samples taken by the caller (runs too long to repeat in batches).</summary>
    public double Record(string name, IEnumerable<double> nanoseconds, string? target = null)
    {
        var samples = nanoseconds.Order().ToArray();
        double median = samples[samples.Length / 2];
        Results.Add((Suite, name, median, target));
        Console.WriteLine($"{Suite,-12} {name,-48} {Format(median),12}{(target is null ? "" : $"   target {target}")}");
        return median;
    }

    public static string Format(double ns) => ns switch
    {
        >= 1_000_000 => $"{ns / 1_000_000:0.000} ms",
        >= 1_000 => $"{ns / 1_000:0.00} µs",
        _ => $"{ns:0.0} ns",
    };
}
