/*
 * Holds an object's components and its place in a scene, and turns changes to it into calls on the
 * runtime's Lifecycle. Whether it is active is computed from its own flag and its ancestors', so a
 * change is handled by reading ActiveInHierarchy before and after and passing on only a real
 * difference. Lookups walk the component list and the Transform tree, passing over destroyed
 * components. Scene must agree with the scene's root list, so attaching and moving update both.
 */
namespace Hearth.Engine;

/// <summary>An entity of a scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private int layer;
    private bool activeSelf = true;

    /// <summary>Creates an object in the active scene of the current runtime, under <paramref name="parent"/> when given.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(name, parent?.Scene ?? Runtime.Current.Scenes.Active, parent)
    {
    }

    /// <summary>
    /// Transform and Runtime are set before the object is attached, and Lifecycle hears of it last,
    /// once it has its place in the hierarchy.
    /// </summary>
    public SceneObject(string name, Scene scene, SceneObject? parent = null)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        Runtime = scene.Runtime;
        if (parent is null) AttachRoot(scene);
        else Transform.SetParent(parent.Transform, keepWorldPose: false);
        Runtime.Lifecycle.ObjectCreated(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public Runtime Runtime { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// A live view, not a copy: a foreach over it throws if a component is added or removed
    /// meanwhile.
    /// </summary>
    public ListView<Component> Components => new(components);
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks up to the root on each read, so the cost grows with depth. If a parent's flag is off,
    /// a child whose own flag is on still gives false.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        // Must be read before the flag changes, or there would be no difference to detect.
        bool was = ActiveInHierarchy;
        // Under an inactive parent the flag is only stored: the object was and stays inactive, and
        // Activate looks at the flag when the parent comes on.
        activeSelf = value;
        HierarchyActivationChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type needs a public parameterless constructor and must derive from Component, else
    /// creation or the cast throws.
    /// </summary>
    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}.")));

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        // Attached and listed before Lifecycle is told, because ComponentAdded reads SceneObject
        // and OnCreated may look the component up. On an active object outside a hold, OnCreated
        // has run by the time this returns, while OnStart waits for RunStarts.
        component.Attach(this);
        components.Add(component);
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Gives the first match in the order of adding. T may be an interface, and a disabled
    /// component counts too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        // The check is needed because destroying a whole object leaves its finished components in
        // this list.
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>
    /// Searches depth first, this object before its children, so a match deep under the first child
    /// beats one directly on the second. Inactive branches are cut unless asked for.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills one list shared by the whole recursion, parents before children. On a destroyed object
    /// it finds nothing unless inactive ones are included.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself and, unlike the search downward, takes no account of active
    /// flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>The names from the root down to this object, joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>
    /// Runs the operation of that exact name on every component of this object that has one.
    /// An inactive object receives nothing; a component without the operation is passed over.
    /// </summary>
    public void SendOperation(string operation, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        // Indexing rather than foreach: a handler may add a component to this object.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed) c.Operations.TryInvoke(c, operation, argument);
        }
    }

    /// <summary>Destroys this object and its descendants now, or after a delay in game time.</summary>
    public void Destroy(float delaySeconds = 0f)
    {
        if (IsDestroyed) return;
        // Zero or a negative delay destroys at once, with the callbacks run before this returns.
        if (delaySeconds > 0f) Runtime.Scheduler.DestroyLater(this, delaySeconds);
        else Runtime.Lifecycle.DestroyObject(this);
    }

    /// <summary>Keeps this root object (and its subtree) alive when the active scene is replaced.</summary>
    public void KeepAcrossScenes()
    {
        // Detached first, because MoveToScene changes the scenes' root lists only for an object
        // without a parent.
        if (Parent is not null) Transform.SetParent(null);
        MoveToScene(Runtime.Scenes.Persistent);
    }

    public override string ToString() => Name;

    /// <summary>
    /// Called by Lifecycle after the OnDestroyed calls, so during them IsDestroyed is still false.
    /// From then on this object and anything under it read as inactive.
    /// </summary>
    internal void MarkDestroyed() => IsDestroyed = true;

    internal void RemoveDestroyedComponent(Component c) => components.Remove(c);

    /// <summary>
    /// The caller passes the value read before its change. Equal values mean no callbacks, as when
    /// a flag is switched under an inactive parent.
    /// </summary>
    internal void HierarchyActivationChanged(bool wasActiveInHierarchy)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy) return;
        if (now) Runtime.Lifecycle.Activate(this);
        else Runtime.Lifecycle.Deactivate(this);
    }

    internal void AttachRoot(Scene scene)
    {
        Scene = scene;
        scene.AddRoot(this);
    }

    internal void DetachRoot()
    {
        // Works only while the parent is still null, so it has to run before a new parent is set;
        // later it does nothing.
        if (Transform.Parent is null) Scene.RemoveRoot(this);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is null)
        {
            // Scene still names the old scene here, so the root must be removed before
            // SetSceneRecursive overwrites it.
            Scene.RemoveRoot(this);
            scene.AddRoot(this);
        }
        SetSceneRecursive(scene);
    }

    /// <summary>
    /// Descendants keep their own Scene reference, so each has to be updated; root lists are left
    /// alone, as only roots are in them.
    /// </summary>
    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.SceneObject.SetSceneRecursive(scene);
    }
}
