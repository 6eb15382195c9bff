using System.Reflection;

namespace Hearth.Engine;

/// <summary>
/// The assemblies whose public types data files may name: component types and data asset types,
/// by simple name ("Mover"), nested name ("Outer.Inner") or full name. The engine's own is always in.
/// </summary>
public sealed class TypeRegistry
{
    private readonly List<Assembly> assemblies = new();
    private Dictionary<string, List<Type>>? index;

    public TypeRegistry() => Add(typeof(Component).Assembly);

    public TypeRegistry(params Assembly[] more) : this()
    {
        foreach (var a in more) Add(a);
    }

    public TypeRegistry Add(Assembly assembly)
    {
        if (!assemblies.Contains(assembly))
        {
            assemblies.Add(assembly);
            index = null;
        }
        return this;
    }

    /// <summary>The type of that name, or null when none or several match.</summary>
    public Type? Find(string name) => TryResolve(name, out var type, out _) ? type : null;

    internal bool TryResolve(string name, out Type type, out string problem)
    {
        type = null!;
        problem = "";
        if (!Index().TryGetValue(name, out var found))
        {
            problem = $"unknown type '{name}'";
            return false;
        }
        if (found.Count > 1 && found.Count(t => !t.IsNested) == 1) found = found.Where(t => !t.IsNested).ToList();
        if (found.Count > 1)
        {
            problem = $"type name '{name}' is ambiguous: {string.Join(", ", found.Select(t => t.FullName))}";
            return false;
        }
        type = found[0];
        return true;
    }

    private Dictionary<string, List<Type>> Index()
    {
        if (index is not null) return index;
        var built = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetExportedTypes())
            {
                var nested = type.FullName![(type.Namespace is null ? 0 : type.Namespace.Length + 1)..].Replace('+', '.');
                foreach (var key in new[] { type.Name, nested, type.FullName.Replace('+', '.') }.Distinct())
                {
                    if (!built.TryGetValue(key, out var list)) built[key] = list = new List<Type>(1);
                    if (!list.Contains(type)) list.Add(type);
                }
            }
        }
        return index = built;
    }
}
