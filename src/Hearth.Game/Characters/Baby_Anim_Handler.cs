using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Keeps the baby's animation in the pose named by <see cref="animState"/> and plays the sound
/// that goes with it; the baby falls silent once the level is complete.
/// </summary>
public class Baby_Anim_Handler : PoseHandler<Baby_Anim_Handler.BabyAnimationsEnum>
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

    public AudioSource? audiosrc;
    public AudioClip[] sounds = [];

    protected override void OnCreated() => TakeCurrentPose();

    protected override void OnActivated()
    {
        base.OnActivated();
        TakeCurrentPose();
    }

    // The pose is taken when the baby is created and each time it is shown, not before its first frame.
    protected override void OnStart() { }

    protected override void OnFrame()
    {
        if (StoryHud.LevelComplete(Runtime)) audiosrc!.Stop();
    }

    /// <summary>A baby that is a usable item also changes its sound with its pose.</summary>
    protected override void OnPoseChanged()
    {
        if (GetComponent<ItemsToUse>() is { } item && item.type != ItemsToUse.ItemType.dropAble) PlaySound();
    }

    /// <summary>Plays the sound of the current pose from its beginning, stops it, or leaves it.</summary>
    public void PlaySound()
    {
        switch (animState)
        {
            case BabyAnimationsEnum.laying:
            case BabyAnimationsEnum.sleeping:
                audiosrc!.Stop();
                break;
            case BabyAnimationsEnum.crying: Loop(0); break;
            case BabyAnimationsEnum.laughing: Loop(1); break;
            case BabyAnimationsEnum.feeding: Loop(2); break;
            case BabyAnimationsEnum.happy:
            case BabyAnimationsEnum.crawling:
                Loop(3);
                break;
            case BabyAnimationsEnum.sitting: Loop(4); break;
            // Clapping keeps whatever sound was playing.
        }
    }

    private void Loop(int sound)
    {
        audiosrc!.Clip = sounds[sound];
        audiosrc.Loop = true;
        audiosrc.Play();
    }

    protected override void LookUp()
    {
        audiosrc = GetComponent<AudioSource>();
        base.LookUp();
    }
}
