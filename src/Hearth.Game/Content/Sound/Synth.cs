namespace Hearth.Game.Content.Sound;

/// <summary>A single synthesised note: a wave with an envelope, an optional pitch glide and vibrato.</summary>
public sealed record Tone(Wave Wave, float Frequency, float Seconds, Envelope Envelope)
{
    /// <summary>Where the pitch glides to by the end (exponentially); the start pitch when not set.</summary>
    public float? GlideTo { get; init; }

    public float VibratoHz { get; init; }

    /// <summary>Vibrato depth as a fraction of the pitch.</summary>
    public float VibratoDepth { get; init; }

    public int Seed { get; init; } = 1;
}

/// <summary>Makes sample arrays from tones, noise and sums of partials.</summary>
public static class Synth
{
    public static float[] Render(Tone tone, int sampleRate)
    {
        int n = (int)(tone.Seconds * sampleRate);
        var output = new float[n];
        var osc = new Oscillator(tone.Wave, tone.Seed);
        float end = tone.GlideTo ?? tone.Frequency;
        float ratio = MathF.Log(end / tone.Frequency);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate, u = t / tone.Seconds;
            float f = tone.Frequency * MathF.Exp(ratio * u);
            if (tone.VibratoDepth > 0) f *= 1 + tone.VibratoDepth * MathF.Sin(2 * MathF.PI * tone.VibratoHz * t);
            output[i] = osc.Next(f, sampleRate) * tone.Envelope.Level(t, tone.Seconds);
        }
        return output;
    }

    public static float[] Noise(float seconds, int sampleRate, int seed)
    {
        var output = new float[(int)(seconds * sampleRate)];
        var osc = new Oscillator(Wave.Noise, seed);
        for (int i = 0; i < output.Length; i++) output[i] = osc.NextNoise();
        return output;
    }

    /// <summary>A struck, ringing body: sine partials at multiples of the pitch, each with its own level and decay.</summary>
    public static float[] Struck(float frequency, float seconds, int sampleRate, params (float Ratio, float Level, float Decay)[] partials)
    {
        var output = new float[(int)(seconds * sampleRate)];
        float release = MathF.Min(0.02f, seconds / 4);
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / sampleRate, v = 0;
            foreach (var (ratio, level, decay) in partials)
                v += level * MathF.Exp(-t / decay) * MathF.Sin(2 * MathF.PI * frequency * ratio * t);
            float attack = MathF.Min(1, t / 0.003f), tail = MathF.Min(1, (seconds - t) / release);
            output[i] = v * attack * tail;
        }
        return output;
    }

    /// <summary>Multiplies the samples by a curve over time in seconds.</summary>
    public static float[] Shape(this float[] samples, int sampleRate, Func<float, float> gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain((float)i / sampleRate);
        return samples;
    }

    /// <summary>Adds two equal-length parts into a new array.</summary>
    public static float[] Plus(this float[] a, float[] b, float gainB = 1f)
    {
        var output = new float[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < output.Length; i++)
            output[i] = (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] * gainB : 0);
        return output;
    }
}
