/*
 * Turns the YAML of objects, components and prefab instances into plans, and creates no scene
 * objects itself. ReadObject calls itself for child objects and yields an InstancePlan when there
 * is a 'prefab' key, otherwise an ObjectPlan. Component fields and overrides both go through
 * ReadAssignments, which matches keys to members by reflection and plans each value. Override
 * paths are checked in a callback given to AfterReading, while their types and values are read at
 * once. Faults are thrown with the node they concern.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Hearth.Engine;

// Objects, components, prefab instances and their overrides.
internal sealed partial class DataReader
{
    /// <summary>
    /// The keys OnlyKeys is given for an object; one newly read in ReadObject or ReadSettings must
    /// be added here as well.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab", "set"];

    private NodePlan ReadObject(YamlNode node)
    {
        var map = Mapping(node, "an object");
        OnlyKeys(map, "an object", ObjectKeys);
        var settings = ReadSettings(map);
        var components = Optional(map, "components") is { } c ? Sequence(c, "a list of components").Select(ReadComponent).ToList() : [];
        var children = Optional(map, "children") is { } ch ? Sequence(ch, "a list of child objects").Select(ReadObject).ToList() : [];
        var set = Optional(map, "set");

        if (Optional(map, "prefab") is { } prefabNode)
        {
            // Components and children written beside 'prefab' are kept as extras of the instance,
            // apart from the prefab's own content. The name may be left out here, while a plain
            // object must have one.
            var instance = new InstancePlan(PrefabFor(prefabNode), settings) { Line = LineOf(node) };
            instance.ExtraComponents.AddRange(components);
            instance.ExtraChildren.AddRange(children);
            if (set is not null) ReadOverrides(set, instance);
            return instance;
        }
        if (settings.Name is null) throw Error(node, "an object needs a 'name'");
        if (set is not null) throw Error(set, "'set' changes fields inside a prefab instance; this object has no 'prefab'");
        var plan = new ObjectPlan(settings) { Line = LineOf(node) };
        plan.Components.AddRange(components);
        plan.OwnChildren.AddRange(children);
        return plan;
    }

    /// <summary>
    /// A key that is absent leaves its setting as ObjectSettings created it, so a plan can tell a
    /// missing name from a given one.
    /// </summary>
    private ObjectSettings ReadSettings(YamlMappingNode map)
    {
        var s = new ObjectSettings();
        if (Optional(map, "name") is { } name) s.Name = Text(name, "'name'");
        if (Optional(map, "tag") is { } tag) s.Tag = Text(tag, "'tag'");
        if (Optional(map, "layer") is { } layer)
        {
            var value = Constant<int>(layer, "'layer'");
            // 0 and 31 are accepted; -1 or 32 refuses the file at the layer's own node.
            s.Layer = value is >= 0 and <= 31 ? value : throw Error(layer, $"'layer' is {value}; layers are 0 to 31");
        }
        if (Optional(map, "active") is { } active) s.Active = Constant<bool>(active, "'active'");
        if (Optional(map, "position") is { } position) s.Position = Constant<Vector3>(position, "'position'");
        if (Optional(map, "rotation") is { } rotation) s.Rotation = Constant<Quaternion>(rotation, "'rotation'");
        // A single number scales evenly: 2 becomes (2, 2, 2). Anything else is read as a vector.
        if (Optional(map, "scale") is { } scale)
            s.Scale = scale is YamlScalarNode ? new Vector3(Constant<float>(scale, "'scale'")) : Constant<Vector3>(scale, "'scale'");
        return s;
    }

    /// <summary>
    /// Works only for types that PlanValue turns into a ConstantPlan, such as the numbers, booleans
    /// and vectors read above; with another kind of plan the cast fails.
    /// </summary>
    private T Constant<T>(YamlNode node, string what) => (T)((ConstantPlan)PlanValue(node, typeof(T), what)).Value!;

    private ComponentPlan ReadComponent(YamlNode node)
    {
        var map = Mapping(node, "a component (type and fields)");
        var typeNode = Required(map, "type", "a component");
        var type = ResolveComponentType(typeNode);
        // Checked while reading, so a type that cannot be constructed refuses the file instead of
        // failing during a build.
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw Error(typeNode, $"'{type.Name}' cannot be added: it is abstract or has no public constructor without parameters");
        // A field named like the class key ("type") is written under "fields:".
        var assignments = ReadAssignments(map, type, "type", "fields");
        // Nothing is skipped in this second pass, so a member called "type" or "fields" can be set
        // here. These assignments come after the direct ones and are applied in that order.
        if (Optional(map, "fields") is { } fields)
            assignments = [.. assignments, .. ReadAssignments(Mapping(fields, $"{type.Name} fields"), type)];
        // The file and line are the origin that BuildRun logs when the component cannot be
        // created.
        return new ComponentPlan(type, assignments, $"{File}:{LineOf(node)}");
    }

    /// <summary>The members set by a mapping, by exact name, in file order.</summary>
    private MemberAssignment[] ReadAssignments(YamlMappingNode map, Type type, params string[] skip)
    {
        var table = MemberTable.For(type);
        var list = new List<MemberAssignment>();
        foreach (var (key, keyNode, value) in Entries(map))
        {
            if (skip.Contains(key)) continue;
            var member = table.Find(key);
            if (member is null)
            {
                var hint = table.Suggest(key) is { } near ? $" (did you mean '{near}'?)" : "";
                // An unknown key is an error rather than ignored, so a misspelt field cannot
                // quietly keep its default.
                throw Error(keyNode, $"{type.Name} has no public field or settable property '{key}'{hint}");
            }
            // PassedValue goes along for event lists, where a call may leave out an argument that
            // the control supplies itself.
            list.Add(new MemberAssignment(member, PlanValue(value, member.Type, $"'{key}' of {type.Name}", member.PassedValue), File, LineOf(value)));
        }
        return list.ToArray();
    }

    /// <summary>
    /// "set:" on a prefab instance: <c>"Child/Path": {ComponentType: {field: value}}</c>, the path
    /// taken below the instance root ("" or "." for the root itself).
    /// </summary>
    private void ReadOverrides(YamlNode node, InstancePlan instance)
    {
        foreach (var (path, pathNode, byComponent) in Entries(Mapping(node, "field overrides by object path")))
        {
            foreach (var (_, typeNode, fields) in Entries(Mapping(byComponent, "field overrides by component type")))
            {
                var type = ResolveComponentType(typeNode);
                var assignments = ReadAssignments(Mapping(fields, $"{type.Name} fields"), type);
                // Overrides is filled only when this callback runs, so the list is still empty
                // when ReadObject returns the instance.
                AfterReading(() =>
                {
                    var indices = PlanScope.ResolveBelow(instance, path, out var target)
                        ?? throw Error(pathNode, $"prefab '{instance.Prefab.Name}' has no object at '{path}'");
                    // The path may be right and the component still missing there; this is
                    // reported at the type's node, a bad path at the path's node.
                    if (!target.Holds(type)) throw Error(typeNode, $"'{Describe(path, target)}' in prefab '{instance.Prefab.Name}' has no {type.Name}");
                    instance.Overrides.Add(new FieldOverride(indices, type, assignments));
                });
            }
        }
    }

    /// <summary>
    /// For "", "." or "/" nothing is left after trimming, so the message names the root object;
    /// "Arm/Hand" is shown as written.
    /// </summary>
    private static string Describe(string path, NodePlan target) => path.Trim('/', '.', ' ').Length == 0 ? target.Name : path;

    private Prefab PrefabFor(YamlNode node)
    {
        var name = Text(node, "'prefab'");
        if (Library.IsReadingPrefab(name)) throw Error(node, $"prefab '{name}' holds an instance of itself");
        if (!Library.HasPrefab(name)) throw Error(node, $"no prefab named '{name}' (looked for prefabs/{name}.yaml)");
        // A fault inside the other prefab's file goes through UsedHere with this node, tying it to
        // the place that asked for the prefab.
        try { return Library.LoadPrefab(name); }
        catch (SceneDataException e) { throw UsedHere(e, node); }
    }
}
