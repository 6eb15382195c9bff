/*
 * Builds each sound from synthesised layers when asked, with no recorded audio. Every public
 * method mixes its layers into a SoundBuffer at start times in seconds, then sets the level, fades
 * the edges and makes a named clip. The private and internal helpers return raw samples or an
 * unlevelled buffer, so callers can balance layers before that last step.
 */
using Hearth.Engine;

namespace Hearth.Game.Content.Sound;

/// <summary>Short interface and handling sounds: clicks, taps, chimes, jingles, pops and thuds.</summary>
public static class UiSounds
{
    /// <summary>
    /// Buffers, tones and filters must all be given this one rate, because the sample arrays carry
    /// none of their own.
    /// </summary>
    private const int Rate = 44_100;

    public static AudioClip Click(string name)
    {
        var b = new SoundBuffer(0.06f, Rate);
        b.Mix(0, Synth.Render(new Tone(Wave.Sine, 1900, 0.05f, Envelope.Pluck(0.012f)) { GlideTo = 1100 }, Rate));
        // The gain falls in a straight line from 1 to 0 over the burst, 0.5 at 3 ms. Its 0.006
        // must match the noise length, since a longer burst would get negative gain.
        b.Mix(0, Synth.Noise(0.006f, Rate, 3).Through(new HighPass(3000, Rate)).Shape(Rate, t => 1 - t / 0.006f), 0.35f);
        return b.Normalize(0.7f).FadeEdges(0.001f).ToClip(name);
    }

    public static AudioClip Tap(string name)
    {
        var b = new SoundBuffer(0.09f, Rate);
        b.Mix(0, Synth.Render(new Tone(Wave.Sine, 700, 0.08f, Envelope.Pluck(0.03f)) { GlideTo = 520 }, Rate));
        b.Mix(0, Synth.Render(new Tone(Wave.Triangle, 1400, 0.04f, Envelope.Pluck(0.012f)), Rate), 0.15f);
        return b.Normalize(0.55f).FadeEdges(0.001f).ToClip(name);
    }

    /// <summary>Two bell notes a major third apart.</summary>
    public static AudioClip Chime(string name)
    {
        var b = new SoundBuffer(1.0f, Rate);
        b.Mix(0, Bell(Note.Hz("E6"), 0.9f));
        // Starts while the first bell still rings and ends at 0.96 s, inside the one-second
        // buffer.
        b.Mix(0.11f, Bell(Note.Hz("G#6"), 0.85f), 0.85f);
        return b.Normalize(0.7f).FadeEdges().ToClip(name);
    }

    /// <summary>A rising arpeggio that lands on a bright chord with a sparkle on top.</summary>
    public static AudioClip LevelComplete(string name)
    {
        var b = new SoundBuffer(2.0f, Rate);
        string[] run = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < run.Length; i++) b.Mix(i * 0.12f, Mallet(Note.Hz(run[i]), 0.5f));
        // The last run note starts at 0.36 s, so the chord lands just after it and ends at 1.95 s.
        // Five notes sound together, hence the lower level for each.
        foreach (var n in new[] { "C5", "E5", "G5", "C6", "E6" }) b.Mix(0.5f, Mallet(Note.Hz(n), 1.45f), 0.45f);
        b.Mix(0.5f, Synth.Render(new Tone(Wave.Triangle, Note.Hz("C3"), 1.4f, new Envelope(0.01f, 0.6f, 0.4f, 0.6f)), Rate), 0.5f);
        // Pitches climb by eighths of C7, from 1 to 1.5 times, starting between 0.62 and 0.90 s
        // over the held chord.
        for (int i = 0; i < 5; i++) b.Mix(0.62f + i * 0.07f, Bell(Note.Hz("C7") * (1 + i * 0.125f), 0.4f), 0.18f);
        return b.Normalize(0.8f).FadeEdges().ToClip(name);
    }

    /// <summary>A kindly "aww": three falling notes and a long wobbling one.</summary>
    public static AudioClip GameOver(string name)
    {
        var b = new SoundBuffer(1.7f, Rate);
        // Notes start every 0.28 s but last 0.26 s, which leaves a short gap between them.
        string[] fall = ["G4", "F#4", "F4"];
        for (int i = 0; i < fall.Length; i++)
            b.Mix(i * 0.28f, Soft(new Tone(Wave.Square, Note.Hz(fall[i]), 0.26f, new Envelope(0.01f, 0.05f, 0.7f, 0.06f))));
        // 0.84 is the fourth 0.28 s step, so the long note keeps the rhythm; it ends at 1.64 s.
        b.Mix(0.84f, Soft(new Tone(Wave.Square, Note.Hz("E4"), 0.8f, new Envelope(0.01f, 0.1f, 0.7f, 0.35f)) { GlideTo = Note.Hz("D#4"), VibratoHz = 5.5f, VibratoDepth = 0.012f }));
        return b.Normalize(0.6f).FadeEdges().ToClip(name);
    }

    /// <summary>One typewriter letter: a tiny bright tick.</summary>
    public static AudioClip TypingTick(string name) => Tick(3200, 9).Normalize(0.45f).FadeEdges(0.0005f).ToClip(name);

    /// <summary>Letters being typed, for a looping source: ticks at uneven spacing and pitch, so the loop does not drone.</summary>
    public static AudioClip Typing(string name)
    {
        // The last tick starts 0.075 s before the buffer ends, a gap like the others, so the loop
        // point keeps the typing rhythm.
        float[] at = [0f, 0.085f, 0.16f, 0.255f, 0.33f, 0.42f, 0.5f, 0.585f];
        var b = new SoundBuffer(0.66f, Rate);
        for (int i = 0; i < at.Length; i++)
            b.Mix(at[i], Tick(2800 + 160 * (i * 5 % 7), 9 + i).Samples, 0.8f + 0.05f * (i % 3));
        return b.Normalize(0.35f).FadeEdges(0.0005f).ToClip(name);
    }

    /// <summary>
    /// Returns the buffer unlevelled: TypingTick finishes it alone, while Typing mixes eight with
    /// varied pitch, seed and gain and levels the sum.
    /// </summary>
    private static SoundBuffer Tick(float pitch, int seed)
    {
        var b = new SoundBuffer(0.03f, Rate);
        b.Mix(0, Synth.Noise(0.02f, Rate, seed).Through(new HighPass(2500, Rate)).Shape(Rate, t => MathF.Exp(-t / 0.003f)));
        b.Mix(0, Synth.Render(new Tone(Wave.Sine, pitch, 0.015f, Envelope.Pluck(0.004f)), Rate), 0.5f);
        return b;
    }

    /// <summary>A light upward pop.</summary>
    public static AudioClip PickUp(string name)
    {
        var b = new SoundBuffer(0.14f, Rate);
        // The glide is exponential, so halfway through the pitch is 560 Hz, not the 650 Hz of a
        // straight line.
        b.Mix(0, Synth.Render(new Tone(Wave.Sine, 320, 0.13f, new Envelope(0.003f, 0.1f, 0f, 0.02f)) { GlideTo = 980 }, Rate));
        b.Mix(0, Synth.Render(new Tone(Wave.Triangle, 640, 0.06f, Envelope.Pluck(0.02f)) { GlideTo = 1500 }, Rate), 0.25f);
        return b.Normalize(0.65f).FadeEdges(0.001f).ToClip(name);
    }

    /// <summary>Something soft set down on a floor: a low thump with a little knock.</summary>
    public static AudioClip Drop(string name)
    {
        var b = new SoundBuffer(0.3f, Rate);
        b.Mix(0, Synth.Render(new Tone(Wave.Sine, 150, 0.28f, new Envelope(0.002f, 0.2f, 0f, 0.05f)) { GlideTo = 55 }, Rate));
        b.Mix(0, Synth.Noise(0.05f, Rate, 5).Through(new LowPass(900, Rate)).Shape(Rate, t => MathF.Exp(-t / 0.012f)), 1.6f);
        return b.Normalize(0.75f).FadeEdges(0.001f).ToClip(name);
    }

    /// <summary>
    /// Decays scale with length, so a longer bell keeps its shape: at 0.9 s the fundamental's decay
    /// is 0.315 s. The uneven ratios give the metallic ring.
    /// </summary>
    internal static float[] Bell(float hz, float seconds) =>
        Synth.Struck(hz, seconds, Rate, (1, 1, seconds * 0.35f), (2.76f, 0.35f, seconds * 0.12f), (5.4f, 0.15f, seconds * 0.05f));

    /// <summary>
    /// The top partial's decay stays at 20 ms whatever the length, so the strike itself stays
    /// short.
    /// </summary>
    internal static float[] Mallet(float hz, float seconds) =>
        Synth.Struck(hz, seconds, Rate, (1, 1, seconds * 0.3f), (4, 0.22f, seconds * 0.06f), (10, 0.05f, 0.02f));

    private static float[] Soft(Tone tone) => Synth.Render(tone, Rate).Through(new LowPass(1400, Rate));
}
