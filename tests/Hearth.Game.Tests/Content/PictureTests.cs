/*
 * Holds the generated pictures to rules that can be measured: size, opacity, tiling, contrast and
 * how much they differ from one another. The tests draw on one shared GeneratedPictures fixture
 * and pick their group by name prefix, or a single picture by its name. Pixel readings come from
 * the static PictureMeasure helpers. The seam measure is itself tested on two painted samples,
 * since the tiling test is only as good as that measure.
 */
using Hearth.Engine;
using Hearth.Game.Content;
using Hearth.Game.Content.Painting;
using static Hearth.Game.Tests.Content.PictureMeasure;

namespace Hearth.Game.Tests.Content;

/// <summary>
/// xUnit creates a new PictureTests for each test case but passes all of them the same fixture, so
/// a test that changed a picture would change what later tests see.
/// </summary>
public class PictureTests(GeneratedPictures generated) : IClassFixture<GeneratedPictures>
{
    /// <summary>
    /// Grouping goes by name, so a picture added under one of these prefixes is held to the group's
    /// rules without any change here.
    /// </summary>
    private IEnumerable<Picture> Textures => generated.Where(n => n.StartsWith("Textures/"));
    private IEnumerable<Picture> Icons => generated.Where(n => n.StartsWith("Icons/"));
    private IEnumerable<Picture> Avatars => generated.Where(n => n.StartsWith(ContentNames.ProfilePicturePrefix));

    [Fact]
    public void Making_a_picture_again_gives_the_same_bytes()
    {
        // Compares the fixture's copy with a fresh one byte for byte. Unseeded randomness, or
        // state left behind by making other pictures, would show up here.
        foreach (var (name, first) in generated.ByName)
            Assert.True(first.Pixels.AsSpan().SequenceEqual(GameContent.MakePicture(name).Pixels), name);
    }

    [Fact]
    public void Textures_are_opaque_repeating_squares()
    {
        // Without this check an empty group would pass, because the loop below would have nothing
        // to test.
        Assert.NotEmpty(Textures);
        foreach (var t in Textures)
        {
            Assert.True(t.Repeat, t.Name);
            Assert.Equal((256, 256), (t.Width, t.Height));
            for (int i = 3; i < t.Pixels.Length; i += 4) Assert.Equal(255, t.Pixels[i]);
        }
    }

    [Fact]
    public void Textures_tile_without_a_seam()
    {
        // A ratio of 1 means the step across the wrap edge is as strong as the strongest line
        // inside. The limit lets it be a tenth stronger.
        foreach (var t in Textures)
            Assert.True(SeamRatio(t) <= 1.1f, $"{t.Name}: the wrap edge changes {SeamRatio(t):0.00}× as much as the strongest line inside");
    }

    [Fact]
    public void The_seam_measure_catches_a_tile_that_does_not_wrap()
    {
        // The ramp climbs by 1/64 per pixel and falls by 63/64 where it wraps, so the wrap step is
        // many times any inner step.
        var painter = new Painter(64, 64);
        painter.Paint((x, y) => new Color(x / 64f, y / 64f, 0.5f));
        Assert.True(SeamRatio(painter.ToPicture("ramp")) > 10);
        // Hard stripes that repeat across the wrap are no seam, however strong their edges.
        painter.Paint((x, y) => new Color(0.5f, 0.5f, x % 16 < 8 ? 0.6f : 0.4f));
        // The 16-pixel pattern fits exactly four times into 64, so the step across the wrap equals
        // the stripe edges inside and the ratio stays near 1.
        Assert.InRange(SeamRatio(painter.ToPicture("stripes")), 0.9f, 1.1f);
    }

    [Fact]
    public void Textures_are_not_flat()
    {
        foreach (var t in Textures)
        {
            var lightness = Enumerable.Range(0, t.Width * t.Height).Select(i => (t.Pixels[i * 4] + t.Pixels[i * 4 + 1] + t.Pixels[i * 4 + 2]) / 3.0).ToList();
            double mean = lightness.Average();
            // Standard deviation of lightness on the 0 to 255 scale. The limit of 1.5 is low
            // enough for a quiet texture but not for a single flat colour.
            double spread = Math.Sqrt(lightness.Average(v => (v - mean) * (v - mean)));
            Assert.True(spread > 1.5, $"{t.Name} is nearly one flat colour");
        }
    }

    [Fact]
    public void Icons_stand_on_transparent_corners_with_solid_ink_in_the_middle()
    {
        Assert.True(Icons.Count() >= 28);
        foreach (var icon in Icons)
        {
            Assert.Equal((128, 128), (icon.Width, icon.Height));
            // Top-left points of four 8 by 8 blocks; 120 + 8 reaches exactly the icon's 128-pixel
            // edge.
            foreach (var (cx, cy) in new[] { (0, 0), (120, 0), (0, 120), (120, 120) })
                for (int y = cy; y < cy + 8; y++)
                    for (int x = cx; x < cx + 8; x++)
                        Assert.True(Alpha(icon, x, y) == 0, $"{icon.Name} has paint in a corner at ({x}, {y})");
            // Counts nearly opaque pixels in the central 64 by 64 square. The 120 required are
            // about 3% of its 4096, so thin line art can pass but a faint or off-centre icon
            // can't.
            int solid = 0;
            for (int y = 32; y < 96; y++)
                for (int x = 32; x < 96; x++)
                    if (Alpha(icon, x, y) > 0.95f) solid++;
            Assert.True(solid >= 120, $"{icon.Name} has only {solid} solid pixels in its middle");
        }
    }

    [Fact]
    public void Icons_are_told_apart_by_shape_or_colour()
    {
        var list = Icons.ToList();
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                int differ = 0;
                for (int y = 0; y < 128; y++)
                    for (int x = 0; x < 128; x++)
                    {
                        float a = Alpha(list[i], x, y), b = Alpha(list[j], x, y);
                        // A pixel differs when paint is present in one icon and largely absent in
                        // the other, or when both are nearly solid there with clearly different
                        // colours. Colour is ignored on soft pixels, where it says little about
                        // what is seen.
                        if (Math.Abs(a - b) > 0.5f || (a > 0.9f && b > 0.9f && Difference(list[i], list[j], x, y) > 60)) differ++;
                    }
                Assert.True(differ > 300, $"{list[i].Name} and {list[j].Name} look nearly the same");
            }
    }

    [Fact]
    public void There_are_six_avatars_and_each_is_a_round_face()
    {
        Assert.Equal(ContentNames.ProfilePictureCount, Avatars.Count());
        Assert.True(ContentNames.ProfilePictureCount >= 6);
        foreach (var a in Avatars)
        {
            Assert.Equal((256, 256), (a.Width, a.Height));
            // The corner point is about 175 from the centre and must be clear, while (128, 20) is
            // 108 above the centre and must be solid. A full square or a small disc would fail one
            // of the two.
            Assert.Equal(0, Alpha(a, 4, 4));
            Assert.Equal(0, Alpha(a, 251, 251));
            Assert.Equal(1, Alpha(a, 128, 128));
            Assert.Equal(1, Alpha(a, 128, 20));
        }
    }

    [Fact]
    public void Avatars_are_clearly_different_from_each_other()
    {
        var list = Avatars.ToList();
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                double sum = 0;
                int n = 0;
                // Looks at every second pixel both ways, a quarter of the picture, to keep the
                // pairwise comparison cheap. Only places where the first avatar is solid count, so
                // the clear corners don't dilute the average.
                for (int y = 0; y < 256; y += 2)
                    for (int x = 0; x < 256; x += 2)
                        if (Alpha(list[i], x, y) > 0.99f) { sum += Difference(list[i], list[j], x, y); n++; }
                // If no pixel qualified, sum / n would be NaN; the comparison is then false and
                // the test fails instead of passing on no data.
                Assert.True(sum / n > 18, $"{list[i].Name} and {list[j].Name} differ by only {sum / n:0.0} per channel");
            }
    }

    [Fact]
    public void The_title_has_plenty_of_ink_on_a_transparent_ground()
    {
        var title = generated.ByName[ContentNames.Pictures.Title];
        int inked = 0;
        for (int y = 0; y < title.Height; y++)
            for (int x = 0; x < title.Width; x++)
                if (Alpha(title, x, y) > 0.5f) inked++;
        // The cast keeps this from being an integer division, which would give 0 for any partly
        // inked title. A share that is too high would mean the ground had been painted as well.
        float share = inked / (float)(title.Width * title.Height);
        Assert.InRange(share, 0.15f, 0.7f);
        Assert.Equal(0, Alpha(title, 2, title.Height - 3));
        Assert.Equal(0, Alpha(title, title.Width - 3, title.Height - 3));
    }

    [Theory]
    [InlineData(ContentNames.Pictures.LoadingBackground, 960, 540)]
    [InlineData(ContentNames.Pictures.TvShowMeadow, 256, 144)]
    [InlineData(ContentNames.Pictures.TvShowOcean, 256, 144)]
    public void Full_pictures_cover_their_whole_frame(string name, int width, int height)
    {
        var p = generated.ByName[name];
        Assert.Equal((width, height), (p.Width, p.Height));
        // Starts at the first alpha byte and steps one pixel at a time, so a single pixel that
        // isn't fully opaque fails.
        for (int i = 3; i < p.Pixels.Length; i += 4) Assert.Equal(255, p.Pixels[i]);
    }
}
