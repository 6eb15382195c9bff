using Raylib_cs;

namespace Hearth.Desktop.Tests.Smoke;

/// <summary>A screenshot's pixels, decoded on the CPU (no window needed).</summary>
public sealed class ScreenshotImage
{
    private readonly Raylib_cs.Color[] pixels;

    private ScreenshotImage(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe ScreenshotImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var copy = new Raylib_cs.Color[image.Width * image.Height];
            for (int i = 0; i < copy.Length; i++) copy[i] = colors[i];
            Raylib.UnloadImageColors(colors);
            return new ScreenshotImage(image.Width, image.Height, copy);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public Raylib_cs.Color At(int x, int y) => pixels[y * Width + x];

    /// <summary>How many pixels of a region match.</summary>
    public int Count(int x0, int y0, int w, int h, Func<Raylib_cs.Color, bool> match) => Count(x0, y0, w, h, (x, y) => match(At(x, y)));

    private static int Count(int x0, int y0, int w, int h, Func<int, int, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (match(x, y)) n++;
        return n;
    }

    /// <summary>How many distinct colours (quantised to 4 bits a channel) a region holds.</summary>
    public int DistinctColours(int x0, int y0, int w, int h)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
            {
                var c = At(x, y);
                seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | (c.B >> 4));
            }
        return seen.Count;
    }

    /// <summary>The share (0..1) of an 8-pixel grid of points that changed clearly from <paramref name="other"/>.</summary>
    public double ChangedShare(ScreenshotImage other)
    {
        int changed = 0, total = 0;
        for (int y = 0; y < Height; y += 8)
            for (int x = 0; x < Width; x += 8)
            {
                total++;
                if (Clash(At(x, y), other.At(x, y))) changed++;
            }
        return changed / (double)total;
    }

    /// <summary>How many pixels of a region changed clearly from <paramref name="other"/>.</summary>
    public int ChangedPixels(ScreenshotImage other, (int X, int Y, int W, int H) r) =>
        Count(r.X, r.Y, r.W, r.H, (x, y) => Clash(At(x, y), other.At(x, y)));

    private static bool Clash(Raylib_cs.Color p, Raylib_cs.Color q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60;
}
