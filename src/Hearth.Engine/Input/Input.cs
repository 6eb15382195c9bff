namespace Hearth.Engine;

/// <summary>
/// Input by name for the game: axes, buttons and keys, combined from every source and latched at the
/// start of each frame. Position axes ("Vertical", "Horizontal") add up and stay within -1..1;
/// delta axes ("Mouse X", "Mouse Y", per-frame look deltas) add up unclamped. While something holds
/// the player still, the player's own controls read as released, whichever source they come from.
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
    // Asked every frame: the maker takes the runtime as its state, so no closure is built per call.
    public static Input Of(Runtime runtime) => runtime.Platform.GetOrAdd(runtime, static r =>
    {
        var input = new Input();
        r.Pointers.Pressed += e => { if (e.Id >= PointerRouter.FirstTouchId) input.LastDevice = InputDevice.Touch; };
        return input;
    });

    /// <summary>The device the player last pressed, moved or touched; the keyboard and mouse until then.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.KeyboardMouse;

    /// <summary>Axes whose values are per-frame deltas rather than positions.</summary>
    public ISet<string> DeltaAxes { get; } = new HashSet<string>(StringComparer.Ordinal) { InputNames.MouseX, InputNames.MouseY };

    public IReadOnlyList<IInputSource> Sources => sources;

    /// <summary>The axes and buttons that move the player; a hold on the player zeroes them.</summary>
    public ISet<string> PlayerControls { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        InputNames.Vertical, InputNames.Horizontal, InputNames.MouseX, InputNames.MouseY, InputNames.Jump, InputNames.Run,
    };

    /// <summary>Who holds the player still (a conversation, a dialogue panel); the controls come back when the last lets go.</summary>
    public Holders PlayerHolds { get; } = new();

    public bool PlayerHeld => PlayerHolds.Any;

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

    private int holds;

    /// <summary>
    /// True while a screen over the game (a full-screen ad) holds its input: axes read 0 and no
    /// button or key is down, from the next frame on. The screen's own widgets still take the pointer.
    /// </summary>
    public bool IsHeld => holds > 0;

    /// <summary>Holds the game's input until a matching <see cref="Release"/>; holds nest.</summary>
    public void Hold() => holds++;

    public void Release() => holds = Math.Max(0, holds - 1);

    public float GetAxis(string name) => Combine(name, raw: false);

    public float GetAxisRaw(string name) => Combine(name, raw: true);

    public bool GetButton(string name) => buttons.Contains(name) && !Stilled(name);

    /// <summary>True in the one frame in which the button went down.</summary>
    public bool GetButtonDown(string name) => GetButton(name) && !previousButtons.Contains(name);

    /// <summary>True in the one frame in which the button was released.</summary>
    public bool GetButtonUp(string name) => !buttons.Contains(name) && previousButtons.Contains(name) && !Stilled(name);

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    /// <summary>A control of the player's while something holds the player still: it reads as released.</summary>
    private bool Stilled(string name) => PlayerControls.Contains(name) && PlayerHeld;

    private float Combine(string name, bool raw)
    {
        if (IsHeld || Stilled(name)) return 0f;
        float sum = 0f;
        foreach (var s in sources) sum += raw ? s.GetAxisRaw(name) : s.GetAxis(name);
        return DeltaAxes.Contains(name) ? sum : Math.Clamp(sum, -1f, 1f);
    }

    internal void Latch(float realSeconds)
    {
        foreach (var s in sources) s.Update(realSeconds);

        (previousButtons, buttons) = (buttons, previousButtons);
        buttons.Clear();
        if (!IsHeld) foreach (var s in sources) s.CollectButtons(buttons);
        foreach (var s in sources)
            if (s is DeviceInput { UsedThisFrame: { } used }) LastDevice = used;

        Array.Copy(keys, previousKeys, keys.Length);
        foreach (var k in AllKeys)
        {
            bool down = false;
            if (IsHeld) { keys[(int)k] = false; continue; }
            foreach (var s in sources) down |= s.IsKeyDown(k);
            keys[(int)k] = down;
        }
    }
}
