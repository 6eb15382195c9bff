using System.Numerics;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// The lights of a frame as the shader takes them: one sun, the ambient light and the few point
/// lights that matter most from where the camera stands.
/// </summary>
public sealed class LightRig
{
    public const int MaxPointLights = 4;

    private readonly List<PointLight> candidates = new();
    private readonly List<(Vector3 Position, Vector3 Color, float Range)> points = new();

    public Vector3 SunDirection { get; private set; } = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
    public Vector3 SunColor { get; private set; }
    public Vector3 Ambient { get; private set; }
    public IReadOnlyList<(Vector3 Position, Vector3 Color, float Range)> Points => points;

    /// <summary>Every point light of the frame, not only those the shader gets.</summary>
    public IReadOnlyList<PointLight> Lamps => candidates;

    private DirectionalLight? sun;
    private Vector3 ambientSum;
    private bool anyAmbient;

    public void Clear()
    {
        sun = null;
        ambientSum = Vector3.Zero;
        anyAmbient = false;
        candidates.Clear();
    }

    public void Add(Component light)
    {
        switch (light)
        {
            case DirectionalLight d:
                sun ??= d;
                break;
            case AmbientLight a:
                ambientSum += Rgb(a.Color) * a.Intensity;
                anyAmbient = true;
                break;
            case PointLight p:
                candidates.Add(p);
                break;
        }
    }

    /// <summary>Settles the frame's lights; point lights are ranked by how strongly they reach the camera.</summary>
    public void Finish(Vector3 cameraPosition)
    {
        SunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        if (sun is not null) SunDirection = Vector3.Normalize(sun.Direction);
        // Without any light set a scene is still readable.
        Ambient = anyAmbient ? ambientSum : sun is null && candidates.Count == 0 ? new Vector3(0.9f) : new Vector3(0.3f);

        // The strongest few to the front, strongest first (the library's sort would allocate).
        for (int i = 0; i < Math.Min(MaxPointLights, candidates.Count - 1); i++)
        {
            int best = i;
            for (int k = i + 1; k < candidates.Count; k++)
                if (Reach(candidates[k], cameraPosition) > Reach(candidates[best], cameraPosition)) best = k;
            (candidates[i], candidates[best]) = (candidates[best], candidates[i]);
        }
        points.Clear();
        for (int i = 0; i < Math.Min(MaxPointLights, candidates.Count); i++)
        {
            var p = candidates[i];
            points.Add((p.Transform.Position, Rgb(p.Color) * p.Intensity, Math.Max(0.01f, p.Range)));
        }
    }

    private static float Reach(PointLight p, Vector3 camera)
    {
        float distance = Vector3.Distance(p.Transform.Position, camera);
        return p.Intensity * p.Range / (1f + Math.Max(0f, distance - p.Range * 0.5f));
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
