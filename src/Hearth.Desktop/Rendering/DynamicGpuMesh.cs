/*
 * Mirrors the CPU arrays of a merged batch into raylib vertex buffers. Update compares version
 * numbers and then does nothing, sends the changed ranges, sends all that is in use, or allocates
 * larger buffers. It has to run after the batch is built and before Mesh is drawn.
 */
using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using Raylib = Raylib_cs.Raylib;

namespace Hearth.Desktop;

/// <summary>
/// The vertex buffers of one <see cref="DynamicBatcher.Batch"/>, written over in place when the batch
/// changes (only the part that changed, when the buffers hold the version just before) and made
/// anew only when it outgrows them.
/// </summary>
public sealed unsafe class DynamicGpuMesh : IDisposable
{
    private RlMesh gpu;
    private bool allocated;
    /// <summary>
    /// The batch version the buffers hold; -1 stands for none, as batches count up from 0.
    /// </summary>
    private int version = -1;
    private int vertexCapacity, indexCapacity;

    public RlMesh Mesh => gpu;

    public void Update(DynamicBatcher.Batch batch)
    {
        if (batch.Version == version) return;
        // The batch's changed ranges describe its last step only. From version 4 to 5 they
        // suffice; from 4 to 6 the earlier change would be missed, so everything is sent.
        bool previous = batch.Version == version + 1;
        version = batch.Version;
        if (!allocated || vertexCapacity < batch.VertexCount || indexCapacity < batch.IndexCount) Allocate(batch);
        else if (previous) Write(batch, batch.Changed, batch.ChangedIndices);
        else Write(batch, (0, batch.VertexCount), (0, batch.IndexCount));
        // Allocate leaves the count at full capacity, but only the triangles in use may be drawn.
        gpu.TriangleCount = batch.IndexCount / 3;
    }

    private void Allocate(DynamicBatcher.Batch batch)
    {
        Dispose();
        // Sized to the batch's arrays, which keep room to grow.
        gpu = new RlMesh(batch.Positions.Length, batch.Indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        batch.Positions.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        batch.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        batch.Uvs.AsSpan().CopyTo(gpu.TexCoordsAs<Vector2>());
        batch.Colors.AsSpan().CopyTo(gpu.ColorsAs<Raylib_cs.Color>());
        // The triangle count was rounded down, so the span is cut to whole triangles to fit the
        // target.
        batch.Indices.AsSpan(0, gpu.TriangleCount * 3).CopyTo(gpu.IndicesAs<ushort>());
        // Uploaded as dynamic, because Write later changes these buffers in place.
        Raylib.UploadMesh(ref gpu, true);
        vertexCapacity = gpu.VertexCount;
        indexCapacity = gpu.TriangleCount * 3;
        allocated = true;
    }

    private void Write(DynamicBatcher.Batch batch, (int Start, int Count) vertices, (int Start, int Count) indices)
    {
        var (v, n) = vertices;
        Send(RlMesh.VboIdIndexVertices, batch.Positions.AsSpan(v, n), v);
        Send(RlMesh.VboIdIndexNormals, batch.Normals.AsSpan(v, n), v);
        Send(RlMesh.VboIdIndexTexCoords, batch.Uvs.AsSpan(v, n), v);
        Send(RlMesh.VboIdIndexColors, batch.Colors.AsSpan(v, n), v);
        Send(RlMesh.VboIdIndexIndices, batch.Indices.AsSpan(indices.Start, indices.Count), indices.Start);
    }

    private void Send<T>(int buffer, ReadOnlySpan<T> data, int first) where T : unmanaged
    {
        if (data.IsEmpty) return;
        // raylib wants bytes, not elements: starting at the tenth Vector3 means an offset of 120.
        fixed (T* p = data) Raylib.UpdateMeshBuffer(gpu, buffer, p, data.Length * sizeof(T), first * sizeof(T));
    }

    public void Dispose()
    {
        if (!allocated) return;
        Raylib.UnloadMesh(gpu);
        allocated = false;
    }
}
