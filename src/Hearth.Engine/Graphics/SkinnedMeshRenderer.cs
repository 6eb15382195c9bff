using System.Numerics;

namespace Hearth.Engine;

/// <summary>One piece of a character: a mesh that follows a bone, placed by an offset from it.</summary>
public sealed record SkinPart(Transform Bone, Mesh Mesh, Matrix4x4 Offset);

/// <summary>
/// Draws a character's parts, each following its bone, all with this renderer's one material, so
/// the game colours or fades the whole character at once. A part whose bone is hidden is not drawn.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public List<SkinPart> Parts = new();

    public SkinPart AddPart(Transform bone, Mesh mesh, Matrix4x4? offset = null)
    {
        var part = new SkinPart(bone, mesh, offset ?? Matrix4x4.Identity);
        Parts.Add(part);
        return part;
    }

    public static Matrix4x4 PartMatrix(SkinPart part) => part.Offset * part.Bone.WorldMatrix;

    /// <summary>The parts to draw this frame, with their world matrices.</summary>
    public IEnumerable<(SkinPart Part, Matrix4x4 World)> VisibleParts()
    {
        foreach (var part in Parts)
            if (part.Bone.SceneObject.ActiveInHierarchy) yield return (part, PartMatrix(part));
    }

    /// <summary>The box around the visible parts in world space.</summary>
    public Bounds? WorldBounds
    {
        get
        {
            Bounds? all = null;
            foreach (var (part, world) in VisibleParts())
            {
                var b = part.Mesh.Bounds.Transformed(world);
                all = all is { } a ? a.Encapsulate(b) : b;
            }
            return all;
        }
    }
}
