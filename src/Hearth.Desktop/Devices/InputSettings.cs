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
        if (Path.Exists(path))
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
        var defaults = InputBindings.Defaults();
        try { defaults.Save(path); }
        catch (IOException e) { log.Write($"Input settings could not be written to '{path}': {e.Message}"); }
        catch (UnauthorizedAccessException e) { log.Write($"Input settings could not be written to '{path}': {e.Message}"); }
        return defaults;
    }
}
