using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// One font atlas at one size drawn from several faces: each character comes from the first face
/// that holds it (the system sans-serif, then fontconfig's fallback for that character).
/// </summary>
public static unsafe class GlyphAtlas
{
    private const int Padding = 4;

    /// <summary>The glyphs of every character, rasterised from its face, in one raylib-owned array.</summary>
    public static (IntPtr Glyphs, int Count) Rasterise(IReadOnlyDictionary<string, List<int>> codepointsByFace, int size)
    {
        var parts = new List<(IntPtr Glyphs, int Count)>();
        foreach (var (file, codepoints) in codepointsByFace)
        {
            if (codepoints.Count == 0) continue;
            var data = File.ReadAllBytes(file);
            var cps = codepoints.ToArray();
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* c = cps)
                glyphs = Raylib.LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
            if (glyphs is not null) parts.Add(((IntPtr)glyphs, cps.Length));
        }
        int total = parts.Sum(p => p.Count);
        var merged = (GlyphInfo*)Raylib.MemAlloc((uint)(Math.Max(1, total) * sizeof(GlyphInfo)));
        int at = 0;
        foreach (var (glyphs, count) in parts)
        {
            // The glyph images move over to the merged array; only the old array itself is freed.
            Buffer.MemoryCopy((void*)glyphs, merged + at, (long)(total - at) * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
            Raylib.MemFree((void*)glyphs);
            at += count;
        }
        return ((IntPtr)merged, total);
    }

    /// <summary>Packs the glyphs into a texture; the font owns them from then on (UnloadFont frees them).</summary>
    public static Font Pack(IntPtr glyphs, int count, int size)
    {
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas((GlyphInfo*)glyphs, &recs, count, size, Padding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
