using System.Numerics;
using Hearth.Engine;
using Raylib_cs;
using GamepadAxis = Hearth.Engine.GamepadAxis;
using GamepadButton = Hearth.Engine.GamepadButton;
using MouseButton = Hearth.Engine.MouseButton;

namespace Hearth.Desktop;

/// <summary>
/// Reads the keyboard, mouse, touches and first gamepad from the window before each frame: fills the
/// device snapshot the bindings read, and queues for the frame's input phase the pointer events,
/// the wheel and the text typed into a focused input field (the game's keys rest meanwhile).
/// Left clicks pressed and released between two frames, which the window's state misses, are
/// found from the raw button events when there are any (see <see cref="LostClickRule"/>).
/// </summary>
public sealed class DeviceReader
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).ToArray();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>().Where(a => a != GamepadAxis.None).ToArray();
    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly Runtime runtime;
    private readonly PointerTracker pointers = new();
    private readonly List<(int, Vector2)> contacts = new();
    private readonly IRawButtonSource? rawButtons;
    private readonly LostClickRule lostClicks = new();
    private readonly Action<PointerEvent> route;

    public DeviceReader(Runtime runtime, DeviceSnapshot snapshot, IRawButtonSource? rawButtons = null)
    {
        this.runtime = runtime;
        Snapshot = snapshot;
        this.rawButtons = rawButtons;
        route = Route;
    }

    public DeviceSnapshot Snapshot { get; }

    public void Poll()
    {
        if (!Raylib.IsWindowFocused())
        {
            Snapshot.Clear();
            pointers.ReleaseAll(route);
            if (rawButtons is not null) lostClicks.Forget(rawButtons);
            return;
        }
        var ui = UiLayer.Of(runtime);
        var keyboard = ui.Keyboard;
        if (keyboard.IsTyping) Type(keyboard);
        foreach (var key in Keys) Snapshot.SetKey(key, !keyboard.IsTyping && Raylib.IsKeyDown(KeyMap.Keyboard(key)));
        foreach (var button in MouseButtons) Snapshot.SetMouseButton(button, Raylib.IsMouseButtonDown(KeyMap.Mouse(button)));
        Snapshot.MouseDelta = Raylib.GetMouseDelta();
        ReadGamepad();
        RoutePointers();
        var wheel = Raylib.GetMouseWheelMove();
        var at = Raylib.GetMousePosition();
        if (wheel != 0f) runtime.Loop.QueueInput("the mouse wheel", () => ui.Pointer.Wheel(at, wheel));
    }

    private void ReadGamepad()
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var b in PadButtons) Snapshot.SetGamepadButton(b, pad && Raylib.IsGamepadButtonDown(0, KeyMap.Gamepad(b)));
        // A missing pad gives 0 directly: passed through AxisValue, a 0 would leave the triggers
        // half pulled at 0.5.
        foreach (var a in PadAxes)
            Snapshot.SetGamepadAxis(a, pad ? KeyMap.AxisValue(a, Raylib.GetGamepadAxisMovement(0, KeyMap.Gamepad(a).Axis)) : 0f);
    }

    /// <summary>The left mouse button is pointer 0; touches beyond the first (which the mouse already mirrors) follow.</summary>
    private void RoutePointers()
    {
        contacts.Clear();
        bool left = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        if (left) contacts.Add((0, Raylib.GetMousePosition()));
        int touches = Raylib.GetTouchPointCount();
        for (int i = 1; i < touches; i++) contacts.Add((1 + Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        pointers.Update(contacts, route);
        if (rawButtons is null) return;
        for (int n = lostClicks.Frame(rawButtons, left, Raylib.IsCursorOnScreen()); n > 0; n--)
        {
            runtime.Log.Debug(QuickClickLine);
            pointers.Tap(0, Raylib.GetMousePosition(), route);
        }
    }

    /// <summary>Queues the event for the frame's input phase; presses are traced in the debug log.</summary>
    private void Route(PointerEvent e)
    {
        if (e.Phase == PointerPhase.Down) runtime.Log.Debug($"{PressedLine} {e.Id} at {e.Position.X:0},{e.Position.Y:0}");
        runtime.Pointers.Queue(e);
    }

    /// <summary>Begins the debug line of each press passed to the game.</summary>
    public const string PressedLine = "Pointer pressed:";

    /// <summary>Said (at the debug level) for each click made up from the raw events.</summary>
    public const string QuickClickLine = "A click pressed and released between two frames was counted";

    private void Type(UiKeyboard keyboard)
    {
        // Each call takes one code point off Raylib's queue and 0 means it is empty, so several
        // characters typed within a frame all arrive in order.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // A code point above U+FFFF needs two chars, hence a string. Declared inside the loop,
            // it gives each queued action its own text.
            var typed = char.ConvertFromUtf32(c);
            runtime.Loop.QueueInput("typing", () => keyboard.TypeText(typed));
        }
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // Paste answers to the first press only, whereas the keys below also repeat while held.
        if (control && Raylib.IsKeyPressed(KeyboardKey.V)) Press(keyboard, EditKey.Paste);
        foreach (var (native, edit) in EditKeys)
            if (Raylib.IsKeyPressed(native) || Raylib.IsKeyPressedRepeat(native)) Press(keyboard, edit);
    }

    private void Press(UiKeyboard keyboard, EditKey key) => runtime.Loop.QueueInput($"the {key} key", () => keyboard.Press(key));

    private static readonly (KeyboardKey, EditKey)[] EditKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace), (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Left, EditKey.Left), (KeyboardKey.Right, EditKey.Right),
        (KeyboardKey.Home, EditKey.Home), (KeyboardKey.End, EditKey.End),
        (KeyboardKey.Enter, EditKey.Enter), (KeyboardKey.KpEnter, EditKey.Enter),
    ];
}
