namespace Hearth.Engine;

/// <summary>
/// The backends behind the engine's small interfaces (input, audio output, ad network, store
/// review, HTTP, …): headless ones in tests, desktop ones in the window.
/// </summary>
public sealed class Platform
{
    private readonly Dictionary<Type, object> facilities = new();

    public void Set<T>(T facility) where T : class => facilities[typeof(T)] = facility;

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is set on this platform.");

    public T? TryGet<T>() where T : class => facilities.TryGetValue(typeof(T), out var f) ? (T)f : null;

    /// <summary>The facility of type T, created by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (TryGet<T>() is { } f) return f;
        var made = make();
        Set(made);
        return made;
    }

    /// <summary>As <see cref="GetOrAdd{T}(Func{T})"/>, with what the maker needs passed in: asked every frame, it allocates nothing.</summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> make) where T : class
    {
        if (TryGet<T>() is { } f) return f;
        var made = make(state);
        Set(made);
        return made;
    }
}
