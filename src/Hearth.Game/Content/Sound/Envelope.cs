namespace Hearth.Game.Content.Sound;

/// <summary>
/// Attack, decay, sustain and release, in seconds (sustain is a level). The release ends the
/// note's length, so a note is silent when its time is up.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Struck sounds: instant attack, a decay to nothing.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    public float Level(float t, float length)
    {
        if (t < 0 || t >= length) return 0f;
        float releaseStart = MathF.Max(0, length - Release);
        float level;
        if (t < Attack) level = t / Attack;
        else if (Decay > 0 && t < Attack + Decay) level = 1f + (Sustain - 1f) * (t - Attack) / Decay;
        else level = Decay > 0 ? Sustain : 1f;
        if (t > releaseStart && Release > 0) level *= (length - t) / (length - releaseStart);
        return level;
    }
}
