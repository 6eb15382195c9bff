using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// String pulling through a corridor of portals: the shortest line from the first portal (the
/// start) to the last (the end) that passes through every portal, as its corner points.
/// Left ends of portals lie on the positive side of the walking direction in the (x, z) plane.
/// </summary>
internal static class Funnel
{
    public static void Pull(List<Vector3> lefts, List<Vector3> rights, List<Vector3> corners)
    {
        int n = lefts.Count;
        Vector3 apex = lefts[0], left = lefts[0], right = rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (int i = 1; i < n; i++)
        {
            var l = lefts[i];
            var r = rights[i];
            if (Cross(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left one: the left end is a corner.
                    AddCorner(corners, left);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        // The end may already be the last corner when the funnel closed on it.
        if (corners.Count == 1 || !Same(corners[^1], lefts[n - 1])) corners.Add(lefts[n - 1]);
    }

    /// <summary>Orders a portal's ends for a walker going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static (Vector3 Left, Vector3 Right) Orient(Vector3 a, Vector3 b, Vector2 from, Vector2 to)
    {
        var d = to - from;
        var ab = new Vector2(a.X - b.X, a.Z - b.Z);
        return d.X * ab.Y - d.Y * ab.X > 0f ? (a, b) : (b, a);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (!Same(corners[^1], p)) corners.Add(p);
    }

    private static float Cross(Vector3 o, Vector3 a, Vector3 b) =>
        (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    private static bool Same(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;
}
