using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Hearth.Engine;

// The nodes of a read file as the game's values, each mistake a fault at the node's line.
internal sealed partial class YamlFile
{
    public SceneDataException Fault(YamlNode node, string problem) => new(File, LineOf(node), problem);

    public static int LineOf(YamlNode node) => (int)node.Start.Line;

    public YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Fault(node, $"{what} must be a mapping of names to values");

    public YamlSequenceNode Sequence(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Fault(node, $"{what} must be a list");

    public string Text(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { Length: > 0 } v } ? v : throw Fault(node, $"{what} must be a name or text");

    public float Number(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { } v } && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw Fault(node, $"{what} must be a number, not '{Describe(node)}'");

    public bool Flag(YamlNode node, string what) =>
        IsFlag(node, out var b) ? b : throw Fault(node, $"{what} must be true or false, not '{Describe(node)}'");

    /// <summary>An enumeration value by its name; numbers are refused, as they stand for whatever value they happen to be.</summary>
    public T Named<T>(YamlNode node, string what) where T : struct, Enum =>
        node is YamlScalarNode { Value: { } v } && TryName(typeof(T), v, out var value)
            ? (T)value
            : throw Fault(node, $"{what} must be one of {string.Join(", ", Enum.GetNames<T>())}, not '{Describe(node)}'");

    /// <summary>The value of an enumeration by its exact name; a number is no name.</summary>
    public static bool TryName(Type type, string text, out object value)
    {
        value = null!;
        return text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse(type, text, ignoreCase: false, out value!);
    }

    public static bool IsFlag(YamlNode node, out bool value)
    {
        value = false;
        return node is YamlScalarNode { Style: ScalarStyle.Plain, Value: { } v } && bool.TryParse(v, out value);
    }

    /// <summary>A value left empty ("Jump:") or written as null.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    /// <summary>The entries of a mapping, each key checked against the allowed names.</summary>
    public IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode map, string what, params string[] allowed)
    {
        foreach (var (k, v) in map.Children)
        {
            var key = Text(k, $"a key of {what}");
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
