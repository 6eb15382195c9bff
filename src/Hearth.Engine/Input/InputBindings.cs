using YamlDotNet.Serialization;

namespace Hearth.Engine;

/// <summary>How an axis reads: a position in -1..1, or a per-frame delta (looking around).</summary>
public enum AxisKind { Position, Delta }

/// <summary>The keys, stick and mouse axis behind one named axis.</summary>
public sealed class AxisBinding
{
    public AxisKind Kind { get; set; }
    public List<Key> Positive { get; set; } = new();
    public List<Key> Negative { get; set; } = new();
    public GamepadAxis Gamepad { get; set; }
    public MouseAxis Mouse { get; set; }
    public bool Invert { get; set; }
}

/// <summary>The keys, gamepad buttons and mouse buttons behind one named button.</summary>
public sealed class ButtonBinding
{
    public List<Key> Keys { get; set; } = new();
    public List<GamepadButton> Gamepad { get; set; } = new();
    public List<MouseButton> Mouse { get; set; } = new();

    /// <summary>A key the button also holds down while held (the run button stands for left Shift).</summary>
    public Key HoldsKey { get; set; }
}

/// <summary>Keyboard, mouse and gamepad bindings, kept in a small YAML settings file.</summary>
public sealed class InputBindings
{
    public Dictionary<string, AxisBinding> Axes { get; set; } = new();
    public Dictionary<string, ButtonBinding> Buttons { get; set; } = new();

    /// <summary>The mouse turns the view only while this button is held; None turns it always.</summary>
    public MouseButton MouseLookButton { get; set; } = MouseButton.Right;

    /// <summary>Look units per pixel of mouse movement.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>Look units per second at full deflection of a stick or with a look key held.</summary>
    public float LookRate { get; set; } = 75f;

    /// <summary>How fast a key axis moves toward its target, and back to rest, in units per second.</summary>
    public float KeySensitivity { get; set; } = 3f;
    public float KeyGravity { get; set; } = 3f;

    public float StickDeadZone { get; set; } = 0.2f;

    /// <summary>Desktop defaults: WASD and arrows, mouse look on the right button, Space, Shift, E/Enter, Q (drop), T (TV), Esc and a gamepad; arrows, Enter and Esc (pad, A and B) for the UI focus.</summary>
    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Axes[InputNames.Vertical] = new AxisBinding { Positive = [Key.W, Key.Up], Negative = [Key.S, Key.Down], Gamepad = GamepadAxis.LeftY };
        b.Axes[InputNames.Horizontal] = new AxisBinding { Positive = [Key.D, Key.Right], Negative = [Key.A, Key.Left], Gamepad = GamepadAxis.LeftX };
        b.Axes[InputNames.MouseX] = new AxisBinding { Kind = AxisKind.Delta, Mouse = MouseAxis.X, Gamepad = GamepadAxis.RightX };
        b.Axes[InputNames.MouseY] = new AxisBinding { Kind = AxisKind.Delta, Mouse = MouseAxis.Y, Gamepad = GamepadAxis.RightY };
        b.Buttons[InputNames.Jump] = new ButtonBinding { Keys = [Key.Space], Gamepad = [GamepadButton.A] };
        b.Buttons[InputNames.Action] = new ButtonBinding { Keys = [Key.E, Key.Enter], Gamepad = [GamepadButton.X] };
        b.Buttons[InputNames.Run] = new ButtonBinding { Keys = [Key.LeftShift], Gamepad = [GamepadButton.B], HoldsKey = Key.LeftShift };
        b.Buttons[InputNames.Pause] = new ButtonBinding { Keys = [Key.Escape], Gamepad = [GamepadButton.Start] };
        b.Buttons[InputNames.Drop] = new ButtonBinding { Keys = [Key.Q], Gamepad = [GamepadButton.Y] };
        b.Buttons[InputNames.Tv] = new ButtonBinding { Keys = [Key.T], Gamepad = [GamepadButton.RightShoulder] };
        b.Buttons[InputNames.Submit] = new ButtonBinding { Keys = [Key.Enter, Key.Space], Gamepad = [GamepadButton.A] };
        b.Buttons[InputNames.Cancel] = new ButtonBinding { Keys = [Key.Escape], Gamepad = [GamepadButton.B] };
        b.Buttons[InputNames.FocusUp] = new ButtonBinding { Keys = [Key.Up], Gamepad = [GamepadButton.DPadUp] };
        b.Buttons[InputNames.FocusDown] = new ButtonBinding { Keys = [Key.Down], Gamepad = [GamepadButton.DPadDown] };
        b.Buttons[InputNames.FocusLeft] = new ButtonBinding { Keys = [Key.Left], Gamepad = [GamepadButton.DPadLeft] };
        b.Buttons[InputNames.FocusRight] = new ButtonBinding { Keys = [Key.Right], Gamepad = [GamepadButton.DPadRight] };
        return b;
    }

    public string ToYaml() => new SerializerBuilder().Build().Serialize(this);

    /// <summary>Reads bindings from YAML; names the file leaves out keep their defaults. A bad file throws <see cref="SceneDataException"/>.</summary>
    public static InputBindings FromYaml(string yaml, string shownAs = "input.yaml") => InputBindingsReader.Read(YamlFile.Parse(yaml, shownAs));

    /// <summary>The bindings in the file; a file that cannot be read or holds a mistake throws <see cref="SceneDataException"/>.</summary>
    public static InputBindings Load(string path) => InputBindingsReader.Read(YamlFile.Load(path, path));

    public void Save(string path) => Hearth.Engine.Storage.AtomicFile.WriteAllText(path, ToYaml());
}
