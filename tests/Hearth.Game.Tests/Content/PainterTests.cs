/*
 * Checks the painting toolkit by measuring results instead of comparing them with stored images.
 * Figures are probed directly through their signed distance, which is negative inside and positive
 * outside, or filled into a small Painter canvas. The canvas is then read back with Get, or turned
 * into a Picture whose alpha and bytes are measured. Brushes and Noise are sampled on their own,
 * without a canvas. Expected values come from plain geometry and blending arithmetic, so
 * tolerances allow only for soft edges and rounding.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;
using static Hearth.Game.Tests.Content.PictureMeasure;

namespace Hearth.Game.Tests.Content;

public class PainterTests
{
    /// <summary>
    /// Adds up alpha as a fraction, so a half-covered edge pixel counts as half and the total is
    /// the painted area in pixels. Alpha is the fourth byte of each four-byte pixel.
    /// </summary>
    private static float Coverage(Picture p) =>
        Enumerable.Range(0, p.Width * p.Height).Sum(i => p.Pixels[i * 4 + 3] / 255f);

    /// <summary>
    /// The half-unit radii put the circle's edge in the middle of a pixel: 32 + 5.5 = 37.5 is the
    /// centre of pixel 37, which should therefore be about half covered. A whole radius would end
    /// on a pixel border and leave no soft pixel there to test.
    /// </summary>
    [Theory]
    [InlineData(5.5f)]
    [InlineData(20.5f)]
    public void A_circle_covers_its_area_with_soft_edge_pixels(float r)
    {
        var p = new Painter(64, 64);
        p.Fill(Figure.Circle(32, 32, r), Color.White);
        var picture = p.ToPicture("c");
        Assert.Equal(MathF.PI * r * r, Coverage(picture), MathF.PI * r * r * 0.02f);
        float edge = Alpha(picture, (int)(32 + r), 32);
        Assert.InRange(edge, 0.2f, 0.8f);
        Assert.Equal(1f, Alpha(picture, 32, 32));
        Assert.Equal(0f, Alpha(picture, (int)(32 + r) + 2, 32));
    }

    [Theory]
    [InlineData(10, 10, 30, 20, 0)]
    [InlineData(4, 6, 40, 30, 8)]
    public void A_rounded_box_covers_its_area(float x, float y, float w, float h, float radius)
    {
        var p = new Painter(64, 64);
        p.Fill(Figure.Rect(x, y, w, h, radius), Color.White);
        // The four corners together lose a square of side 2r less a circle of radius r, which is
        // (4 - π)r². With radius 8 that is about 54.9, so the 40 by 30 box covers about 1145
        // instead of 1200.
        float area = w * h - (4 - MathF.PI) * radius * radius;
        Assert.Equal(area, Coverage(p.ToPicture("b")), area * 0.01f);
    }

    [Fact]
    public void A_polygon_is_inside_negative_and_outside_positive()
    {
        var triangle = Figure.Polygon((0, 0), (10, 0), (0, 10));
        Assert.True(triangle.Distance(2, 2) < 0);
        Assert.True(triangle.Distance(8, 8) > 0);
        // The nearest edge point to (5, -3) is (5, 0), so the distance is 3. Inside, (1, 5) is 1
        // from the left edge and farther from the other two, so it reads -1. The last argument is
        // the number of decimal places compared.
        Assert.Equal(3, triangle.Distance(5, -3), 3);
        Assert.Equal(-1, triangle.Distance(1, 5), 3);
    }

    [Fact]
    public void Minus_cuts_a_hole_and_outline_keeps_only_the_rim()
    {
        var ring = Figure.Circle(32, 32, 20).Minus(Figure.Circle(32, 32, 10));
        Assert.True(ring.Distance(32, 32) > 0);
        // This point is 15 from the centre, between the hole's radius of 10 and the outer radius
        // of 20.
        Assert.True(ring.Distance(32, 17) < 0);
        var rim = Figure.Circle(32, 32, 20).Outline(4);
        // The rim is centred on the old edge and reaches 2 to each side. (32, 12) lies on that
        // edge and is 2 deep; (32, 22) is 10 from it, which leaves 8 outside the rim.
        Assert.Equal(-2, rim.Distance(32, 12), 3);
        Assert.Equal(8, rim.Distance(32, 22), 3);
    }

    [Fact]
    public void Turning_a_shape_moves_its_parts_about_the_centre()
    {
        // The bar spans x 30 to 34 and y 0 to 30. A quarter turn about (32, 32) takes it to x 34
        // to 64 and y 30 to 34, which is what the probes and the bounds check rely on.
        var bar = Figure.Rect(30, 0, 4, 30).Rotate(90, 32, 32);
        Assert.True(bar.Distance(50, 32) < 0);   // the bar that pointed up now points right
        Assert.True(bar.Distance(32, 10) > 0);
        Assert.True(bar.Bounds.X1 >= 63 && bar.Bounds.Y0 <= 31);
    }

    [Fact]
    public void A_baked_shape_matches_the_shape_it_samples()
    {
        var shape = Figure.Path(6, (5, 5), (40, 30), (20, 50));
        var baked = shape.Baked(4);
        // The fractional steps make the probes land at varied offsets within a pixel, so agreement
        // can't come from hitting exact sample points only. The tolerance of 0.6 leaves room for
        // baking being an approximation.
        for (float y = 0.5f; y < 60; y += 3.7f)
            for (float x = 0.5f; x < 50; x += 2.9f)
                Assert.Equal(shape.Distance(x, y), baked.Distance(x, y), 0.6f);
    }

    [Fact]
    public void A_wrapped_fill_comes_back_in_at_the_opposite_edges()
    {
        var p = new Painter(32, 32);
        p.FillWrapped(Figure.Circle(1, 1, 6), Color.White);
        var picture = p.ToPicture("w");
        // On a 32-pixel canvas the circle at (1, 1) also appears around (33, 33) and (33, 1). The
        // centre of pixel (30, 30) is about 3.5 from the first copy, well within the radius of 6,
        // while (16, 16) is more than 20 from every copy.
        Assert.Equal(1f, Alpha(picture, 30, 30));
        Assert.Equal(1f, Alpha(picture, 0, 0));
        Assert.Equal(1f, Alpha(picture, 30, 1));
        Assert.Equal(0f, Alpha(picture, 16, 16));
    }

    [Fact]
    public void Half_transparent_paint_blends_over_what_is_there()
    {
        var p = new Painter(4, 4);
        p.Fill(Figure.Rect(0, 0, 4, 4), Color.Red);
        // Half-strength blue over opaque red leaves 1 × 0.5 of the red and adds 0.5 of blue. Alpha
        // is 0.5 + 1 × 0.5 = 1, so the canvas must stay opaque.
        p.Fill(Figure.Rect(0, 0, 4, 4), Color.Blue.WithAlpha(0.5f));
        var c = p.Get(1, 1);
        Assert.Equal(0.5f, c.R, 2);
        Assert.Equal(0.5f, c.B, 2);
        Assert.Equal(1f, c.A, 3);
    }

    [Fact]
    public void Paint_on_a_clear_canvas_keeps_its_own_colour_at_partial_alpha()
    {
        var p = new Painter(4, 4);
        p.Fill(Figure.Rect(0, 0, 4, 4), new Color(0.2f, 0.6f, 0.4f, 0.25f));
        // The colour has to come back undimmed by its alpha: 0.2 × 255 = 51, whereas a red
        // multiplied by alpha would read about 13. Alpha itself is 63.75, rounded to 64.
        var (r, g, b, a) = p.ToPicture("t").GetPixel(2, 2).ToBytes();
        Assert.Equal((51, 153, 102, 64), (r, g, b, a));
    }

    [Fact]
    public void A_mask_keeps_only_what_lies_inside()
    {
        var p = new Painter(32, 32);
        p.Fill(Figure.Rect(0, 0, 32, 32), Color.White);
        p.Mask(Figure.Circle(16, 16, 10));
        var picture = p.ToPicture("m");
        Assert.Equal(0f, Alpha(picture, 1, 1));
        Assert.Equal(1f, Alpha(picture, 16, 16));
    }

    [Fact]
    public void Drawing_a_picture_smaller_averages_what_each_pixel_covers()
    {
        var checker = new Picture("checker", 4, 4);
        // Each target pixel covers a 2 by 2 block with two white and two black pixels, so
        // averaging gives 0.5. Picking just one source pixel would give 0 or 1.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.Black);
        var p = new Painter(2, 2);
        p.DrawPicture(checker, 0, 0, 2, 2);
        var c = p.Get(1, 0);
        Assert.Equal(0.5f, c.R, 2);
        Assert.Equal(1f, c.A, 3);
    }

    [Fact]
    public void Gradients_run_between_their_end_colours()
    {
        var linear = Brush.Vertical(0, Color.Black, 100, Color.White);
        Assert.Equal(0f, linear.At(7, 0).R, 3);
        Assert.Equal(0.5f, linear.At(7, 50).R, 3);
        // Position 200 lies past the end stop at 100, so the brush must hold its end colour and
        // not run on beyond it.
        Assert.Equal(1f, linear.At(7, 200).R, 3);
        var radial = Brush.Radial(0, 0, 10, Color.White, Color.Black);
        // (3, 4) is 5 from the centre, half of the radius 10.
        Assert.Equal(0.5f, radial.At(3, 4).R, 3);
    }

    [Fact]
    public void Noise_repeats_with_its_period_and_stays_in_range()
    {
        var noise = new Noise(42);
        for (float x = 0.13f; x < 8; x += 0.37f)
        {
            Assert.Equal(noise.Value(x, 2.2f, 8, 4), noise.Value(x + 8, 2.2f + 4, 8, 4), 5);
            float f = noise.Fbm(x * 10, 17, 80, 3, 3, 4);
            Assert.InRange(f, 0f, 1f);
            // Shifts one period forward in x and one back in y. The second makes y negative (17 -
            // 80 = -63), so repetition is also checked below zero.
            Assert.Equal(f, noise.Fbm(x * 10 + 80, 17 - 80, 80, 3, 3, 4), 4);
        }
        Assert.NotEqual(new Noise(1).Value(1.5f, 1.5f, 4, 4), new Noise(2).Value(1.5f, 1.5f, 4, 4));
    }

    [Fact]
    public void Noise_is_smooth_between_lattice_points()
    {
        var noise = new Noise(3);
        // A change under 0.05 per 0.01 step keeps the slope below 5 per unit. A jump where one
        // lattice cell meets the next would exceed that.
        for (float x = 0; x < 6; x += 0.01f)
            Assert.True(MathF.Abs(noise.Value(x + 0.01f, 0.5f, 6, 6) - noise.Value(x, 0.5f, 6, 6)) < 0.05f);
    }
}
