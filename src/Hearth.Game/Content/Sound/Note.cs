/*
 * Turns a letter, optional accidental and octave into a MIDI number and then a frequency, throwing
 * FormatException for an unknown letter or unreadable octave.
 */
namespace Hearth.Game.Content.Sound;

/// <summary>Note names ("C5", "F#4", "Bb3") to frequencies in equal temperament, A4 = 440 Hz.</summary>
public static class Note
{
    public static float Hz(string name)
    {
        // The index is the semitone above C, with spaces standing for the black keys.
        int letter = "C D EF G A B".IndexOf(char.ToUpperInvariant(name[0]));
        if (letter < 0 || name[0] == ' ') throw new FormatException($"'{name}' is not a note.");
        int i = 1, semitone = letter;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"'{name}' has no octave.");
        // Bb3 gives 4 * 12 + 10 = 58, about 233 Hz.
        int midi = (octave + 1) * 12 + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
