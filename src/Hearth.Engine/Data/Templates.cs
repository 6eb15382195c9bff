using System.Collections;

namespace Hearth.Engine;

/// <summary>Copies of live objects made at run time, from kept-aside templates or any object.</summary>
public static class Templates
{
    /// <summary>
    /// Copies <paramref name="original"/> and its subtree under <paramref name="parent"/> (a root of
    /// the active scene when none). The copy keeps the original's local position, rotation and scale,
    /// now relative to its new parent. Components get the original's public fields and settable
    /// properties; references into the copied subtree point at the copies, references outside it
    /// and shared resources stay, and lists and plain data are copied so no two copies share them.
    /// Creation calls run once every field is set.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"'{original.Name}' is destroyed.");
        var runtime = original.Runtime;
        using (runtime.HoldActivation())
        {
            var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var pairs = new List<(Component From, Component To)>();
            var copy = CopyTree(original, parent, parent?.Scene ?? runtime.Scenes.Active, copies, pairs);
            foreach (var (from, to) in pairs) CopyMembers(from, to, copies, runtime.Log);
            return copy;
        }
    }

    private static SceneObject CopyTree(SceneObject o, SceneObject? parent, Scene scene, Dictionary<object, object> copies, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(o.Name, scene, parent) { Tag = o.Tag, Layer = o.Layer };
        copy.Transform.LocalPosition = o.Transform.LocalPosition;
        copy.Transform.LocalRotation = o.Transform.LocalRotation;
        copy.Transform.LocalScale = o.Transform.LocalScale;
        copy.SetActive(o.ActiveSelf);
        copies[o] = copy;
        copies[o.Transform] = copy.Transform;
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            var twin = copy.AddComponent(c.GetType());
            copies[c] = twin;
            pairs.Add((c, twin));
        }
        foreach (var child in o.Transform.Children.ToArray()) CopyTree(child.SceneObject, copy, scene, copies, pairs);
        return copy;
    }

    private static void CopyMembers(object from, object to, Dictionary<object, object> copies, Log log)
    {
        foreach (var m in MemberTable.For(from.GetType()).Members)
        {
            if (!m.CanRead) continue;
            try { m.Set(to, CopyValue(m.Get(from), copies, log)); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Write($"Copy of {from}: cannot copy '{m.Name}': {(e.InnerException ?? e).Message}");
            }
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> copies, Log log)
    {
        switch (value)
        {
            case null or string or ValueType:
                return value;
            case var _ when copies.TryGetValue(value, out var copied):
                return copied;
            case SceneObject or Transform or Component or Delegate:
                return value;
            case var _ when SharedAssets.IsShared(value):
                return value;
            case EventList events:
                var list = new EventList();
                foreach (var call in events.Calls)
                    list.Calls.Add(call with { Target = CopyValue(call.Target, copies, log)!, Argument = CopyValue(call.Argument, copies, log) });
                return copies[value] = list;
            case Material material:
                // Each renderer made from data has a material of its own; so does each copy, unless it was a named resource.
                return copies[value] = material.Clone();
            case Array array:
                var newArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                copies[value] = newArray;
                for (int i = 0; i < array.Length; i++) newArray.SetValue(CopyValue(array.GetValue(i), copies, log), i);
                return newArray;
            case IList source when value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(t)!;
                copies[value] = newList;
                foreach (var item in source) newList.Add(CopyValue(item, copies, log));
                return newList;
            case var _ when IsPlainData(value.GetType()):
                var record = Activator.CreateInstance(value.GetType())!;
                copies[value] = record;
                CopyMembers(value, record, copies, log);
                return record;
            default:
                return value;
        }
    }

    private static bool IsPlainData(Type type) =>
        !typeof(IEnumerable).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;
}
