/*
 * Renders two voiced calls and a clapping track, with fixed seeds that keep the random parts
 * repeatable. The calls go through Voice.Speak, while the claps are filtered noise bursts; both
 * kinds are mixed into a SoundBuffer, normalised, faded and converted.
 */
using Hearth.Engine;

namespace Hearth.Game.Content.Sound;

/// <summary>The daughter's voice and the family's clapping.</summary>
public static class FamilySounds
{
    private const int Rate = 22_050;

    /// <summary>"Ma-maa!": a short and a long syllable, the second one sung up.</summary>
    public static AudioClip DaughterCall(string name)
    {
        var b = new SoundBuffer(0.95f, Rate);
        var first = new Utterance(0.24f, t => 330 - 20 * t, t => Vowel.Lerp(Vowel.M, Vowel.A, (t - 0.03f) / 0.04f), t => Voice.Swell(t, 0, 0.24f, 0.02f, 0.06f)) { Seed = 31 };
        // Pitch rises from 390 to 420 Hz at 0.15 s and returns by 0.3 s. Min stops the sine there,
        // and the last term then lets the pitch sink to 378 Hz at the end.
        var second = new Utterance(0.5f, t => 390 + 30 * MathF.Sin(MathF.PI * MathF.Min(1, t / 0.3f)) - 60 * MathF.Max(0, t - 0.3f),
            t => Vowel.Lerp(Vowel.M, Vowel.A, (t - 0.03f) / 0.05f), t => Voice.Swell(t, 0, 0.5f, 0.02f, 0.18f)) { Seed = 32 };
        b.Mix(0.04f, Voice.Speak(first, Rate));
        b.Mix(0.34f, Voice.Speak(second, Rate));
        return b.Normalize(0.75f).FadeEdges().ToClip(name);
    }

    /// <summary>A delighted "yay!" gliding up and back.</summary>
    public static AudioClip DaughterHappy(string name)
    {
        var b = new SoundBuffer(0.7f, Rate);
        var yay = new Utterance(0.55f, t => 340 + 160 * MathF.Sin(MathF.PI * MathF.Min(1, t / 0.4f)),
            t => t < 0.08f ? Vowel.Lerp(Vowel.I, Vowel.E, t / 0.08f) : t < 0.38f ? Vowel.Lerp(Vowel.E, Vowel.A, (t - 0.08f) / 0.1f) : Vowel.Lerp(Vowel.A, Vowel.I, (t - 0.38f) / 0.12f),
            t => Voice.Swell(t, 0, 0.55f, 0.04f, 0.15f)) { Seed = 33 };
        b.Mix(0.04f, Voice.Speak(yay, Rate));
        return b.Normalize(0.75f).FadeEdges().ToClip(name);
    }

    /// <summary>Three people clapping, each at their own pace.</summary>
    public static AudioClip Clap(string name)
    {
        var b = new SoundBuffer(1.8f, Rate);
        // The clappers draw pace and loudness from this one sequence, so an added draw alters the
        // claps after it. Oscillator is a struct, and a copy of it would repeat the same values.
        var jitter = new Oscillator(Wave.Noise, 40);
        (float Pace, float Body)[] clappers = [(0.24f, 1100), (0.27f, 1400), (0.21f, 900)];
        for (int c = 0; c < clappers.Length; c++)
        {
            // Stopping at 1.6 s leaves room for the last 0.05 s clap inside the 1.8 s track.
            for (float t = 0.02f + c * 0.05f; t < 1.6f; t += clappers[c].Pace * (1 + 0.08f * jitter.NextNoise()))
            {
                var hit = Synth.Noise(0.05f, Rate, (int)(t * 1000) + c).Through(new Resonator(clappers[c].Body, 700, Rate)).Shape(Rate, x => MathF.Exp(-x / 0.009f));
                b.Mix(t, hit, 0.8f + 0.2f * jitter.NextNoise());
            }
        }
        return b.Normalize(0.75f).FadeEdges().ToClip(name);
    }
}
