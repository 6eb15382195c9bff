using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Game.Tests.Content;

/// <summary>Every generated picture, made once for a test class.</summary>
public sealed class GeneratedPictures
{
    public IReadOnlyDictionary<string, Picture> ByName { get; } =
        GameContent.PictureNames.ToDictionary(n => n, GameContent.MakePicture);

    public IEnumerable<Picture> Where(Func<string, bool> name) => ByName.Where(e => name(e.Key)).Select(e => e.Value);
}

/// <summary>Measurements on pictures the tests share.</summary>
public static class PictureMeasure
{
    public static float Alpha(Picture p, int x, int y) => p.Pixels[(y * p.Width + x) * 4 + 3] / 255f;

    /// <summary>Mean absolute colour difference (0..255 per channel) between two pixels' RGB.</summary>
    public static float Difference(Picture p, int x0, int y0, int x1, int y1) => Difference(p, x0, y0, p, x1, y1);

    /// <summary>The same pixel of two pictures compared.</summary>
    public static float Difference(Picture a, Picture b, int x, int y) => Difference(a, x, y, b, x, y);

    private static float Difference(Picture p, int x0, int y0, Picture q, int x1, int y1)
    {
        int a = (y0 * p.Width + x0) * 4, b = (y1 * q.Width + x1) * 4;
        return (Math.Abs(p.Pixels[a] - q.Pixels[b]) + Math.Abs(p.Pixels[a + 1] - q.Pixels[b + 1]) + Math.Abs(p.Pixels[a + 2] - q.Pixels[b + 2])) / 3f;
    }

    /// <summary>
    /// How much the colour jumps where the picture wraps, against the strongest line inside (a
    /// grout line, a plank edge): at most about 1 for a seamless tile, far above for a visible seam.
    /// </summary>
    public static float SeamRatio(Picture p)
    {
        float across = Line(p.Width, p.Height, (a, k) => Difference(p, a, k, (a + 1) % p.Width, k));
        float down = Line(p.Height, p.Width, (a, k) => Difference(p, k, a, k, (a + 1) % p.Height));
        return MathF.Max(across, down);
    }

    // Mean change across each line between neighbours; the last line is the wrap.
    private static float Line(int lines, int length, Func<int, int, float> difference)
    {
        float strongestInside = 0.25f, wrap = 0;
        for (int a = 0; a < lines; a++)
        {
            float sum = 0;
            for (int k = 0; k < length; k++) sum += difference(a, k);
            float mean = sum / length;
            if (a == lines - 1) wrap = mean;
            else strongestInside = MathF.Max(strongestInside, mean);
        }
        return wrap / strongestInside;
    }
}
