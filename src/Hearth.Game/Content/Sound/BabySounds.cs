/*
 * Synthesises five looping voice clips from fixed seeds and timings. Each public method mixes
 * parts into a SoundBuffer at set start times, then normalises, fades and converts it. An
 * Utterance gives pitch, vowel and loudness as functions of time, and Voice.Speak renders it to
 * samples. Mix gains only set the balance between parts, because Normalize decides the final peak.
 */
using Hearth.Engine;

namespace Hearth.Game.Content.Sound;

/// <summary>The baby's voice, each a loop: crying, laughing, feeding, cooing and babbling.</summary>
public static class BabySounds
{
    /// <summary>
    /// Buffers, filters and voices must share this rate, because Mix adds sample by sample without
    /// resampling.
    /// </summary>
    private const int Rate = 22_050;

    /// <summary>Two long wails with a catch of breath between them.</summary>
    public static AudioClip Cry(string name)
    {
        var b = new SoundBuffer(3.2f, Rate);
        b.Mix(0.05f, Wail(1.15f, 470, seed: 1));
        b.Mix(1.35f, Gasp(0.22f, seed: 2), 0.5f);
        // The second wail ends at 1.62 + 1.3 = 2.92 s, leaving 0.28 s of quiet before the loop
        // repeats.
        b.Mix(1.62f, Wail(1.3f, 510, seed: 3));
        return b.Normalize(0.8f).FadeEdges().ToClip(name);
    }

    /// <summary>A run of breathy "ha"s falling in pitch, then a happy squeal.</summary>
    public static AudioClip Laugh(string name)
    {
        var b = new SoundBuffer(2.6f, Rate);
        const int bursts = 6;
        const float period = 0.17f, on = 0.11f;
        // Pitch falls from 560 to 470 Hz over the 1.02 s run, while the sine makes half a cycle
        // per burst, lifting one "ha" and lowering the next. Each 0.17 s period sounds for 0.11 s
        // and rests for 0.06 s.
        var laugh = new Utterance(bursts * period, t => 560 - 90 * t / (bursts * period) + 40 * MathF.Sin(t / period * MathF.PI),
            t => Vowel.Lerp(Vowel.E, Vowel.A, (t % period) / 0.05f),
            t => t % period < on ? Voice.Swell(t % period, 0, on, 0.012f, 0.06f) : 0f) { Breath = 0.35f, Seed = 4 };
        b.Mix(0.08f, Voice.Speak(laugh, Rate));
        var squeal = new Utterance(0.45f, t => 640 + 260 * MathF.Sin(MathF.PI * t / 0.45f), _ => Vowel.I, t => Voice.Swell(t, 0, 0.45f, 0.05f, 0.2f)) { Seed = 5 };
        b.Mix(1.25f, Voice.Speak(squeal, Rate), 0.8f);
        // The pitch function still spans six bursts, so this three-burst copy falls only about
        // halfway, to 515 Hz.
        b.Mix(1.85f, Voice.Speak(laugh with { Seconds = 3 * period, Seed = 6 }, Rate), 0.7f);
        return b.Normalize(0.75f).FadeEdges().ToClip(name);
    }

    /// <summary>Soft rhythmic sucking, a little gulp now and then, and a contented hum underneath.</summary>
    public static AudioClip Feeding(string name)
    {
        var b = new SoundBuffer(2.4f, Rate);
        for (int i = 0; i < 4; i++)
        {
            // Filters keep state between samples, so each suck gets new ones; shaping comes last
            // so that the swell also governs the filters' ringing.
            var suck = Synth.Noise(0.16f, Rate, 10 + i).Through(new Resonator(650 + i * 40, 250, Rate)).Through(new LowPass(1500, Rate))
                .Shape(Rate, t => Voice.Swell(t, 0, 0.16f, 0.03f, 0.1f));
            b.Mix(0.1f + i * 0.55f, suck, 1.4f);
            b.Mix(0.1f + i * 0.55f, Synth.Noise(0.008f, Rate, 30 + i).Through(new HighPass(1800, Rate)).Shape(Rate, t => 1 - t / 0.008f), 0.15f);
        }
        var gulp = Synth.Render(new Tone(Wave.Sine, 300, 0.11f, new Envelope(0.01f, 0.08f, 0f, 0.02f)) { GlideTo = 140 }, Rate);
        b.Mix(1.38f, gulp, 0.6f);
        var hum = new Utterance(2.2f, t => 380 + 20 * MathF.Sin(t * 2.8f), _ => Vowel.M, t => Voice.Swell(t, 0, 2.2f, 0.4f, 0.6f)) { Breath = 0.05f, Seed = 12 };
        b.Mix(0.1f, Voice.Speak(hum, Rate), 0.12f);
        return b.Normalize(0.6f).FadeEdges().ToClip(name);
    }

    /// <summary>A long rising "ooh", a short "ah-goo", and a rest.</summary>
    public static AudioClip Coo(string name)
    {
        var b = new SoundBuffer(2.6f, Rate);
        var ooh = new Utterance(0.8f, t => 400 + 150 * MathF.Sin(MathF.PI * t / 0.8f), t => Vowel.Lerp(Vowel.U, Vowel.O, t / 0.8f), t => Voice.Swell(t, 0, 0.8f, 0.1f, 0.3f)) { Breath = 0.12f, Seed = 13 };
        b.Mix(0.08f, Voice.Speak(ooh, Rate));
        // Pitch and vowel jump at 0.25 s, in the gap between the swell ending at 0.22 s and the
        // one starting at 0.28 s, which hides the break.
        var ahGoo = new Utterance(0.6f, t => t < 0.25f ? 520 : 460 - 60 * (t - 0.25f),
            t => t < 0.25f ? Vowel.A : Vowel.Lerp(Vowel.O, Vowel.U, (t - 0.25f) / 0.2f),
            t => Voice.Swell(t, 0, 0.22f, 0.03f, 0.08f) + Voice.Swell(t, 0.28f, 0.32f, 0.02f, 0.15f)) { Breath = 0.1f, Seed = 14 };
        b.Mix(1.2f, Voice.Speak(ahGoo, Rate), 0.9f);
        return b.Normalize(0.7f).FadeEdges().ToClip(name);
    }

    /// <summary>Playful syllables: "ba-ba, da-ga-ba".</summary>
    public static AudioClip Babble(string name)
    {
        var b = new SoundBuffer(2.4f, Rate);
        // The three arrays are read by the same index, so they must stay equally long. Starts at
        // least 0.2 s apart keep the 0.19 s syllables from overlapping.
        float[] starts = [0.1f, 0.32f, 0.9f, 1.1f, 1.3f];
        Vowel[] vowels = [Vowel.A, Vowel.A, Vowel.A, Vowel.E, Vowel.A];
        float[] pitches = [430, 470, 420, 500, 450];
        for (int i = 0; i < starts.Length; i++)
        {
            var vowel = vowels[i];
            float pitch = pitches[i];
            // A closed mouth opening into the vowel makes the consonant.
            var syllable = new Utterance(0.19f, t => pitch * (1 - 0.15f * t), t => Vowel.Lerp(Vowel.M, vowel, t / 0.035f), t => Voice.Swell(t, 0, 0.19f, 0.015f, 0.08f)) { Breath = 0.1f, Seed = 20 + i };
            b.Mix(starts[i], Voice.Speak(syllable, Rate));
        }
        return b.Normalize(0.7f).FadeEdges().ToClip(name);
    }

    /// <summary>
    /// Pitch climbs from 80% of the peak to the peak in 0.18 s, then sags along a square curve to
    /// 78%: for 470 Hz, 376 to 470 to about 367, with a 3% vibrato on top.
    /// </summary>
    private static float[] Wail(float seconds, float peakPitch, int seed)
    {
        var u = new Utterance(seconds,
            t => peakPitch * (t < 0.18f ? 0.8f + 0.2f * t / 0.18f : 1f - 0.22f * MathF.Pow((t - 0.18f) / (seconds - 0.18f), 2)) * (1 + 0.03f * MathF.Sin(2 * MathF.PI * 6.5f * t)),
            t => Vowel.Lerp(Vowel.U, Vowel.A, t / 0.15f),
            t => Voice.Swell(t, 0, seconds, 0.08f, 0.3f) * (0.85f + 0.15f * MathF.Sin(2 * MathF.PI * 3.1f * t))) { Breath = 0.15f, Jitter = 0.02f, Seed = seed };
        return Voice.Speak(u, Rate);
    }

    private static float[] Gasp(float seconds, int seed) =>
        Synth.Noise(seconds, Rate, seed).Through(new Resonator(1400, 700, Rate)).Shape(Rate, t => Voice.Swell(t, 0, seconds, 0.1f, 0.08f));
}
