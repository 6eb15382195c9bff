using System.Text.RegularExpressions;
using YamlDotNet.Core;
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

    /// <summary>Reads a YAML file; a syntax error is reported at its line.</summary>
    public static YamlNode Parse(string fullPath, string file)
    {
        string text;
        try { text = System.IO.File.ReadAllText(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneDataException(file, 0, $"cannot be read: {e.Message}");
        }
        var stream = new YamlStream();
        var parser = new Parser(new StringReader(text));
        try { stream.Load(parser); }
        catch (YamlException e) { throw new SceneDataException(file, (int)e.Start.Line, WithoutPosition(e)); }
        catch (InvalidOperationException)
        {
            // The scanner gives up this way on some unclosed flow lists; the last event read is where it stood.
            throw new SceneDataException(file, (int)(parser.Current?.End.Line ?? 0), "the YAML cannot be read past here (an unclosed bracket or quote?)");
        }
        if (stream.Documents.Count == 0) throw new SceneDataException(file, 0, "the file is empty");
        return stream.Documents[0].RootNode;
    }

    // The parser's messages start with "(Line: 3, Col: 5, Idx: 20) - (…): "; the line is reported separately.
    private static readonly Regex Position = new(@"^(\(Line: \d+, Col: \d+, Idx: \d+\)( - )?)+:\s*", RegexOptions.Compiled);

    private static string WithoutPosition(YamlException e)
    {
        var message = Position.Replace(e.Message, "");
        if (e.InnerException is { } inner && !message.Contains(inner.Message)) message += ": " + Position.Replace(inner.Message, "");
        return message;
    }

    public List<NodePlan> ReadScene(YamlNode root)
    {
        var roots = new List<NodePlan>();
        scope = new PlanScope(roots, belowSingleRoot: false);
        foreach (var item in Sequence(root, "a scene (a list of objects)")) roots.Add(ReadObject(item));
        FinishReading();
        return roots;
    }

    public NodePlan ReadPrefab(YamlNode root)
    {
        var roots = new List<NodePlan>();
        scope = new PlanScope(roots, belowSingleRoot: true);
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
        FinishReading();
        return new RecordPlan(type, assignments).Produce(null, null)!;
    }

    public SceneDataException Error(YamlNode node, string problem) => new(File, LineOf(node), problem);

    public static int LineOf(YamlNode node) => (int)node.Start.Line;

    /// <summary>Checks that need the whole file (paths to objects written further down) run once it is read.</summary>
    private void AfterReading(Action check) => afterReading.Add(check);

    private void FinishReading()
    {
        foreach (var check in afterReading) check();
        afterReading.Clear();
    }

    private PlanScope Scope(YamlNode at) => scope ?? throw Error(at, "a data asset cannot refer to scene objects");

    private YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"expected {what}, as a mapping of keys and values");

    private YamlSequenceNode Sequence(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Error(node, $"expected {what}, as a list");

    private string Text(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { } v } && !IsNull(node) ? v : throw Error(node, $"{what} expects text");

    private static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    /// <summary>The entries of a mapping with text keys, in file order.</summary>
    private IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode map)
    {
        foreach (var (k, v) in map.Children)
            yield return (k is YamlScalarNode { Value: { } key } ? key : throw Error(k, "keys must be plain names"), k, v);
    }

    private YamlNode? Optional(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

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
