namespace Hearth.Game.Content.Sound;

/// <summary>The first three resonances of the mouth for a vowel, in Hz, as a small child's voice has them.</summary>
public readonly record struct Vowel(float F1, float F2, float F3, float Openness = 1f)
{
    public static readonly Vowel A = new(1050, 1900, 3500);
    public static readonly Vowel E = new(650, 2500, 3600);
    public static readonly Vowel I = new(420, 3000, 3900, 0.8f);
    public static readonly Vowel O = new(650, 1150, 3300);
    public static readonly Vowel U = new(450, 1000, 3200, 0.8f);

    /// <summary>A hummed "m": closed lips, mostly the low resonance.</summary>
    public static readonly Vowel M = new(300, 1200, 2800, 0.3f);

    public static Vowel Lerp(Vowel a, Vowel b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t, a.Openness + (b.Openness - a.Openness) * t);
    }
}

/// <summary>What a voice does over its time: pitch, vowel and loudness as curves of seconds.</summary>
public sealed record Utterance(float Seconds, Func<float, float> Pitch, Func<float, Vowel> Vowel, Func<float, float> Loudness)
{
    /// <summary>How much breath noise is mixed into the voiced sound (0..1).</summary>
    public float Breath { get; init; } = 0.08f;

    /// <summary>Random wobble of the pitch as a fraction, which keeps the voice from sounding like an organ.</summary>
    public float Jitter { get; init; } = 0.012f;

    public int Seed { get; init; } = 1;
}

/// <summary>
/// A small formant voice: a glottal pulse train plus breath, shaped by three resonators in a row
/// that follow the vowel. Enough for cries, laughs, coos and short called words. Its output peaks
/// at the top of the loudness curve.
/// </summary>
public static class Voice
{
    private const float Opening = 0.4f, Closing = 0.16f; // parts of a cycle

    public static float[] Speak(Utterance u, int sampleRate)
    {
        int n = (int)(u.Seconds * sampleRate);
        var output = new float[n];
        var breath = new Oscillator(Wave.Noise, u.Seed);
        var wobble = new Oscillator(Wave.Noise, u.Seed + 7);
        var wobbleSmooth = new LowPass(12, sampleRate);
        var f1 = new Resonator(800, 160, sampleRate, unitAtZero: true);
        var f2 = new Resonator(1500, 200, sampleRate, unitAtZero: true);
        var f3 = new Resonator(3000, 300, sampleRate, unitAtZero: true);
        float loudest = 0, peak = 0;
        double phase = 0;
        float previousPulse = 0;
        var vowel = u.Vowel(0);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            float loud = u.Loudness(t);
            float pitch = u.Pitch(t) * (1 + u.Jitter * 8 * wobbleSmooth.Process(wobble.NextNoise()));
            phase += pitch / sampleRate;
            phase -= Math.Floor(phase);

            // The folds open smoothly and snap shut; the snap gives the voice its harmonics, and the
            // pulse's change is what the lips radiate.
            float ph = (float)phase;
            float pulse = ph < Opening ? 0.5f * (1 - MathF.Cos(MathF.PI * ph / Opening))
                : ph < Opening + Closing ? MathF.Cos(MathF.PI * (ph - Opening) / (2 * Closing)) : 0f;
            float open = MathF.Min(1, pulse * 2);
            float voiced = (pulse - previousPulse) * 8f;
            previousPulse = pulse;
            float source = voiced * (1 - u.Breath) + breath.NextNoise() * u.Breath * (0.3f + open);

            if ((i & 15) == 0)
            {
                vowel = u.Vowel(t);
                f1.Tune(vowel.F1, 160);
                f2.Tune(vowel.F2, 200);
                f3.Tune(vowel.F3, 300);
            }
            // The resonances in a row, as in the throat and mouth.
            float mouth = f3.Process(f2.Process(f1.Process(source)));
            output[i] = mouth * loud * (0.4f + 0.6f * vowel.Openness);
            loudest = MathF.Max(loudest, loud);
            peak = MathF.Max(peak, MathF.Abs(output[i]));
        }
        // Level the voice so its loudest moment peaks at the loudness curve's top.
        if (peak > 0) for (int i = 0; i < n; i++) output[i] *= loudest / peak;
        return output;
    }

    /// <summary>A smooth rise and fall over a syllable: quick onset, held middle, gentle fade.</summary>
    public static float Swell(float t, float start, float length, float attack = 0.04f, float release = 0.12f)
    {
        float x = t - start;
        if (x <= 0 || x >= length) return 0f;
        return MathF.Min(1, x / attack) * MathF.Min(1, (length - x) / release);
    }
}
