using System.Numerics;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// Bakes the light of the room into each static renderer's mesh before it is merged: the
/// renderers' boxes shade each other, glowing panes are windows, point lights are lamps.
/// </summary>
public static class StaticLight
{
    /// <summary>Each static renderer's mesh in world space, lit; the work is spread over the cores.</summary>
    public static Mesh[] Bake(IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World)> statics, IReadOnlyList<PointLight> lights)
    {
        var surfaces = statics.Select(s => (s.Mesh.Bounds.Transformed(s.World), s.Renderer.Material.Emission)).ToList();
        // In a fixed order, whatever order the scene lists its lights in.
        var lamps = lights
            .Select(l => new BakeLamp(l.Transform.Position, l.Color, l.Range))
            .OrderBy(l => l.Position.X).ThenBy(l => l.Position.Z).ThenBy(l => l.Position.Y)
            .ToList();
        var bake = LightBake.Of(surfaces, lamps);
        var lit = new Mesh[statics.Count];
        Parallel.For(0, statics.Count, i => lit[i] = bake.Bake(statics[i].Mesh, statics[i].World, i));
        return lit;
    }
}
