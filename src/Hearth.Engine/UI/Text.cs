namespace Hearth.Engine;

/// <summary>A block of text laid out in its rectangle.</summary>
public sealed class Text : UiGraphic
{
    public Text() => RaycastTarget = false;

    public string Value = "";

    /// <summary>The glyph size in canvas units.</summary>
    public float FontSize = 32f;

    public UiAlignment Alignment = UiAlignment.TopLeft;

    /// <summary>Breaks lines at spaces (or inside a word too long for a line) to fit the width.</summary>
    public bool Wrap = true;

    public bool Bold;

    /// <summary>
    /// The whole string while <see cref="Value"/> shows only its beginning (text being typed out):
    /// lines are laid out for the whole string, so words keep their places as characters appear.
    /// Ignored when <see cref="Value"/> is not a beginning of it.
    /// </summary>
    public string? FullText;

    /// <summary>The string that decides the lines: <see cref="FullText"/> while it applies, else <see cref="Value"/>.</summary>
    internal string LaidOutText => FullText is { } full && full.StartsWith(Value, StringComparison.Ordinal) ? full : Value;

    /// <summary>Lines as last laid out, reused while nothing that shapes them changes.</summary>
    internal TextLayout Layout { get; } = new();

    /// <summary>Each line's box in screen pixels as last drawn, and the pixels per unit across (for the caret).</summary>
    internal List<UiRect> LineBoxes { get; } = new();

    internal float PixelsPerUnit { get; set; } = 1f;
}
