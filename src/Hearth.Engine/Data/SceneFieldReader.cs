using YamlDotNet.RepresentationModel;

namespace Hearth.Engine;

/// <summary>
/// Reads one list field straight from a scene file's own objects, without checking or building
/// anything else: a menu can count another scene's entries without paying for that scene's load.
/// </summary>
public static class SceneFieldReader
{
    public static IReadOnlyList<string?>? ListedValues(AssetFolder folder, string sceneName, string componentType, string field)
    {
        var path = folder.ScenePath(sceneName);
        if (!File.Exists(path)) return null;
        return YamlFile.Load(path, folder.Relative(path)).Root is YamlSequenceNode roots ? Find(roots, componentType, field) : null;
    }

    private static IReadOnlyList<string?>? Find(YamlSequenceNode objects, string componentType, string field)
    {
        foreach (var o in objects.Children.OfType<YamlMappingNode>())
        {
            if (Value(o, "components") is YamlSequenceNode components)
                foreach (var c in components.Children.OfType<YamlMappingNode>())
                    if (Value(c, "type") is YamlScalarNode { Value: var type } && type == componentType && Value(c, field) is YamlSequenceNode list)
                        return list.Children.Select(item => item is YamlScalarNode scalar ? scalar.Value : null).ToList();
            if (Value(o, "children") is YamlSequenceNode children && Find(children, componentType, field) is { } found) return found;
        }
        return null;
    }

    private static YamlNode? Value(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;
}
