using System.Numerics;

namespace Hearth.Engine;

/// <summary>A picture drawn in the world, tinted by the renderer's colour, optionally always facing the camera.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Picture? Picture;

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>Turned toward the camera every frame instead of following the transform's rotation.</summary>
    public bool Billboard;
}
