namespace Hearth.Engine;

/// <summary>
/// The scenes, prefabs and data assets of an assets folder, each file read, checked and kept on
/// first use. Bad files throw <see cref="SceneDataException"/> naming the file and the line.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<string, ScenePlan> scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> data = new(StringComparer.Ordinal);
    private readonly HashSet<string> prefabsBeingRead = new(StringComparer.Ordinal);

    public AssetLibrary(Runtime runtime, AssetFolder folder, TypeRegistry? types = null)
    {
        Runtime = runtime;
        Folder = folder;
        Types = types ?? new TypeRegistry();
    }

    public Runtime Runtime { get; }
    public AssetFolder Folder { get; }
    public TypeRegistry Types { get; }

    public bool HasPrefab(string name) => File.Exists(Folder.PrefabPath(name));
    public bool HasData(string name) => File.Exists(Folder.DataPath(name));

    /// <summary>Reads and checks scenes/&lt;name&gt;.yaml; nothing is built yet.</summary>
    public PreparedScene PrepareScene(string name)
    {
        if (scenes.TryGetValue(name, out var cached)) return cached;
        var (path, file) = Locate(Folder.ScenePath(name), "scene", name);
        var plan = new ScenePlan(new DataReader(this, file, FileKind.Scene).ReadScene(YamlFile.Load(path, file).Root));
        scenes[name] = plan;
        return plan;
    }

    /// <summary>The prefab of prefabs/&lt;name&gt;.yaml.</summary>
    public Prefab LoadPrefab(string name)
    {
        if (prefabs.TryGetValue(name, out var cached)) return cached;
        var (path, file) = Locate(Folder.PrefabPath(name), "prefab", name);
        if (!prefabsBeingRead.Add(name)) throw new SceneDataException(file, 0, $"prefab '{name}' holds an instance of itself");
        try
        {
            var root = new DataReader(this, file, FileKind.Prefab).ReadPrefab(YamlFile.Load(path, file).Root);
            return prefabs[name] = new Prefab(name, file, root, Runtime);
        }
        finally { prefabsBeingRead.Remove(name); }
    }

    /// <summary>The one shared instance of the data asset data/&lt;name&gt;.yaml.</summary>
    public object LoadData(string name)
    {
        if (data.TryGetValue(name, out var cached)) return cached;
        var (path, file) = Locate(Folder.DataPath(name), "data asset", name);
        var asset = new DataReader(this, file, FileKind.Data).ReadData(YamlFile.Load(path, file).Root);
        SharedAssets.Mark(asset);
        return data[name] = asset;
    }

    internal bool IsReadingPrefab(string name) => prefabsBeingRead.Contains(name);

    private (string Path, string File) Locate(string path, string kind, string name)
    {
        var file = Folder.Relative(path);
        return File.Exists(path) ? (path, file) : throw new SceneDataException(file, 0, $"no {kind} named '{name}'");
    }
}

/// <summary>A scene file read and checked; each build makes a fresh set of objects.</summary>
internal sealed class ScenePlan(IReadOnlyList<NodePlan> roots) : PreparedScene
{
    public override void Build(Scene scene)
    {
        using (scene.Runtime.HoldActivation())
        {
            var run = new BuildRun(scene);
            var scope = new BuildScope();
            var built = new SceneObject[roots.Count];
            for (int i = 0; i < built.Length; i++) built[i] = roots[i].Create(run, null, scope);
            scope.SetRoots(built);
            run.SetValues();
        }
    }
}
