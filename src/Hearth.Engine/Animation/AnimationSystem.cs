namespace Hearth.Engine;

/// <summary>
/// Steps the scene's animators in the animation pass, on game time: each poses its object, lets
/// the object's components set hand and look goals, then applies them to its rig.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly List<Animator> animators = new();
    private Animator[] snapshot = [];
    private bool changed;

    internal void Add(Animator a)
    {
        if (animators.Contains(a)) return;
        animators.Add(a);
        changed = true;
    }

    internal void Remove(Animator a)
    {
        if (animators.Remove(a)) changed = true;
    }

    public override FrameSlot? Slot => new(FramePhase.Animation, 0);

    protected internal override void Step()
    {
        // A pass may hide or show characters; work on the list as it was when the pass began.
        if (changed)
        {
            snapshot = animators.ToArray();
            changed = false;
        }
        float dt = Runtime.Time.Delta;
        foreach (var a in snapshot)
        {
            if (!a.IsActiveAndEnabled || !a.IsIn(this)) continue;
            if (a.SceneObject.Scene != Scene)
            {
                // The object moved to another scene (kept across scenes): its new scene steps it from now on.
                a.MoveTo(a.SceneObject.Scene.GetSystem<AnimationSystem>());
                continue;
            }
            a.RunPass(dt);
        }
    }

    protected internal override void Ended()
    {
        animators.Clear();
        snapshot = [];
    }
}
