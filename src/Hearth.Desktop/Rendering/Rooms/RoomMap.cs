using System.Numerics;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// The rooms of a house and the openings between them, worked out from the scene itself: a room is
/// one of several sibling objects holding walkable floors, its walls are the tall obstacles along
/// its floors' edges, and an opening is a stretch of edge with no wall, leading to the room on the
/// other side or to the outdoors. Flat moving boxes that can fill an opening (door leaves) close it
/// while they lie in it. Places are nodes: each room, the outdoors, and <see cref="Everywhere"/> for
/// what stands in an opening and belongs to both sides.
/// </summary>
public sealed class RoomMap
{
    /// <summary>What is drawn from every room: things in openings, or everything when there are no rooms.</summary>
    public const int Everywhere = -1;

    public sealed record Room(string Name, SceneObject Root, IReadOnlyList<Bounds> Floors);

    /// <summary>
    /// An opening from node <paramref name="From"/> to node <paramref name="To"/>: the upright rectangle
    /// <paramref name="Area"/> (flat along one axis), and the door leaves that may fill it.
    /// </summary>
    public sealed class Portal(int from, int to, Bounds area, IReadOnlyList<MeshRenderer> doors)
    {
        public int From { get; } = from;
        public int To { get; } = to;
        public Bounds Area { get; } = area;
        public IReadOnlyList<MeshRenderer> Doors { get; } = doors;
        public bool Open { get; internal set; } = true;
    }

    private readonly Dictionary<SceneObject, int> roomOfRoot;

    internal RoomMap(List<Room> rooms, List<Portal> portals)
    {
        Rooms = rooms;
        Portals = portals;
        roomOfRoot = new Dictionary<SceneObject, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < rooms.Count; i++) roomOfRoot[rooms[i].Root] = i;
    }

    public static readonly RoomMap None = new([], []);

    public IReadOnlyList<Room> Rooms { get; }
    public IReadOnlyList<Portal> Portals { get; }

    /// <summary>The node of the outdoors: everything outside every room.</summary>
    public int Outdoors => Rooms.Count;

    public int NodeCount => Rooms.Count + 1;

    public bool IsEmpty => Rooms.Count == 0;

    /// <summary>The room a point is in, else <see cref="Outdoors"/>.</summary>
    public int NodeAt(Vector3 p)
    {
        for (int i = 0; i < Rooms.Count; i++)
            if (InFloors(Rooms[i], p)) return i;
        return Outdoors;
    }

    /// <summary>
    /// Where a thing belongs: <see cref="Everywhere"/> when its centre is in an opening (a door
    /// frame, a closed leaf), else the room holding its centre (its own room first), else the outdoors.
    /// </summary>
    public int NodeOf(Bounds world, SceneObject? owner = null)
    {
        if (IsEmpty) return Everywhere;
        var center = world.Center;
        for (int i = 0; i < Portals.Count; i++)
            if (Portals[i].Area.Contains(center)) return Everywhere;
        if (RoomHolding(owner) is int own && InFloors(Rooms[own], center)) return own;
        return NodeAt(center);
    }

    private static bool InFloors(Room room, Vector3 p)
    {
        var floors = room.Floors;
        for (int i = 0; i < floors.Count; i++)
            if (floors[i].Contains(p)) return true;
        return false;
    }

    /// <summary>The room whose objects hold <paramref name="o"/>, if any.</summary>
    public int? RoomHolding(SceneObject? o)
    {
        for (; o is not null; o = o.Transform.Parent?.SceneObject)
            if (roomOfRoot.TryGetValue(o, out int room)) return room;
        return null;
    }

    /// <summary>Opens or closes each opening by where its door leaves are now.</summary>
    public void Refresh()
    {
        for (int i = 0; i < Portals.Count; i++)
        {
            var portal = Portals[i];
            bool open = true;
            for (int k = 0; k < portal.Doors.Count && open; k++)
            {
                var door = portal.Doors[k];
                open = !(door.IsActiveAndEnabled && door.Mesh is { } mesh && Fills(portal.Area, mesh.Bounds.Transformed(door.Transform.WorldMatrix)));
            }
            portal.Open = open;
        }
    }

    /// <summary>A leaf fills an opening when it lies flat in its plane and spans most of its width.</summary>
    internal static bool Fills(Bounds opening, Bounds leaf)
    {
        bool alongX = opening.Size.X >= opening.Size.Z;
        float depth = alongX ? leaf.Size.Z : leaf.Size.X;
        float offset = alongX ? MathF.Abs(leaf.Center.Z - opening.Center.Z) : MathF.Abs(leaf.Center.X - opening.Center.X);
        float from = alongX ? MathF.Max(leaf.Min.X, opening.Min.X) : MathF.Max(leaf.Min.Z, opening.Min.Z);
        float to = alongX ? MathF.Min(leaf.Max.X, opening.Max.X) : MathF.Min(leaf.Max.Z, opening.Max.Z);
        float width = alongX ? opening.Size.X : opening.Size.Z;
        return depth <= RoomLayout.LeafDepth && offset <= RoomLayout.LeafDepth && to - from >= 0.8f * width;
    }
}
