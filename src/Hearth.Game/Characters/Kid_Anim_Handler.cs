using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Keeps the son's animation in the pose named by <see cref="animState"/>.</summary>
public class Kid_Anim_Handler : Component
{
    public enum BrotherAnimationsEnum
    {
        Sitting = 0,
        SitToStand = 1,
        walk = 2,
        stand = 3,
        teethBrushing = 4,
        talking = 5,
        waving = 6,
        standToSit = 7,
        standingTalking = 8,
        sittingHappy = 9,
        faceWash = 10,
    }

    public BrotherAnimationsEnum animState;

    /// <summary>Stores the pose and plays its state when the number names one.</summary>
    public void UpdateAnimation(int animNumber)
    {
        animState = (BrotherAnimationsEnum)animNumber;
        if (Enum.IsDefined(animState)) GetComponent<Animator>()?.Play(animState.ToString());
    }
}
