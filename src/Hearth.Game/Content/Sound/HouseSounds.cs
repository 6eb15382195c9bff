/*
 * Builds the house's sound clips in code, with no recorded audio. Each public method makes raw
 * parts (noise, tones, pulses, spoken syllables), filters and shapes them, mixes them into a new
 * SoundBuffer, then levels it, fades its edges and converts it to a clip, in that order. Noise
 * seeds are fixed, so a method repeats the same random choices on each call. Through and Shape
 * change the array they are given, and filters carry state from sample to sample, so each pass
 * here gets its own filter.
 */
using Hearth.Engine;

namespace Hearth.Game.Content.Sound;

/// <summary>
/// Sounds of the house. The appliance hums are loops: their tones complete whole cycles and their
/// noise is filtered as a ring, so the end runs straight into the start.
/// </summary>
public static class HouseSounds
{
    /// <summary>
    /// Parts, filters and buffers must share this rate, because Mix adds sample to sample without
    /// resampling.
    /// </summary>
    private const int Rate = 22_050;

    /// <summary>A door's hinge: stick-slip pulses ringing the wood.</summary>
    public static AudioClip DoorCreak(string name)
    {
        const float seconds = 0.9f;
        var pulses = new float[(int)(seconds * Rate)];
        var jitter = new Oscillator(Wave.Noise, 50);
        float next = 0;
        for (int i = 0; i < pulses.Length; i++)
        {
            float t = (float)i / Rate;
            // Samples stay zero until the next pulse is due, leaving a sparse train of
            // single-sample clicks.
            if (t < next) continue;
            pulses[i] = 1;
            // Pulses per second: 55 at the start, about 105 halfway. The first sine is not
            // negative within the clip, so the rate stays at 30 or more and the division below is
            // never by zero.
            float rate = 55 + 70 * MathF.Sin(MathF.PI * t / seconds) + 25 * MathF.Sin(t * 9);
            next = t + 1f / rate * (1 + 0.15f * jitter.NextNoise());
        }
        // Through works in place, so two resonators get clones; the third may consume the original
        // because it runs last.
        var body = ((float[])pulses.Clone()).Through(new Resonator(820, 60, Rate));
        var wood = ((float[])pulses.Clone()).Through(new Resonator(1550, 80, Rate));
        var squeak = pulses.Through(new Resonator(2700, 120, Rate));
        var b = new SoundBuffer(seconds, Rate);
        b.Mix(0, body).Mix(0, wood, 0.6f).Mix(0, squeak, 0.35f);
        b.Samples.Shape(Rate, t => Voice.Swell(t, 0, seconds, 0.08f, 0.25f));
        return b.Normalize(0.6f).FadeEdges().ToClip(name);
    }

    /// <summary>A drawer running on its rails, ending with a soft knock.</summary>
    public static AudioClip DrawerSlide(string name)
    {
        const float slide = 0.42f;
        var b = new SoundBuffer(0.6f, Rate);
        // The 23 Hz sine swings the gain between 0.4 and 1, which gives the rattle of the rails.
        var rumble = Synth.Noise(slide, Rate, 51).Through(new LowPass(900, Rate)).Through(new HighPass(120, Rate))
            .Shape(Rate, t => Voice.Swell(t, 0, slide, 0.06f, 0.08f) * (0.7f + 0.3f * MathF.Sin(2 * MathF.PI * 23 * t)));
        b.Mix(0, rumble, 2.5f);
        // The knock starts at 0.40 s, while the rumble is fading out, and ends at 0.52 s, inside
        // the 0.6 s buffer.
        b.Mix(slide - 0.02f, Synth.Render(new Tone(Wave.Sine, 210, 0.12f, Envelope.Pluck(0.035f)) { GlideTo = 150 }, Rate), 0.5f);
        return b.Normalize(0.55f).FadeEdges().ToClip(name);
    }

    /// <summary>A rubber toy squeezed and let go: a quick squeak up, then a lower one down.</summary>
    public static AudioClip ToySqueak(string name)
    {
        var b = new SoundBuffer(0.42f, Rate);
        b.Mix(0, Synth.Render(new Tone(Wave.Square, 1150, 0.14f, new Envelope(0.01f, 0.04f, 0.7f, 0.04f)) { GlideTo = 1600, VibratoHz = 28, VibratoDepth = 0.03f }, Rate), 0.5f);
        b.Mix(0.2f, Synth.Render(new Tone(Wave.Square, 1350, 0.16f, new Envelope(0.01f, 0.05f, 0.6f, 0.06f)) { GlideTo = 950, VibratoHz = 24, VibratoDepth = 0.03f }, Rate), 0.4f);
        // Filtering after the mix softens the square waves' harsh upper harmonics in both squeaks
        // with one pass.
        b.Samples.Through(new LowPass(3200, Rate));
        return b.Normalize(0.6f).FadeEdges().ToClip(name);
    }

    /// <summary>
    /// Layers a motor hum with two noise bands whose swells fit the 4 s loop: four drum turns and
    /// two sloshes.
    /// </summary>
    public static AudioClip WashingMachine(string name)
    {
        const float seconds = 4f;
        var b = new SoundBuffer(seconds, Rate);
        b.Mix(0, Hum(seconds, (50, 0.5f), (100, 0.3f), (150, 0.12f)));
        // The drum turns once a second and the water sloshes every two.
        var swish = Synth.Noise(seconds, Rate, 60).Through(new LowPass(700, Rate), loop: true)
            .Shape(Rate, t => 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * t));
        // Cubing narrows the swell into separate surges: a half-height 0.5 drops to 0.125 while
        // the peak stays 1.
        var slosh = Synth.Noise(seconds, Rate, 61).Through(new Resonator(380, 200, Rate), loop: true)
            .Shape(Rate, t => MathF.Pow(0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 0.5f * t), 3));
        b.Mix(0, swish, 1.2f).Mix(0, slosh, 3f);
        return b.Normalize(0.5f).FadeEdges().ToClip(name);
    }

    /// <summary>
    /// Filtered noise with a 12 Hz blade flutter, 36 whole cycles in 3 s, over a faint hum.
    /// </summary>
    public static AudioClip Fan(string name)
    {
        const float seconds = 3f;
        var b = new SoundBuffer(seconds, Rate);
        var air = Synth.Noise(seconds, Rate, 70).Through(new LowPass(1100, Rate), loop: true).Through(new HighPass(90, Rate), loop: true)
            .Shape(Rate, t => 0.85f + 0.15f * MathF.Sin(2 * MathF.PI * 12 * t));
        b.Mix(0, air, 2f).Mix(0, Hum(seconds, (120, 0.08f), (240, 0.03f)));
        return b.Normalize(0.45f).FadeEdges().ToClip(name);
    }

    /// <summary>An oven fan's hum with a pan gently sizzling.</summary>
    public static AudioClip Stove(string name)
    {
        const float seconds = 3f;
        var b = new SoundBuffer(seconds, Rate);
        b.Mix(0, Hum(seconds, (60, 0.25f), (120, 0.1f)));
        b.Mix(0, Synth.Noise(seconds, Rate, 80).Through(new LowPass(450, Rate), loop: true), 1.2f);
        var crackle = new Oscillator(Wave.Noise, 81);
        for (int i = 0; i < 110; i++)
        {
            // Maps noise from -1..1 to a time in 0..3 s. A pop that begins near the end wraps
            // round to the start.
            float at = (crackle.NextNoise() * 0.5f + 0.5f) * seconds;
            var pop = Synth.Noise(0.012f, Rate, 100 + i).Through(new HighPass(2500, Rate)).Shape(Rate, t => MathF.Exp(-t / 0.002f));
            b.Mix(at, pop, 0.25f + 0.2f * crackle.NextNoise(), wrap: true);
        }
        b.Mix(0, Synth.Noise(seconds, Rate, 82).Through(new HighPass(3000, Rate), loop: true), 0.05f);
        return b.Normalize(0.5f).FadeEdges().ToClip(name);
    }

    /// <summary>Running water: a rushing bed with little bubble blips.</summary>
    public static AudioClip Water(string name)
    {
        const float seconds = 3f;
        var b = new SoundBuffer(seconds, Rate);
        b.Mix(0, Synth.Noise(seconds, Rate, 90).Through(new HighPass(400, Rate), loop: true).Through(new LowPass(3500, Rate), loop: true), 0.8f);
        var bubbles = new Oscillator(Wave.Noise, 91);
        for (int i = 0; i < 120; i++)
        {
            float at = (bubbles.NextNoise() * 0.5f + 0.5f) * seconds;
            // Pitch falls in 700..2000 Hz and length in 0.02..0.04 s. Each bubble takes three
            // draws from one generator, so adding or reordering draws changes the later bubbles.
            float hz = 700 + (bubbles.NextNoise() * 0.5f + 0.5f) * 1300, length = 0.02f + 0.02f * (bubbles.NextNoise() * 0.5f + 0.5f);
            var blip = Synth.Render(new Tone(Wave.Sine, hz, length, Envelope.Pluck(length * 0.4f)) { GlideTo = hz * 1.6f }, Rate);
            b.Mix(at, blip, 0.25f, wrap: true);
        }
        return b.Normalize(0.5f).FadeEdges().ToClip(name);
    }

    /// <summary>A programme heard across the room: muffled chatter over a quiet tune.</summary>
    public static AudioClip TvNoise(string name)
    {
        const float seconds = 4f;
        var b = new SoundBuffer(seconds, Rate);
        var pick = new Oscillator(Wave.Noise, 95);
        Vowel[] vowels = [Vowel.A, Vowel.O, Vowel.E, Vowel.U, Vowel.I];
        float t0 = 0.05f;
        // Starting before 3.6 s with at most 0.2 s per syllable, the chatter ends by 3.8 s and
        // none is cut off.
        for (int i = 0; t0 < seconds - 0.4f; i++)
        {
            float length = 0.12f + 0.08f * (pick.NextNoise() * 0.5f + 0.5f);
            var from = vowels[i % vowels.Length];
            // The stride of 3 varies the glides: i = 0 goes A to O, i = 1 O to I, while i = 2
            // holds E.
            var to = vowels[(i * 3 + 1) % vowels.Length];
            float pitch = 170 + 40 * pick.NextNoise();
            var syllable = new Utterance(length, t => pitch * (1 - 0.2f * t / length), t => Vowel.Lerp(from, to, t / length), t => Voice.Swell(t, 0, length, 0.02f, 0.05f)) { Breath = 0.15f, Seed = 200 + i };
            b.Mix(t0, Voice.Speak(syllable, Rate));
            // Every fourth syllable is followed by a longer pause, like the end of a phrase.
            t0 += length + (i % 4 == 3 ? 0.25f : 0.03f);
        }
        // This must come before the tune is mixed in, so that only the chatter is muffled.
        b.Samples.Through(new LowPass(1400, Rate));
        foreach (var (at, note) in new[] { (0.2f, "C5"), (1.2f, "E5"), (2.2f, "G5"), (3.2f, "E5") })
            b.Mix(at, UiSounds.Mallet(Note.Hz(note), 0.7f), 0.08f);
        return b.Normalize(0.45f).FadeEdges().ToClip(name);
    }

    // Sines that complete whole cycles over the loop.
    private static float[] Hum(float seconds, params (float Hz, float Level)[] partials)
    {
        var output = new float[(int)(seconds * Rate)];
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / Rate, v = 0;
            // Rounds each partial to a whole number of cycles per loop: 50.3 Hz over 4 s is 201.2
            // cycles, so it plays 201, at 50.25 Hz. A partial that rounds to zero cycles is
            // silent.
            foreach (var (hz, level) in partials) v += level * MathF.Sin(2 * MathF.PI * MathF.Round(hz * seconds) / seconds * t);
            output[i] = v;
        }
        return output;
    }
}
