using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Rocks the object to and fro about one of its axes from the rotation it starts with (a waving hand, a rocker).</summary>
public sealed class Swing : Component
{
    public Vector3 Axis = Vector3.UnitZ;

    /// <summary>Degrees to each side.</summary>
    public float Amplitude = 20f;

    /// <summary>Seconds of one full swing.</summary>
    public float Period = 1.2f;

    private Quaternion rest;

    protected override void OnStart() => rest = Transform.LocalRotation;

    protected override void OnFrame()
    {
        float angle = Amplitude * MathF.Sin((float)(Runtime.Time.Now * Math.Tau / Math.Max(0.01f, Period))) * MathF.PI / 180f;
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), angle);
    }
}
