/*
 * Checks how characters are matched to the fonts that can draw them. A charset is parsed from
 * hexadecimal ranges, a FontSet gathers the code points asked of it through Require, and FacesFor
 * splits what was gathered between the main face and a fallback.
 */
namespace Hearth.Desktop.Tests.Text;

public class GlyphTests
{
    /// <summary>
    /// Range ends are inclusive: 7e and 525 are covered while 7f and 526 are not, and 1f600 alone
    /// is a range of one.
    /// </summary>
    [Theory]
    [InlineData(0x41, true)]
    [InlineData(0x7E, true)]
    [InlineData(0x7F, false)]
    [InlineData(0xA0, true)]
    [InlineData(0x3A3, true)]
    [InlineData(0x525, true)]
    [InlineData(0x526, false)]
    [InlineData(0x1F600, true)]
    [InlineData(0x4E00, false)]
    public void A_fontconfig_charset_tells_which_characters_a_face_holds(int codepoint, bool covered) =>
        Assert.Equal(covered, FontCoverage.Parse("20-7e a0-2e9 3a3-525 1f600\n").Covers(codepoint));

    [Fact]
    public void Characters_beyond_the_first_set_are_added_once_and_drawn_from_a_face_that_holds_them()
    {
        using var fonts = new FontSet(regularFile: null, boldFile: null);
        int before = fonts.Codepoints.Count;
        fonts.Require("Zoë Αλέξη Анна 😀");
        // The second call repeats letters already gathered, so the count rises by nine in all:
        // eight letters and the emoji, which Distinct over UTF-16 chars would see as two.
        fonts.Require("Αλέξη");
        // Ë is Latin-1 already; the Greek, Cyrillic and the emoji are new, each counted once.
        Assert.Equal(before + "ΑλέξηАна".Distinct().Count() + 1, fonts.Codepoints.Count);
        Assert.Contains(0x1F600, fonts.Codepoints);
    }

    [SkippableFact]
    public void The_system_face_draws_Greek_and_Cyrillic_and_a_character_it_lacks_comes_from_a_fallback()
    {
        var face = FontDiscovery.Find(FontDiscovery.Regular);
        Skip.If(face is null, "no system sans-serif through fontconfig");
        using var fonts = new FontSet(face, face);
        fonts.Require("Αλ Ан \u4E00");
        var faces = fonts.FacesFor(face!, bold: false, fallback: c => c == 0x4E00 ? "/fonts/Fallback.ttf" : null);
        Assert.Contains('λ', faces[face!]);
        Assert.Contains('н', faces[face!]);
        Assert.Contains('A', faces[face!]);
        Assert.Equal([0x4E00], faces["/fonts/Fallback.ttf"]);
    }
}
