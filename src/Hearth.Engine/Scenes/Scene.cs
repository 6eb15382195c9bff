namespace Hearth.Engine;

/// <summary>A loaded scene: its root objects and its per-scene systems (physics, navigation, …).</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneSystem> systems = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }
    public string Name { get; }

    /// <summary>Index in the build list, or -1 for a scene outside it.</summary>
    public int BuildIndex { get; }

    public bool IsUnloaded { get; private set; }
    public IReadOnlyList<SceneObject> Roots => roots;
    internal ListView<SceneSystem> Systems => new(systems);

    /// <summary>Bumped when a system joins, so the frame loop sorts its systems again only then.</summary>
    internal int SystemsVersion { get; private set; }

    /// <summary>The scene's system of type T, created on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        foreach (var s in systems)
            if (s is T t) return t;
        var created = new T();
        created.Attach(this);
        systems.Add(created);
        SystemsVersion++;
        return created;
    }

    public T? FindSystem<T>() where T : SceneSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Finds an object by its path from a root ("House/Kitchen/Fridge").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != rootName) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void Unload()
    {
        foreach (var r in roots.ToArray()) r.Destroy();
        roots.Clear();
        foreach (var s in systems) s.Ended();
        IsUnloaded = true;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
