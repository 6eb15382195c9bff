namespace Hearth.Engine;

/// <summary>
/// Input set by code, for tests and the autoplay bot. Changes take effect at the next frame's
/// latch, so a test sets what it wants and then steps.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Dictionary<string, float> pendingAxes = new(StringComparer.Ordinal);
    private readonly HashSet<string> pendingHeld = new(StringComparer.Ordinal);
    private readonly HashSet<string> pendingPresses = new(StringComparer.Ordinal);
    private readonly HashSet<Key> pendingKeys = new();

    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly HashSet<Key> keys = new();

    /// <summary>Sets an axis until changed; a delta axis gives this value every frame.</summary>
    public void SetAxis(string name, float value) => pendingAxes[name] = value;

    public void SetButton(string name, bool down)
    {
        if (down) pendingHeld.Add(name);
        else pendingHeld.Remove(name);
    }

    /// <summary>Holds the button for exactly the next frame.</summary>
    public void Press(string name) => pendingPresses.Add(name);

    public void SetKey(Key key, bool down)
    {
        if (down) pendingKeys.Add(key);
        else pendingKeys.Remove(key);
    }

    /// <summary>Releases every axis, button and key.</summary>
    public void Clear()
    {
        pendingAxes.Clear();
        pendingHeld.Clear();
        pendingPresses.Clear();
        pendingKeys.Clear();
    }

    public void Update(float realSeconds)
    {
        axes.Clear();
        foreach (var (k, v) in pendingAxes) axes[k] = v;
        held.Clear();
        held.UnionWith(pendingHeld);
        held.UnionWith(pendingPresses);
        pendingPresses.Clear();
        keys.Clear();
        keys.UnionWith(pendingKeys);
    }

    public float GetAxis(string name) => axes.GetValueOrDefault(name);

    public float GetAxisRaw(string name) => axes.GetValueOrDefault(name);

    public void CollectButtons(ISet<string> buttons) => buttons.UnionWith(held);

    public bool IsKeyDown(Key key) => keys.Contains(key);
}
