using System.Numerics;

namespace Hearth.Engine;

/// <summary>The basic shapes props and characters are made of, centred on the origin.</summary>
public static class Primitives
{
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] CubeFaces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>A box of the given full size: 24 vertices, flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        foreach (var (n, u, v) in CubeFaces)
        {
            var center = n * h;
            var du = u * h;
            var dv = v * h;
            AddGrid(b, 1, 1, (i, j) => (center + du * (2 * i - 1) + dv * (2 * j - 1), n, new Vector2(i, j)));
        }
        return b.Build("Box");
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/>; a radius of 0 is a plain box.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var h = size / 2f;
        float r = Math.Clamp(radius, 0f, Math.Min(h.X, Math.Min(h.Y, h.Z)));
        if (r <= 0f) return Box(size);
        segments = Math.Max(1, segments);
        var inner = h - new Vector3(r);

        var b = new MeshBuilder();
        foreach (var (n, u, v) in CubeFaces)
        {
            var us = BandCoordinates(Math.Abs(Vector3.Dot(u, h)), r, segments);
            var vs = BandCoordinates(Math.Abs(Vector3.Dot(v, h)), r, segments);
            var face = n * h;
            AddGrid(b, us.Length - 1, vs.Length - 1, (i, j) =>
            {
                // A point of the plain box is pulled onto the rounded one around the inner box.
                var p = face + u * us[i] + v * vs[j];
                var core = Vector3.Clamp(p, -inner, inner);
                var normal = Vector3.Normalize(p - core);
                return (core + normal * r, normal, new Vector2(i / (float)(us.Length - 1), j / (float)(vs.Length - 1)));
            });
        }
        return b.Build("RoundedBox");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        AddGrid(b, segments, rings, (i, j) =>
        {
            var n = SphereNormal(i, segments, -MathF.PI / 2f + MathF.PI * j / rings);
            return (n * radius, n, new Vector2(i / (float)segments, j / (float)rings));
        });
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder with closed ends.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float half = height / 2f;
        AddGrid(b, segments, 1, (i, j) =>
        {
            var n = SphereNormal(i, segments, 0f);
            return (n * radius + new Vector3(0, j == 0 ? -half : half, 0), n, new Vector2(i / (float)segments, j));
        });
        AddCap(b, radius, half, segments, Vector3.UnitY);
        AddCap(b, radius, -half, segments, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    /// <summary>An upright capsule; <paramref name="height"/> is its full height, ends included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int ringsPerEnd = 6)
    {
        segments = Math.Max(3, segments);
        ringsPerEnd = Math.Max(1, ringsPerEnd);
        float shaft = Math.Max(0f, height / 2f - radius);
        float total = 2f * (shaft + radius);
        var b = new MeshBuilder();
        // Rows from the bottom pole to the equator of the lower end, then from the upper end's equator to the top pole.
        AddGrid(b, segments, 2 * ringsPerEnd + 1, (i, j) =>
        {
            bool upper = j > ringsPerEnd;
            int k = upper ? j - 1 : j;
            var n = SphereNormal(i, segments, -MathF.PI / 2f + MathF.PI * k / (2 * ringsPerEnd));
            var p = n * radius + new Vector3(0, upper ? shaft : -shaft, 0);
            return (p, n, new Vector2(i / (float)segments, (p.Y + total / 2f) / total));
        });
        return b.Build("Capsule");
    }

    /// <summary>A flat square facing up (+Y).</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int subdivisions = 1)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        AddGrid(b, subdivisions, subdivisions, (i, j) =>
        {
            float s = i / (float)subdivisions, t = j / (float)subdivisions;
            return (new Vector3((s - 0.5f) * width, 0f, (0.5f - t) * depth), Vector3.UnitY, new Vector2(s, t));
        });
        return b.Build("Plane");
    }

    /// <summary>
    /// A shape filling <paramref name="size"/>: the box and plane exactly, the round shapes with their
    /// diameter across x and z and their height along y, with <paramref name="segments"/> around
    /// (and a matching number of rings and rounding steps).
    /// </summary>
    public static Mesh FromShape(Shape shape, Vector3 size, float rounding = 0f, int segments = 24) => shape switch
    {
        Shape.Box => rounding > 0f ? RoundedBox(size, rounding, Math.Clamp(segments / 8, 1, 3)) : Box(size),
        Shape.Sphere => Scaled(Sphere(0.5f, segments, Math.Max(2, segments * 2 / 3)), size),
        Shape.Cylinder => Scaled(Cylinder(0.5f, 1f, segments), size),
        Shape.Capsule => Scaled(Capsule(size.X / 2f, size.Y, segments, Math.Max(1, segments / 4)), new Vector3(1f, 1f, size.X == 0f ? 1f : size.Z / size.X)),
        Shape.Plane => Plane(size.X, size.Z),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh for this shape."),
    };

    private static Mesh Scaled(Mesh mesh, Vector3 scale) =>
        scale == Vector3.One ? mesh : new MeshBuilder().Append(mesh, Matrix4x4.CreateScale(scale)).Build(mesh.Name);

    /// <summary>Direction on the unit sphere at longitude step i and latitude <paramref name="latitude"/> (radians).</summary>
    private static Vector3 SphereNormal(int i, int segments, float latitude)
    {
        float c = MathF.Cos(latitude);
        // Poles exactly on the axis, so their triangles collapse and are dropped.
        if (MathF.Abs(c) < 1e-6f) return new Vector3(0f, MathF.Sign(latitude), 0f);
        float lon = MathF.Tau * i / segments;
        return new Vector3(c * MathF.Sin(lon), MathF.Sin(latitude), c * MathF.Cos(lon));
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, Vector3 normal)
    {
        int center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var d = SphereNormal(i, segments, 0f);
            b.AddVertex(d * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X / 2f, 0.5f - d.Z / 2f));
        }
        bool up = normal.Y > 0f;
        for (int i = 0; i < segments; i++)
        {
            if (up) b.AddTriangle(center, first + i, first + i + 1);
            else b.AddTriangle(center, first + i + 1, first + i);
        }
    }

    /// <summary>
    /// A grid of (nu+1)×(nv+1) vertices; i runs along u and j along v, with u × v pointing to the front.
    /// Triangles that collapse (at poles, flat rounding bands) are left out.
    /// </summary>
    private static void AddGrid(MeshBuilder b, int nu, int nv, Func<int, int, (Vector3 Position, Vector3 Normal, Vector2 Uv)> vertex)
    {
        int first = b.VertexCount;
        var points = new Vector3[(nu + 1) * (nv + 1)];
        for (int j = 0; j <= nv; j++)
            for (int i = 0; i <= nu; i++)
            {
                var (p, n, uv) = vertex(i, j);
                points[j * (nu + 1) + i] = p;
                b.AddVertex(p, n, uv);
            }
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                int a = j * (nu + 1) + i, c = a + nu + 2;
                Triangle(b, points, first, a, a + 1, c);
                Triangle(b, points, first, a, c, c - 1);
            }
    }

    private static void Triangle(MeshBuilder b, Vector3[] points, int first, int i0, int i1, int i2)
    {
        var ab = points[i1] - points[i0];
        var ad = points[i2] - points[i0];
        if (Vector3.Cross(ab, ad).LengthSquared() <= 1e-12f * ab.LengthSquared() * ad.LengthSquared()) return;
        b.AddTriangle(first + i0, first + i1, first + i2);
    }

    /// <summary>Coordinates across a face of half-width <paramref name="half"/>: rounding bands at both ends, evenly spaced in angle.</summary>
    private static float[] BandCoordinates(float half, float radius, int segments)
    {
        var values = new float[2 * (segments + 1)];
        float flat = half - radius;
        for (int k = 0; k <= segments; k++)
        {
            float d = radius * MathF.Tan(MathF.PI / 4f * k / segments);
            values[segments - k] = -flat - d;
            values[segments + 1 + k] = flat + d;
        }
        return values;
    }
}
