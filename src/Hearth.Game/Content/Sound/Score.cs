namespace Hearth.Game.Content.Sound;

/// <summary>
/// A line of music written as "note:beats" words, e.g. "C5:1 E5:0.5 -:0.5 G5:2"; "-" is a rest.
/// Chords join notes with "+": "C4+E4+G4:2".
/// </summary>
public static class Score
{
    public readonly record struct Hit(float Start, float Length, float Hz);

    /// <summary>The notes of a line with start and length in seconds, and the line's total length in beats.</summary>
    public static (IReadOnlyList<Hit> Hits, float Beats) Parse(string line, float secondsPerBeat)
    {
        var hits = new List<Hit>();
        float beat = 0;
        foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = word.LastIndexOf(':');
            if (colon < 0) throw new FormatException($"'{word}' needs a length, as in C5:1.");
            float beats = float.Parse(word.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            string notes = word[..colon];
            if (notes != "-")
                foreach (var n in notes.Split('+'))
                    hits.Add(new Hit(beat * secondsPerBeat, beats * secondsPerBeat, Note.Hz(n)));
            beat += beats;
        }
        return (hits, beat);
    }
}
