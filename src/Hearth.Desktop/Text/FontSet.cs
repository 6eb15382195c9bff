using Hearth.Engine;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The UI's font: the system sans-serif (regular and bold) rasterised at a few sizes when first
/// needed, or the native layer's built-in font when there is no such face. Drawing picks the
/// closest size at or above the one asked for; measuring uses that same size's metrics. The atlases
/// start with Latin-1; a text with other characters (a name in Greek, Cyrillic, an emoji) adds
/// them, from the sans-serif face or fontconfig's fallback for each, and the atlases are made again.
/// </summary>
public sealed class FontSet : ITextMeasurer, IDisposable
{
    public static readonly int[] Sizes = [16, 24, 36, 54, 80];

    /// <summary>Latin-1 and the punctuation and symbols the game's texts use.</summary>
    private static readonly int[] FirstCodepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x266A, 0x266B, 0x2713, 0x2715,
    ];

    private readonly string? regularFile;
    private readonly string? boldFile;
    private readonly Dictionary<(int Size, bool Bold), (Font Font, GlyphMetrics Metrics)> loaded = new();
    private readonly HashSet<int> codepoints = [.. FirstCodepoints];
    private readonly List<int> added = new();
    // Atlases made before characters were added; a frame being drawn may still use them.
    private readonly List<Font> retired = new();

    public FontSet(string? regularFile, string? boldFile)
    {
        this.regularFile = regularFile;
        this.boldFile = boldFile ?? regularFile;
    }

    public static FontSet FromSystem() => new(FontDiscovery.Find(FontDiscovery.Regular), FontDiscovery.Find(FontDiscovery.Bold));

    public bool UsesSystemFont => regularFile is not null;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public float Width(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        Require(text);
        return Pick(fontSize, bold).Metrics.Width(text, fontSize);
    }

    /// <summary>Every character the atlases hold (or will hold when next made).</summary>
    public IReadOnlySet<int> Codepoints => codepoints;

    // The texts drawn are the same strings frame after frame: each one is looked through once.
    private readonly HashSet<string> required = new(ReferenceEqualityComparer.Instance);

    /// <summary>As <see cref="Require(ReadOnlySpan{char})"/>, for a text drawn every frame: a string already looked through is passed over.</summary>
    public void Require(string text)
    {
        if (required.Contains(text)) return;
        if (required.Count >= 4096) required.Clear();
        required.Add(text);
        Require(text.AsSpan());
    }

    /// <summary>Adds the characters of <paramref name="text"/> that the atlases lack; they are made again when next used.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        bool grown = false;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) c = char.ConvertToUtf32(text[i], text[++i]);
            if (c < 32 || !codepoints.Add(c)) continue;
            added.Add(c);
            grown = true;
        }
        if (!grown || regularFile is null) return;
        foreach (var (font, _) in loaded.Values) retired.Add(font);
        loaded.Clear();
    }

    /// <summary>The font to draw <paramref name="fontSize"/>-pixel text with.</summary>
    public Font FontFor(float fontSize, bool bold) => Pick(fontSize, bold).Font;

    /// <summary>Pixels between letters to draw <paramref name="fontSize"/>-pixel text with.</summary>
    public float SpacingFor(float fontSize) => regularFile is null ? fontSize / 10f : 0f;

    public static int SizeFor(float fontSize)
    {
        foreach (var s in Sizes)
            if (s >= fontSize * 0.9f) return s;
        return Sizes[^1];
    }

    private (Font Font, GlyphMetrics Metrics) Pick(float fontSize, bool bold)
    {
        int size = regularFile is null ? 0 : SizeFor(fontSize);
        bool useBold = bold && boldFile is not null;
        if (loaded.TryGetValue((size, useBold), out var found)) return found;
        var font = size == 0 ? Raylib.GetFontDefault() : Load(useBold ? boldFile! : regularFile!, size, useBold);
        var entry = (font, Metrics(font));
        loaded[(size, useBold)] = entry;
        return entry;
    }

    private Font Load(string file, int size, bool bold)
    {
        var (glyphs, count) = GlyphAtlas.Rasterise(FacesFor(file, bold), size);
        var font = GlyphAtlas.Pack(glyphs, count, size);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return Raylib.GetFontDefault();
        return font;
    }

    /// <summary>Which face draws each character: the given one for Latin-1 and whatever it holds, a fallback for the rest.</summary>
    public Dictionary<string, List<int>> FacesFor(string file, bool bold, Func<int, string?>? fallback = null)
    {
        var faces = new Dictionary<string, List<int>> { [file] = [.. FirstCodepoints] };
        foreach (int c in added)
        {
            var face = FontCoverage.Of(file).Covers(c) ? file : (fallback ?? (cp => FontDiscovery.FallbackFor(cp, bold)))(c) ?? file;
            if (!faces.TryGetValue(face, out var list)) faces[face] = list = new List<int>();
            list.Add(c);
        }
        return faces;
    }

    /// <summary>Advances in pixels of the font's base size; the built-in font is drawn with a tenth of its size between letters, so that is counted in.</summary>
    private static unsafe GlyphMetrics Metrics(Font font)
    {
        float spacing = font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? font.BaseSize / 10f : 0f;
        var advances = new Dictionary<int, float>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances[glyph.Value] = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX) + spacing;
        }
        return new GlyphMetrics(font.BaseSize, advances);
    }

    public void Dispose()
    {
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in loaded.Values.Select(l => l.Font).Concat(retired))
            if (font.Texture.Id != defaultId) Raylib.UnloadFont(font);
        loaded.Clear();
        retired.Clear();
    }
}
