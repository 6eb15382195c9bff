using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Baked free space: axis-aligned rectangles (convex polygons) over a fine grid of the floor,
/// with the shared edges (portals) between neighbours. Coordinates are world (x, z).
/// </summary>
internal sealed class NavigationMesh
{
    public static readonly NavigationMesh Empty = new(Vector2.Zero, 1f, 0, 0, Array.Empty<int>(),
        Array.Empty<Vector2>(), Array.Empty<Vector2>(), Array.Empty<float>(), new[] { 0 }, Array.Empty<Portal>());

    private readonly int[] cellRect;

    public NavigationMesh(Vector2 origin, float cellSize, int width, int depth, int[] cellRect,
        Vector2[] rectMin, Vector2[] rectMax, float[] rectHeight, int[] portalStart, Portal[] portals)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        this.cellRect = cellRect;
        RectMin = rectMin;
        RectMax = rectMax;
        RectHeight = rectHeight;
        PortalStart = portalStart;
        Portals = portals;
        Triangulation = NavigationTriangulation.Of(this);
    }

    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public Vector2[] RectMin { get; }
    public Vector2[] RectMax { get; }
    public float[] RectHeight { get; }

    /// <summary>Portals of rectangle r are Portals[PortalStart[r] .. PortalStart[r + 1]).</summary>
    public int[] PortalStart { get; }
    public Portal[] Portals { get; }
    public NavigationTriangulation Triangulation { get; }

    public int RectCount => RectHeight.Length;

    public Vector2 RectCenter(int r) => (RectMin[r] + RectMax[r]) * 0.5f;

    public Vector2 ClosestPointIn(int r, Vector2 p) => Vector2.Clamp(p, RectMin[r], RectMax[r]);

    /// <summary>The rectangle holding <paramref name="p"/>, or the nearest point of free space within <paramref name="maxDistance"/>.</summary>
    public bool Locate(Vector2 p, float maxDistance, out int rect, out Vector2 nearest)
    {
        rect = -1;
        nearest = p;
        if (RectCount == 0) return false;
        int cx = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        int cz = (int)MathF.Floor((p.Y - Origin.Y) / CellSize);
        int here = RectAt(cx, cz);
        if (here >= 0) { rect = here; return true; }

        // Rings of cells around p until a ring lies farther than the best point found.
        float best = maxDistance * maxDistance;
        int rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        for (int k = 1; k <= rings; k++)
        {
            float ringDistance = (k - 1) * CellSize;
            if (ringDistance * ringDistance > best) break;
            for (int i = -k; i <= k; i++)
            {
                Consider(cx + i, cz - k, p, ref best, ref rect, ref nearest);
                Consider(cx + i, cz + k, p, ref best, ref rect, ref nearest);
                if (i == -k || i == k) continue;
                Consider(cx - k, cz + i, p, ref best, ref rect, ref nearest);
                Consider(cx + k, cz + i, p, ref best, ref rect, ref nearest);
            }
        }
        return rect >= 0;
    }

    private void Consider(int cx, int cz, Vector2 p, ref float best, ref int rect, ref Vector2 nearest)
    {
        int r = RectAt(cx, cz);
        if (r < 0) return;
        var q = ClosestPointIn(r, p);
        float d = Vector2.DistanceSquared(p, q);
        if (d > best) return;
        best = d;
        rect = r;
        nearest = q;
    }

    private int RectAt(int cx, int cz) =>
        (uint)cx < (uint)Width && (uint)cz < (uint)Depth ? cellRect[cz * Width + cx] : -1;
}

/// <summary>The edge shared with a neighbouring rectangle, from A to B.</summary>
internal readonly record struct Portal(int Neighbor, Vector2 A, Vector2 B, float Height);
