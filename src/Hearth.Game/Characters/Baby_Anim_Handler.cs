using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Keeps the baby's animation in the pose named by <see cref="animState"/>.</summary>
public class Baby_Anim_Handler : Component
{
    public enum BabyAnimationsEnum
    {
        laying = 0,
        crying = 1,
        laughing = 2,
        feeding = 3,
        happy = 4,
        sitting = 5,
        sleeping = 6,
        crawling = 7,
        clapping = 8,
    }

    public BabyAnimationsEnum animState;

    /// <summary>Stores the pose and plays its state when the number names one.</summary>
    public void UpdateAnimation(int animNumber)
    {
        animState = (BabyAnimationsEnum)animNumber;
        if (Enum.IsDefined(animState)) GetComponent<Animator>()?.Play(animState.ToString());
    }
}
