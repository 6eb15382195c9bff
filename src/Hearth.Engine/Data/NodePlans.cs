using System.Numerics;

namespace Hearth.Engine;

/// <summary>A checked scene object of a file: what it is called, what it holds, and how to build it.</summary>
internal abstract class NodePlan
{
    public int Line { get; init; }
    public abstract string Name { get; }
    public abstract IReadOnlyList<NodePlan> Children { get; }
    public abstract IEnumerable<Type> ComponentTypes { get; }
    public abstract SceneObject Create(BuildRun run, SceneObject? parent, BuildScope scope);

    public bool Holds(Type componentType) => ComponentTypes.Any(componentType.IsAssignableFrom);
}

internal sealed record ComponentPlan(Type Type, MemberAssignment[] Assignments, string Origin);

/// <summary>The settings an object line may give; on a prefab instance each one given replaces the prefab's.</summary>
internal sealed class ObjectSettings
{
    public string? Name;
    public string? Tag;
    public int? Layer;
    public bool? Active;
    public Vector3? Position;
    public Quaternion? Rotation;
    public Vector3? Scale;

    public void ApplyTo(SceneObject o)
    {
        if (Name is not null) o.Name = Name;
        if (Tag is not null) o.Tag = Tag;
        if (Layer is { } layer) o.Layer = layer;
        if (Position is { } p) o.Transform.LocalPosition = p;
        if (Rotation is { } r) o.Transform.LocalRotation = r;
        if (Scale is { } s) o.Transform.LocalScale = s;
        if (Active is { } active) o.SetActive(active);
    }
}

internal sealed class ObjectPlan(ObjectSettings settings) : NodePlan
{
    public ObjectSettings Settings { get; } = settings;
    public List<ComponentPlan> Components { get; } = new();
    public List<NodePlan> OwnChildren { get; } = new();

    public override string Name => Settings.Name!;
    public override IReadOnlyList<NodePlan> Children => OwnChildren;
    public override IEnumerable<Type> ComponentTypes => Components.Select(c => c.Type);

    public override SceneObject Create(BuildRun run, SceneObject? parent, BuildScope scope)
    {
        var o = new SceneObject(Name, run.Scene, parent);
        Settings.ApplyTo(o);
        foreach (var c in Components) run.AddComponent(o, c, scope);
        foreach (var child in OwnChildren) child.Create(run, o, scope);
        return o;
    }
}

/// <summary>A component of an object inside a prefab instance whose fields the placing file changes.</summary>
internal sealed record FieldOverride(int[] Path, Type ComponentType, MemberAssignment[] Assignments);

/// <summary>
/// An instance of a prefab placed by another file, with its own settings, added components and
/// children (after the prefab's own), and field overrides.
/// </summary>
internal sealed class InstancePlan(Prefab prefab, ObjectSettings settings) : NodePlan
{
    private List<NodePlan>? children;

    public Prefab Prefab { get; } = prefab;
    public ObjectSettings Settings { get; } = settings;
    public List<ComponentPlan> ExtraComponents { get; } = new();
    public List<NodePlan> ExtraChildren { get; } = new();
    public List<FieldOverride> Overrides { get; } = new();

    public override string Name => Settings.Name ?? Prefab.Root.Name;

    // Asked only once the placing file is fully read, so the extra children are all there.
    public override IReadOnlyList<NodePlan> Children => children ??= [.. Prefab.Root.Children, .. ExtraChildren];

    public override IEnumerable<Type> ComponentTypes => Prefab.Root.ComponentTypes.Concat(ExtraComponents.Select(c => c.Type));

    public override SceneObject Create(BuildRun run, SceneObject? parent, BuildScope scope)
    {
        var root = Prefab.Build(run, parent);
        Settings.ApplyTo(root);
        foreach (var c in ExtraComponents) run.AddComponent(root, c, scope);
        foreach (var child in ExtraChildren) child.Create(run, root, scope);
        var own = new BuildScope();
        own.SetRoots([root]);
        foreach (var o in Overrides)
        {
            // Queued after the prefab's own values, so the placing file has the last word.
            var target = own.Walk([0, .. o.Path])?.GetComponent(o.ComponentType);
            run.Queue(target, o.Assignments, scope);
        }
        return root;
    }
}
