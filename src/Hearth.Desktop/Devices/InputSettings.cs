using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>The keyboard, mouse and gamepad bindings kept in the user's data folder, written with the defaults the first time.</summary>
public static class InputSettings
{
    public const string FileName = "input.yaml";

    public static string PathIn(UserFolders folders) => Path.Combine(folders.Data, FileName);

    /// <summary>
    /// The player's bindings. A file that cannot be read, or holds a mistake, is reported and left as
    /// it is for the player to mend; the run uses the defaults.
    /// </summary>
    public static InputBindings LoadOrCreate(string path, Log log)
    {
        var existing = new FileInfo(path);
        if ((existing.Exists && existing.Length > 0) || Directory.Exists(path))
        {
            try { return InputBindings.Load(path); }
            catch (SceneDataException e)
            {
                var message = $"{e.Message.TrimEnd('.')}; the default bindings are used for this run and the file is left as it is";
                log.Write(message);
                Console.Error.WriteLine($"hearth: {message}");
                return InputBindings.Defaults();
            }
        }
        // An empty file is what a write cut short by an older build left: it never held bindings.
        if (existing.Exists) log.Warning($"Input settings '{path}' are empty; the defaults are written again.");
        var defaults = InputBindings.Defaults();
        try { defaults.Save(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Input settings could not be written to '{path}': {e.Message}");
        }
        return defaults;
    }
}
