using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Keeps a walking character's feet on the floor: while its walk state plays, the animation runs
/// at the pace its navigation agent really walks (speeding up, braking, waiting), so a foot that is
/// down stays where it was put down. Other states play at their own pace.
/// </summary>
public class WalkStride : Component
{
    /// <summary>The name of the walk state in the character's state machine.</summary>
    public string walkState = "walk";

    /// <summary>Metres per second the walk's steps cover when the state plays at its own pace.</summary>
    public float strideSpeed = 1f;

    private Animator? anim;
    private NavigationAgent? agent;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavigationAgent>();
    }

    protected override void OnFrame()
    {
        if (anim is null) return;
        bool walking = anim.CurrentState == walkState && agent is { IsActiveAndEnabled: true } && strideSpeed > 0f;
        anim.Speed = walking ? agent!.Velocity.Length() / strideSpeed : 1f;
    }
}
