using System.Numerics;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>Works out a <see cref="RoomMap"/> from the objects of the running scenes.</summary>
public static class RoomLayout
{
    /// <summary>Obstacles at least this tall stop the eye: walls, not fences or furniture.</summary>
    public const float WallHeight = 1.8f;

    /// <summary>How far from a floor's edge a wall may stand and still close it; also the depth of a door leaf.</summary>
    public const float LeafDepth = 0.12f;

    /// <summary>Gaps in a wall narrower than this are seams, not openings.</summary>
    public const float NarrowestOpening = 0.3f;

    private const float Step = 0.05f;

    public static RoomMap Of(IEnumerable<SceneObject> roots)
    {
        var rooms = new List<RoomMap.Room>();
        var walls = new List<Bounds>();
        var leaves = new List<MeshRenderer>();
        FindRooms(roots.Where(r => r.ActiveSelf && !r.IsDestroyed).ToList(), rooms);
        if (rooms.Count == 0) return RoomMap.None;
        foreach (var root in roots) Gather(root, walls, leaves);
        var sized = rooms.Select(r => r with { Floors = r.Floors.Select(f => Raise(f, walls)).ToList() }).ToList();
        var portals = new List<RoomMap.Portal>();
        for (int i = 0; i < sized.Count; i++)
            foreach (var floor in sized[i].Floors)
                FindOpenings(i, floor, sized, walls, leaves, portals);
        return new RoomMap(sized, portals);
    }

    /// <summary>Rooms are the siblings holding walkable floors, found at the first level with more than one.</summary>
    private static void FindRooms(List<SceneObject> level, List<RoomMap.Room> rooms)
    {
        while (true)
        {
            var holders = level.Where(o => Floors(o).Any()).ToList();
            if (holders.Count == 0) return;
            if (holders.Count > 1)
            {
                foreach (var h in holders) rooms.Add(new RoomMap.Room(h.Name, h, Floors(h).ToList()));
                return;
            }
            level = holders[0].Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf).ToList();
        }
    }

    private static IEnumerable<Bounds> Floors(SceneObject o)
    {
        foreach (var area in o.GetComponentsInChildren<WalkableArea>())
        {
            var m = area.Transform.WorldMatrix;
            var half = new Vector3(area.Size.X / 2f, 0f, area.Size.Y / 2f);
            yield return new Bounds(-half, half).Transformed(m);
        }
    }

    /// <summary>A floor's box reaches from just below it to the top of the tallest wall standing on it.</summary>
    private static Bounds Raise(Bounds floor, List<Bounds> walls)
    {
        float top = floor.Min.Y + 3f;
        bool any = false;
        foreach (var w in walls)
            if (w.Min.X <= floor.Max.X + LeafDepth && w.Max.X >= floor.Min.X - LeafDepth && w.Min.Z <= floor.Max.Z + LeafDepth && w.Max.Z >= floor.Min.Z - LeafDepth)
            {
                top = any ? MathF.Max(top, w.Max.Y) : w.Max.Y;
                any = true;
            }
        return new Bounds(floor.Min with { Y = floor.Min.Y - 0.2f }, floor.Max with { Y = top + 0.1f });
    }

    private static void Gather(SceneObject o, List<Bounds> walls, List<MeshRenderer> leaves)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.Components)
            switch (c)
            {
                case NavigationObstacle obstacle:
                    var box = new Bounds(obstacle.Center - obstacle.Size / 2f, obstacle.Center + obstacle.Size / 2f).Transformed(o.Transform.WorldMatrix);
                    if (box.Size.Y >= WallHeight) walls.Add(box);
                    break;
                case MeshRenderer { Static: false, Mesh: { } mesh } r when IsLeaf(mesh.Bounds):
                    leaves.Add(r);
                    break;
            }
        foreach (var child in o.Transform.Children) Gather(child.SceneObject, walls, leaves);
    }

    /// <summary>A leaf is a flat slab as tall as a door.</summary>
    private static bool IsLeaf(Bounds local)
    {
        var s = local.Size;
        float thinnest = MathF.Min(s.X, MathF.Min(s.Y, s.Z));
        return thinnest <= LeafDepth && s.Y >= WallHeight && MathF.Max(s.X, s.Z) >= 0.5f;
    }

    /// <summary>Walks the four edges of a floor, in small steps, and keeps the runs with no wall as openings.</summary>
    private static void FindOpenings(int room, Bounds floor, List<RoomMap.Room> rooms, List<Bounds> walls, List<MeshRenderer> leaves, List<RoomMap.Portal> portals)
    {
        int outdoors = rooms.Count;
        // (axis along the edge, fixed coordinate, outward sign)
        Span<(bool AlongX, float At, int Out)> edges = [(true, floor.Min.Z, -1), (true, floor.Max.Z, +1), (false, floor.Min.X, -1), (false, floor.Max.X, +1)];
        foreach (var (alongX, at, outward) in edges)
        {
            float from = alongX ? floor.Min.X : floor.Min.Z, to = alongX ? floor.Max.X : floor.Max.Z;
            int runTarget = -2;
            float runStart = 0f;
            for (float t = from + Step / 2f; ; t += Step)
            {
                bool end = t >= to;
                int target = end ? -2 : Beyond(room, alongX, at, outward, t, floor.Min.Y + 1f, rooms, walls);
                if (target != runTarget)
                {
                    if (runTarget >= 0 && (runTarget > room || runTarget == outdoors))
                        AddOpening(room, runTarget, alongX, at, runStart, t - Step / 2f, floor, leaves, portals);
                    runTarget = target;
                    runStart = t - Step / 2f;
                }
                if (end) break;
            }
        }
    }

    /// <summary>What lies past the edge at one point: a room, the outdoors, or -2 for a wall or the same room.</summary>
    private static int Beyond(int room, bool alongX, float at, int outward, float t, float y, List<RoomMap.Room> rooms, List<Bounds> walls)
    {
        Vector3 Point(float offset) => alongX ? new Vector3(t, y, at + offset) : new Vector3(at + offset, y, t);
        var onEdge = Point(0f);
        // A wall closes the edge when it stands close to it, across it; along it, only where it is.
        var (marginX, marginZ) = alongX ? (0f, LeafDepth) : (LeafDepth, 0f);
        foreach (var w in walls)
            if (Inside(w, onEdge, marginX, marginZ)) return -2;
        var past = Point(outward * 2f * LeafDepth);
        for (int i = 0; i < rooms.Count; i++)
            foreach (var f in rooms[i].Floors)
                if (Inside(f, past, 0f, 0f)) return i == room ? -2 : i;
        return rooms.Count;
    }

    private static bool Inside(Bounds b, Vector3 p, float marginX, float marginZ) =>
        p.X >= b.Min.X - marginX && p.X <= b.Max.X + marginX && p.Z >= b.Min.Z - marginZ && p.Z <= b.Max.Z + marginZ && p.Y >= b.Min.Y && p.Y <= b.Max.Y;

    private static void AddOpening(int room, int target, bool alongX, float at, float from, float to, Bounds floor, List<MeshRenderer> leaves, List<RoomMap.Portal> portals)
    {
        if (to - from < NarrowestOpening) return;
        // The run is known to a step: the opening may reach half a step further either way.
        from -= Step / 2f;
        to += Step / 2f;
        var min = alongX ? new Vector3(from, floor.Min.Y, at - LeafDepth) : new Vector3(at - LeafDepth, floor.Min.Y, from);
        var max = alongX ? new Vector3(to, floor.Max.Y, at + LeafDepth) : new Vector3(at + LeafDepth, floor.Max.Y, to);
        var area = new Bounds(min, max);
        // A leaf that can swing into the opening hangs within a leaf's width of it.
        float reach = to - from;
        var doors = leaves.Where(l => Vector3.Distance(
            l.Mesh!.Bounds.Transformed(l.Transform.WorldMatrix).Center with { Y = 0f }, area.Center with { Y = 0f }) <= reach).ToList();
        portals.Add(new RoomMap.Portal(room, target, area, doors));
    }
}
