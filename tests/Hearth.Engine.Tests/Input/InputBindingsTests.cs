using Hearth.Engine;

namespace Hearth.Engine.Tests.Input;

public sealed class InputBindingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearth-input-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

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

        bindings.Save(path);
        var loaded = InputBindings.Load(path);

        Assert.Equal(bindings.ToYaml(), loaded.ToYaml());
        Assert.True(JumpHeldWith(loaded, Key.J));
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
        Assert.Empty(loaded.Buttons["Action"].Keys);
        Assert.Empty(loaded.Buttons["Action"].Gamepad);
        Assert.False(JumpHeldWith(loaded, Key.E));
        Assert.True(JumpHeldWith(loaded, Key.Space));
    }

    [Theory]
    [InlineData("Buttons: [unclosed")]
    [InlineData("MouseLookButton: Sideways")]
    public void An_unreadable_file_gives_the_defaults_and_a_log_line(string text)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "input.yaml");
        File.WriteAllText(path, text);
        using var log = new Log();

        var loaded = InputBindings.Load(path, log);

        Assert.Equal(InputBindings.Defaults().ToYaml(), loaded.ToYaml());
        Assert.Contains(log.Lines, l => l.Contains("input.yaml") && l.Contains("using the defaults"));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults()
    {
        var loaded = InputBindings.Load(Path.Combine(folder, "none.yaml"));
        Assert.Equal(InputBindings.Defaults().ToYaml(), loaded.ToYaml());
    }
}
