namespace Hearth.Engine;

/// <summary>
/// Built-in resources found by name ("VardoSettings", "LoadingCanvas", "ProfilePictures/0" …). A
/// resource whose file is there but cannot be read throws its <see cref="SceneDataException"/>, so
/// whoever asks for it hears the file's own fault rather than finding it missing.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> named = new(StringComparer.Ordinal);
    private readonly List<Func<string, Type, object?>> providers = new();

    public void Register(string name, object resource) => named[name] = resource;

    /// <summary>Adds a source asked, in order of addition, for names that were not registered.</summary>
    public void AddProvider(Func<string, Type, object?> provider) => providers.Add(provider);

    public T? Load<T>(string name) where T : class => (T?)Load(name, typeof(T));

    /// <summary>The resource of that name that is a <paramref name="type"/>, or null when there is none.</summary>
    public object? Load(string name, Type type)
    {
        if (named.TryGetValue(name, out var r) && type.IsInstanceOfType(r)) return r;
        foreach (var p in providers)
        {
            if (p(name, type) is { } found && type.IsInstanceOfType(found))
            {
                named[name] = found;
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// For those that carry on without the resource: it, or null with one line in the log, "WHO: the
    /// KIND 'NAME' is missing", "… is a Picture, not a Prefab" or "… cannot be used: FILE:LINE: PROBLEM",
    /// followed by "; CONSEQUENCE." when one is given.
    /// </summary>
    public T? LoadOrLog<T>(string name, string kind, Log log, string who, string? consequence = null) where T : class
    {
        string fault;
        try
        {
            if (Load<T>(name) is { } found) return found;
            fault = (Load(name, typeof(object)) is { } other ? $"is a {other.GetType().Name}, not a {typeof(T).Name}" : "is missing") + Then(consequence);
        }
        // The file's own message ends the line as it is; a consequence follows it without its full stop.
        catch (SceneDataException e) { fault = "cannot be used: " + (consequence is null ? e.Message : e.Message.TrimEnd('.') + Then(consequence)); }
        log.Write($"{who}: the {kind} '{name}' {fault}");
        return null;
    }

    /// <summary>
    /// As <see cref="LoadOrLog{T}"/> for a template: a fresh instance, given by the <typeparamref name="T"/>
    /// that runs it. A template that holds none is said too ("… holds no T") and leaves no instance behind.
    /// </summary>
    public T? InstantiateOrLog<T>(string name, Log log, string who, string? consequence = null, SceneObject? parent = null) where T : class
    {
        if (LoadOrLog<Prefab>(name, "template", log, who, consequence) is not { } template) return null;
        if (template.InstantiateWith<T>(parent) is { } part) return part;
        log.Write($"{who}: the template '{name}' holds no {typeof(T).Name}{Then(consequence)}");
        return null;
    }

    private static string Then(string? consequence) => consequence is null ? "." : $"; {consequence}.";
}
