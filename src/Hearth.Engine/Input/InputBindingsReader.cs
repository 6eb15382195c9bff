/*
 * Builds an InputBindings from a parsed YAML file. Read starts from a new object, overwrites the
 * settings the file gives, hands the axis and button maps to ReadNamed with a reader for one
 * entry, and finally fills in the default bindings for names still missing. Each value is passed
 * on with a description of where it stands, such as "Keys of button 'Jump'".
 */
using YamlDotNet.RepresentationModel;

namespace Hearth.Engine;

/// <summary>
/// Reads the bindings file written by <see cref="InputBindings.ToYaml"/>: settings by their property
/// names, axes and buttons by their input names. A binding written without a value ("Jump:") keeps
/// its default; a list written empty binds nothing.
/// </summary>
internal static class InputBindingsReader
{
    public static InputBindings Read(YamlFile file)
    {
        // Single settings already hold their defaults here through the property initializers, but
        // both maps start empty and get theirs at the end. An empty file therefore yields the full
        // defaults.
        var read = new InputBindings();
        if (!YamlFile.IsNull(file.Root))
        {
            var root = file.Mapping(file.Root, "input settings");
            foreach (var (key, _, value) in file.Entries(root, "input settings", nameof(InputBindings.Axes), nameof(InputBindings.Buttons),
                         nameof(InputBindings.MouseLookButton), nameof(InputBindings.MouseSensitivity), nameof(InputBindings.LookRate),
                         nameof(InputBindings.KeySensitivity), nameof(InputBindings.KeyGravity), nameof(InputBindings.StickDeadZone)))
            {
                switch (key)
                {
                    case nameof(InputBindings.Axes): ReadNamed(file, value, key, read.Axes, ReadAxis); break;
                    case nameof(InputBindings.Buttons): ReadNamed(file, value, key, read.Buttons, ReadButton); break;
                    case nameof(InputBindings.MouseLookButton): read.MouseLookButton = file.Named<MouseButton>(value, key); break;
                    case nameof(InputBindings.MouseSensitivity): read.MouseSensitivity = file.Number(value, key); break;
                    case nameof(InputBindings.LookRate): read.LookRate = file.Number(value, key); break;
                    case nameof(InputBindings.KeySensitivity): read.KeySensitivity = file.Number(value, key); break;
                    case nameof(InputBindings.KeyGravity): read.KeyGravity = file.Number(value, key); break;
                    // Takes the one name passed to Entries that has no case of its own. A setting
                    // added to that list needs its own case, or its value would land in the dead
                    // zone.
                    default: read.StickDeadZone = file.Number(value, key); break;
                }
            }
        }
        var defaults = InputBindings.Defaults();
        // TryAdd leaves names from the file alone, so this must come after reading. Defaults
        // replace whole bindings and are not merged into partial ones: a Jump entry with only Keys
        // has no gamepad button.
        foreach (var (name, axis) in defaults.Axes) read.Axes.TryAdd(name, axis);
        foreach (var (name, button) in defaults.Buttons) read.Buttons.TryAdd(name, button);
        return read;
    }

    private static void ReadNamed<T>(YamlFile file, YamlNode node, string what, Dictionary<string, T> into, Func<YamlFile, YamlNode, string, T> read)
    {
        if (YamlFile.IsNull(node)) return;
        // A name without a value is left out of the map, which is what lets Read add its default
        // afterwards. If the name has no default, it stays unbound.
        foreach (var (name, _, value) in file.Entries(file.Mapping(node, what), what))
            if (!YamlFile.IsNull(value)) into[name] = read(file, value, $"'{name}'");
    }

    private static AxisBinding ReadAxis(YamlFile file, YamlNode node, string name)
    {
        // Starts from an empty binding, so omitted fields do not come from the defaults. Kind is
        // then Position, and DeviceInput reads the mouse for Delta axes only, so an entry for
        // "Mouse X" must state its Kind to follow the mouse.
        var axis = new AxisBinding();
        foreach (var (key, _, value) in file.Entries(file.Mapping(node, $"axis {name}"), $"axis {name}", nameof(AxisBinding.Kind),
                     nameof(AxisBinding.Positive), nameof(AxisBinding.Negative), nameof(AxisBinding.Gamepad), nameof(AxisBinding.Mouse), nameof(AxisBinding.Invert)))
        {
            var what = $"{key} of axis {name}";
            switch (key)
            {
                case nameof(AxisBinding.Kind): axis.Kind = file.Named<AxisKind>(value, what); break;
                case nameof(AxisBinding.Positive): axis.Positive = List<Key>(file, value, what); break;
                case nameof(AxisBinding.Negative): axis.Negative = List<Key>(file, value, what); break;
                case nameof(AxisBinding.Gamepad): axis.Gamepad = file.Named<GamepadAxis>(value, what); break;
                case nameof(AxisBinding.Mouse): axis.Mouse = file.Named<MouseAxis>(value, what); break;
                default: axis.Invert = file.Flag(value, what); break;
            }
        }
        return axis;
    }

    private static ButtonBinding ReadButton(YamlFile file, YamlNode node, string name)
    {
        // Omitted fields stay empty here too: an entry for Run without HoldsKey no longer holds
        // left Shift.
        var button = new ButtonBinding();
        foreach (var (key, _, value) in file.Entries(file.Mapping(node, $"button {name}"), $"button {name}", nameof(ButtonBinding.Keys),
                     nameof(ButtonBinding.Gamepad), nameof(ButtonBinding.Mouse), nameof(ButtonBinding.HoldsKey)))
        {
            var what = $"{key} of button {name}";
            switch (key)
            {
                case nameof(ButtonBinding.Keys): button.Keys = List<Key>(file, value, what); break;
                case nameof(ButtonBinding.Gamepad): button.Gamepad = List<GamepadButton>(file, value, what); break;
                case nameof(ButtonBinding.Mouse): button.Mouse = List<MouseButton>(file, value, what); break;
                default: button.HoldsKey = file.Named<Key>(value, what); break;
            }
        }
        return button;
    }

    /// <summary>
    /// Calls such as List&lt;Key&gt;(...) in the readers above mean this method, not the collection
    /// type. A key written without a value gives an empty list, the same as an empty sequence, and
    /// ToList converts the items at once rather than on later enumeration.
    /// </summary>
    private static List<T> List<T>(YamlFile file, YamlNode node, string what) where T : struct, Enum =>
        YamlFile.IsNull(node) ? new() : file.Sequence(node, what).Select(item => file.Named<T>(item, what)).ToList();
}
