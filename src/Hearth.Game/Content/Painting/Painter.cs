using Hearth.Engine;

namespace Hearth.Game.Content.Painting;

/// <summary>
/// A canvas of floating-point colour that shapes are painted onto, later turned into a
/// <see cref="Picture"/>. Colours are kept premultiplied by alpha so that layers blend exactly.
/// </summary>
public sealed class Painter
{
    private readonly float[] px;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Paints <paramref name="shape"/> over what is there. <paramref name="softness"/> is the width
    /// of the edge ramp in pixels: 1 gives a crisp anti-aliased edge, larger values a blur.
    /// </summary>
    public void Fill(Figure shape, Brush brush, float softness = 1f)
    {
        var b = shape.Bounds.Grow(softness);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(b.X1));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y0)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b.Y1));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float cx = x + 0.5f, cy = y + 0.5f;
                float coverage = Math.Clamp(0.5f - shape.Distance(cx, cy) / softness, 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(x, y, brush.At(cx, cy), coverage);
            }
        }
    }

    /// <summary>Paints the shape as on a tile that repeats: parts beyond one edge come in at the other.</summary>
    public void FillWrapped(Figure shape, Brush brush, float softness = 1f)
    {
        var b = shape.Bounds.Grow(softness);
        for (int oy = -1; oy <= 1; oy++)
        {
            for (int ox = -1; ox <= 1; ox++)
            {
                float dx = ox * Width, dy = oy * Height;
                if (b.X1 + dx < 0 || b.X0 + dx > Width || b.Y1 + dy < 0 || b.Y0 + dy > Height) continue;
                Fill(ox == 0 && oy == 0 ? shape : shape.Offset(dx, dy), brush, softness);
            }
        }
    }

    /// <summary>Paints a soft shadow of the shape, offset down and to the right.</summary>
    public void Shadow(Figure shape, float dx, float dy, float blur, float opacity) =>
        Fill(shape.Offset(dx, dy), new Color(0.1f, 0.05f, 0.02f, opacity), blur);

    /// <summary>Sets every pixel to the colour of a per-pixel recipe (pixel centres are passed).</summary>
    public void Paint(Func<float, float, Color> colourAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Set(x, y, colourAt(x + 0.5f, y + 0.5f));
    }

    /// <summary>Keeps only what lies inside the shape (with an anti-aliased edge).</summary>
    public void Mask(Figure shape)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float keep = Math.Clamp(0.5f - shape.Distance(x + 0.5f, y + 0.5f), 0f, 1f);
                int i = (y * Width + x) * 4;
                for (int k = 0; k < 4; k++) px[i + k] *= keep;
            }
        }
    }

    /// <summary>Draws a picture scaled into a rectangle, averaging the source pixels each target pixel covers.</summary>
    public void DrawPicture(Picture picture, int x, int y, int width, int height)
    {
        float sx = (float)picture.Width / width, sy = (float)picture.Height / height;
        for (int ty = 0; ty < height; ty++)
        {
            int row0 = (int)(ty * sy), row1 = Math.Max(row0 + 1, (int)((ty + 1) * sy));
            for (int tx = 0; tx < width; tx++)
            {
                int col0 = (int)(tx * sx), col1 = Math.Max(col0 + 1, (int)((tx + 1) * sx));
                float r = 0, g = 0, b = 0, a = 0;
                for (int py = row0; py < row1; py++)
                {
                    for (int pxl = col0; pxl < col1; pxl++)
                    {
                        var c = picture.GetPixel(pxl, py);
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                }
                if (a <= 0) continue;
                float n = (row1 - row0) * (col1 - col0);
                Blend(x + tx, y + ty, new Color(r / a, g / a, b / a, 1f), a / n);
            }
        }
    }

    /// <summary>The colour at a pixel, not premultiplied.</summary>
    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        return a <= 0 ? Color.Clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    public void Set(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        px[i] = c.R * c.A; px[i + 1] = c.G * c.A; px[i + 2] = c.B * c.A; px[i + 3] = c.A;
    }

    public Picture ToPicture(string name, bool repeat = false)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = Math.Clamp(px[i + 3], 0f, 1f);
            float inv = a > 0 ? 1f / a : 0f;
            bytes[i] = ToByte(px[i] * inv);
            bytes[i + 1] = ToByte(px[i + 1] * inv);
            bytes[i + 2] = ToByte(px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return new Picture(name, Width, Height, bytes) { Repeat = repeat };
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        float a = c.A * coverage, keep = 1f - a;
        px[i] = c.R * a + px[i] * keep;
        px[i + 1] = c.G * a + px[i + 1] * keep;
        px[i + 2] = c.B * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
