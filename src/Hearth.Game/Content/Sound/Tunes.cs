using Hearth.Engine;

namespace Hearth.Game.Content.Sound;

/// <summary>
/// Three short tunes that loop: every part ends its last note by the end of the last bar, so the
/// loop point is quiet and the first bar follows on naturally.
/// </summary>
public static class Tunes
{
    private const int Rate = 22_050;

    private delegate float[] Instrument(float hz, float seconds);

    /// <summary>A bright tune in C major for the menu, 4/4.</summary>
    public static AudioClip Sunny(string name) => Arrange(name, bpm: 112,
        (Mallet, 1.6f, 0.55f, "E5:1 G5:0.5 E5:0.5 C5:1 D5:1  E5:1 G5:1 A5:2  G5:1 E5:0.5 C5:0.5 D5:1 E5:1  D5:1 C5:1 C5:1.5 -:0.5"),
        (Pluck, 1f, 0.22f, "C4+E4+G4:2 C4+E4+G4:2  F4+A4+C5:2 F4+A4+C5:2  C4+E4+G4:2 G3+B3+D4:2  F4+A4:2 C4+E4+G4:1.5 -:0.5"),
        (Bass, 1f, 0.5f, "C3:1 G3:1 C3:1 G3:1  F2:1 C3:1 F2:1 C3:1  C3:1 G3:1 G2:1 D3:1  F2:1 G2:1 C3:1.5 -:0.5"));

    /// <summary>A slow music-box lullaby in F major, 3/4.</summary>
    public static AudioClip Lullaby(string name) => Arrange(name, bpm: 84,
        (MusicBox, 1.8f, 0.6f, "C5:1 A4:1 F4:1  G4:2 A4:1  Bb4:1 A4:1 G4:1  A4:3  C5:1 A4:1 F4:1  G4:2 E4:1  F4:1 G4:1 E4:1  F4:2.5 -:0.5"),
        (MusicBox, 1.2f, 0.25f, "F3+C4:3  C3+G3:3  Bb2+F3:3  F3+C4:3  F3+A3:3  C3+Bb3:3  C3+G3:3  F3+A3:2.5 -:0.5"));

    /// <summary>A bouncy tune in G major for the music player, 4/4.</summary>
    public static AudioClip Skip(string name) => Arrange(name, bpm: 132,
        (Mallet, 1.6f, 0.5f, "G5:0.5 -:0.5 D5:0.5 G5:0.5 B5:1 A5:1  G5:0.5 E5:0.5 D5:1 B4:1 D5:1  C5:0.5 E5:0.5 G5:1 E5:0.5 C5:0.5 A4:1  B4:0.5 D5:0.5 A4:0.5 F#4:0.5 G4:1.5 -:0.5"),
        (Pluck, 1f, 0.2f, "-:0.5 G4+B4:0.5 -:0.5 G4+B4:0.5 -:0.5 G4+B4:0.5 -:0.5 G4+B4:0.5  -:0.5 E4+G4:0.5 -:0.5 E4+G4:0.5 -:0.5 D4+G4:0.5 -:0.5 D4+G4:0.5  -:0.5 C4+E4:0.5 -:0.5 C4+E4:0.5 -:0.5 C4+A4:0.5 -:0.5 C4+A4:0.5  -:0.5 D4+F#4:0.5 -:0.5 D4+F#4:0.5 G4+B4:1.5 -:0.5"),
        (Bass, 1f, 0.5f, "G2:1 D3:1 G2:1 D3:1  E2:1 B2:1 G2:1 D3:1  C3:1 G3:1 A2:1 E3:1  D3:1 D2:1 G2:1.5 -:0.5"));

    /// <param name="parts">Each part's instrument, how far past its written length a note may ring (never past the loop's end), level and score.</param>
    private static AudioClip Arrange(string name, float bpm, params (Instrument Play, float Ring, float Gain, string Line)[] parts)
    {
        float spb = 60f / bpm;
        var lines = parts.Select(p => (p.Play, p.Ring, p.Gain, Score: Score.Parse(p.Line, spb))).ToList();
        float total = lines.Max(l => l.Score.Beats) * spb;
        var b = new SoundBuffer(total, Rate);
        foreach (var (play, ring, gain, score) in lines)
            foreach (var hit in score.Hits)
                b.Mix(hit.Start, play(hit.Hz, MathF.Min(hit.Length * ring, total - hit.Start)), gain);
        return b.Normalize(0.75f).FadeEdges().ToClip(name);
    }

    private static float[] Mallet(float hz, float seconds) =>
        Synth.Struck(hz, seconds, Rate, (1, 1, 0.45f), (2, 0.2f, 0.2f), (4, 0.12f, 0.06f));

    private static float[] MusicBox(float hz, float seconds) =>
        Synth.Struck(hz, seconds, Rate, (1, 1, 0.9f), (3, 0.12f, 0.25f), (5.2f, 0.06f, 0.08f));

    private static float[] Pluck(float hz, float seconds) =>
        Synth.Render(new Tone(Wave.Square, hz, seconds, new Envelope(0.005f, 0.25f, 0.25f, 0.08f)), Rate).Through(new LowPass(1200, Rate));

    private static float[] Bass(float hz, float seconds) =>
        Synth.Render(new Tone(Wave.Triangle, hz, seconds, new Envelope(0.008f, 0.3f, 0.55f, 0.08f)), Rate).Through(new LowPass(700, Rate));
}
