using System.Numerics;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// What one frame sees of a <see cref="RoomMap"/>: the camera's own room through the whole view, and
/// every room seen through a chain of open openings, each through the part of the screen its
/// openings cover. A thing in a room is in sight when its box falls in that part of the screen.
/// </summary>
public sealed class PortalView
{
    /// <summary>A part of the screen in normalised device coordinates, -1..1 on both axes.</summary>
    public readonly record struct ScreenRect(float MinX, float MinY, float MaxX, float MaxY)
    {
        public static readonly ScreenRect Whole = new(-1f, -1f, 1f, 1f);
        public static readonly ScreenRect None = new(1f, 1f, -1f, -1f);

        public bool IsEmpty => MinX >= MaxX || MinY >= MaxY;

        public ScreenRect Intersect(ScreenRect o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

        public ScreenRect Union(ScreenRect o) => IsEmpty ? o : o.IsEmpty ? this
            : new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

        public bool Overlaps(ScreenRect o) => !Intersect(o).IsEmpty;
    }

    /// <summary>Chains of openings longer than this are not followed (the rooms are far and small by then).</summary>
    private const int MaxSteps = 64;

    private RoomMap map = RoomMap.None;
    private ScreenRect[] seen = [];
    private readonly Queue<int> pending = new();
    private Matrix4x4 viewProjection;

    public RoomMap Map => map;

    /// <summary>The camera's node in the last update.</summary>
    public int CameraNode { get; private set; } = RoomMap.Everywhere;

    /// <summary>The part of the screen through which <paramref name="node"/> is seen (empty when it is not).</summary>
    public ScreenRect SeenThrough(int node) => node == RoomMap.Everywhere || map.IsEmpty ? ScreenRect.Whole : seen[node];

    public void Update(RoomMap rooms, Matrix4x4 viewProjectionMatrix, Vector3 eye)
    {
        map = rooms;
        viewProjection = viewProjectionMatrix;
        if (map.IsEmpty)
        {
            CameraNode = RoomMap.Everywhere;
            return;
        }
        if (seen.Length != map.NodeCount) seen = new ScreenRect[map.NodeCount];
        Array.Fill(seen, ScreenRect.None);
        map.Refresh();
        CameraNode = map.NodeAt(eye);
        seen[CameraNode] = ScreenRect.Whole;
        pending.Clear();
        pending.Enqueue(CameraNode);
        for (int steps = 0; pending.Count > 0 && steps < MaxSteps; steps++)
        {
            int node = pending.Dequeue();
            var portals = map.Portals;
            for (int i = 0; i < portals.Count; i++)
            {
                var portal = portals[i];
                if (!portal.Open) continue;
                int other = portal.From == node ? portal.To : portal.To == node ? portal.From : -1;
                if (other < 0) continue;
                var through = seen[node].Intersect(Project(portal.Area));
                if (through.IsEmpty) continue;
                var grown = seen[other].Union(through);
                if (grown == seen[other]) continue;
                seen[other] = grown;
                pending.Enqueue(other);
            }
        }
    }

    /// <summary>Whether a world box of <paramref name="node"/> may be seen (the frustum is tested apart).</summary>
    public bool Sees(int node, Bounds world)
    {
        var through = SeenThrough(node);
        if (through.IsEmpty) return false;
        return through == ScreenRect.Whole || through.Overlaps(Project(world));
    }

    /// <summary>The screen rectangle around a box; the whole screen when part of it lies behind the eye.</summary>
    public ScreenRect Project(Bounds b)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z, 1f);
            var clip = Vector4.Transform(corner, viewProjection);
            if (clip.W <= 1e-3f) return ScreenRect.Whole;
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            minX = MathF.Min(minX, x);
            minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x);
            maxY = MathF.Max(maxY, y);
        }
        // A box seen edge-on (an opening straight ahead) still has some width.
        return new ScreenRect(minX - 1e-3f, minY - 1e-3f, maxX + 1e-3f, maxY + 1e-3f);
    }
}
