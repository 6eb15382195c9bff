using System.Numerics;
using Hearth.Engine;
using Mesh = Hearth.Engine.Mesh;

namespace Hearth.Desktop;

/// <summary>
/// Merges the opaque moving meshes of a frame that the camera may see into one vertex buffer per
/// surface (more when the vertex limit is reached), moved on the CPU with their colours baked in:
/// a character of many parts costs one draw instead of one per part. A batch whose parts did not
/// change since the last frame keeps its vertices and its <see cref="Batch.Version"/>; when the
/// same parts are there but some moved, only those are moved again (<see cref="Batch.Changed"/>).
/// </summary>
public sealed class DynamicBatcher
{
    /// <summary>Surfaces unused for this many frames are forgotten, with their buffers.</summary>
    private const int KeepFrames = 300;

    private readonly Dictionary<Surface, Slot> slots = new();
    private readonly List<Batch> batches = new();
    private long frame;

    /// <summary>The batches of the last <see cref="Build"/>, in the order their surfaces came first.</summary>
    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>Merges the copies of <paramref name="groups"/> that <paramref name="frustum"/> (and <paramref name="rooms"/>) may see.</summary>
    public void Build(IReadOnlyList<DrawGroup> groups, in Frustum frustum, PortalView? rooms = null)
    {
        frame++;
        batches.Clear();
        foreach (var slot in slots.Values) slot.Used = 0;
        bool byRoom = rooms is not null && !rooms.Map.IsEmpty;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            foreach (var world in group.Worlds)
            {
                if (!frustum.Sees(group.Mesh.Bounds, world)) continue;
                if (byRoom)
                {
                    var box = group.Mesh.Bounds.Transformed(world);
                    if (!rooms!.Sees(rooms.Map.NodeOf(box), box)) continue;
                }
                Add(group, world);
            }
        }
        foreach (var batch in batches) batch.Finish();
        Forget();
    }

    private void Add(DrawGroup group, Matrix4x4 world)
    {
        if (!slots.TryGetValue(group.Surface, out var slot)) slots[group.Surface] = slot = new Slot();
        slot.LastUsed = frame;
        if (slot.Used == 0 || slot.Batches[slot.Used - 1].PendingVertices + group.Mesh.VertexCount > Mesh.MaxVertices)
        {
            if (slot.Used == slot.Batches.Count) slot.Batches.Add(new Batch(group.Surface));
            var fresh = slot.Batches[slot.Used++];
            fresh.Begin();
            batches.Add(fresh);
        }
        slot.Batches[slot.Used - 1].Add(new Part(group.Mesh, group.Color, world));
    }

    private void Forget()
    {
        List<Surface>? stale = null;
        foreach (var (surface, slot) in slots)
            if (frame - slot.LastUsed > KeepFrames) (stale ??= new()).Add(surface);
        if (stale is not null) foreach (var s in stale) slots.Remove(s);
    }

    private sealed class Slot
    {
        public readonly List<Batch> Batches = new();
        public int Used;
        public long LastUsed;
    }

    internal readonly record struct Part(Mesh Mesh, Color Color, Matrix4x4 World);

    /// <summary>One merged buffer of a surface: vertex arrays with room to spare, of which the first counts are in use.</summary>
    public sealed class Batch
    {
        private List<Part> parts = new();
        private List<Part> built = new();

        internal Batch(Surface surface) => Surface = surface;

        public Surface Surface { get; }
        public Vector3[] Positions { get; private set; } = [];
        public Vector3[] Normals { get; private set; } = [];
        public Vector2[] Uvs { get; private set; } = [];
        public Raylib_cs.Color[] Colors { get; private set; } = [];
        public ushort[] Indices { get; private set; } = [];
        public int VertexCount { get; private set; }
        public int IndexCount { get; private set; }

        /// <summary>Bumps whenever the vertices change.</summary>
        public int Version { get; private set; }

        internal int PendingVertices { get; private set; }

        /// <summary>A copy of the vertices in use, as a mesh of their own.</summary>
        public Mesh Snapshot()
        {
            int n = VertexCount;
            var colors = new Color[n];
            for (int i = 0; i < n; i++) colors[i] = Color.FromBytes(Colors[i].R, Colors[i].G, Colors[i].B, Colors[i].A);
            var indices = new int[IndexCount];
            for (int i = 0; i < IndexCount; i++) indices[i] = Indices[i];
            return new Mesh("Moving " + (Surface.Texture?.Name ?? "plain"), Positions[..n], Normals[..n], Uvs[..n], indices, colors);
        }

        internal void Begin()
        {
            parts.Clear();
            PendingVertices = 0;
        }

        internal void Add(Part part)
        {
            parts.Add(part);
            PendingVertices += part.Mesh.VertexCount;
        }

        /// <summary>The vertices and indices written by the last change: everything, or the parts that moved.</summary>
        public (int Start, int Count) Changed { get; private set; }
        public (int Start, int Count) ChangedIndices { get; private set; }

        internal void Finish()
        {
            if (SameParts(parts, built))
            {
                MoveChanged();
                return;
            }
            (parts, built) = (built, parts);
            Fill();
            Changed = (0, VertexCount);
            ChangedIndices = (0, IndexCount);
            Version++;
        }

        /// <summary>The same meshes in the same colours: only places may differ.</summary>
        private static bool SameParts(List<Part> a, List<Part> b)
        {
            if (a.Count != b.Count) return false;
            for (int i = 0; i < a.Count; i++)
                if (!ReferenceEquals(a[i].Mesh, b[i].Mesh) || a[i].Color != b[i].Color) return false;
            return true;
        }

        private void MoveChanged()
        {
            int vertex = 0, index = 0;
            int firstVertex = int.MaxValue, lastVertex = -1, firstIndex = int.MaxValue, lastIndex = -1;
            for (int i = 0; i < parts.Count; i++)
            {
                var mesh = parts[i].Mesh;
                if (parts[i].World != built[i].World)
                {
                    built[i] = parts[i];
                    VertexCount = vertex;
                    IndexCount = index;
                    Append(parts[i]);
                    firstVertex = Math.Min(firstVertex, vertex);
                    lastVertex = vertex + mesh.VertexCount;
                    firstIndex = Math.Min(firstIndex, index);
                    lastIndex = index + mesh.Indices.Length;
                }
                vertex += mesh.VertexCount;
                index += mesh.Indices.Length;
            }
            VertexCount = vertex;
            IndexCount = index;
            if (lastVertex < 0) return;
            Changed = (firstVertex, lastVertex - firstVertex);
            ChangedIndices = (firstIndex, lastIndex - firstIndex);
            Version++;
        }

        private void Fill()
        {
            int vertices = 0, indices = 0;
            foreach (var p in built)
            {
                vertices += p.Mesh.VertexCount;
                indices += p.Mesh.Indices.Length;
            }
            Reserve(vertices, indices);
            VertexCount = IndexCount = 0;
            foreach (var p in built) Append(p);
        }

        private void Reserve(int vertices, int indices)
        {
            if (Positions.Length < vertices)
            {
                int n = Math.Min(Mesh.MaxVertices, Math.Max(vertices, Positions.Length * 2));
                Positions = new Vector3[n];
                Normals = new Vector3[n];
                Uvs = new Vector2[n];
                Colors = new Raylib_cs.Color[n];
            }
            if (Indices.Length < indices) Indices = new ushort[Math.Max(indices, Indices.Length * 2)];
        }

        private void Append(Part p)
        {
            var mesh = p.Mesh;
            var world = p.World;
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var tint = RaylibConvert.Color(p.Color);
            var colors = mesh.Colors;
            int start = VertexCount;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                int v = start + i;
                Positions[v] = Vector3.Transform(mesh.Positions[i], world);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                float length = n.Length();
                Normals[v] = length > 1e-12f ? n / length : Vector3.UnitY;
                Uvs[v] = mesh.Uvs[i];
                Colors[v] = colors is null ? tint : RaylibConvert.Color(colors[i] * p.Color);
            }
            VertexCount += mesh.VertexCount;

            // A mirroring matrix turns triangles inside out unless their winding flips too.
            bool mirrored = world.GetDeterminant() < 0f;
            var src = mesh.Indices;
            for (int i = 0; i < src.Length; i += 3)
            {
                Indices[IndexCount++] = (ushort)(start + src[i]);
                Indices[IndexCount++] = (ushort)(start + (mirrored ? src[i + 2] : src[i + 1]));
                Indices[IndexCount++] = (ushort)(start + (mirrored ? src[i + 1] : src[i + 2]));
            }
        }
    }
}
