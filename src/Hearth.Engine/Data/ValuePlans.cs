using System.Collections;

namespace Hearth.Engine;

/// <summary>A checked value from a data file, made anew for every build that needs it.</summary>
internal abstract class ValuePlan
{
    /// <summary>Run and scope are absent for data assets, which hold no scene references.</summary>
    public abstract object? Produce(BuildRun? run, BuildScope? scope);
}

/// <summary>A value that cannot be changed in place (numbers, text, vectors, shared resources).</summary>
internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public object? Value { get; } = value;
    public override object? Produce(BuildRun? run, BuildScope? scope) => Value;
}

internal sealed class ListPlan(Type collectionType, Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Produce(BuildRun? run, BuildScope? scope)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i].Produce(run, scope), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(collectionType)!;
        foreach (var item in items) list.Add(item.Produce(run, scope));
        return list;
    }
}

/// <summary>A plain class or struct whose public members are set from a mapping.</summary>
internal sealed class RecordPlan(Type type, MemberAssignment[] assignments) : ValuePlan
{
    public override object? Produce(BuildRun? run, BuildScope? scope)
    {
        var value = Activator.CreateInstance(type)!;
        foreach (var a in assignments) a.Apply(value, run, scope);
        return value;
    }
}

/// <summary>What a reference field wants of the object it names.</summary>
internal enum ReferenceKind { Object, Transform, Component }

internal readonly record struct ReferenceTarget(ReferenceKind Kind, Type? ComponentType)
{
    public object? From(SceneObject? o) => o is null ? null : Kind switch
    {
        ReferenceKind.Object => o,
        ReferenceKind.Transform => o.Transform,
        _ => o.GetComponent(ComponentType!),
    };
}

/// <summary>An object of the same file by path; the path is turned into child indices once the file is read.</summary>
internal sealed class ReferencePlan(ReferenceTarget target) : ValuePlan
{
    public int[] Path { get; set; } = [];
    public override object? Produce(BuildRun? run, BuildScope? scope) => target.From(scope?.Walk(Path));
}

/// <summary>A kept-aside instance of a prefab, made for the field, to be copied at run time.</summary>
internal sealed class TemplatePlan(Prefab prefab, ReferenceTarget target) : ValuePlan
{
    public override object? Produce(BuildRun? run, BuildScope? scope) =>
        run is null ? null : target.From(prefab.Build(run, TemplateShelf.For(run.Scene)));
}

internal sealed class EventListPlan(EventCallPlan[] calls) : ValuePlan
{
    public override object? Produce(BuildRun? run, BuildScope? scope)
    {
        var list = new EventList();
        foreach (var call in calls)
        {
            var target = call.Target.Produce(run, scope);
            var argument = call.Argument?.Produce(run, scope);
            if (target is Component c) list.Add(c, call.Operation, argument);
            else if (target is SceneObject o) list.Add(o, call.Operation, argument);
        }
        return list;
    }
}

internal sealed record EventCallPlan(ReferencePlan Target, string Operation, ValuePlan? Argument);

/// <summary>One member set from data, with the place it was written for build-time faults.</summary>
internal sealed record MemberAssignment(DataMember Member, ValuePlan Value, string File, int Line)
{
    public string Origin => $"{File}:{Line}";

    public void Apply(object target, BuildRun? run, BuildScope? scope)
    {
        try { Member.Set(target, Value.Produce(run, scope)); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var problem = $"cannot set '{Member.Name}': {(e.InnerException ?? e).Message}";
            if (run is null) throw new SceneDataException(File, Line, problem);
            run.Log.Write($"{Origin}: {problem}");
        }
    }
}
