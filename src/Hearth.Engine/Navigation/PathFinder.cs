using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Path queries on one baked mesh: A* over the rectangles, each entered at the best point of
/// its portal, then string pulling through the corridor found. Buffers are kept between queries.
/// </summary>
internal sealed class PathFinder
{
    private readonly NavigationMesh mesh;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] parentPortal;
    private readonly Vector2[] entry;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> corridor = new();
    private readonly List<Vector3> lefts = new();
    private readonly List<Vector3> rights = new();
    private int generation;

    public PathFinder(NavigationMesh mesh)
    {
        this.mesh = mesh;
        int n = mesh.RectCount;
        cost = new float[n];
        parent = new int[n];
        parentPortal = new int[n];
        entry = new Vector2[n];
        seen = new int[n];
        closed = new int[n];
    }

    /// <summary>Fills <paramref name="path"/>; a partial path is kept only when <paramref name="allowPartial"/>.</summary>
    public NavigationPathStatus Find(Vector3 start, Vector3 end, float snapDistance, bool allowPartial, NavigationPath path)
    {
        path.Clear();
        var goal = new Vector2(end.X, end.Z);
        if (!mesh.Locate(new Vector2(start.X, start.Z), snapDistance, out int startRect, out var from))
            return NavigationPathStatus.Invalid;
        bool endOnMesh = mesh.Locate(goal, snapDistance, out int endRect, out var to);
        if (!endOnMesh && !allowPartial) return NavigationPathStatus.Invalid;

        int reached = Search(startRect, from, endOnMesh ? endRect : -1, to);
        var status = reached == endRect && endOnMesh ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        if (status == NavigationPathStatus.Partial)
        {
            if (!allowPartial) return NavigationPathStatus.Invalid;
            to = mesh.ClosestPointIn(reached, goal);
        }
        BuildCorridor(reached);
        StringPull(startRect, from, reached, to, path.CornerList);
        path.Status = status;
        return status;
    }

    /// <summary>A* from the start; returns the goal rectangle, or the reached one nearest to the goal when the goal is cut off.</summary>
    private int Search(int startRect, Vector2 from, int goalRect, Vector2 goal)
    {
        generation++;
        open.Clear();
        Visit(startRect, 0f, from, -1, -1);
        open.Enqueue(startRect, Vector2.Distance(from, goal));
        int nearest = startRect;
        float nearestGap = float.MaxValue;
        while (open.TryDequeue(out int r, out _))
        {
            if (closed[r] == generation) continue;
            closed[r] = generation;
            if (r == goalRect) return r;
            float gap = Vector2.DistanceSquared(mesh.ClosestPointIn(r, goal), goal);
            if (gap < nearestGap) { nearestGap = gap; nearest = r; }

            var here = entry[r];
            for (int p = mesh.PortalStart[r]; p < mesh.PortalStart[r + 1]; p++)
            {
                ref readonly var portal = ref mesh.Portals[p];
                int n = portal.Neighbor;
                if (closed[n] == generation) continue;
                var e = BestCrossing(portal.A, portal.B, here, goal);
                float g = cost[r] + Vector2.Distance(here, e);
                if (seen[n] == generation && g >= cost[n]) continue;
                Visit(n, g, e, r, p);
                open.Enqueue(n, g + Vector2.Distance(e, goal));
            }
        }
        return nearest;
    }

    private void Visit(int r, float g, Vector2 at, int from, int portal)
    {
        seen[r] = generation;
        cost[r] = g;
        entry[r] = at;
        parent[r] = from;
        parentPortal[r] = portal;
    }

    /// <summary>The point of portal a–b on the shortest way from p to q (p and q in the plane, the portal axis-aligned).</summary>
    private static Vector2 BestCrossing(Vector2 a, Vector2 b, Vector2 p, Vector2 q)
    {
        bool alongX = a.Y == b.Y;
        float line = alongX ? a.Y : a.X;
        float pAcross = (alongX ? p.Y : p.X) - line, qAcross = (alongX ? q.Y : q.X) - line;
        float pAlong = alongX ? p.X : p.Y, qAlong = alongX ? q.X : q.Y;
        // Mirror q to the far side when both lie on one side: the crossing of the straight line is the minimum.
        float pa = MathF.Abs(pAcross), qa = MathF.Abs(qAcross);
        float t = pa + qa < 1e-9f ? 0.5f : pa / (pa + qa);
        float along = pAlong + (qAlong - pAlong) * t;
        float lo = alongX ? MathF.Min(a.X, b.X) : MathF.Min(a.Y, b.Y);
        float hi = alongX ? MathF.Max(a.X, b.X) : MathF.Max(a.Y, b.Y);
        along = Math.Clamp(along, lo, hi);
        return alongX ? new Vector2(along, line) : new Vector2(line, along);
    }

    private void BuildCorridor(int reached)
    {
        corridor.Clear();
        for (int r = reached; parent[r] >= 0; r = parent[r]) corridor.Add(parentPortal[r]);
        corridor.Reverse();
    }

    private void StringPull(int startRect, Vector2 from, int endRect, Vector2 to, List<Vector3> corners)
    {
        lefts.Clear();
        rights.Clear();
        var start = new Vector3(from.X, mesh.RectHeight[startRect], from.Y);
        lefts.Add(start);
        rights.Add(start);
        int r = startRect;
        foreach (int p in corridor)
        {
            ref readonly var portal = ref mesh.Portals[p];
            var a = new Vector3(portal.A.X, portal.Height, portal.A.Y);
            var b = new Vector3(portal.B.X, portal.Height, portal.B.Y);
            var (l, rt) = Funnel.Orient(a, b, mesh.RectCenter(r), mesh.RectCenter(portal.Neighbor));
            lefts.Add(l);
            rights.Add(rt);
            r = portal.Neighbor;
        }
        var end = new Vector3(to.X, mesh.RectHeight[endRect], to.Y);
        lefts.Add(end);
        rights.Add(end);
        Funnel.Pull(lefts, rights, corners);
    }
}
