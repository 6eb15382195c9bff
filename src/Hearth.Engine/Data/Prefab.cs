namespace Hearth.Engine;

/// <summary>
/// A prefab file read and checked: a template of objects placed by scene files or made at run time.
/// Found by name through resources ("LoadingCanvas", "UI/Row").
/// </summary>
public sealed class Prefab
{
    private readonly Runtime runtime;

    internal Prefab(string name, string file, NodePlan root, Runtime runtime)
    {
        Name = name;
        File = file;
        Root = root;
        this.runtime = runtime;
        SharedAssets.Mark(this);
    }

    public string Name { get; }

    /// <summary>The file it was read from, relative to the assets folder.</summary>
    public string File { get; }

    internal NodePlan Root { get; }

    /// <summary>
    /// Makes a new instance under <paramref name="parent"/> (a root of the active scene when none),
    /// with the prefab root's position, rotation and scale taken as local to the parent. Creation
    /// calls run once every field is set.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var owner = parent?.Runtime ?? runtime;
        using (owner.HoldActivation())
        {
            var run = new BuildRun(parent?.Scene ?? owner.Scenes.Active);
            var root = Build(run, parent);
            run.SetValues();
            return root;
        }
    }

    /// <summary>
    /// An instance, given by the <typeparamref name="T"/> that runs it (on its root or below); null
    /// when the prefab holds none, and then no instance is left behind to sit idle in the scene.
    /// </summary>
    public T? InstantiateWith<T>(SceneObject? parent = null) where T : class
    {
        var made = Instantiate(parent);
        if (made.GetComponentInChildren<T>(includeInactive: true) is { } part) return part;
        made.Destroy();
        return null;
    }

    internal SceneObject Build(BuildRun run, SceneObject? parent)
    {
        var scope = new BuildScope();
        var root = Root.Create(run, parent, scope);
        scope.SetRoots([root]);
        return root;
    }

    public override string ToString() => Name;
}
