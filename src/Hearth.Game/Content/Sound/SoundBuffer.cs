using Hearth.Engine;

namespace Hearth.Game.Content.Sound;

/// <summary>A mono track that sound parts are mixed into, then levelled, faded and turned into a clip.</summary>
public sealed class SoundBuffer
{
    public SoundBuffer(float seconds, int sampleRate)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Seconds => (float)Samples.Length / SampleRate;

    /// <summary>Adds a part starting at <paramref name="atSeconds"/>. With <paramref name="wrap"/> what runs past the end comes in at the start, for loops.</summary>
    public SoundBuffer Mix(float atSeconds, float[] part, float gain = 1f, bool wrap = false)
    {
        int start = (int)MathF.Round(atSeconds * SampleRate);
        for (int i = 0; i < part.Length; i++)
        {
            int j = start + i;
            if (wrap) j = ((j % Samples.Length) + Samples.Length) % Samples.Length;
            else if ((uint)j >= (uint)Samples.Length) continue;
            Samples[j] += part[i] * gain;
        }
        return this;
    }

    /// <summary>Scales the track so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public SoundBuffer Normalize(float peak = 0.9f)
    {
        float max = 0;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return this;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>Short fades at both ends so the clip starts and stops without a click.</summary>
    public SoundBuffer FadeEdges(float seconds = 0.004f)
    {
        int n = Math.Min(Samples.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            Samples[i] *= k;
            Samples[Samples.Length - 1 - i] *= k;
        }
        return this;
    }

    public AudioClip ToClip(string name)
    {
        var copy = new float[Samples.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = Math.Clamp(Samples[i], -1f, 1f);
        return new AudioClip(name, copy, SampleRate);
    }
}
