namespace Hearth.Engine;

/// <summary>Font metrics for laying out text; the window gives real ones, headless runs a fixed-pitch estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of a single line of text at a font size, in the units of the size.</summary>
    float Width(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance between the tops of two lines at a font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Every character 0.55 of the size wide, lines 1.2 of the size apart: close to a typical sans face.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;
    public const float LineSpacing = 1.2f;

    public static readonly HeadlessTextMeasurer Instance = new();

    public float Width(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * CharacterWidth * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
