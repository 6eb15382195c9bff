using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Hearth.Engine;

// References: scene objects by path, templates, resources by name, event lists.
internal sealed partial class DataReader
{
    /// <summary>
    /// <c>{ref: "Path"}</c> to an object of this file, or <c>{prefab: Name}</c> for a kept-aside template;
    /// <c>component: Type</c> names the component where the member's type is a base type.
    /// </summary>
    private ValuePlan PlanSceneReference(YamlNode node, Type type, string what)
    {
        var map = Mapping(node, $"{what} as {{ref: \"Path/To/Object\"}} or {{prefab: Name}}");
        OnlyKeys(map, $"{what}", "ref", "prefab", "component");
        var target = Target(map, type, what);
        var refNode = Optional(map, "ref");
        var prefabNode = Optional(map, "prefab");
        if ((refNode is null) == (prefabNode is null)) throw Error(node, $"{what} needs either 'ref' or 'prefab'");

        if (prefabNode is not null)
        {
            if (Kind == FileKind.Data) throw Error(prefabNode, $"{what}: a data asset holds a Prefab, not a template object");
            var prefab = PrefabFor(prefabNode);
            if (target.Kind == ReferenceKind.Component && !prefab.Root.Holds(target.ComponentType!))
                throw Error(prefabNode, $"{what}: the root of prefab '{prefab.Name}' has no {target.ComponentType!.Name}");
            return new TemplatePlan(prefab, target);
        }
        var plan = new ReferencePlan(target);
        ResolveLater(plan, refNode!, target, what);
        return plan;
    }

    private ReferenceTarget Target(YamlMappingNode map, Type type, string what)
    {
        var componentNode = Optional(map, "component");
        if (type == typeof(SceneObject) || type == typeof(Transform))
        {
            if (componentNode is not null) throw Error(componentNode, $"{what} is a {type.Name}; 'component' is for component fields");
            return new ReferenceTarget(type == typeof(Transform) ? ReferenceKind.Transform : ReferenceKind.Object, null);
        }
        var component = type;
        if (componentNode is not null)
        {
            component = ResolveComponentType(componentNode);
            if (!type.IsAssignableFrom(component)) throw Error(componentNode, $"{what} is a {type.Name}; a {component.Name} does not fit");
        }
        return new ReferenceTarget(ReferenceKind.Component, component);
    }

    private void ResolveLater(ReferencePlan plan, YamlNode pathNode, ReferenceTarget target, string what)
    {
        var path = Text(pathNode, $"{what}: the path");
        var scope = Scope(pathNode);
        AfterReading(() =>
        {
            plan.Path = scope.Resolve(path, out var found) ?? throw Error(pathNode, $"{what}: no object at '{path}'");
            if (target.Kind == ReferenceKind.Component && !found.Holds(target.ComponentType!))
                throw Error(pathNode, $"{what}: '{path}' has no {target.ComponentType!.Name}");
        });
    }

    private ValuePlan PlanPrefab(YamlNode node, string what)
    {
        if (IsResourceMapping(node, typeof(Prefab), out var name)) return PlanResource(name, typeof(Prefab));
        var map = Mapping(node, $"{what} as {{prefab: Name}}");
        OnlyKeys(map, what, "prefab");
        return new ConstantPlan(PrefabFor(Required(map, "prefab", what)));
    }

    /// <summary>A one-key mapping <c>{resource: Name}</c> for a class that has no member called "resource".</summary>
    private bool IsResourceMapping(YamlNode node, Type type, out (string Name, YamlNode Node) resource)
    {
        resource = default;
        if (type.IsValueType || node is not YamlMappingNode { Children.Count: 1 } map || Optional(map, "resource") is not { } value) return false;
        if (MemberTable.For(type).Find("resource") is not null) return false;
        resource = (Text(value, "'resource'"), value);
        return true;
    }

    /// <summary>Found now, so a missing resource refuses the file rather than leaving an empty field.</summary>
    private ValuePlan PlanResource((string Name, YamlNode Node) resource, Type type)
    {
        var (name, node) = resource;
        object? found;
        try { found = Library.Runtime.Resources.Load(name, type) ?? FromLibrary(name, node, type); }
        catch (SceneDataException e) when (e.File != File) { throw UsedHere(e, node); }
        if (found is null) throw Error(node, $"no {type.Name} resource named '{name}'");
        SharedAssets.Mark(found);
        return new ConstantPlan(found);
    }

    private object? FromLibrary(string name, YamlNode node, Type type)
    {
        if (type.IsAssignableFrom(typeof(Prefab)) && Library.HasPrefab(name))
            return Library.IsReadingPrefab(name) ? throw Error(node, $"prefab '{name}' holds an instance of itself") : Library.LoadPrefab(name);
        if (!Library.HasData(name)) return null;
        var data = Library.LoadData(name);
        return type.IsInstanceOfType(data) ? data : throw Error(node, $"data asset '{name}' is a {data.GetType().Name}, not a {type.Name}");
    }

    /// <summary>
    /// A list of <c>{target: Path, component: Type, operation: Name, argument: value}</c>; without a
    /// component the call goes to the object itself (SetActive, Destroy). A control's list that
    /// passes a live value lets a call leave out an argument of that value's type.
    /// </summary>
    private ValuePlan PlanEvents(YamlNode node, string what, Type? passedValue)
    {
        var calls = new List<EventCallPlan>();
        foreach (var item in Sequence(node, $"{what} (a list of calls)"))
        {
            var map = Mapping(item, "an event call (target, component, operation, argument)");
            OnlyKeys(map, "an event call", "target", "component", "operation", "argument");
            var componentNode = Optional(map, "component");
            var component = componentNode is null ? null : ResolveComponentType(componentNode);
            var operationNode = Required(map, "operation", "an event call");
            var operation = Text(operationNode, "'operation'");
            var owner = component?.Name ?? "a scene object";
            var (takesNone, parameters) = Signature(component, operation);
            if (!takesNone && parameters.Count == 0)
                throw Error(operationNode, $"{owner} has no operation '{operation}'" + (component is null ? " (a scene object offers SetActive and Destroy)" : ""));

            ValuePlan? argument = null;
            if (Optional(map, "argument") is { } argumentNode)
            {
                if (parameters.Count == 0) throw Error(argumentNode, $"{owner}.{operation} takes no argument");
                argument = PlanArgument(argumentNode, parameters, $"the argument of {owner}.{operation}");
            }
            else if (!takesNone && parameters.All(p => p.IsValueType) && !(passedValue is not null && parameters.Any(p => Accepts(p, passedValue))))
                throw Error(operationNode, $"{owner}.{operation} needs an argument ({string.Join(" or ", parameters.Select(p => p.Name))})"
                    + (passedValue is null ? "" : $"; this list passes a {passedValue.Name}"));

            var targetNode = Required(map, "target", "an event call");
            var target = new ReferenceTarget(component is null ? ReferenceKind.Object : ReferenceKind.Component, component);
            var plan = new ReferencePlan(target);
            ResolveLater(plan, targetNode, target, "the event target");
            calls.Add(new EventCallPlan(plan, operation, argument));
        }
        return new EventListPlan(calls.ToArray());
    }

    /// <summary>Whether a parameter takes the passed value as it is or as a number of another width.</summary>
    private static bool Accepts(Type parameter, Type passed) =>
        parameter.IsAssignableFrom(passed) || (IsNumber(parameter) && IsNumber(passed));

    /// <summary>Whether the operation can be called without an argument, and the types it accepts as one.</summary>
    private static (bool TakesNone, IReadOnlyList<Type> Parameters) Signature(Type? component, string operation)
    {
        if (component is null)
            return operation switch { nameof(SceneObject.SetActive) => (false, [typeof(bool)]), nameof(SceneObject.Destroy) => (true, []), _ => (false, []) };
        if (operation == EventCall.Enabled) return (false, [typeof(bool)]);
        var table = OperationTable.For(component);
        if (!table.Has(operation)) return (false, []);
        bool none = component.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.Name == operation && m.GetParameters().Length == 0);
        return (none, table.ParameterTypes(operation));
    }

    /// <summary>The argument as the first parameter type it fits, text last since anything fits text.</summary>
    private ValuePlan PlanArgument(YamlNode node, IReadOnlyList<Type> parameters, string what)
    {
        SceneDataException? last = null;
        foreach (var type in parameters.OrderBy(p => p == typeof(string)))
        {
            try { return PlanValue(node, type, what); }
            catch (SceneDataException e) { last = e; }
        }
        throw last!;
    }
}
