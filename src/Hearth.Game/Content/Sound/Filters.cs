namespace Hearth.Game.Content.Sound;

/// <summary>A filter that takes one sample at a time.</summary>
public interface IFilter
{
    float Process(float x);
}

/// <summary>One-pole low pass: smooths away what is above the cutoff.</summary>
public sealed class LowPass(float cutoffHz, int sampleRate) : IFilter
{
    private readonly float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
    private float y;

    public float Process(float x) => y += a * (x - y);
}

/// <summary>One-pole high pass: keeps what is above the cutoff, removes rumble and offset.</summary>
public sealed class HighPass(float cutoffHz, int sampleRate) : IFilter
{
    private readonly float a = 1f / (1f + 2f * MathF.PI * cutoffHz / sampleRate);
    private float previousIn, y;

    public float Process(float x)
    {
        y = a * (y + x - previousIn);
        previousIn = x;
        return y;
    }
}

/// <summary>
/// A two-pole resonance, retunable while it runs. Normally it has unit gain at its centre (a band
/// pass for ringing bodies); with <paramref name="unitAtZero"/> it passes low frequencies unchanged
/// and lifts its centre instead, so that several in a row shape a voice as a mouth does.
/// </summary>
public sealed class Resonator(float hz, float bandwidthHz, int sampleRate, bool unitAtZero = false) : IFilter
{
    private float b0, a1, a2, y1, y2;
    private bool tuned;

    public void Tune(float centreHz, float bandwidth)
    {
        float r = MathF.Exp(-MathF.PI * bandwidth / sampleRate);
        float theta = 2f * MathF.PI * Math.Min(centreHz, sampleRate * 0.45f) / sampleRate;
        a1 = -2f * r * MathF.Cos(theta);
        a2 = r * r;
        b0 = unitAtZero ? 1f + a1 + a2 : (1f - r) * MathF.Sqrt(1f - 2f * r * MathF.Cos(2 * theta) + r * r);
        tuned = true;
    }

    public float Process(float x)
    {
        if (!tuned) Tune(hz, bandwidthHz);
        float y = b0 * x - a1 * y1 - a2 * y2;
        y2 = y1; y1 = y;
        return y;
    }
}

public static class FilterExtensions
{
    /// <summary>
    /// Runs the samples through a filter in place. For a loop the filter first runs once over the
    /// whole track, so its state at the start matches where the end leaves off.
    /// </summary>
    public static float[] Through(this float[] samples, IFilter filter, bool loop = false)
    {
        if (loop) foreach (var s in samples) filter.Process(s);
        for (int i = 0; i < samples.Length; i++) samples[i] = filter.Process(samples[i]);
        return samples;
    }
}
