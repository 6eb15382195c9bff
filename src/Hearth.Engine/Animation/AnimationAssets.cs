namespace Hearth.Engine;

/// <summary>
/// Makes the controllers under &lt;assets&gt;/animation/ loadable by name:
/// <c>Resources.Load&lt;AnimationController&gt;("Animation/Door")</c> reads animation/Door.yaml.
/// A bad file throws its <see cref="SceneDataException"/> to whoever asks for it.
/// </summary>
public static class AnimationAssets
{
    public const string Prefix = "Animation/";
    public const string Folder = "animation";

    public static void Install(Runtime runtime, string assetsFolder)
    {
        var root = Path.GetFullPath(assetsFolder);
        runtime.Resources.AddProvider((name, type) =>
            type.IsAssignableFrom(typeof(AnimationController)) && name.StartsWith(Prefix, StringComparison.Ordinal)
                ? LoadNamed(root, name[Prefix.Length..])
                : null);
    }

    /// <summary>Reads every controller of the folder; a bad one throws <see cref="SceneDataException"/>.</summary>
    public static IReadOnlyList<AnimationController> LoadAll(string assetsFolder)
    {
        var root = Path.GetFullPath(assetsFolder);
        var folder = Path.Combine(root, Folder);
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*.yaml", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => AnimationControllerLoader.Load(f, Shown(root, f)))
            .ToList();
    }

    /// <summary>The controller of that name, or null when there is no such file.</summary>
    private static AnimationController? LoadNamed(string root, string name)
    {
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // A name stays inside the folder: nothing climbing out is found.
        if (parts.Length == 0 || parts.Any(p => p is "." or ".." || p.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)) return null;
        var path = Path.Combine([root, Folder, .. parts[..^1], parts[^1] + ".yaml"]);
        return File.Exists(path) ? AnimationControllerLoader.Load(path, Shown(root, path)) : null;
    }

    private static string Shown(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}
