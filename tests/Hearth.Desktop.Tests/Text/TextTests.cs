/*
 * Covers three steps on the way to drawn text: measuring a string, choosing the rasterised size to
 * draw it from, and accepting a font file named by fontconfig. Fontconfig's answer is injected as
 * a delegate where the rules are tested; the last test asks the machine's own fontconfig and needs
 * fc-match.
 */
namespace Hearth.Desktop.Tests.Text;

public class TextTests
{
    /// <summary>
    /// Advances are given at size 20, so a width is their sum times size / 20: 'a' and the emoji at
    /// size 10 give (10 + 20) * 10 / 20 = 15.
    /// </summary>
    private static readonly GlyphMetrics Metrics = new(20f, new Dictionary<int, float> { ['a'] = 10f, ['b'] = 12f, ['?'] = 9f, [0x1F600] = 20f });

    [Theory]
    [InlineData("", 20f, 0f)]
    [InlineData("ab", 20f, 22f)]
    [InlineData("ab", 40f, 44f)]
    [InlineData("a\u00e9", 20f, 19f)]      // a missing letter advances like '?'
    [InlineData("a\U0001F600", 10f, 15f)]   // a letter beyond 16 bits counts once
    public void Widths_add_up_the_advances_and_scale_with_the_size(string text, float size, float width) =>
        Assert.Equal(width, Metrics.Width(text, size), 4);

    /// <summary>
    /// 18 goes up to 24 but 26 comes down to 24, and 200 gets 80.
    /// </summary>
    [Theory]
    [InlineData(10f, 16)]
    [InlineData(16f, 16)]
    [InlineData(18f, 24)]
    [InlineData(26f, 24)]
    [InlineData(200f, 80)]
    public void Text_is_drawn_from_the_nearest_rasterised_size_at_or_above_it(float size, int rasterised) =>
        Assert.Equal(rasterised, FontSet.SizeFor(size));

    [Fact]
    public void Fontconfig_answers_are_taken_only_when_they_name_a_font_file_that_exists()
    {
        var real = Path.GetTempFileName() + ".ttf";
        File.WriteAllText(real, "");
        try
        {
            // The answer's trailing newline is dropped, and an empty file passes, so its contents
            // play no part.
            Assert.Equal(real, FontDiscovery.Find("sans-serif", _ => real + "\n"));
            Assert.Null(FontDiscovery.Find("sans-serif", _ => "/nowhere/DejaVuSans.ttf"));
            Assert.Null(FontDiscovery.Find("sans-serif", _ => "/usr/share/fonts/X11/misc/6x13.pcf.gz"));
            Assert.Null(FontDiscovery.Find("sans-serif", _ => null));
        }
        finally { File.Delete(real); }
    }

    [SkippableFact]
    public void The_system_sans_serif_is_found_where_fontconfig_is_installed()
    {
        MachineNeeds.Require(File.Exists("/usr/bin/fc-match"), "fontconfig is not installed");
        var file = FontDiscovery.Find(FontDiscovery.Regular);
        Assert.NotNull(file);
        Assert.True(File.Exists(file));
    }
}
