using System.Numerics;

namespace Hearth.Engine.Tests.Navigation;

/// <summary>A small scene of floors and boxes, stepped at a fixed frame time.</summary>
internal sealed class NavigationFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; } = new();
    public Scene Scene => Runtime.Scenes.Active;
    public NavigationWorld World => Scene.GetSystem<NavigationWorld>();
    public List<NavigationObstacle> Obstacles { get; } = new();

    public WalkableArea Floor(Vector3 center, float sizeX, float sizeZ, float yaw = 0f)
    {
        var o = new SceneObject("Floor", Scene);
        o.Transform.Position = center;
        o.Transform.Rotation = Rotations.Yaw(yaw);
        var area = o.AddComponent<WalkableArea>();
        area.Size = new Vector2(sizeX, sizeZ);
        return area;
    }

    /// <summary>A box standing on the floor at y = 0, its footprint centred on (x, z).</summary>
    public NavigationObstacle Box(float x, float z, float sizeX, float sizeZ, float yaw = 0f, float height = 1f, float bottom = 0f)
    {
        var o = new SceneObject("Box", Scene);
        o.Transform.Position = new Vector3(x, bottom, z);
        o.Transform.Rotation = Rotations.Yaw(yaw);
        var box = o.AddComponent<NavigationObstacle>();
        box.Center = new Vector3(0f, height / 2f, 0f);
        box.Size = new Vector3(sizeX, height, sizeZ);
        Obstacles.Add(box);
        return box;
    }

    /// <summary>A wall from (x0, z0) to (x1, z1), axis-aligned, 0.2 m thick.</summary>
    public NavigationObstacle Wall(float x0, float z0, float x1, float z1)
    {
        const float thickness = 0.2f;
        bool alongX = MathF.Abs(z1 - z0) < 1e-6f;
        float sx = alongX ? MathF.Abs(x1 - x0) : thickness;
        float sz = alongX ? thickness : MathF.Abs(z1 - z0);
        return Box((x0 + x1) / 2f, (z0 + z1) / 2f, sx, sz, height: 2.8f);
    }

    /// <summary>
    /// Two rooms of 6 × 6 m side by side (x −6..0 and 0..6), a 0.9 m doorway at z 0.5..1.4 in the
    /// wall between them, a table between the west door and the start, a sofa in the east room.
    /// </summary>
    public static NavigationFixture TwoRooms()
    {
        var f = new NavigationFixture();
        f.Floor(Vector3.Zero, 12f, 6f);
        f.Wall(-6f, -3f, 6f, -3f);
        f.Wall(-6f, 3f, 6f, 3f);
        f.Wall(-6f, -3f, -6f, 3f);
        f.Wall(6f, -3f, 6f, 3f);
        f.Wall(0f, -3f, 0f, 0.5f);
        f.Wall(0f, 1.4f, 0f, 3f);
        f.Box(-3f, 0.3f, 1.6f, 0.9f);          // table
        f.Box(3.2f, 1.6f, 2f, 0.8f, yaw: 20f);  // sofa, turned
        return f;
    }

    public NavigationAgent Agent(Vector3 at)
    {
        var o = new SceneObject("Walker", Scene);
        o.Transform.Position = at;
        return o.AddComponent<NavigationAgent>();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>Horizontal distance from p to the nearest obstacle footprint, measured in each box's own space.</summary>
    public float Clearance(Vector3 p)
    {
        float best = float.MaxValue;
        foreach (var o in Obstacles)
        {
            var local = o.Transform.InverseTransformPoint(p) - o.Center;
            float dx = MathF.Max(MathF.Abs(local.X) - o.Size.X / 2f, 0f);
            float dz = MathF.Max(MathF.Abs(local.Z) - o.Size.Z / 2f, 0f);
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }

    /// <summary>The least clearance along the polyline, sampled every centimetre.</summary>
    public float Clearance(IReadOnlyList<Vector3> corners)
    {
        float best = float.MaxValue;
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            int samples = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.01f));
            for (int s = 0; s <= samples; s++) best = MathF.Min(best, Clearance(Vector3.Lerp(a, b, s / (float)samples)));
        }
        return best;
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    public void Dispose() => Runtime.Dispose();
}
