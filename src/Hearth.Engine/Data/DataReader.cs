/*
 * Drives the reading of one file and holds the helpers that check the shape of its nodes.
 * ReadScene and ReadPrefab set the scope for object paths, read their objects into plans, then
 * call FinishReading to run the checks queued by AfterReading. ReadData sets no scope, which is
 * how references to scene objects get refused, and it returns the finished object instead of a
 * plan. The helpers either return a node or value of the expected kind or throw an error placed at
 * the offending node.
 */
using YamlDotNet.RepresentationModel;

namespace Hearth.Engine;

internal enum FileKind { Scene, Prefab, Data }

/// <summary>
/// Reads one scene, prefab or data file into checked plans. Every fault becomes a
/// <see cref="SceneDataException"/> naming the file and the line.
/// </summary>
internal sealed partial class DataReader
{
    private readonly List<Action> afterReading = new();
    /// <summary>
    /// Stays null while a data asset is read; Scope turns that into an error.
    /// </summary>
    private PlanScope? scope;

    public DataReader(AssetLibrary library, string file, FileKind kind)
    {
        Library = library;
        File = file;
        Kind = kind;
    }

    public AssetLibrary Library { get; }
    public string File { get; }
    public FileKind Kind { get; }

    public List<NodePlan> ReadScene(YamlNode root)
    {
        var roots = new List<NodePlan>();
        // The scope shares the list that the loop below fills, so a path to a later root resolves
        // only once reading is done.
        scope = new PlanScope(roots, belowSingleRoot: false);
        foreach (var item in Sequence(root, "a scene (a list of objects)")) roots.Add(ReadObject(item));
        FinishReading();
        return roots;
    }

    public NodePlan ReadPrefab(YamlNode root)
    {
        var roots = new List<NodePlan>();
        scope = new PlanScope(roots, belowSingleRoot: true);
        // The root joins the list only after ReadObject returns. Until then PlanScope.Resolve
        // finds no roots and gives null, so path checks have to wait for FinishReading.
        roots.Add(ReadObject(root));
        FinishReading();
        return roots[0];
    }

    /// <summary>A data asset: "type: ClassName" and that class's fields.</summary>
    public object ReadData(YamlNode root)
    {
        var map = Mapping(root, "a data asset (type and fields)");
        var typeNode = Required(map, "type", "a data asset");
        var type = ResolveType(typeNode, "data asset");
        if (typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsValueType || type.GetConstructor(Type.EmptyTypes) is null)
            throw Error(typeNode, $"'{type.Name}' cannot be a data asset: it needs to be a plain class with a public constructor without parameters");
        var assignments = ReadAssignments(map, type, "type");
        // The queued checks come first, so a failing one stops the read before the object is made.
        FinishReading();
        return new RecordPlan(type, assignments).Produce(null, null)!;
    }

    /// <summary>
    /// Returns the exception without throwing it, so callers can write "throw Error(...)" inside ??
    /// and ?: expressions.
    /// </summary>
    public SceneDataException Error(YamlNode node, string problem) => new(File, LineOf(node), problem);

    private static int LineOf(YamlNode node) => YamlFile.LineOf(node);

    /// <summary>A fault of a file this one uses, kept at its own place and traced back to this node.</summary>
    private SceneDataException UsedHere(SceneDataException fault, YamlNode node) => fault.UsedFrom(File, LineOf(node));

    /// <summary>Checks that need the whole file (paths to objects written further down) run once it is read.</summary>
    private void AfterReading(Action check) => afterReading.Add(check);

    private void FinishReading()
    {
        // Checks run in the order they were added and the first fault ends the run. A check must
        // not call AfterReading itself, since changing the list during this loop throws
        // InvalidOperationException.
        foreach (var check in afterReading) check();
        afterReading.Clear();
    }

    private PlanScope Scope(YamlNode at) => scope ?? throw Error(at, "a data asset cannot refer to scene objects");

    private YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"expected {what}, as a mapping of keys and values");

    private YamlSequenceNode Sequence(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Error(node, $"expected {what}, as a list");

    /// <summary>
    /// Stricter than Scalar, which does not test for null because PlanValue has already dealt with
    /// it.
    /// </summary>
    private string Text(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { } v } && !IsNull(node) ? v : throw Error(node, $"{what} expects text");

    private static bool IsNull(YamlNode node) => YamlFile.IsNull(node);

    /// <summary>The entries of a mapping with text keys, in file order.</summary>
    private IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode map)
    {
        foreach (var (k, v) in map.Children)
            yield return (k is YamlScalarNode { Value: { } key } ? key : throw Error(k, "keys must be plain names"), k, v);
    }

    /// <summary>
    /// A fresh key node works for the lookup because YamlDotNet compares scalar nodes by content,
    /// not by reference.
    /// </summary>
    private YamlNode? Optional(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    /// <summary>
    /// Only a missing key fails here, reported at the mapping's line. A key written with no value
    /// still has a node and passes, so the caller has to check the value, as ResolveType does
    /// through Text.
    /// </summary>
    private YamlNode Required(YamlMappingNode map, string key, string what) =>
        Optional(map, key) ?? throw Error(map, $"{what} needs '{key}'");

    private void OnlyKeys(YamlMappingNode map, string what, params string[] allowed)
    {
        foreach (var (key, keyNode, _) in Entries(map))
            if (!allowed.Contains(key)) throw Error(keyNode, $"unknown key '{key}' in {what} (expected {string.Join(", ", allowed)})");
    }

    private Type ResolveType(YamlNode node, string what)
    {
        var name = Text(node, $"the {what} type");
        return Library.Types.TryResolve(name, out var type, out var problem) ? type : throw Error(node, $"{problem} ({what})");
    }

    private Type ResolveComponentType(YamlNode node)
    {
        var type = ResolveType(node, "component");
        if (!typeof(Component).IsAssignableFrom(type)) throw Error(node, $"'{type.Name}' is not a component");
        return type;
    }
}
