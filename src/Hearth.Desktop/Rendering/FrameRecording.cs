using System.Numerics;
using Hearth.Engine;
using Mesh = Hearth.Engine.Mesh;

namespace Hearth.Desktop;

/// <summary>
/// The world part of one frame as the renderer issued it, in order: every mesh draw with its
/// surface and place, the camera-facing quads of sprites and lines, the lines of 3D text, and the
/// lights. Kept as CPU data, so that another drawing loop can replay exactly the same frame.
/// </summary>
public sealed class FrameRecording
{
    public abstract record Item;

    /// <summary>One mesh draw; <paramref name="Mesh"/> is a copy when the renderer's buffers change from frame to frame.</summary>
    public sealed record MeshItem(Mesh Mesh, Surface Surface, Color Color, Matrix4x4 World, bool Unlit, bool FrontFacesCulled, bool DepthWrite) : Item;

    /// <summary>Quads in drawing order (four corners each) of one picture, or plain when there is none.</summary>
    public sealed record QuadsItem(Picture? Picture, Color Color, Vector3[] Corners, Vector2[] Uvs) : Item;

    /// <summary>One line of 3D text at <paramref name="At"/> in the pixels of <paramref name="Placement"/>.</summary>
    public sealed record TextItem(Matrix4x4 Placement, string Text, Vector2 At, float PixelSize, bool Bold, Color Color) : Item;

    public List<Item> Items { get; } = new();
    public Matrix4x4 View { get; set; }
    public Matrix4x4 Projection { get; set; }
    public Color Background { get; set; }
    public Vector3 SunDirection { get; set; }
    public Vector3 SunColor { get; set; }
    public Vector3 Ambient { get; set; }
    public (Vector3 Position, Vector3 Color, float Range)[] Points { get; set; } = [];

    public int MeshDraws => Items.Count(i => i is MeshItem);
    public int Vertices => Items.Sum(i => i is MeshItem m ? m.Mesh.VertexCount : 0);

    internal void SetLights(LightRig lights)
    {
        SunDirection = lights.SunDirection;
        SunColor = lights.SunColor;
        Ambient = lights.Ambient;
        Points = lights.Points.ToArray();
    }
}
