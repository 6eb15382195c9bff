/*
 * Plays a clip onto a hierarchy of scene objects by pairing each track, by index, with a writer
 * for its target. Each Apply call binds tracks that have no writer or a stale one, then samples
 * the clip and hands the value over as a Vector4. BoundTrack.Create picks the writer from the
 * property kind, and each writer takes the vector parts it needs. TransformTrack and ColorTrack
 * compare before writing; the others pass on each value they get.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// The tracks of one clip tied to the objects under one animated object. Targets are found on first
/// use and again when they disappear; a track whose target is missing is reported once and skipped.
/// </summary>
internal sealed class ClipBinding
{
    private readonly SceneObject root;
    private readonly AnimationClip clip;
    private readonly BoundTrack?[] bound;
    /// <summary>
    /// Entries are set and never cleared, so a track that fails, binds and later loses its target
    /// again stays quiet the second time.
    /// </summary>
    private readonly bool[] reported;

    public ClipBinding(SceneObject root, AnimationClip clip)
    {
        this.root = root;
        this.clip = clip;
        bound = new BoundTrack?[clip.Tracks.Count];
        reported = new bool[clip.Tracks.Count];
    }

    public void Apply(float time)
    {
        for (int i = 0; i < bound.Length; i++)
        {
            var track = clip.Tracks[i];
            var b = bound[i];
            // A failed bind stores null, so the search runs again on each call and a target that
            // appears later is picked up. While the entry is null, the line below does not sample
            // the track either.
            if (b is null || b.IsStale) b = bound[i] = Bind(i, track);
            b?.Apply(track.Sample(time));
        }
    }

    private BoundTrack? Bind(int index, AnimationTrack track)
    {
        var target = track.Path.Length == 0 ? root : root.Find(track.Path);
        string? problem;
        BoundTrack? result = null;
        if (target is null) problem = $"no object '{track.Path}' under '{root.Name}'";
        else (result, problem) = BoundTrack.Create(target, track.Property);

        if (result is null && !reported[index])
        {
            reported[index] = true;
            root.Runtime.Log.Write($"Animation clip '{clip.Name}' on '{root.Path}': track {track.Property} skipped, {problem}.");
        }
        return result;
    }
}

/// <summary>One track's way of writing its value; writes are skipped when nothing would change.</summary>
internal abstract class BoundTrack
{
    protected BoundTrack(SceneObject target) => Target = target;

    public SceneObject Target { get; }

    /// <summary>The written object (or component) is gone; the track looks for its target again.</summary>
    public virtual bool IsStale => Target.IsDestroyed;

    public abstract void Apply(Vector4 value);

    /// <summary>
    /// Exactly one half of the result is non-null: the writer, or a reason that Bind puts at the
    /// end of its log line.
    /// </summary>
    public static (BoundTrack?, string?) Create(SceneObject target, TrackProperty property)
    {
        switch (property.Kind)
        {
            case TrackPropertyKind.Position:
            case TrackPropertyKind.Rotation:
            case TrackPropertyKind.Scale:
                return (new TransformTrack(target, property.Kind), null);
            case TrackPropertyKind.Active:
                return (new ActiveTrack(target), null);
            case TrackPropertyKind.Color:
                var colored = target.GetComponents<IColorTarget>();
                return colored.Count > 0 ? (new ColorTrack(target, colored), null) : (null, $"'{target.Name}' has nothing with a colour");
            case TrackPropertyKind.MaterialColor:
                var renderer = target.GetComponent<Renderer>();
                return renderer is not null ? (new MaterialColorTrack(target, renderer, property.Name!), null) : (null, $"'{target.Name}' has no renderer");
            default:
                return MemberTrack.Create(target, property.ComponentType!, property.Name!);
        }
    }
}

internal sealed class TransformTrack(SceneObject target, TrackPropertyKind kind) : BoundTrack(target)
{
    private Vector3 last;
    /// <summary>
    /// Forces the first write: a first value of (0, 0, 0) equals the default of last and would
    /// otherwise be skipped.
    /// </summary>
    private bool wrote;
    /// <summary>
    /// What the transform read back after the write, which StillHolds compares exactly. Rotation
    /// needs this because the clip gives Euler angles while the check uses the quaternion; for that
    /// kind leftVector holds the scale and is not consulted.
    /// </summary>
    private Vector3 leftVector;
    private Quaternion leftRotation;

    public override void Apply(Vector4 value)
    {
        var v = new Vector3(value.X, value.Y, value.Z);
        var t = Target.Transform;
        // Someone else may have set the property since; then the clip writes again. A parent that
        // moved does not count: writing the same local value would only put the world pose out of date.
        if (wrote && v == last && StillHolds(t)) return;
        switch (kind)
        {
            case TrackPropertyKind.Position: t.LocalPosition = v; break;
            case TrackPropertyKind.Rotation: t.LocalEulerAngles = v; break;
            default: t.LocalScale = v; break;
        }
        (last, wrote) = (v, true);
        (leftVector, leftRotation) = (kind == TrackPropertyKind.Position ? t.LocalPosition : t.LocalScale, t.LocalRotation);
    }

    private bool StillHolds(Transform t) => kind switch
    {
        TrackPropertyKind.Position => t.LocalPosition == leftVector,
        TrackPropertyKind.Rotation => t.LocalRotation == leftRotation,
        _ => t.LocalScale == leftVector,
    };
}

internal sealed class ActiveTrack(SceneObject target) : BoundTrack(target)
{
    /// <summary>
    /// X is a flag with its threshold at one half: 0.5 activates the object, 0.49 deactivates it.
    /// </summary>
    public override void Apply(Vector4 value) => Target.SetActive(value.X >= 0.5f);
}

internal sealed class ColorTrack(SceneObject target, List<IColorTarget> targets) : BoundTrack(target)
{
    public override void Apply(Vector4 value)
    {
        var c = new Color(value.X, value.Y, value.Z, value.W);
        foreach (var t in targets)
            if (t.Color != c) t.Color = c;
    }
}

internal sealed class MaterialColorTrack(SceneObject target, Renderer renderer, string property) : BoundTrack(target)
{
    /// <summary>
    /// A renderer can be destroyed while its object lives on, so both are checked; the next Apply
    /// then looks for a renderer again.
    /// </summary>
    public override bool IsStale => renderer.IsDestroyed || Target.IsDestroyed;

    public override void Apply(Vector4 value)
    {
        renderer.SetColor(property, new Color(value.X, value.Y, value.Z, value.W));
    }
}

internal sealed class MemberTrack : BoundTrack
{
    private readonly Component component;
    private readonly MemberSetter setter;

    private MemberTrack(SceneObject target, Component component, MemberSetter setter) : base(target)
    {
        this.component = component;
        this.setter = setter;
    }

    public static (BoundTrack?, string?) Create(SceneObject target, string typeName, string member)
    {
        // The first live component that matches decides the result: if it lacks the member, later
        // matches are not tried.
        foreach (var c in target.Components)
        {
            if (c.IsDestroyed || !IsOfTypeNamed(c.GetType(), typeName)) continue;
            // Looks up the component's runtime type rather than typeName, so a track naming a base
            // class can also drive members declared in the derived one.
            var setter = MemberSetter.For(c.GetType(), member);
            return setter is null
                ? (null, $"{typeName} has no writable number, vector, colour or flag named '{member}'")
                : (new MemberTrack(target, c, setter), null);
        }
        return (null, $"'{target.Name}' has no {typeName}");
    }

    public override bool IsStale => component.IsDestroyed || Target.IsDestroyed;

    /// <summary>
    /// The member's type decides the conversion: a float takes X, and an int rounds X with halves
    /// going to the even number, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public override void Apply(Vector4 value) => setter.Set(component, value);

    /// <summary>
    /// Compares simple, case-sensitive names without namespaces, from the type itself up through
    /// its base classes; interfaces do not match.
    /// </summary>
    private static bool IsOfTypeNamed(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }
}
