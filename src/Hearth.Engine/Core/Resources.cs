namespace Hearth.Engine;

/// <summary>Built-in resources found by name ("VardoSettings", "LoadingCanvas", "ProfilePictures/0" …).</summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> named = new(StringComparer.Ordinal);
    private readonly List<Func<string, Type, object?>> providers = new();

    public void Register(string name, object resource) => named[name] = resource;

    /// <summary>Adds a source asked, in order of addition, for names that were not registered.</summary>
    public void AddProvider(Func<string, Type, object?> provider) => providers.Add(provider);

    public T? Load<T>(string name) where T : class
    {
        if (named.TryGetValue(name, out var r) && r is T t) return t;
        foreach (var p in providers)
        {
            if (p(name, typeof(T)) is T found)
            {
                named[name] = found;
                return found;
            }
        }
        return null;
    }
}
