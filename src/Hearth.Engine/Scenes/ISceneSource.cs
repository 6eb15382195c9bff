namespace Hearth.Engine;

/// <summary>Where scene contents come from (scene files, or code in tests).</summary>
public interface ISceneSource
{
    /// <summary>Reads and checks a scene's data; a bad scene throws <see cref="SceneDataException"/>.</summary>
    PreparedScene Prepare(string sceneName);

    /// <summary>
    /// The items a scene writes for a list field of a component on one of its own objects, read
    /// without building the scene or the prefabs it places (cheap enough for another scene to ask):
    /// each scalar item's text, null for other items. Null when the scene writes no such field.
    /// </summary>
    IReadOnlyList<string?>? ListedValues(string sceneName, string componentType, string field) => null;
}

/// <summary>A scene read and checked, ready to be built into a live scene.</summary>
public abstract class PreparedScene
{
    public abstract void Build(Scene scene);
}

/// <summary>Scenes written in code: a builder per name.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public CodeSceneSource Add(string name, Action<Scene> build)
    {
        builders[name] = build;
        return this;
    }

    public PreparedScene Prepare(string sceneName) =>
        builders.TryGetValue(sceneName, out var b) ? new Prepared(b) : throw new SceneDataException(sceneName, 0, $"no scene named '{sceneName}'");

    private sealed class Prepared(Action<Scene> build) : PreparedScene
    {
        public override void Build(Scene scene) => build(scene);
    }
}

/// <summary>A scene, prefab or data file that cannot be used; names the file, the line and the fault.</summary>
public sealed class SceneDataException(string file, int line, string problem)
    : Exception(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
