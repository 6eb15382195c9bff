/*
 * Tests how input bindings are written to YAML, read back and refused. Most tests parse a text and
 * compare the outcome with the defaults, so the default keys and sensitivities are pinned here
 * too. JumpHeldWith goes one step further and runs loaded bindings through a device and a stepped
 * runtime, to show that they drive a button. Tests that touch the disk share a folder path that
 * Dispose clears away.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Input;

public sealed class InputBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid keeps cases from meeting in one
    /// folder. Nothing is created on disk here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearth-input-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that parse text in memory never create the folder, and Directory.Delete throws
        // when it is missing.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Presses one key on a fresh runtime and steps once, because the button is read from the state
    /// the frame took in.
    /// </summary>
    private static bool JumpHeldWith(InputBindings bindings, Key key)
    {
        var runtime = new Runtime();
        var device = new DeviceSnapshot();
        var input = Engine.Input.Of(runtime);
        input.Add(new DeviceInput(device, bindings));
        device.SetKey(key, true);
        runtime.Step(1f / 60f);
        return input.GetButton("Jump");
    }

    [Fact]
    public void Saved_bindings_load_back_the_same()
    {
        var bindings = InputBindings.Defaults();
        bindings.Buttons["Jump"].Keys = [Key.J];
        bindings.MouseSensitivity = 0.3f;
        bindings.MouseLookButton = MouseButton.None;
        bindings.Axes["Mouse Y"].Invert = true;
        var path = Path.Combine(folder, "settings", "input.yaml");

        // Neither the folder nor its "settings" subfolder exists yet, so Save has to create both.
        bindings.Save(path);
        var loaded = InputBindings.Load(path);

        Assert.Equal(bindings.ToYaml(), loaded.ToYaml());
        Assert.True(JumpHeldWith(loaded, Key.J));
        // Space is Jump's default key, so this shows that a loaded list replaces the default
        // instead of adding to it.
        Assert.False(JumpHeldWith(loaded, Key.Space));
    }

    [Fact]
    public void A_file_that_names_only_some_bindings_keeps_the_defaults_for_the_rest()
    {
        var loaded = InputBindings.FromYaml("""
            Buttons:
              Jump:
                Keys: [J, Space]
            MouseSensitivity: 0.25
            """);

        Assert.Equal([Key.J, Key.Space], loaded.Buttons["Jump"].Keys);
        Assert.Equal([Key.E, Key.Enter], loaded.Buttons["Action"].Keys);
        Assert.Equal([Key.W, Key.Up], loaded.Axes["Vertical"].Positive);
        Assert.Equal(0.25f, loaded.MouseSensitivity);
        Assert.Equal(MouseButton.Right, loaded.MouseLookButton);
    }

    [Fact]
    public void An_entry_without_a_value_keeps_its_default_and_an_empty_list_binds_nothing()
    {
        var loaded = InputBindings.FromYaml("""
            Buttons:
              Jump:
              Action:
                Keys:
                Gamepad: []
            """);

        Assert.Equal([Key.Space], loaded.Buttons["Jump"].Keys);
        // The level matters: "Jump:" without a value keeps the whole button's defaults, while
        // "Keys:" without a value inside a button counts as an empty list.
        Assert.Empty(loaded.Buttons["Action"].Keys);
        Assert.Empty(loaded.Buttons["Action"].Gamepad);
        Assert.False(JumpHeldWith(loaded, Key.E));
        Assert.True(JumpHeldWith(loaded, Key.Space));
    }

    [Theory]
    [InlineData("Buttons: [unclosed", 1, "did not find expected ',' or ']'")]
    [InlineData("MouseLookButton: Sideways", 1, "MouseLookButton must be one of None, Left, Right, Middle, not 'Sideways'")]
    [InlineData("Buttons:\n  Jump:\n    Keys: [J, 3]", 3, "Keys of button 'Jump' must be one of")]
    [InlineData("Axes:\n  Vertical:\n    Invert: perhaps", 3, "Invert of axis 'Vertical' must be true or false, not 'perhaps'")]
    [InlineData("LookRate: 75\nMouseSensitivity: 1e39", 2, "MouseSensitivity must be a number, not '1e39'")]
    [InlineData("Buttons:\n  Jump:\n    Keys: J", 3, "Keys of button 'Jump' must be a list")]
    [InlineData("Buttons:\n  Jump:\n    Key: [J]", 3, "button 'Jump' has no setting 'Key'")]
    [InlineData("", 0, "the file is empty")]
    public void A_file_with_a_mistake_is_refused_at_its_line(string text, int line, string problem)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "input.yaml");
        File.WriteAllText(path, text);

        var e = Assert.Throws<SceneDataException>(() => InputBindings.Load(path));

        Assert.Equal((path, line), (e.File, e.Line));
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void An_empty_document_means_every_default()
    {
        // "~" is YAML's null: a document without a value, unlike the zero-length file that Load
        // refuses.
        Assert.Equal(InputBindings.Defaults().ToYaml(), InputBindings.FromYaml("~\n").ToYaml());
        Assert.Equal(InputBindings.Defaults().ToYaml(), InputBindings.FromYaml("Axes:\nButtons:\n").ToYaml());
    }
}
