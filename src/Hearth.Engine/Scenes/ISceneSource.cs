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

/// <summary>
/// A data file that cannot be used; names the file, the line and the fault. A fault in a file that
/// another one uses (a prefab, a data asset, an animation controller) keeps its own place and lists
/// where it was used from, nearest first.
/// </summary>
public sealed class SceneDataException : Exception
{
    public SceneDataException(string file, int line, string problem) : this(file, line, problem, []) { }

    private SceneDataException(string file, int line, string problem, IReadOnlyList<string> usedAt)
        : base(Describe(file, line, problem, usedAt))
    {
        File = file;
        Line = line;
        Problem = problem;
        UsedAt = usedAt;
    }

    public string File { get; }
    public int Line { get; }
    public string Problem { get; }

    /// <summary>The places ("prefabs/Door.yaml:10") that used the faulty file, nearest first.</summary>
    public IReadOnlyList<string> UsedAt { get; }

    /// <summary>The same fault, seen from a file that uses the faulty one.</summary>
    public SceneDataException UsedFrom(string file, int line) => new(File, Line, Problem, [.. UsedAt, Place(file, line)]);

    private static string Place(string file, int line) => line > 0 ? $"{file}:{line}" : file;

    private static string Describe(string file, int line, string problem, IReadOnlyList<string> usedAt) =>
        $"{Place(file, line)}: {problem}" + (usedAt.Count == 0 ? "" : $" (used at {string.Join(", ", usedAt)})");
}
