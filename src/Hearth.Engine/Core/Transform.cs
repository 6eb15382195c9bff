/*
 * Keeps a local position, rotation and scale and derives the world pose by walking up the parents.
 * Every change to a local value runs Invalidate, which marks this transform and its whole subtree
 * stale; WorldMatrix is then rebuilt only when somebody reads it. The world setters convert into
 * the parent's space and store through the local ones, so they invalidate as well. SetParent
 * relinks the tree and then, if asked, writes the old world pose back through those same setters.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent, with cached world matrices.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(children);
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped whenever this transform or an ancestor moves; lets caches (physics, renderers) notice.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    /// <summary>
    /// Vectors multiply from the left, so the order reads left to right: scale first, then rotate,
    /// then move. Swapping them would let the scale stretch the position.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Reading the parent's matrix refreshes any stale ancestors first, so one read at
                // a leaf brings the chain above it up to date.
                worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        // With an unrotated parent at x = 10 and scale 2, setting world x = 12 stores local x =
        // (12 - 10) / 2 = 1.
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Inverse(Parent.WorldMatrix));
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        // Undoes the getter's Parent.Rotation * localRotation, so the inverse has to stand on the
        // left.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Inverse(WorldMatrix));
    /// <summary>
    /// Uses rotation alone, so unlike TransformPoint the position and scale have no effect and the
    /// length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about 0.000001 units gives no usable direction, so the rotation
        // stays as it was.
        if (dir.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(dir, up);
    }

    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = Rotations.FromEuler(eulerDegrees);
        // The right-hand factor acts first: delta on the left turns about the world axes, delta on
        // the right about the transform's own axes.
        if (inWorldSpace) Rotation = delta * Rotation;
        else LocalRotation = localRotation * delta;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Moves this transform under a new parent (none for a root), keeping its world pose when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so making a transform its own parent is
        // refused too. A loop would make WorldMatrix and Invalidate recurse without end.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");

        // The pose and the active state depend on the old parents, so they must be read before the
        // links change.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        Parent?.children.Remove(this);
        SceneObject.DetachRoot();
        Parent = parent;
        if (parent is null) SceneObject.AttachRoot(SceneObject.Scene);
        else
        {
            parent.children.Add(this);
            if (parent.SceneObject.Scene != SceneObject.Scene) SceneObject.MoveToScene(parent.SceneObject.Scene);
        }

        if (keepWorldPose)
        {
            // Parent is already the new one here, so these setters convert into its space.
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scale of 4 becomes a local 0.5. It works per axis
            // and ignores skew, like LossyScale.
            LocalScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
        }
        // Without keepWorldPose no setter has run, and the subtree would keep matrices computed
        // under the old parent.
        Invalidate();
        SceneObject.HierarchyActivationChanged(wasActive);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.Scene.RootIndex(SceneObject);

    public void SetSiblingIndex(int index)
    {
        // Roots are ordered by their scene, so for them the call does nothing.
        if (Parent is null) return;
        Parent.children.Remove(this);
        // The clamp uses the count after removal: among three children, int.MaxValue becomes 2,
        // which appends.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform. The first child with a matching name is taken at
        // each step, with no return to a later namesake if the rest of the path fails.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    /// <summary>
    /// Goes on through children that are already stale, because Version must rise on every move
    /// even when nobody has read the matrix in between.
    /// </summary>
    private void Invalidate()
    {
        worldDirty = true;
        Version++;
        foreach (var c in children) c.Invalidate();
    }

    /// <summary>
    /// A parent scale of nearly zero cannot be divided out, so the world value is kept as the local
    /// one instead of becoming infinite.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// A matrix flattened by a zero scale has no inverse; the identity then passes points through
    /// unchanged.
    /// </summary>
    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
