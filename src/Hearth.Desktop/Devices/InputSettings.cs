using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>The keyboard, mouse and gamepad bindings kept in the user's data folder, written with the defaults the first time.</summary>
public static class InputSettings
{
    public const string FileName = "input.yaml";

    public static string PathIn(UserFolders folders) => Path.Combine(folders.Data, FileName);

    public static InputBindings LoadOrCreate(string path, Log log)
    {
        if (File.Exists(path)) return InputBindings.Load(path, log);
        var defaults = InputBindings.Defaults();
        try { defaults.Save(path); }
        catch (IOException e) { log.Write($"Input settings could not be written to '{path}': {e.Message}"); }
        catch (UnauthorizedAccessException e) { log.Write($"Input settings could not be written to '{path}': {e.Message}"); }
        return defaults;
    }
}
