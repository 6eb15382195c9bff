namespace Hearth.Engine;

/// <summary>
/// Where the object paths of one file lead while it is checked. A scene's paths start at one of
/// its roots ("Level1/Steps/Bottle"); a prefab's start below its root ("Panel/Title", "" for the root).
/// </summary>
internal sealed class PlanScope(IReadOnlyList<NodePlan> roots, bool belowSingleRoot)
{
    /// <summary>The child indices leading to the object at <paramref name="path"/>, or null when there is none.</summary>
    public int[]? Resolve(string path, out NodePlan found)
    {
        var names = Split(path);
        found = null!;
        if (belowSingleRoot) return roots.Count == 0 ? null : Walk(roots[0], names, 0, [0], out found);
        if (names.Length == 0) return null;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name == names[0]) return Walk(roots[i], names, 1, [i], out found);
        return null;
    }

    /// <summary>The child indices from <paramref name="from"/> to the object at a relative path.</summary>
    public static int[]? ResolveBelow(NodePlan from, string path, out NodePlan found) => Walk(from, Split(path), 0, [], out found);

    private static string[] Split(string path) =>
        path.Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(p => p != ".").ToArray();

    private static int[]? Walk(NodePlan start, string[] names, int first, List<int> indices, out NodePlan found)
    {
        found = start;
        for (int n = first; n < names.Length; n++)
        {
            var children = found.Children;
            int index = -1;
            for (int i = 0; i < children.Count; i++)
                if (children[i].Name == names[n]) { index = i; break; }
            if (index < 0) return null;
            indices.Add(index);
            found = children[index];
        }
        return indices.ToArray();
    }
}
