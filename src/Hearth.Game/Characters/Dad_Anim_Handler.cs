namespace Hearth.Game;

/// <summary>Keeps the father's animation in the pose named by <see cref="animState"/>, applied again each time he is shown.</summary>
public class Dad_Anim_Handler : PoseHandler<Dad_Anim_Handler.MotherAnimationsEnum>
{
    public enum MotherAnimationsEnum
    {
        Sitting = 0,
        SitToStand = 1,
        talking = 2,
        floorSitting = 3,
        clapping = 4,
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        TakeCurrentPose();
    }
}
