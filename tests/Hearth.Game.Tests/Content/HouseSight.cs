using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Content;

/// <summary>
/// What an eye in the house sees along a ray, from the faces the renderer draws: walls, floors,
/// ceilings, trims, doors, windows and tall furniture (smaller things never hide a wall's end).
/// Faces are drawn one-sided, so a ray that first meets the back of a face sees straight through it.
/// </summary>
internal sealed class HouseSight
{
    private const float Tall = 1f;

    private readonly List<(Bounds Bounds, Vector3[] Corners, Vector3[] Normals)> parts = new();

    public HouseSight(SceneObject house)
    {
        foreach (var r in house.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh || !r.Enabled) continue;
            var world = r.Transform.WorldMatrix;
            var exact = mesh.Bounds.Transformed(world);
            if (r.Shape != Shape.Plane && exact.Size.Y < Tall) continue;
            // A little bigger, so a face lying in the box's side is never missed.
            var bounds = new Bounds(exact.Min - new Vector3(1e-3f), exact.Max + new Vector3(1e-3f));
            var corners = new Vector3[mesh.Indices.Length];
            var normals = new Vector3[mesh.Indices.Length / 3];
            for (int i = 0; i < mesh.Indices.Length; i++) corners[i] = Vector3.Transform(mesh.Positions[mesh.Indices[i]], world);
            for (int t = 0; t < normals.Length; t++)
            {
                var n = mesh.Normals[mesh.Indices[3 * t]] + mesh.Normals[mesh.Indices[3 * t + 1]] + mesh.Normals[mesh.Indices[3 * t + 2]];
                normals[t] = Vector3.Normalize(Vector3.TransformNormal(n, world));
            }
            parts.Add((bounds, corners, normals));
        }
    }

    /// <summary>True when the point is inside one of the tall solid parts (a wardrobe, a fridge).</summary>
    public bool InsideSolid(Vector3 p) => parts.Any(part => part.Bounds.Size.Y >= Tall && part.Bounds.Size.X > 0.1f && part.Bounds.Size.Z > 0.1f && part.Bounds.Contains(p));

    /// <summary>The first face along the ray: how far, and whether the eye sees its front; null when nothing is hit.</summary>
    public (float Distance, bool Front)? FirstFace(Vector3 eye, Vector3 direction)
    {
        (float Distance, bool Front)? best = null;
        foreach (var (bounds, corners, normals) in parts)
        {
            if (!bounds.Crosses(eye, direction, best?.Distance ?? float.MaxValue)) continue;
            for (int t = 0; t < normals.Length; t++)
            {
                if (Hit(eye, direction, corners[3 * t], corners[3 * t + 1], corners[3 * t + 2]) is not { } d) continue;
                if (best is { } b && d >= b.Distance) continue;
                float facing = Vector3.Dot(normals[t], direction);
                if (MathF.Abs(facing) < 1e-3f) continue; // edge-on: nothing of it shows
                best = (d, facing < 0f);
            }
        }
        return best;
    }

    // Two-sided ray against triangle.
    private static float? Hit(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return null;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return null;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return null;
        float t = Vector3.Dot(e2, q) * inv;
        return t > 1e-4f ? t : null;
    }
}
