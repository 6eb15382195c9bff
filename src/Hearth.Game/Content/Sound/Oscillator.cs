namespace Hearth.Game.Content.Sound;

public enum Wave { Sine, Square, Triangle, Saw, Noise }

/// <summary>The basic waveforms, by phase in cycles (0..1); noise comes from a seeded generator.</summary>
public struct Oscillator(Wave wave, int seed = 1)
{
    private uint state = (uint)seed * 2654435761u | 1u;
    private double phase;

    /// <summary>The next sample at <paramref name="frequency"/> Hz.</summary>
    public float Next(float frequency, int sampleRate)
    {
        float v = wave switch
        {
            Wave.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
            Wave.Square => phase < 0.5 ? 1f : -1f,
            Wave.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
            Wave.Saw => (float)(2 * phase - 1),
            _ => NextNoise(),
        };
        phase += frequency / sampleRate;
        phase -= Math.Floor(phase);
        return v;
    }

    /// <summary>White noise in -1..1.</summary>
    public float NextNoise()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
