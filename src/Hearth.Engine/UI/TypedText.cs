using System.Collections;

namespace Hearth.Engine;

/// <summary>Text typed out into a widget, one character at a time, in place from the first character.</summary>
public static class TypedText
{
    /// <summary>
    /// A routine (or part of one): shows the first character of <paramref name="whole"/> at once and
    /// each next one <paramref name="secondsPerCharacter"/> of game time after the one before, and
    /// ends that long after the last. The widget lays out the whole string throughout.
    /// </summary>
    public static IEnumerator Reveal(Text text, string whole, float secondsPerCharacter)
    {
        text.FullText = whole;
        for (int shown = 1; shown <= whole.Length; shown++)
        {
            text.Value = whole[..shown];
            yield return Wait.Seconds(secondsPerCharacter);
        }
    }
}
