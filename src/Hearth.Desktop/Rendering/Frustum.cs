using System.Numerics;
using Hearth.Engine;
using Camera = Hearth.Engine.Camera;

namespace Hearth.Desktop;

/// <summary>
/// The six planes of what a camera sees, for skipping meshes that lie wholly outside them. The test
/// is conservative: a box that might show is always kept.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    /// <summary>The planes of a combined view and projection matrix (row vectors, depth 0..1).</summary>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(w + x);
        right = Make(w - x);
        bottom = Make(w + y);
        top = Make(w - y);
        near = Make(z);
        far = Make(w - z);
    }

    public static Frustum Of(Camera camera, float aspect) => new(camera.ViewMatrix * camera.ProjectionMatrix(aspect));

    /// <summary>Whether a mesh's local box, placed by <paramref name="world"/>, may be seen.</summary>
    public bool Sees(Bounds local, in Matrix4x4 world)
    {
        var center = Vector3.Transform(local.Center, world);
        var half = local.Size / 2f;
        // The world box around the moved one: each axis of the world matrix scaled by the half size.
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        return Sees(center, extent);
    }

    /// <summary>Whether a world box may be seen.</summary>
    public bool Sees(Bounds world) => Sees(world.Center, world.Size / 2f);

    private bool Sees(Vector3 center, Vector3 extent) =>
        Inside(left, center, extent) && Inside(right, center, extent) && Inside(bottom, center, extent)
        && Inside(top, center, extent) && Inside(near, center, extent) && Inside(far, center, extent);

    private static bool Inside(Plane p, Vector3 center, Vector3 extent) =>
        Vector3.Dot(p.Normal, center) + p.D + Vector3.Dot(Vector3.Abs(p.Normal), extent) >= 0f;

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
