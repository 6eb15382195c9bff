using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The house's start view while it offers only the story: "Start Day" hides its hint, shows the
/// loading panel and fills the in-place bar while the story scene loads behind it.
/// </summary>
public class StartDayView : Component
{
    public SceneObject? startPanel;
    public SceneObject? startDayHint;
    public SceneObject? loadingPanel;
    public Image? loadingImg;
    public AudioClip? clickSound;

    private bool starting;

    public void StartDay()
    {
        // A second press while the bar runs would start a second load.
        if (starting) return;
        starting = true;
        startDayHint?.SetActive(false);
        Runtime.Preferences.SetInt(SavedKeys.strtDayTut, 1);
        if (clickSound is not null) GetComponent<AudioSource>()?.PlayOneShot(clickSound);
        startPanel?.SetActive(false);
        loadingPanel!.SetActive(true);
        StartRoutine(InPlaceLoading.Run(GameScenes.Game_Scene, loadingImg!));
    }
}
