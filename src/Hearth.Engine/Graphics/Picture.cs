namespace Hearth.Engine;

/// <summary>
/// A picture in memory: RGBA pixels, row by row from the top. Backends upload it once and keep
/// their texture keyed by the picture; bump <see cref="Version"/> after changing pixels.
/// </summary>
public sealed class Picture
{
    public Picture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture has a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    /// <summary>Wrap or clamp when used as a texture.</summary>
    public bool Repeat { get; init; }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    public void Changed() => Version++;

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
