using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The daughter in the free game: every 20 seconds she calls for her mother (a sound, an icon, her
/// look and hands reaching out), and 1.5 seconds after the hair tool is used on her she wears the
/// next hairstyle of her list, happily.
/// </summary>
public class SetHairStyle : Component
{
    public SceneObject[] hairs = [];
    public AudioClip[] sounds = [];
    public SceneObject? setHairIcon;
    public bool isMakingHairs;

    private AudioSource? src;
    private int hairNum;

    public const float FirstCallSeconds = 5f;
    public const float CallIntervalSeconds = 20f;
    public const float StylingSeconds = 1.5f;
    private const int CallSound = 0, HappySound = 1;

    /// <summary>The hairstyle shown.</summary>
    public int HairNum => hairNum;

    protected override void OnStart()
    {
        src = GetComponent<AudioSource>();
        // Only the first style shows, whatever the scene left visible.
        ShowOnly(hairNum);
        ScheduleRepeating(nameof(callMom), FirstCallSeconds, CallIntervalSeconds);
    }

    public void callMom()
    {
        if (isMakingHairs) return;
        WriteLog("say mom");
        PlaySound(CallSound);
        setHairIcon?.SetActive(true);
        SetTargets(true);
    }

    public void SetHairs() => Schedule(nameof(NewHairstyle), StylingSeconds);

    public void NewHairstyle()
    {
        isMakingHairs = false;
        SetTargets(false);
        PlaySound(HappySound);
        if (hairs.Length > 0)
        {
            hairNum = hairNum < hairs.Length - 1 ? hairNum + 1 : 0;
            ShowOnly(hairNum);
        }
        GetComponent<Kid_Anim_Handler>()?.UpdateAnimation((int)Kid_Anim_Handler.BrotherAnimationsEnum.sittingHappy);
        setHairIcon?.SetActive(false);
    }

    private void ShowOnly(int shown)
    {
        for (int i = 0; i < hairs.Length; i++) hairs[i]?.SetActive(i == shown);
    }

    // A handler switched off lets go of the goals it set, so she does not stay frozen reaching out.
    private void SetTargets(bool on)
    {
        if (GetComponent<IK_Handler>() is { } ik) ik.Enabled = on;
    }

    /// <summary>A missing sound is skipped: the styling goes on silently.</summary>
    private void PlaySound(int index)
    {
        if (index < sounds.Length && sounds[index] is { } clip) src?.PlayOneShot(clip);
    }
}
