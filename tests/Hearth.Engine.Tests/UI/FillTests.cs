/*
 * Checks how an Image shows part of itself, from the stored fill amount to the geometry that is
 * drawn. The linear and radial tests set the fill on an Image, refresh the kit and read the
 * resulting panel command. The fan tests call UiFill.RadialPolygon directly and measure its points
 * with the helpers at the end, which treat point 0 as the hub of a triangle fan. Screen
 * coordinates have y pointing down, and angles are degrees clockwise from the top.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.UI;

public class FillTests
{
    /// <summary>
    /// NaN has a row of its own because comparisons with it are false, so a clamp made of plain
    /// comparisons would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        using var kit = new UiKit();
        var image = kit.ImageOn(kit.Box("Bar", 0, 0, 10, 10));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_draining_bar_reaches_exactly_zero_by_clamping()
    {
        using var kit = new UiKit();
        var image = kit.ImageOn(kit.Box("Bar", 0, 0, 10, 10));
        image.FillAmount = 1f;
        int steps = 0;
        // The exact comparison with 0 is the point of the test; the limit of 100 keeps a bar that
        // misses zero from looping forever.
        while (image.FillAmount != 0f && steps < 100)
        {
            image.FillAmount -= 0.2f;
            steps++;
        }
        // Five single-precision subtractions leave a remainder; the sixth is clamped to 0.
        Assert.Equal(6, steps);
    }

    /// <summary>
    /// The drawn rectangle and the picture's UV are cut by the same share, at the end away from the
    /// origin. Right at 0.25 keeps 100 of 400 pixels, so x = 760 + 300 = 1060 and u = 0.75. Bottom
    /// at 0.5 starts at y = 450 + 50 = 500 with v = 0.5. FillMethod.None ignores the amount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 760, 450, 100, 100, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 1060, 450, 100, 100, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 760, 500, 400, 50, 0, 0.5f, 1, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 760, 450, 400, 50, 0, 0, 1, 0.5f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0.1f, 760, 450, 400, 100, 0, 0, 1, 1)]
    public void Linear_fills_crop_the_drawn_rectangle_and_the_picture(
        FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        using var kit = new UiKit();
        var image = kit.ImageOn(kit.Box("Bar", 0, 40, 400, 100)); // screen (760, 450, 400×100)
        image.Picture = new Picture("bar", 4, 1);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        kit.Refresh();

        var cmd = kit.Commands(UiDrawKind.Panel).Single();
        Assert.Equal(new UiRect(x, y, w, h), cmd.Rect);
        Assert.Equal(new UiRect(u, v, uw, vh), cmd.Uv);
        Assert.Same(image.Picture, cmd.Picture);
        Assert.False(cmd.Radial);
    }

    /// <summary>
    /// Both kinds of fill are covered, since an amount of 0 must leave out the command altogether
    /// and not hand on one of no size.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Radial360)]
    public void An_empty_fill_draws_nothing(FillMethod method)
    {
        using var kit = new UiKit();
        var image = kit.ImageOn(kit.Box("Bar", 0, 0, 400, 100));
        image.FillMethod = method;
        image.FillAmount = 0f;
        kit.Refresh();
        Assert.Empty(kit.Draw.Commands);
    }

    /// <summary>
    /// The origin picks the start angle: top 0, right 90, bottom 180, left 270. The sweep is amount
    /// × 360, negative when anticlockwise, so 0.75 anticlockwise gives -270.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 0f, 90f)]
    [InlineData(FillOrigin.Right, true, 0.5f, 90f, 180f)]
    [InlineData(FillOrigin.Bottom, false, 0.75f, 180f, -270f)]
    [InlineData(FillOrigin.Left, true, 1f, 270f, 360f)]
    public void A_radial_fill_is_handed_on_as_a_sweep(FillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        using var kit = new UiKit();
        var image = kit.ImageOn(kit.Box("Dial", 0, 0, 200, 200));
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.Clockwise = clockwise;
        image.FillAmount = amount;
        kit.Refresh();

        var cmd = kit.Commands(UiDrawKind.Panel).Single();
        Assert.True(cmd.Radial);
        Assert.Equal(start, cmd.RadialStart);
        Assert.Equal(sweep, cmd.RadialSweep, 3);
        // Unlike a linear fill, a radial one keeps the full rectangle; the cut is described by the
        // two angles alone.
        Assert.Equal(new UiRect(860, 440, 200, 200), cmd.Rect);
    }

    /// <summary>
    /// In a square, each eighth of a turn counted from the top covers an equal area, so share =
    /// |sweep| / 360 holds for these angles. For 45° the fan is one triangle of 0.5 × 50 × 50 =
    /// 1250, which is 0.125 of 10000.
    /// </summary>
    [Theory]
    [InlineData(0f, 45f, 0.125f)]
    [InlineData(0f, 90f, 0.25f)]
    [InlineData(0f, 180f, 0.5f)]
    [InlineData(90f, 270f, 0.75f)]
    [InlineData(0f, 360f, 1f)]
    [InlineData(0f, -90f, 0.25f)]
    [InlineData(45f, 90f, 0.25f)]
    public void The_radial_fan_of_a_square_covers_its_share_of_the_area(float start, float sweep, float share)
    {
        var square = new UiRect(10, 20, 100, 100);
        var points = new List<Vector2>();
        UiFill.RadialPolygon(square, start, sweep, points);

        Assert.Equal(square.Center, points[0]);
        // The sign of the area follows the direction of the sweep, so it is dropped before
        // comparing.
        Assert.Equal(share * 100 * 100, MathF.Abs(FanArea(points)), 1);
        Assert.All(points, p => Assert.True(p.X >= 9.999f && p.X <= 110.001f && p.Y >= 19.999f && p.Y <= 120.001f, $"{p} leaves the square"));
    }

    [Fact]
    public void A_radial_fan_sweeps_the_way_it_is_told()
    {
        var square = new UiRect(0, 0, 100, 100);
        var points = new List<Vector2>();

        UiFill.RadialPolygon(square, 0f, 90f, points);   // clockwise from the top: the upper right quarter
        Assert.True(InFan(points, new Vector2(80, 20)));
        Assert.False(InFan(points, new Vector2(20, 20)));
        Assert.False(InFan(points, new Vector2(80, 80)));

        UiFill.RadialPolygon(square, 0f, -90f, points);  // anticlockwise: the upper left quarter
        Assert.True(InFan(points, new Vector2(20, 20)));
        Assert.False(InFan(points, new Vector2(80, 20)));

        // The list still holds the previous fan here, so an empty result also shows that the call
        // clears what it is given.
        UiFill.RadialPolygon(square, 0f, 0f, points);
        Assert.Empty(points);
    }

    /// <summary>
    /// Adds up the signed triangles between the hub and each pair of neighbouring points. With y
    /// down, a clockwise fan comes out positive: (0, -50) and (50, -50) from the hub give +1250.
    /// Fewer than three points give 0.
    /// </summary>
    private static float FanArea(List<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += 0.5f * (a.X * b.Y - a.Y * b.X);
        }
        return area;
    }

    private static bool InFan(List<Vector2> fan, Vector2 p)
    {
        for (int i = 1; i + 1 < fan.Count; i++)
            if (InTriangle(p, fan[0], fan[i], fan[i + 1])) return true;
        return false;
    }

    /// <summary>
    /// The point is inside when it is not strictly on different sides of two edges, whichever way
    /// the triangle winds. Points on an edge count as inside, which matters here: (80, 20) lies
    /// exactly on the line from the centre to the corner.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
