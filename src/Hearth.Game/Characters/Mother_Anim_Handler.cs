namespace Hearth.Game;

/// <summary>Keeps the mother's animation in the pose named by <see cref="animState"/>; the pose is applied before her first frame only.</summary>
public class Mother_Anim_Handler : PoseHandler<Mother_Anim_Handler.MotherAnimationsEnum>
{
    public enum MotherAnimationsEnum
    {
        Sitting = 0,
        SitToStand = 1,
        sweeping = 2,
        talking = 3,
        idle = 4,
        sittingDrinking = 5,
        sittingTalking = 6,
        sittingEating = 7,
        waving = 8,
        sleeping = 9,
        layToSit = 10,
        calling = 11,
        standingSMS = 12,
        SittingInStyle = 13,
        Smoking = 14,
        Reading = 15,
    }
}
