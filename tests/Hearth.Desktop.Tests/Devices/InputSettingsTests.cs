using Hearth.Engine;

namespace Hearth.Desktop.Tests.Devices;

public sealed class InputSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hearth-input-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_defaults_are_written_to_the_data_folder_when_there_is_no_file()
    {
        var path = InputSettings.PathIn(UserFolders.Resolve(dir));
        var bindings = InputSettings.LoadOrCreate(path, new Log());

        Assert.True(File.Exists(path));
        Assert.Equal([Key.Space], bindings.Buttons[InputNames.Jump].Keys);
        Assert.Equal([Key.Space], InputBindings.Load(path).Buttons[InputNames.Jump].Keys);
    }

    [Fact]
    public void A_file_the_player_edited_is_read_and_left_as_it_is()
    {
        var path = Path.Combine(dir, InputSettings.FileName);
        const string edited = "Buttons:\n  Jump:\n    Keys: [J]\n";
        File.WriteAllText(path, edited);

        var bindings = InputSettings.LoadOrCreate(path, new Log());

        Assert.Equal([Key.J], bindings.Buttons[InputNames.Jump].Keys);
        Assert.Equal([Key.E, Key.Enter], bindings.Buttons[InputNames.Action].Keys);
        Assert.Equal(edited, File.ReadAllText(path));
    }
}
