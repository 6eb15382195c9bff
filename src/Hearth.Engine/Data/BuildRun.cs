namespace Hearth.Engine;

/// <summary>
/// Objects made from one file (a scene, or one prefab instance): paths of that file resolve
/// against these roots. A prefab's single root is index 0.
/// </summary>
internal sealed class BuildScope
{
    private SceneObject[] roots = [];

    public void SetRoots(SceneObject[] built) => roots = built;

    public SceneObject? Walk(int[] path)
    {
        if (path.Length == 0 || path[0] >= roots.Length) return null;
        var t = roots[path[0]].Transform;
        for (int i = 1; i < path.Length; i++)
        {
            if (path[i] >= t.ChildCount) return null;
            t = t.GetChild(path[i]);
        }
        return t.SceneObject;
    }
}

/// <summary>
/// One build: objects and components are made first, field values are set afterwards so that every
/// reference finds its target. The caller holds activation around it.
/// </summary>
internal sealed class BuildRun(Scene scene)
{
    private readonly List<(object Target, MemberAssignment[] Assignments, BuildScope Scope)> pending = new();

    public Scene Scene { get; } = scene;
    public Log Log => Scene.Runtime.Log;

    public Component? AddComponent(SceneObject owner, ComponentPlan plan, BuildScope scope)
    {
        try
        {
            var component = owner.AddComponent(plan.Type);
            Queue(component, plan.Assignments, scope);
            return component;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Write($"{plan.Origin}: cannot create {plan.Type.Name}: {(e.InnerException ?? e).Message}");
            return null;
        }
    }

    public void Queue(object? target, MemberAssignment[] assignments, BuildScope scope)
    {
        if (target is not null && assignments.Length > 0) pending.Add((target, assignments, scope));
    }

    /// <summary>Sets every queued value; values may build templates, which queue more.</summary>
    public void SetValues()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var (target, assignments, scope) = pending[i];
            foreach (var a in assignments) a.Apply(target, this, scope);
        }
        pending.Clear();
    }
}
