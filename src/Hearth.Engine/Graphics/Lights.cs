using System.Numerics;

namespace Hearth.Engine;

/// <summary>Light from far away (the sun through the windows), shining along the object's forward axis.</summary>
public sealed class DirectionalLight : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    public Vector3 Direction => Transform.Forward;
}

/// <summary>Light from the object's position that fades out by <see cref="Range"/>.</summary>
public sealed class PointLight : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}

/// <summary>Light that reaches every surface evenly.</summary>
public sealed class AmbientLight : Component, IColorTarget
{
    public Color Color { get; set; } = new(0.4f, 0.4f, 0.45f);
    public float Intensity { get; set; } = 1f;
}
