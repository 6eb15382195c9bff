/*
 * Parses YAML text into a node tree, then checks the shape of each node as a caller walks down
 * from the root. ReadRoot gives the first node; the typed readers either return its content or
 * throw what Fault builds from the node's starting line. Their "what" argument becomes the subject
 * of the error message. The only state is the file name, which serves the messages and is not
 * opened here.
 */
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Hearth.Engine;

/// <summary>Reads the nodes of one data file, turning every fault into a <see cref="SceneDataException"/> with its line.</summary>
internal sealed class YamlFile
{
    public YamlFile(string file) => File = file;

    public string File { get; }

    /// <summary>The root node of the file's single document; an empty file is a fault.</summary>
    public YamlNode ReadRoot(string text)
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException e) { throw new SceneDataException(File, (int)e.Start.Line, (e.InnerException ?? e).Message); }
        if (stream.Documents.Count == 0) throw new SceneDataException(File, 0, "the file is empty");
        return stream.Documents[0].RootNode;
    }

    public SceneDataException Fault(YamlNode node, string problem) => new(File, (int)node.Start.Line, problem);

    public YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Fault(node, $"{what} must be a mapping of names to values");

    public YamlSequenceNode Sequence(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Fault(node, $"{what} must be a list");

    public string Text(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { Length: > 0 } v } ? v : throw Fault(node, $"{what} must be a name or text");

    /// <summary>
    /// The invariant culture makes "1.5" read alike on every machine, while "1,5" is refused. The
    /// finite check turns away "NaN" and infinities.
    /// </summary>
    public float Number(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { } v } && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw Fault(node, $"{what} must be a number, not '{Describe(node)}'");

    public bool Flag(YamlNode node, string what) =>
        IsFlag(node, out var b) ? b : throw Fault(node, $"{what} must be true or false, not '{Describe(node)}'");

    public static bool IsFlag(YamlNode node, out bool value)
    {
        value = false;
        // Only an unquoted scalar counts, so true is a flag but "true" in quotes stays text.
        return node is YamlScalarNode { Style: ScalarStyle.Plain, Value: { } v } && bool.TryParse(v, out value);
    }

    /// <summary>The entries of a mapping, each key checked against the allowed names.</summary>
    public IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode map, string what, params string[] allowed)
    {
        // Runs lazily: a bad key throws only when the caller's loop reaches it, after earlier
        // entries were handed out.
        foreach (var (k, v) in map.Children)
        {
            var key = Text(k, $"a key of {what}");
            // An empty allowed list accepts any key; otherwise the match is case-sensitive.
            if (allowed.Length > 0 && Array.IndexOf(allowed, key) < 0)
                throw Fault(k, $"{what} has no setting '{key}' (expected {string.Join(", ", allowed)})");
            yield return (key, k, v);
        }
    }

    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s => s.Value ?? "",
        YamlSequenceNode => "a list",
        _ => "a mapping",
    };
}
