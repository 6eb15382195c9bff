namespace Hearth.Engine;

/// <summary>
/// One runtime's shared instances, one per type: the registries and managers that game code
/// reaches through a class-wide name. A destroyed component reads as absent, so an instance owned
/// by a scene is gone once its scene ends, while one kept across scenes stays. Another runtime's
/// instances live in that runtime's own registry and are never seen here.
/// </summary>
public sealed class SharedInstances
{
    private readonly Runtime runtime;
    private readonly Dictionary<Type, object> instances = new();

    internal SharedInstances(Runtime runtime) => this.runtime = runtime;

    /// <summary>The current runtime's T; null when there is none, it was destroyed, or no runtime is running.</summary>
    public static T? OfCurrent<T>() where T : class => Runtime.HasCurrent ? Runtime.Current.Shared.Get<T>() : null;

    public T? Get<T>() where T : class
    {
        if (!instances.TryGetValue(typeof(T), out var found)) return null;
        if (found is Component c && !Component.Exists(c))
        {
            instances.Remove(typeof(T));
            return null;
        }
        return (T)found;
    }

    /// <summary>Makes <paramref name="instance"/> this runtime's T, in place of any earlier one.</summary>
    public void Set<T>(T instance) where T : class
    {
        if (instance is Component c && c.Runtime != runtime)
            throw new ArgumentException($"{c} belongs to another runtime.", nameof(instance));
        instances[typeof(T)] = instance;
    }

    /// <summary>This runtime's T, made by <paramref name="make"/> when there is none (or it was destroyed).</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Get<T>() is { } found) return found;
        var made = make();
        Set(made);
        return made;
    }

    /// <summary>
    /// This runtime's manager T on an object of its own named <paramref name="objectName"/>, made on
    /// first use in the active scene or kept across scenes. <paramref name="setUp"/> runs once on a
    /// new manager, after it is registered, so what it calls already finds it.
    /// </summary>
    public T GetOrMake<T>(string objectName, bool keepAcrossScenes, Action<T>? setUp = null) where T : Component, new()
    {
        if (Get<T>() is { } found) return found;
        var manager = new SceneObject(objectName, runtime.Scenes.Active).AddComponent<T>();
        if (keepAcrossScenes) manager.SceneObject.KeepAcrossScenes();
        Set(manager);
        setUp?.Invoke(manager);
        return manager;
    }
}
