namespace Hearth.Game.Content.Painting;

/// <summary>
/// Seeded value noise that repeats with a whole number of cells, so textures built from it
/// tile without seams, and its fractal sum (fBm). The same seed always gives the same values.
/// </summary>
public readonly struct Noise(int seed)
{
    /// <summary>A value in 0..1 for a lattice cell.</summary>
    public float Hash(int x, int y)
    {
        uint h = (uint)seed * 0x9E3779B1u;
        h ^= (uint)x * 0x85EBCA6Bu;
        h = (h << 13) | (h >> 19);
        h ^= (uint)y * 0xC2B2AE35u;
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Smooth noise in 0..1 at (x, y) in cells, repeating every <paramref name="periodX"/> × <paramref name="periodY"/> cells.</summary>
    public float Value(float x, float y, int periodX, int periodY)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int x0 = Wrap(ix, periodX), x1 = Wrap(ix + 1, periodX);
        int y0 = Wrap(iy, periodY), y1 = Wrap(iy + 1, periodY);
        float top = Lerp(Hash(x0, y0), Hash(x1, y0), fx);
        float bottom = Lerp(Hash(x0, y1), Hash(x1, y1), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>
    /// Fractal noise in 0..1 over a tile of <paramref name="size"/> pixels: the first octave has
    /// <paramref name="cellsX"/> × <paramref name="cellsY"/> cells across the tile, each further one twice as many.
    /// </summary>
    public float Fbm(float px, float py, float size, int cellsX, int cellsY, int octaves, float gain = 0.5f)
    {
        float sum = 0, amplitude = 1, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            int cx = cellsX << o, cy = cellsY << o;
            sum += amplitude * new Noise(seed + o * 101).Value(px / size * cx, py / size * cy, cx, cy);
            total += amplitude;
            amplitude *= gain;
        }
        return sum / total;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
