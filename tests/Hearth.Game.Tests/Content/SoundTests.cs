/*
 * Checks the generated sound clips by their samples: level, length, repeatability, clean ends and
 * clean loop points. Most tests run once per name from GameContent's lists, so a sound added there
 * is covered without a change here. Rms supplies the loudness figures, and Envelope builds on it
 * to compare clips by how their loudness moves over time.
 */
using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Game.Tests.Content;

public class SoundTests
{
    public static TheoryData<string> SoundNames() => new(GameContent.SoundNames);

    public static TheoryData<string> LoopingSoundNames() => new(GameContent.LoopingSoundNames);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_is_audible_in_range_and_of_a_sensible_length(string name)
    {
        var clip = GameContent.MakeSound(name);
        Assert.Contains(clip.SampleRate, new[] { 22_050, 44_100 });
        Assert.InRange(clip.Length, 0.02f, 30f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // The two level checks catch different failures: a single spike passes the peak check but
        // not this one, and a steady murmur passes this one but not the peak check.
        Assert.True(Rms(clip.Samples, 0, clip.Samples.Length) > 0.03, $"{name} is nearly silent");
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, $"{name} never gets loud");
    }

    /// <summary>
    /// Builds the clip twice and compares the samples exactly, with no tolerance, so any unseeded
    /// randomness fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Making_a_sound_again_gives_the_same_samples(string name) =>
        Assert.Equal(GameContent.MakeSound(name).Samples, GameContent.MakeSound(name).Samples);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Sounds_start_and_end_without_a_click(string name)
    {
        var s = GameContent.MakeSound(name).Samples;
        // Playback goes from silence to the first sample and from the last back to silence, so a
        // value far from zero at either end would be heard as a click.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts at {s[0]} and ends at {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(LoopingSoundNames))]
    public void Loops_run_on_into_themselves_without_a_jump(string name)
    {
        var clip = GameContent.MakeSound(name);
        var s = clip.Samples;
        // Across the loop point the signal moves no more than it does from sample to sample anyway.
        float step = MathF.Abs(s[0] - s[^1]);
        // The 99th percentile of all sample-to-sample steps, not the mean, since noisy clips often
        // move well above their average. With 22,050 samples this is the step at sorted index
        // 21,829.
        float typical = Enumerable.Range(1, s.Length - 1).Select(i => MathF.Abs(s[i] - s[i - 1])).OrderBy(v => v).ElementAt(s.Length * 99 / 100);
        // The small allowance keeps very quiet or smooth clips, whose typical step is close to
        // zero, from failing on an inaudible difference.
        Assert.True(step <= typical + 0.005f, $"{name} jumps by {step} at its loop point");
    }

    [Theory]
    [InlineData(ContentNames.Sounds.WashingMachine)]
    [InlineData(ContentNames.Sounds.Fan)]
    [InlineData(ContentNames.Sounds.Stove)]
    [InlineData(ContentNames.Sounds.Water)]
    public void Appliance_hums_keep_their_level_across_the_loop_point(string name)
    {
        var clip = GameContent.MakeSound(name);
        var s = clip.Samples;
        // At 22,050 Hz the window is 2,205 samples (100 ms) and the skip is 220 (10 ms). The skip
        // leaves out the samples right beside the loop point, so this measures the level around it
        // and not the join itself.
        int window = clip.SampleRate / 10, skip = clip.SampleRate / 100;
        double end = Rms(s, s.Length - skip - window, s.Length - skip), start = Rms(s, skip, skip + window), whole = Rms(s, 0, s.Length);
        Assert.InRange(end / whole, 0.5, 2.0);
        Assert.InRange(start / whole, 0.5, 2.0);
    }

    /// <summary>
    /// Length is beats × 60 / bpm, compared to two decimals: 16 beats at 112 bpm last about 8.57
    /// seconds. A tune that ran over, for instance with a ringing last note, would fall out of time
    /// when looped.
    /// </summary>
    [Theory]
    [InlineData(ContentNames.Music.Sunny, 16, 112)]
    [InlineData(ContentNames.Music.Lullaby, 24, 84)]
    [InlineData(ContentNames.Music.Skip, 16, 132)]
    public void Tunes_last_exactly_their_bars(string name, int beats, int bpm) =>
        Assert.Equal(beats * 60f / bpm, GameContent.MakeSound(name).Length, 2);

    [Fact]
    public void The_baby_sounds_differ_from_each_other()
    {
        string[] names = [ContentNames.Sounds.BabyCry, ContentNames.Sounds.BabyLaugh, ContentNames.Sounds.BabyFeeding, ContentNames.Sounds.BabyCoo, ContentNames.Sounds.BabyBabble];
        var envelopes = names.Select(n => Envelope(GameContent.MakeSound(n))).ToList();
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
            {
                // The clips may differ in length, so only the steps both have are compared.
                int n = Math.Min(envelopes[i].Length, envelopes[j].Length);
                double diff = Enumerable.Range(0, n).Average(k => Math.Abs(envelopes[i][k] - envelopes[j][k]));
                Assert.True(diff > 0.02, $"{names[i]} and {names[j]} have nearly the same shape");
            }
    }

    // Loudness in 20 ms steps, relative to the clip's peak.
    private static double[] Envelope(AudioClip clip)
    {
        // At 22,050 Hz a step is 441 samples. Samples left over after the last full step are
        // dropped, and dividing by the peak makes a clip and a quieter copy of it come out alike.
        int step = clip.SampleRate / 50;
        float peak = clip.Samples.Max(MathF.Abs);
        return Enumerable.Range(0, clip.Samples.Length / step).Select(k => Rms(clip.Samples, k * step, (k + 1) * step) / peak).ToArray();
    }

    /// <summary>
    /// Takes samples from the first index up to but not including the second. An empty range gives
    /// 0, because the divisor is at least 1.
    /// </summary>
    private static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }
}
