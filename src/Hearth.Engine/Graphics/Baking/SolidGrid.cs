using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// The boxes of the static geometry in columns of ground, so that "is this point inside something"
/// and "does this segment pass through something" look at the few boxes nearby.
/// </summary>
public sealed class SolidGrid
{
    public const float Cell = 0.5f;

    private readonly Bounds[] boxes;
    private readonly Dictionary<(int, int), List<int>> columns = new();

    public SolidGrid(IReadOnlyList<Bounds> boxes)
    {
        this.boxes = [.. boxes];
        for (int i = 0; i < this.boxes.Length; i++)
        {
            var (x0, z0) = Column(this.boxes[i].Min);
            var (x1, z1) = Column(this.boxes[i].Max);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!columns.TryGetValue((x, z), out var list)) columns[(x, z)] = list = new List<int>();
                    list.Add(i);
                }
        }
    }

    /// <summary>True when <paramref name="p"/> lies inside a box other than <paramref name="own"/>.</summary>
    public bool Inside(Vector3 p, int own)
    {
        if (!columns.TryGetValue(Column(p), out var list)) return false;
        foreach (int i in list)
            if (i != own && boxes[i].Contains(p)) return true;
        return false;
    }

    /// <summary>True when a box other than <paramref name="own"/> stands above <paramref name="p"/>: a roof or a ceiling.</summary>
    public bool Covered(Vector3 p, int own)
    {
        if (!columns.TryGetValue(Column(p), out var list)) return false;
        foreach (int i in list)
        {
            var b = boxes[i];
            if (i != own && b.Min.Y > p.Y + 0.05f && p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z) return true;
        }
        return false;
    }

    /// <summary>The boxes of at least <paramref name="minExtent"/> metres that come within <paramref name="radius"/> of a point.</summary>
    public int[] Near(Vector3 center, float radius, float minExtent)
    {
        var near = new List<int>();
        for (int i = 0; i < boxes.Length; i++)
        {
            var b = boxes[i];
            var s = b.Size;
            if (MathF.Max(s.X, MathF.Max(s.Y, s.Z)) < minExtent) continue;
            if (Vector3.DistanceSquared(Vector3.Clamp(center, b.Min, b.Max), center) <= radius * radius) near.Add(i);
        }
        return [.. near];
    }

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> passes through one of <paramref name="candidates"/>.</summary>
    public bool Blocked(Vector3 from, Vector3 to, int[] candidates)
    {
        var d = to - from;
        foreach (int i in candidates)
        {
            var b = boxes[i];
            if (b.Contains(from) || b.Contains(to)) continue;
            if (b.Crosses(from, d)) return true;
        }
        return false;
    }

    private static (int, int) Column(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
}
