namespace Hearth.Engine;

/// <summary>
/// Input by name for the game: axes, buttons and keys, combined from every source and latched at the
/// start of each frame. Position axes ("Vertical", "Horizontal") add up and stay within -1..1;
/// delta axes ("Mouse X", "Mouse Y", per-frame look deltas) add up unclamped.
/// </summary>
public sealed class Input
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly List<IInputSource> sources = new();
    private HashSet<string> buttons = new(StringComparer.Ordinal);
    private HashSet<string> previousButtons = new(StringComparer.Ordinal);
    private readonly bool[] keys = new bool[AllKeys.Length + 1];
    private readonly bool[] previousKeys = new bool[AllKeys.Length + 1];

    private Input() { }

    /// <summary>The runtime's input, created on first use and latched in the input phase of every frame.</summary>
    public static Input Of(Runtime runtime) => runtime.Platform.GetOrAdd(() => new Input());

    /// <summary>Axes whose values are per-frame deltas rather than positions.</summary>
    public ISet<string> DeltaAxes { get; } = new HashSet<string>(StringComparer.Ordinal) { InputNames.MouseX, InputNames.MouseY };

    public IReadOnlyList<IInputSource> Sources => sources;

    public void Add(IInputSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void Remove(IInputSource source) => sources.Remove(source);

    public T? Find<T>() where T : class, IInputSource
    {
        // Asked every frame by the renderer: a plain loop allocates nothing.
        foreach (var source in sources)
            if (source is T found) return found;
        return null;
    }

    public float GetAxis(string name) => Combine(name, raw: false);

    public float GetAxisRaw(string name) => Combine(name, raw: true);

    public bool GetButton(string name) => buttons.Contains(name);

    /// <summary>True in the one frame in which the button went down.</summary>
    public bool GetButtonDown(string name) => buttons.Contains(name) && !previousButtons.Contains(name);

    /// <summary>True in the one frame in which the button was released.</summary>
    public bool GetButtonUp(string name) => !buttons.Contains(name) && previousButtons.Contains(name);

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    private float Combine(string name, bool raw)
    {
        float sum = 0f;
        foreach (var s in sources) sum += raw ? s.GetAxisRaw(name) : s.GetAxis(name);
        return DeltaAxes.Contains(name) ? sum : Math.Clamp(sum, -1f, 1f);
    }

    internal void Latch(float realSeconds)
    {
        foreach (var s in sources) s.Update(realSeconds);

        (previousButtons, buttons) = (buttons, previousButtons);
        buttons.Clear();
        foreach (var s in sources) s.CollectButtons(buttons);

        Array.Copy(keys, previousKeys, keys.Length);
        foreach (var k in AllKeys)
        {
            bool down = false;
            foreach (var s in sources) down |= s.IsKeyDown(k);
            keys[(int)k] = down;
        }
    }
}
