using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Draws a mesh with the object's transform: a mesh given by code, or a primitive that scene data
/// describes (Shape: Box, Size: [1, 2, 1], Rounding: 0.05), built on first use.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? mesh;
    private Mesh? built;
    private (Shape Shape, Vector3 Size, float Rounding) builtFor;

    public Shape Shape;
    public Vector3 Size = Vector3.One;

    /// <summary>Edge radius of a box shape.</summary>
    public float Rounding;

    /// <summary>The mesh given, or the described shape's mesh; none when there is neither.</summary>
    public Mesh? Mesh
    {
        get => mesh ?? ShapeMesh();
        set => mesh = value;
    }

    /// <summary>The mesh's box in world space.</summary>
    public Bounds? WorldBounds => Mesh is { } m ? m.Bounds.Transformed(Transform.WorldMatrix) : null;

    private Mesh? ShapeMesh()
    {
        if (Shape == Shape.None) return null;
        var wanted = (Shape, Size, Rounding);
        if (built is null || builtFor != wanted)
        {
            built = Component.Exists(this) ? ShapeMeshes.Of(Runtime).Get(Shape, Size, Rounding) : Primitives.FromShape(Shape, Size, Rounding);
            builtFor = wanted;
        }
        return built;
    }
}
