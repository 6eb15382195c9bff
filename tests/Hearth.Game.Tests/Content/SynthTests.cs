/*
 * Tests the sound building blocks from the bottom up: note names and scores, envelopes,
 * oscillators, filters, the voice and the mixing buffer. Most tests render a short signal at one
 * fixed sample rate and measure it, using RisingCrossings for pitch, peak values for gain and
 * FirstPeriod for the voice. Tones under test mostly use a flat envelope, so the measurements
 * reflect the part being tested and not a fade.
 */
using Hearth.Game.Content.Sound;

namespace Hearth.Game.Tests.Content;

public class SynthTests
{
    private const int Rate = 22_050;

    /// <summary>
    /// Each semitone multiplies the pitch by 2^(1/12) from A4 = 440 Hz. F#4 is three semitones
    /// lower, so 440 × 2^(-3/12) gives about 369.99. Values are compared to one decimal.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.63)]
    [InlineData("F#4", 369.99)]
    [InlineData("Bb3", 233.08)]
    [InlineData("G2", 98.0)]
    public void Note_names_give_equal_tempered_pitches(string note, double hz) =>
        Assert.Equal(hz, Note.Hz(note), 1);

    /// <summary>
    /// Covers a letter outside A to G, a missing octave and a missing letter.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData(" 4")]
    public void Bad_note_names_are_refused(string note) => Assert.Throws<FormatException>(() => Note.Hz(note));

    [Fact]
    public void A_score_places_notes_rests_and_chords_in_time()
    {
        // At 0.5 seconds per beat, C4 fills 0 to 0.5 s and the rest moves the time on to 0.75 s
        // without making a hit. The chord gives two hits at 0.75 s, and A4 follows at beat 2,
        // which is 1 s. That makes four hits over 1 + 0.5 + 0.5 + 2 = 4 beats.
        var (hits, beats) = Score.Parse("C4:1 -:0.5 E4+G4:0.5 A4:2", 0.5f);
        Assert.Equal(4, beats);
        Assert.Equal(4, hits.Count);
        Assert.Equal((0f, 0.5f), (hits[0].Start, hits[0].Length));
        Assert.Equal((0.75f, 0.25f), (hits[1].Start, hits[1].Length));
        Assert.Equal(hits[1].Start, hits[2].Start);
        Assert.Equal(Note.Hz("G4"), hits[2].Hz);
        Assert.Equal((1f, 1f), (hits[3].Start, hits[3].Length));
    }

    /// <summary>
    /// The note lasts 1 s: attack to 0.01, decay to 0.06, then the sustain of 0.6 until the release
    /// begins at 0.9. The release ends with the note instead of following it, so at 0.95 the level
    /// is half of 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0.5f)]  // half-way up the attack
    [InlineData(0.01f, 1f)]     // top
    [InlineData(0.06f, 0.6f)]   // decayed to the sustain
    [InlineData(0.5f, 0.6f)]    // holding
    [InlineData(0.95f, 0.3f)]   // half-way through the release
    [InlineData(1.0f, 0f)]      // over
    public void An_envelope_rises_decays_holds_and_releases(float t, float level) =>
        Assert.Equal(level, new Envelope(0.01f, 0.05f, 0.6f, 0.1f).Level(t, 1f), 3);

    [Theory]
    [InlineData(Wave.Sine, 440)]
    [InlineData(Wave.Square, 220)]
    [InlineData(Wave.Triangle, 330)]
    [InlineData(Wave.Saw, 110)]
    public void Oscillators_run_at_their_frequency(Wave wave, float hz)
    {
        var s = Synth.Render(new Tone(wave, hz, 1f, new Envelope(0, 0, 1, 0)), Rate);
        // The margin of 1.5 Hz allows for a crossing missed at either end of the one-second clip.
        Assert.InRange(RisingCrossings(s), hz - 1.5f, hz + 1.5f);
        Assert.InRange(s.Max(), 0.95f, 1f);
    }

    [Fact]
    public void A_glide_ends_at_its_target_pitch()
    {
        var s = Synth.Render(new Tone(Wave.Sine, 200, 1f, new Envelope(0, 0, 1, 0)) { GlideTo = 800 }, Rate);
        // A tenth of a second is long enough to count cycles, but each crossing then stands for 10
        // Hz and the pitch moves meanwhile. The ranges are therefore wide, and the last one sits
        // mostly below the 800 Hz target.
        int tenth = Rate / 10;
        Assert.InRange(RisingCrossings(s[..tenth]), 180, 240);
        Assert.InRange(RisingCrossings(s[^tenth..]), 700, 820);
    }

    [Fact]
    public void Low_pass_keeps_the_lows_and_high_pass_the_highs()
    {
        float Gain(IFilter f, float hz)
        {
            var s = Synth.Render(new Tone(Wave.Sine, hz, 0.5f, new Envelope(0, 0, 1, 0)), Rate).Through(f);
            // Skips the first quarter second so that the filter has settled. The input sine peaks
            // at 1, so the remaining peak is the gain itself.
            return s[(Rate / 4)..].Max();
        }
        Assert.True(Gain(new LowPass(500, Rate), 100) > 0.9f);
        Assert.True(Gain(new LowPass(500, Rate), 5000) < 0.15f);
        Assert.True(Gain(new HighPass(2000, Rate), 100) < 0.1f);
        Assert.True(Gain(new HighPass(2000, Rate), 8000) > 0.7f);
    }

    [Fact]
    public void A_resonator_passes_its_centre_and_damps_the_rest()
    {
        float Gain(float hz)
        {
            var s = Synth.Render(new Tone(Wave.Sine, hz, 0.5f, new Envelope(0, 0, 1, 0)), Rate).Through(new Resonator(1000, 100, Rate));
            return s[(Rate / 4)..].Max();
        }
        Assert.Equal(1f, Gain(1000), 1);
        Assert.True(Gain(500) < 0.2f);
        Assert.True(Gain(3000) < 0.1f);
    }

    [Fact]
    public void A_looped_filter_leaves_no_step_at_the_loop_point()
    {
        // Both signals use the same noise seed, so they differ only in how the filter treats the
        // loop.
        var plain = Synth.Noise(1f, Rate, 3).Through(new LowPass(200, Rate));
        var looped = Synth.Noise(1f, Rate, 3).Through(new LowPass(200, Rate), loop: true);
        float typical = Enumerable.Range(1, looped.Length - 1).Average(i => MathF.Abs(looped[i] - looped[i - 1]));
        // A single step of noise can be well above the mean step, hence the factor of 6.
        Assert.True(MathF.Abs(looped[0] - looped[^1]) < 6 * typical);
        Assert.True(MathF.Abs(plain[0]) < MathF.Abs(looped[0]) + 1e-3f || MathF.Abs(plain[0] - plain[^1]) > MathF.Abs(looped[0] - looped[^1]));
    }

    [Theory]
    [InlineData(245)]
    [InlineData(441)]
    public void The_voice_sings_at_the_pitch_it_is_given(float hz)
    {
        // Jitter and breath are switched off so that the pitch stays exact and the signal repeats
        // cleanly.
        var u = new Utterance(0.6f, _ => hz, _ => Vowel.A, _ => 1f) { Jitter = 0, Breath = 0 };
        var s = Voice.Speak(u, Rate)[(Rate / 10)..];
        // Both test pitches divide the sample rate evenly, giving periods of 90 and 50 samples, so
        // the match can be exact. The searched lags, 27 to 220 samples, correspond to roughly 800
        // down to 100 Hz.
        Assert.Equal((int)(Rate / hz), FirstPeriod(s, Rate / 800, Rate / 100));
    }

    [Fact]
    public void Vowels_move_the_voice_s_resonances()
    {
        // Share of the sound near a frequency, measured with a narrow band pass.
        double Share(Vowel v, float hz)
        {
            var s = Voice.Speak(new Utterance(0.5f, _ => 200, _ => v, _ => 1f) { Jitter = 0, Breath = 0 }, Rate);
            // Filters a clone so that s stays as it was for the total energy in the next line.
            var band = ((float[])s.Clone()).Through(new Resonator(hz, 150, Rate));
            return band.Sum(x => (double)x * x) / s.Sum(x => (double)x * x);
        }
        // The strongest low band sits on the vowel's first resonance (to the nearest harmonic of 200 Hz).
        foreach (var v in new[] { Vowel.A, Vowel.O, Vowel.U })
        {
            // Tries 300 to 1400 Hz in steps of 50. A 200 Hz voice has energy only at multiples of
            // 200, so the strongest band can sit up to 100 Hz from the resonance; the tolerance of
            // 130 allows for that and the coarse steps.
            float strongest = Enumerable.Range(0, 23).Select(k => 300f + k * 50).MaxBy(hz => Share(v, hz));
            Assert.InRange(strongest, v.F1 - 130, v.F1 + 130);
        }
        Assert.True(Share(Vowel.A, 2000) > 2 * Share(Vowel.I, 2000));
        // "ee" leans toward its high second resonance, "oo" toward its low one.
        Assert.True(Share(Vowel.I, 3000) / Share(Vowel.I, 1000) > 1.5 * Share(Vowel.U, 3000) / Share(Vowel.U, 1000));
    }

    [Fact]
    public void The_voice_peaks_at_the_top_of_its_loudness_curve()
    {
        var s = Voice.Speak(new Utterance(0.3f, _ => 300, _ => Vowel.O, t => 0.5f * MathF.Min(1, t / 0.1f)), Rate);
        Assert.Equal(0.5f, s.Max(MathF.Abs), 3);
        // The loudness curve climbs to 0.5 over 0.1 s, so after these first 20 ms it has only
        // reached 0.1. The limit of 0.2 shows that the rise is really followed.
        Assert.True(s[..(Rate / 50)].Max(MathF.Abs) < 0.2f);
    }

    [Fact]
    public void Mixing_with_wrap_brings_the_overhang_in_at_the_start()
    {
        // The buffer holds 100 samples, and 0.95 s is sample 95. Five of the ten ones fit before
        // the end and the other five land on samples 0 to 4; without wrap those five are dropped.
        var b = new SoundBuffer(1f, 100);
        b.Mix(0.95f, [1, 1, 1, 1, 1, 1, 1, 1, 1, 1], wrap: true);
        Assert.Equal(5, b.Samples[95..].Sum());
        Assert.Equal(5, b.Samples[..5].Sum());
        var plain = new SoundBuffer(1f, 100).Mix(0.95f, [1, 1, 1, 1, 1, 1, 1, 1, 1, 1]);
        Assert.Equal(5, plain.Samples.Sum());
    }

    /// <summary>
    /// A simple tone goes from negative to non-negative once per cycle, so crossings divided by the
    /// duration in seconds give its frequency.
    /// </summary>
    private static float RisingCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n * (float)Rate / s.Length;
    }

    // The shortest lag at which the signal matches itself nearly as well as it ever does.
    private static int FirstPeriod(float[] s, int minLag, int maxLag)
    {
        // Indexed by lag itself. Entries below minLag stay zero, so looking at lag - 1 in the
        // search below is valid at the first lag.
        var score = new double[maxLag + 1];
        for (int lag = minLag; lag <= maxLag; lag++)
            for (int i = 0; i + lag < s.Length; i++) score[lag] += s[i] * s[i + lag];
        double best = score.Max();
        // Multiples of the period match almost as well: a period of 50 also scores at 100, 150 and
        // 200. Taking the first local peak within 90% of the best picks the true period. The upper
        // neighbour is clamped to maxLag to stay inside the array, and -1 means no peak qualified.
        for (int lag = minLag; lag <= maxLag; lag++)
            if (score[lag] >= 0.9 * best && score[lag] >= score[lag - 1] && score[lag] >= score[Math.Min(maxLag, lag + 1)]) return lag;
        return -1;
    }
}
