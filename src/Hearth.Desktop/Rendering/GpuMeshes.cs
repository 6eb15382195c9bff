/*
 * Turns engine meshes into raylib meshes on first request and keeps them in a cache keyed by the
 * mesh object itself. Get marks a mesh as used, EndFrame lets unused ones age, and Dispose
 * releases them all.
 */
using System.Numerics;
using Hearth.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Hearth.Desktop;

/// <summary>Engine meshes uploaded as vertex buffers, once per mesh, freed when unused for a while.</summary>
public sealed class GpuMeshes : IDisposable
{
    /// <summary>
    /// No version function is given, so changes to a mesh's arrays are not picked up while its
    /// upload is cached.
    /// </summary>
    private readonly GpuCache<Mesh, RlMesh> cache = new(Upload, Raylib_cs.Raylib.UnloadMesh);

    public RlMesh Get(Mesh mesh) => cache.Get(mesh);

    public void EndFrame() => cache.EndFrame();

    public void Dispose() => cache.Clear();

    public static RlMesh Upload(Mesh mesh)
    {
        var gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Positions.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        mesh.Uvs.AsSpan().CopyTo(gpu.TexCoordsAs<Vector2>());
        var indices = gpu.IndicesAs<ushort>();
        // The index buffer holds 16-bit values, so indices must not exceed 65535.
        for (int i = 0; i < mesh.Indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        if (mesh.Colors is { } colors)
        {
            gpu.AllocColors();
            var target = gpu.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < colors.Length; i++)
            {
                var (r, g, b, a) = colors[i].ToBytes();
                target[i] = new Raylib_cs.Color(r, g, b, a);
            }
        }
        // Sends the filled arrays as a static buffer, so this has to come last.
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
