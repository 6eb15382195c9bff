/*
 * Tests sample points in each pixel against a ten-corner outline with Inside and stores the share
 * that hit as alpha, so three of four give 0.75.
 */
namespace Hearth.Engine;

/// <summary>A white five-pointed star on transparent, drawn once for the rating prompt and tinted there.</summary>
internal static class StarPicture
{
    public static Picture Make(int size)
    {
        var picture = new Picture("Rating Star", size, size);
        var corners = new (float X, float Y)[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI * i / 5f - MathF.PI / 2f;
            float radius = (i % 2 == 0 ? 0.48f : 0.2f) * size;
            // At size 96 the first tip lies at y 50.88 - 46.08 = 4.8 and the two opposite tips
            // near 88.2.
            corners[i] = (size / 2f + radius * MathF.Cos(angle), size * 0.53f + radius * MathF.Sin(angle));
        }
        // Four samples per pixel smooth the edges.
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int inside = 0;
            for (int s = 0; s < 4; s++)
                if (Inside(corners, x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1))) inside++;
            if (inside > 0) picture.SetPixel(x, y, Color.White.WithAlpha(inside / 4f));
        }
        picture.Changed();
        return picture;
    }

    private static bool Inside((float X, float Y)[] polygon, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (xi, yi) = polygon[i];
            var (xj, yj) = polygon[j];
            // Each edge crossed at a larger x flips the result, so an odd count means inside. The
            // first test rejects horizontal edges, which keeps yj - yi from being zero.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }
}
