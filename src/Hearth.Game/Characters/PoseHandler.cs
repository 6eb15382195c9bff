using System.Runtime.CompilerServices;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// What every family member's animation component shares: the current pose <see cref="animState"/>,
/// the state names <see cref="animID"/> (one per pose value, in value order, rebuilt each time the
/// character is shown) and <see cref="UpdateAnimation"/>. By default the pose is applied before the
/// first frame; a character that does more overrides the hooks.
/// </summary>
public abstract class PoseHandler<TPose> : Component where TPose : struct, Enum
{
    public TPose animState;
    private Animator? anim;
    public List<string> animID = [];

    /// <summary>The state names of the pose enumeration: the list index is the pose number.</summary>
    internal static List<string> Names => [.. Enum.GetNames<TPose>()];

    protected override void OnActivated() => animID = Names;

    protected override void OnStart() => TakeCurrentPose();

    /// <summary>Stores the pose number and plays its state; a number outside the list plays nothing.</summary>
    public void UpdateAnimation(int animNumber)
    {
        animState = Unsafe.BitCast<int, TPose>(animNumber);
        if (animNumber >= 0 && animNumber < animID.Count) anim?.Play(animID[animNumber]);
        OnPoseChanged();
    }

    /// <summary>Looks the character's parts up again and plays the pose it holds.</summary>
    protected void TakeCurrentPose()
    {
        LookUp();
        UpdateAnimation(Unsafe.BitCast<TPose, int>(animState));
    }

    protected virtual void LookUp() => anim = GetComponent<Animator>();

    /// <summary>Runs after every pose request, once the state is played.</summary>
    protected virtual void OnPoseChanged() { }
}
