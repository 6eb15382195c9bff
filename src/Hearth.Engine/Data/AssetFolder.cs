namespace Hearth.Engine;

/// <summary>
/// The folder of game data: scenes/&lt;Name&gt;.yaml, prefabs/&lt;Name&gt;.yaml (names may hold
/// subfolders, "UI/Row") and data/&lt;Name&gt;.yaml.
/// </summary>
public sealed class AssetFolder
{
    /// <summary>Points the game at another assets folder (tools, tests of the desktop build).</summary>
    public const string EnvironmentVariable = "HEARTH_ASSETS";

    public AssetFolder(string root) => Root = System.IO.Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>
    /// The folder named by HEARTH_ASSETS, else the first "assets" folder found walking up from the
    /// program's folder (the build copies assets/ beside the program; test runs find the repository's).
    /// </summary>
    public static AssetFolder Locate()
    {
        var configured = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (!Directory.Exists(configured)) throw new DirectoryNotFoundException($"{EnvironmentVariable} names '{configured}', which is not a folder.");
            return new AssetFolder(configured);
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return new AssetFolder(candidate);
        }
        throw new DirectoryNotFoundException($"No assets folder found above {AppContext.BaseDirectory}; set {EnvironmentVariable}.");
    }

    public string ScenePath(string name) => PathOf("scenes", name);
    public string PrefabPath(string name) => PathOf("prefabs", name);
    public string DataPath(string name) => PathOf("data", name);

    /// <summary>A file's path relative to the assets folder, with forward slashes, as error messages show it.</summary>
    public string Relative(string fullPath) => System.IO.Path.GetRelativePath(Root, fullPath).Replace('\\', '/');

    private string PathOf(string kind, string name)
    {
        // A name is a relative path inside its kind's folder; anything climbing out finds nothing.
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p is "." or ".." || p.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0))
            return System.IO.Path.Combine(Root, kind, "?invalid");
        return System.IO.Path.Combine([Root, kind, .. parts[..^1], parts[^1] + ".yaml"]);
    }
}
