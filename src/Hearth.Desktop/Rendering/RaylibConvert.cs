using System.Numerics;

namespace Hearth.Desktop;

/// <summary>Conversions between engine values and the native layer's.</summary>
public static class RaylibConvert
{
    /// <summary>The native layer keeps matrices for column vectors; ours are for row vectors.</summary>
    public static Matrix4x4 Matrix(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Raylib_cs.Color Color(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);
}
