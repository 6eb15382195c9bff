namespace Hearth.Desktop;

/// <summary>
/// How far each character advances the pen in a font rasterised at <see cref="BaseSize"/> pixels;
/// widths at other sizes scale with the size. Characters the font lacks advance like '?'.
/// </summary>
public sealed class GlyphMetrics
{
    private readonly Dictionary<int, float> advances;
    private readonly float fallback;

    public GlyphMetrics(float baseSize, Dictionary<int, float> advances)
    {
        BaseSize = baseSize;
        this.advances = advances;
        fallback = advances.TryGetValue('?', out var q) ? q : baseSize * 0.55f;
    }

    public float BaseSize { get; }

    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallback;

    /// <summary>The width of one line of text at <paramref name="fontSize"/> pixels.</summary>
    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float total = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            total += Advance(codepoint);
        }
        return total * fontSize / BaseSize;
    }
}
