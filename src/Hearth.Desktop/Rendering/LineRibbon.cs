using System.Numerics;

namespace Hearth.Desktop;

/// <summary>A line's pieces turned into flat quads that face the camera, one per piece, of the line's width.</summary>
public static class LineRibbon
{
    /// <summary>
    /// Four corners per piece (pairs of start and end points), in the order a quad is drawn
    /// (counter-clockwise seen from the camera).
    /// </summary>
    public static void Build(IReadOnlyList<Vector3> pairs, float width, Vector3 camera, List<Vector3> corners)
    {
        corners.Clear();
        float half = width / 2f;
        for (int i = 0; i + 1 < pairs.Count; i += 2)
        {
            var a = pairs[i];
            var b = pairs[i + 1];
            var along = b - a;
            if (along.LengthSquared() < 1e-12f) continue;
            var toCamera = camera - (a + b) / 2f;
            var side = Vector3.Cross(toCamera, along);
            // Looking straight down the segment: any side will do.
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, Vector3.UnitY.Equals(Vector3.Normalize(along)) ? Vector3.UnitX : Vector3.UnitY);
            side = Vector3.Normalize(side) * half;
            corners.Add(a - side);
            corners.Add(b - side);
            corners.Add(b + side);
            corners.Add(a + side);
        }
    }
}
