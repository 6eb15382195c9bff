using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The main menu: the start panel, the level selection with one button and one lock per story
/// level, the profile screen, the menu's music and the ways out of the menu.
/// </summary>
public class Menu_Handler : Component
{
    public SceneObject[] levels = [];
    public SceneObject[] lockImages = [];
    public SceneObject? startPanel;
    public SceneObject? levelselectionPanel;
    public SceneObject? loadingPanel;
    public Image? loadingImg;
    public SceneObject? bgSound;
    /// <summary>The profile screen, reached from the start panel.</summary>
    public SceneObject? profilePanel;
    /// <summary>The store page that lists the maker's other games.</summary>
    public string moreGamesAddress = "";
    public AudioSource? audioSrc;
    public int playedLvls;

    protected override void OnStart()
    {
        AdsManager.SharedInstance.StartInit();
        // A save from a longer story (or a damaged one) must not point past the buttons.
        playedLvls = LevelProgress.Clamp(Runtime.Preferences.GetInt(SavedKeys.playedLevels), levels.Length);
        WriteLog("lvlPlayed: " + playedLvls);
        if (levels.Length > playedLvls && levels[playedLvls].GetComponent<Tween>() is { } tween)
        {
            tween.SetLoops(-1);
            tween.Restart();
        }
        for (int i = 0; i <= playedLvls && i < lockImages.Length; i++) lockImages[i].SetActive(false);
        audioSrc = GetComponent<AudioSource>();
    }

    public void ShowLevelSelection()
    {
        Click();
        startPanel!.SetActive(false);
        levelselectionPanel!.SetActive(true);
    }

    public void BackToStartPanel()
    {
        Click();
        startPanel!.SetActive(true);
        levelselectionPanel!.SetActive(false);
        profilePanel?.SetActive(false);
    }

    public void ShowProfile()
    {
        Click();
        startPanel!.SetActive(false);
        profilePanel!.SetActive(true);
    }

    /// <summary>The story at the level saved last.</summary>
    public void Play()
    {
        bgSound!.SetActive(false);
        Click();
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
    }

    /// <summary>An open level; a locked one (or no level at all) is ignored without a word.</summary>
    public void PlayLevel(int lvlNumber)
    {
        if (lvlNumber < 0 || playedLvls < lvlNumber) return;
        bgSound!.SetActive(false);
        Click();
        Runtime.Preferences.SetInt(SavedKeys.currentLvl, lvlNumber);
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
    }

    public void TestPlay() => Runtime.Scenes.Load(GameScenes.House);

    public void RateUs()
    {
        Click();
        AppReviewManager.Request();
    }

    public void MoreGames()
    {
        Click();
        var opener = Runtime.Platform.GetOrAdd<IAddressOpener>(() => new RecordedAddresses());
        if (!opener.Open(moreGamesAddress)) WriteLog($"More games: '{moreGamesAddress}' was not opened.");
    }

    public void RequestAppTracking() { }

    /// <summary>The in-place loading bar for the services demo scene.</summary>
    public IEnumerator WaitForLoadScene() => InPlaceLoading.Run(GameScenes.Demo_New, loadingImg!);

    /// <summary>The hidden way to the services demo: the loading panel and its bar, back to the start panel if the scene cannot load.</summary>
    public void OpenDemo()
    {
        if (loadingPanel is null || loadingPanel.ActiveSelf) return;
        Click();
        startPanel!.SetActive(false);
        loadingImg!.FillAmount = 0f;
        loadingPanel.SetActive(true);
        StartRoutine(DemoRoutine());
    }

    private IEnumerator DemoRoutine()
    {
        yield return WaitForLoadScene();
        // A scene that loads replaces the menu, and this routine with it; still here means it failed.
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        loadingPanel!.SetActive(false);
        startPanel!.SetActive(true);
    }

    private void Click() => audioSrc?.Play();
}
