namespace Hearth.Desktop.Tests.Smoke;

/// <summary>Where the test network's full-screen ad sits in a 1280×720 window, and how its close control looks.</summary>
public static class TestAdLook
{
    /// <summary>The close control at the top right (laid out at 1920×1080 and scaled by 2/3).</summary>
    public static readonly (int X, int Y) Close = (1233, 40);

    /// <summary>True once the ad offers its close control: a light button above the dark backdrop, whose glyph sits lower.</summary>
    public static bool OffersClose(ScreenshotImage image) =>
        image.Count(Close.X - 13, Close.Y - 26, 26, 6, c => c.R > 200 && c.G > 200 && c.B > 200) > 120;
}
