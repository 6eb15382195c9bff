using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Light baked into the vertices of the static geometry when it is merged: shade in corners and
/// under furniture (points just off the surface that fall inside other boxes), daylight falling off
/// from the windows and warmer light near the lamps, both stopped by walls, and open sky outdoors.
/// Large faces are cut finer first so that the light has vertices to land on. The result only
/// darkens or tints (it multiplies the surface colour), so a lit shader keeps its own light on top.
/// </summary>
public sealed class LightBake
{
    /// <summary>Longest edge a baked triangle keeps: about the size of a floor tile.</summary>
    public const float MaxEdge = 1.0f;

    /// <summary>Light of a room's surface far from every window and lamp, and under open sky.</summary>
    public const float Indoor = 0.55f, Outdoor = 1f;

    private const float WindowReach = 6.5f, Shade = 0.7f;
    private static readonly Vector3 Daylight = new(0.95f, 0.98f, 1.05f);

    private readonly SolidGrid solids;
    private readonly (BakeWindow Window, int[] Walls)[] windows;
    private readonly (BakeLamp Lamp, int[] Walls)[] lamps;

    public LightBake(IReadOnlyList<Bounds> solids, IReadOnlyList<BakeWindow> windows, IReadOnlyList<BakeLamp> lamps)
    {
        this.solids = new SolidGrid(solids);
        // Only boxes a metre across stop light: walls and big furniture, not cups and frames.
        this.windows = [.. windows.Select(w => (w, this.solids.Near(w.Center, WindowReach, 1f)))];
        this.lamps = [.. lamps.Select(l => (l, this.solids.Near(l.Position, l.Range, 1f)))];
    }

    /// <summary>The baker of a set of static surfaces: every one is a solid box; the glowing flat ones are windows.</summary>
    public static LightBake Of(IReadOnlyList<(Bounds Box, Color Emission)> surfaces, IReadOnlyList<BakeLamp> lamps)
    {
        var windows = new List<BakeWindow>();
        foreach (var (box, emission) in surfaces)
            if (BakeWindow.Of(box, emission) is { } w && !windows.Any(o => Vector3.Distance(o.Center, w.Center) < 0.3f)) windows.Add(w);
        return new LightBake([.. surfaces.Select(s => s.Box)], windows, lamps);
    }

    /// <summary>
    /// The light on a surface point facing <paramref name="normal"/>; <paramref name="own"/> is the
    /// index of the box the point belongs to, which does not shade itself.
    /// </summary>
    public Color LightAt(Vector3 p, Vector3 normal, int own)
    {
        var start = p + normal * 0.02f;
        bool outdoors = !solids.Covered(start, own);
        var light = new Vector3(outdoors ? Outdoor : Indoor);
        if (!outdoors)
        {
            light += Daylight * WindowLight(p, normal, start);
            light += LampLight(p, normal, start);
        }
        light *= 1f - Shade * Occlusion(p, normal, own);
        return new Color(MathF.Min(light.X, 1f), MathF.Min(light.Y, 1f), MathF.Min(light.Z, 1f));
    }

    /// <summary>The mesh placed in the world, cut finer, its vertex colours multiplied by the light.</summary>
    public Mesh Bake(Mesh mesh, Matrix4x4 world, int own)
    {
        var finer = Tessellation.Split(mesh, world, MaxEdge);
        var colors = new Color[finer.VertexCount];
        for (int i = 0; i < colors.Length; i++)
            colors[i] = (finer.Colors?[i] ?? Color.White) * LightAt(finer.Positions[i], finer.Normals[i], own);
        return new Mesh(mesh.Name, finer.Positions, finer.Normals, finer.Uvs, finer.Indices, colors);
    }

    /// <summary>0 in the open, towards 1 deep in a corner or under a low piece of furniture.</summary>
    private float Occlusion(Vector3 p, Vector3 n, int own)
    {
        var t = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var b = Vector3.Cross(n, t);
        float hit = 0f, total = 0f;
        // Two rings of points leaning out from the surface: the near one finds thin walls, the far one wider shade.
        foreach (float reach in Rings)
            for (int k = 0; k < 6; k++)
            {
                float a = (k + reach * 10f) * MathF.PI / 3f;
                var dir = n * 0.55f + (t * MathF.Cos(a) + b * MathF.Sin(a)) * 0.85f;
                total += 1f;
                if (solids.Inside(p + dir * reach, own)) hit += 1f;
            }
        // Straight out: something low over the surface (a bed over the floor) shades it widely.
        foreach (var (reach, weight) in Straight)
        {
            total += weight;
            if (solids.Inside(p + n * reach, own)) hit += weight;
        }
        return hit / total;
    }

    private static readonly float[] Rings = [0.07f, 0.2f];
    private static readonly (float Reach, float Weight)[] Straight = [(0.08f, 2f), (0.35f, 3f), (0.7f, 2f)];

    private float WindowLight(Vector3 p, Vector3 n, Vector3 start)
    {
        float sum = 0f;
        foreach (var (w, walls) in windows)
        {
            var v = w.Center - p;
            float d = v.Length();
            if (d > WindowReach || d < 1e-4f) continue;
            var l = v / d;
            float facing = Vector3.Dot(n, l);
            if (facing <= 0f) continue;
            // Aim just in front of the pane, on this side of it.
            var end = w.Center + w.Facing * (MathF.Sign(Vector3.Dot(w.Facing, p - w.Center)) * 0.2f);
            if (solids.Blocked(start, end, walls)) continue;
            float across = MathF.Abs(Vector3.Dot(w.Facing, l));
            sum += 1.3f * w.Area * facing * (0.25f + 0.75f * across) / (1f + d * d * 0.22f);
        }
        return sum;
    }

    private Vector3 LampLight(Vector3 p, Vector3 n, Vector3 start)
    {
        var sum = Vector3.Zero;
        foreach (var (lamp, walls) in lamps)
        {
            var v = lamp.Position - p;
            float d = v.Length();
            if (d >= lamp.Range || d < 1e-4f) continue;
            if (solids.Blocked(start, lamp.Position, walls)) continue;
            float fade = 1f - d / lamp.Range;
            float facing = MathF.Max(Vector3.Dot(n, v / d), 0f);
            sum += new Vector3(lamp.Color.R, lamp.Color.G, lamp.Color.B) * (0.45f * fade * (0.3f + 0.7f * facing));
        }
        return sum;
    }
}
