namespace Hearth.Engine;

/// <summary>Frame time and game time. Game time runs at <see cref="Scale"/>; a scale of 0 stops it.</summary>
public sealed class GameTime
{
    private float scale = 1f;

    public float Scale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>This frame's duration in game time.</summary>
    public float Delta { get; private set; }

    /// <summary>This frame's duration in real time.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Game time since start, in seconds.</summary>
    public double Now { get; private set; }

    /// <summary>Real time since start, in seconds.</summary>
    public double UnscaledNow { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        UnscaledDelta = dt;
        Delta = dt * scale;
        Now += Delta;
        UnscaledNow += dt;
        FrameCount++;
    }
}
