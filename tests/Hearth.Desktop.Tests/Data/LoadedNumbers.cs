/*
 * Flattens something loaded into labelled floats, so that a caller can search them for one that is
 * not finite. Scenes, objects and animation controllers are walked by iterators, while other
 * objects are read by reflection. Both routes end in Spread, which splits a value into its
 * components and drops types it does not know. The walks are lazy, so what they read must still be
 * alive when the result is enumerated.
 */
using System.Numerics;
using System.Reflection;
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Data;

/// <summary>The numbers a loaded file put into the game, to tell a clean load from one that let an infinity or NaN through.</summary>
internal static class LoadedNumbers
{
    public static IEnumerable<(string Where, float Value)> Of(Scene scene) => scene.Roots.SelectMany(Of);

    /// <summary>
    /// Goes depth first: transform, components, then the children by recursion. Labels carry the
    /// object's name, not its path.
    /// </summary>
    public static IEnumerable<(string Where, float Value)> Of(SceneObject o)
    {
        var t = o.Transform;
        foreach (var n in Spread($"{o.Name} position", t.LocalPosition)) yield return n;
        foreach (var n in Spread($"{o.Name} rotation", t.LocalRotation)) yield return n;
        foreach (var n in Spread($"{o.Name} scale", t.LocalScale)) yield return n;
        foreach (var c in o.Components)
            foreach (var n in Members(c, $"{o.Name} {c.GetType().Name}")) yield return n;
        foreach (var child in t.Children)
            foreach (var n in Of(child.SceneObject)) yield return n;
    }

    public static IEnumerable<(string Where, float Value)> Of(AnimationController controller)
    {
        foreach (var state in controller.Layers.SelectMany(l => l.States))
        {
            yield return ($"{state.Name} speed", state.Speed);
            // A state without a clip gives just its speed. Tracks are sampled at time 0 and at
            // their end, not in between.
            foreach (var track in state.Clip?.Tracks ?? [])
                foreach (var time in new[] { 0f, track.EndTime })
                    foreach (var n in Spread($"{state.Name} {track.Path} {track.Property} at {time}", track.Sample(time))) yield return n;
        }
    }

    /// <summary>The public numbers, vectors and colours of an object, one level deep.</summary>
    public static IEnumerable<(string Where, float Value)> Members(object target, string where)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var values = new List<(string, object?)>();
        // Fields need no type filter, since Spread gives nothing for other types.
        foreach (var f in target.GetType().GetFields(flags)) values.Add((f.Name, f.GetValue(target)));
        foreach (var p in target.GetType().GetProperties(flags))
        {
            // The type is checked before the getter is called, so getters of other types never run
            // here.
            if (p.GetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0 || !IsNumeric(p.PropertyType)) continue;
            // Reflection wraps whatever a getter throws in TargetInvocationException; such a
            // property is passed over.
            try { values.Add((p.Name, p.GetValue(target))); }
            catch (TargetInvocationException) { }
        }
        return values.SelectMany(v => Spread($"{where}.{v.Item1}", v.Item2));
    }

    private static bool IsNumeric(Type type) =>
        type == typeof(float) || type == typeof(double) || type == typeof(Vector2) || type == typeof(Vector3)
        || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color);

    /// <summary>
    /// A double beyond float range becomes infinity in the cast, so 1e39 is reported although it is
    /// finite as a double.
    /// </summary>
    private static IEnumerable<(string, float)> Spread(string where, object? value) => value switch
    {
        float f => [(where, f)],
        double d => [(where, (float)d)],
        Vector2 v => [(where, v.X), (where, v.Y)],
        Vector3 v => [(where, v.X), (where, v.Y), (where, v.Z)],
        Vector4 v => [(where, v.X), (where, v.Y), (where, v.Z), (where, v.W)],
        Quaternion q => [(where, q.X), (where, q.Y), (where, q.Z), (where, q.W)],
        Color c => [(where, c.R), (where, c.G), (where, c.B), (where, c.A)],
        _ => [],
    };
}
