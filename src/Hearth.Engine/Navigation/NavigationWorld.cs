using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// The scene's navigation mesh: baked from its <see cref="WalkableArea"/>s and
/// <see cref="NavigationObstacle"/>s on first use and again whenever one of them is shown,
/// hidden or the settings change; answers path queries.
/// </summary>
public sealed class NavigationWorld : SceneSystem
{
    /// <summary>Paths are asked for; nothing is stepped.</summary>
    public override FrameSlot? Slot => null;

    private NavigationMesh? mesh;
    private PathFinder? finder;
    private float agentRadius = 0.25f;
    private float agentHeight = 1.8f;
    private float stepHeight = 0.3f;
    private float cellSize = 0.05f;

    /// <summary>Walkers keep this far from obstacles and from the edges of the floor.</summary>
    public float AgentRadius { get => agentRadius; set => Change(ref agentRadius, MathF.Max(0f, value)); }

    /// <summary>Obstacles whose bottom is at least this high above the floor are walked under.</summary>
    public float AgentHeight { get => agentHeight; set => Change(ref agentHeight, MathF.Max(0f, value)); }

    /// <summary>Largest height difference between neighbouring floors that a walker steps over.</summary>
    public float StepHeight { get => stepHeight; set => Change(ref stepHeight, MathF.Max(0f, value)); }

    /// <summary>Size of the grid cells the floor is baked on.</summary>
    public float CellSize { get => cellSize; set => Change(ref cellSize, Math.Clamp(value, 0.01f, 1f)); }

    /// <summary>How far a point off the mesh may lie from free space and still be snapped onto it (horizontally).</summary>
    public float SnapDistance { get; set; } = 1.5f;

    /// <summary>The mesh's convex pieces.</summary>
    public int PolygonCount => Mesh.RectCount;

    public NavigationTriangulation Triangulation => Mesh.Triangulation;

    internal NavigationMesh Mesh
    {
        get
        {
            if (mesh is null) Bake();
            return mesh!;
        }
    }

    /// <summary>Bakes again from the scene as it is now (after moving obstacles, for instance).</summary>
    public void Rebake() => Bake();

    /// <summary>A path from start to end as corner points; false when the end cannot be reached.</summary>
    public bool CalculatePath(Vector3 start, Vector3 end, NavigationPath path) =>
        Find(start, end, allowPartial: false, path) == NavigationPathStatus.Complete;

    /// <summary>Like <see cref="CalculatePath"/>, but an unreachable end gives a path to the reachable point nearest to it.</summary>
    public NavigationPathStatus CalculatePathOrNearest(Vector3 start, Vector3 end, NavigationPath path) =>
        Find(start, end, allowPartial: true, path);

    /// <summary>The nearest point of free space within <paramref name="maxDistance"/> (horizontally), at floor height.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        var m = Mesh;
        if (!m.Locate(new Vector2(point.X, point.Z), maxDistance, out int rect, out var at))
        {
            nearest = point;
            return false;
        }
        nearest = new Vector3(at.X, m.RectHeight[rect], at.Y);
        return true;
    }

    internal static void SceneChanged(Component source) => source.SceneObject.Scene.FindSystem<NavigationWorld>()?.Invalidate();

    private NavigationPathStatus Find(Vector3 start, Vector3 end, bool allowPartial, NavigationPath path)
    {
        _ = Mesh;
        return finder!.Find(start, end, SnapDistance, allowPartial, path);
    }

    private void Bake()
    {
        var areas = new List<FloorArea>();
        foreach (var a in Scene.FindAll<WalkableArea>())
            if (a.Enabled) areas.Add(new FloorArea(a.Footprint, a.Height));
        var obstacles = new List<FloorObstacle>();
        foreach (var o in Scene.FindAll<NavigationObstacle>())
        {
            if (!o.Enabled) continue;
            var (bottom, top) = o.VerticalExtent;
            obstacles.Add(new FloorObstacle(o.Footprint, bottom, top));
        }
        mesh = NavigationBaker.Bake(areas, obstacles, new BakeSettings(agentRadius, agentHeight, stepHeight, cellSize));
        finder = new PathFinder(mesh);
    }

    private void Invalidate()
    {
        mesh = null;
        finder = null;
    }

    private void Change(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Invalidate();
    }
}
