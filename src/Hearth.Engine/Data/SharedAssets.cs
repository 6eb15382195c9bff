using System.Runtime.CompilerServices;

namespace Hearth.Engine;

/// <summary>
/// Remembers the objects handed out as named resources (data assets, prefabs, anything bound with
/// "resource:"), which copies of a template share instead of copying.
/// </summary>
internal static class SharedAssets
{
    private static readonly ConditionalWeakTable<object, object> Marks = new();
    private static readonly object Present = new();

    public static void Mark(object asset) => Marks.AddOrUpdate(asset, Present);

    public static bool IsShared(object value) => Marks.TryGetValue(value, out _);
}
