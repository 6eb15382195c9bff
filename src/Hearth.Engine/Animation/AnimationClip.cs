using System.Numerics;

namespace Hearth.Engine;

/// <summary>Keyframed tracks, each driving one property of the animated object or of an object under it.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, IReadOnlyList<AnimationTrack> tracks)
    {
        Name = name;
        Length = length;
        Tracks = tracks;
    }

    public string Name { get; }

    /// <summary>Seconds; a clip of length 0 is a still pose.</summary>
    public float Length { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    public override string ToString() => Name;
}

public enum TrackPropertyKind { Position, Rotation, Scale, Active, Color, MaterialColor, Member }

/// <summary>
/// What a track drives: local position, rotation (Euler degrees) or scale, the active flag, the colour
/// of the colour targets, a renderer material's colour by property name, or a component member by
/// type and member name.
/// </summary>
public sealed record TrackProperty(TrackPropertyKind Kind, string? Name = null, string? ComponentType = null)
{
    public override string ToString() => Kind switch
    {
        TrackPropertyKind.MaterialColor => $"material.{Name}",
        TrackPropertyKind.Member => $"{ComponentType}.{Name}",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}

/// <summary>
/// Keys of one property on one object. Every value is held as a <see cref="Vector4"/> (a float in X,
/// a Vector2 in XY, a colour in XYZW); values between keys are linear, or stepped for flags.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;

    /// <param name="path">Slash-separated child path from the animated object; empty for the object itself.</param>
    public AnimationTrack(string path, TrackProperty property, float[] times, Vector4[] values, bool stepped)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("A track needs one value per key time.");
        for (int i = 1; i < times.Length; i++)
            if (times[i] <= times[i - 1]) throw new ArgumentException("Key times must increase.");
        Path = path;
        Property = property;
        this.times = times;
        this.values = values;
        Stepped = stepped;
    }

    public string Path { get; }
    public TrackProperty Property { get; }
    public bool Stepped { get; }
    public float EndTime => times[^1];

    public Vector4 Sample(float time)
    {
        if (time <= times[0]) return values[0];
        if (time >= times[^1]) return values[^1];
        int i = Array.BinarySearch(times, time);
        if (i >= 0) return values[i];
        int next = ~i;
        if (Stepped) return values[next - 1];
        float t = (time - times[next - 1]) / (times[next] - times[next - 1]);
        return Vector4.Lerp(values[next - 1], values[next], t);
    }
}
