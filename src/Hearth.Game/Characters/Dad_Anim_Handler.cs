using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Keeps the father's animation in the pose named by <see cref="animState"/>, applied again each time he is shown.</summary>
public class Dad_Anim_Handler : Component
{
    public enum MotherAnimationsEnum
    {
        Sitting = 0,
        SitToStand = 1,
        talking = 2,
        floorSitting = 3,
        clapping = 4,
    }

    public MotherAnimationsEnum animState;
    private Animator? anim;
    public List<string> animID = [];

    protected override void OnActivated()
    {
        animID = PoseList.Of<MotherAnimationsEnum>();
        anim = GetComponent<Animator>();
        UpdateAnimation((int)animState);
    }

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        UpdateAnimation((int)animState);
    }

    public void UpdateAnimation(int animNumber)
    {
        animState = (MotherAnimationsEnum)animNumber;
        PoseList.Play(anim, animID, animNumber);
    }
}
