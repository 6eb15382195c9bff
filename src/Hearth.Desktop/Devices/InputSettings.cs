using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>The keyboard, mouse and gamepad bindings kept in the user's data folder, written with the defaults the first time.</summary>
public static class InputSettings
{
    public const string FileName = "input.yaml";

    public static string PathIn(UserFolders folders) => Path.Combine(folders.Data, FileName);

    public static InputBindings LoadOrCreate(string path, Log log)
    {
        var existing = new FileInfo(path);
        if (existing.Exists && existing.Length > 0) return InputBindings.Load(path, log);
        // An empty file is what a write cut short by an older build left: it never held bindings.
        if (existing.Exists) log.Write($"Input settings '{path}' are empty; the defaults are written again.");
        var defaults = InputBindings.Defaults();
        try { defaults.Save(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Input settings could not be written to '{path}': {e.Message}");
        }
        return defaults;
    }
}
