/*
 * Checks how canvas scale, anchors, pivots, sizes and object scale turn into rectangles. A test
 * builds its own UiKit, adds elements, lets Refresh or Step run the layout, then compares the
 * results with numbers worked out by hand. Anchored positions count upwards from the bottom, while
 * ScreenRect counts pixels downwards from the top left, so the expected Y values are flipped.
 * LocalRect is tested without a layout pass and stays in the upward system.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.UI;

public class LayoutTests
{
    private const float Eps = 0.01f;

    /// <summary>
    /// Compares the four parts one by one with a strict limit, so a difference of exactly eps
    /// fails, and so does NaN, for which the comparison is false.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual, float eps = Eps)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
                    && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1920, 1080, 0.0f, 1.0f)]
    [InlineData(1920, 1080, 1.0f, 1.0f)]
    [InlineData(1280, 720, 0.0f, 0.666667f)]
    [InlineData(1280, 720, 1.0f, 0.666667f)]
    [InlineData(1024, 768, 0.0f, 0.533333f)]
    [InlineData(1024, 768, 1.0f, 0.711111f)]
    [InlineData(1024, 768, 0.5f, 0.615840f)]
    [InlineData(3840, 1080, 0.5f, 1.414214f)]
    public void Scale_factor_follows_width_height_or_a_blend(int w, int h, float match, float expected)
    {
        using var kit = new UiKit(w, h, match);
        // The expected numbers follow (w / 1920)^(1 - match) * (h / 1080)^match: 1024×768 at 0.5
        // gives the square root of 0.5333 * 0.7111, which is 0.6158.
        Assert.Equal(expected, kit.Canvas.ScaleFactor(w, h), 4);
    }

    [Theory]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1024, 768, 0.5f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(1024, 768, 1f)]
    public void Anchored_elements_keep_their_place_in_any_window(int w, int h, float match)
    {
        using var kit = new UiKit(w, h, match);
        // Worked out here rather than read from the canvas, so that a wrong ScaleFactor cannot
        // cancel out on both sides of the comparisons.
        float s = MathF.Pow(w / 1920f, 1f - match) * MathF.Pow(h / 1080f, match);

        var topRight = kit.Rect("TopRight", Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100), pivot: Vector2.One);
        var bottomLeft = kit.Rect("BottomLeft", Vector2.Zero, Vector2.Zero, new Vector2(30, 40), new Vector2(100, 50), pivot: Vector2.Zero);
        // With anchors at opposite corners the size is a difference from the parent: 40 units less
        // in width leaves 20 at each side, 60 less in height leaves 30 above and below.
        var inset = kit.Rect("Inset", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40, -60));
        var centre = kit.Box("Centre", 100, 50, 300, 120);
        kit.Refresh();

        AssertRect(new UiRect(w - 220 * s, 20 * s, 200 * s, 100 * s), topRight.ScreenRect);
        AssertRect(new UiRect(30 * s, h - 90 * s, 100 * s, 50 * s), bottomLeft.ScreenRect);
        AssertRect(new UiRect(20 * s, 30 * s, w - 40 * s, h - 60 * s), inset.ScreenRect);
        AssertRect(new UiRect(w / 2f - 50 * s, h / 2f - 110 * s, 300 * s, 120 * s), centre.ScreenRect);
        // The canvas's own rectangle is in units, not pixels: 1024×768 with match 0 has s = 0.5333
        // and so measures 1920×1440.
        AssertRect(new UiRect(0, 0, w / s, h / s), kit.Canvas.GetComponent<RectTransform>()!.Rect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 450f, 225f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 430f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, -20f, 30f, 10f, 5f, 980f, 30f)]
    [InlineData(0.25f, 0.25f, 0.75f, 0.75f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 250f, 125f, 500f, 250f)]
    [InlineData(1f, 0.5f, 1f, 0.5f, 1f, 0.5f, -10f, 0f, 200f, 100f, 790f, 200f, 200f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 500f, 250f, 100f, 50f)]
    public void Anchors_pivot_position_and_size_place_a_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        using var kit = new UiKit();
        var rt = new SceneObject("R").AddComponent<RectTransform>()
            .Set(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(posX, posY), new Vector2(sizeX, sizeY), new Vector2(pivotX, pivotY));
        // The size is the anchor span plus the given size. In the third row that is 1000 - 20 =
        // 980 wide, and a pivot of 0.5 centres it on 500, so x = 500 - 490 = 10.
        AssertRect(new UiRect(x, y, width, height), rt.LocalRect(new UiRect(0, 0, 1000, 500)));
    }

    [Fact]
    public void Scale_grows_an_element_and_its_children_around_its_pivot()
    {
        using var kit = new UiKit();
        var panel = kit.Box("Panel", 0, 0, 400, 200);
        var child = kit.Rect("Child", new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(50, 20), pivot: new Vector2(0, 1), parent: panel.SceneObject);
        kit.Refresh();
        AssertRect(new UiRect(770, 450, 50, 20), child.ScreenRect);

        // The panel's top left goes from (760, 440) to (560, 340), and the child's offset of 10
        // from it doubles to 20 along with its size.
        panel.Scale = new Vector3(2, 2, 1);
        kit.Refresh();
        AssertRect(new UiRect(560, 340, 800, 400), panel.ScreenRect);
        AssertRect(new UiRect(580, 360, 100, 40), child.ScreenRect);

        // Shrunk to nothing, everything collapses onto the pivot (the bottom-left corner, now at the centre).
        panel.Pivot = new Vector2(0, 0);
        panel.Scale = Vector3.Zero;
        kit.Refresh();
        AssertRect(new UiRect(960, 540, 0, 0), panel.ScreenRect);
        AssertRect(new UiRect(960, 540, 0, 0), child.ScreenRect);
    }

    [Fact]
    public void Layout_runs_after_every_frame_and_follows_a_resized_window()
    {
        using var kit = new UiKit(1920, 1080);
        var box = kit.Rect("Box", Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100), pivot: Vector2.One);
        kit.Step();
        AssertRect(new UiRect(1820, 0, 100, 100), box.ScreenRect);

        // Both window ratios are 2/3 now, so the scale is the same for any match value and 100
        // units become 66.667 pixels.
        kit.Runtime.Screen.Width = 1280;
        kit.Runtime.Screen.Height = 720;
        kit.Step();
        AssertRect(new UiRect(1280 - 66.667f, 0, 66.667f, 66.667f), box.ScreenRect);
    }

    [Fact]
    public void Hidden_branches_are_neither_drawn_nor_laid_out()
    {
        using var kit = new UiKit();
        var shown = kit.Box("Shown", 0, 0, 10, 10);
        kit.ImageOn(shown, Color.Red);
        var hidden = kit.Box("Hidden", 0, 0, 10, 10);
        kit.ImageOn(hidden, Color.Blue);
        var inner = kit.Box("Inner", 0, 0, 10, 10, hidden.SceneObject);
        kit.ImageOn(inner, Color.Green);
        // Hidden before the refresh, so Inner, active itself but under an inactive parent, still
        // has its default rectangle afterwards.
        hidden.SceneObject.SetActive(false);
        kit.Refresh();

        Assert.Equal([Color.Red], kit.Commands(UiDrawKind.Panel).Select(c => c.Color));
        Assert.Equal(default, inner.ScreenRect);
    }
}
