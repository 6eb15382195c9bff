namespace Hearth.Engine;

/// <summary>
/// Where the user's files live: the XDG base directories with a "hearth" folder, unless a data
/// folder is given (HEARTH_DATA_DIR or --data-dir), which then holds state and cache too.
/// </summary>
public sealed record UserFolders(string Data, string State, string Cache, string Pictures)
{
    public const string AppFolder = "hearth";

    public static UserFolders Resolve(string? dataDirOverride = null) =>
        Resolve(dataDirOverride, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folders for the environment variables that <paramref name="variable"/> reads and the home folder given.</summary>
    public static UserFolders Resolve(string? dataDirOverride, Func<string, string?> variable, string home)
    {
        var overrideDir = dataDirOverride ?? NonEmpty(variable("HEARTH_DATA_DIR"));
        var pictures = NonEmpty(variable("XDG_PICTURES_DIR")) ?? System.IO.Path.Combine(home, "Pictures");
        if (overrideDir is not null)
        {
            var root = System.IO.Path.GetFullPath(overrideDir);
            return new UserFolders(root, System.IO.Path.Combine(root, "state"), System.IO.Path.Combine(root, "cache"), pictures);
        }
        string Xdg(string name, string fallback) =>
            System.IO.Path.Combine(NonEmpty(variable(name)) ?? System.IO.Path.Combine(home, fallback), AppFolder);
        return new UserFolders(Xdg("XDG_DATA_HOME", ".local/share"), Xdg("XDG_STATE_HOME", ".local/state"), Xdg("XDG_CACHE_HOME", ".cache"), pictures);
    }

    public string PreferencesFile => System.IO.Path.Combine(Data, "preferences.json");
    public string LogFile => System.IO.Path.Combine(State, "hearth.log");

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
