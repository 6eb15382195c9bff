using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The loading screen: at least ten seconds of a timed bar, a percentage and changing hints while
/// the next scene loads in the background, then the new scene takes over and the screen goes with
/// the old one. It runs by itself from the moment it is made.
/// </summary>
public class LoadingScript : Component
{
    public const float ShownSeconds = 10f;
    public const float HintSeconds = 3f;

    public VardoSettings? vardoSettings;
    public Image loadingBar = null!;
    public Image loadingBarBG = null!;
    public Image backgroundImage = null!;
    public Image titleImage = null!;
    public Text hintText = null!;
    public Text continueText = null!;
    public Text percentText = null!;
    private float timer;
    private float hintTimer;
    public SceneObject? MenuSound;

    protected override void OnStart()
    {
        vardoSettings = VardoSettings.Load(Runtime, nameof(LoadingScript));
        if (vardoSettings is not null)
        {
            backgroundImage.Picture = vardoSettings.Loading_Screen_Background_Sprite;
            titleImage.Picture = vardoSettings.Loading_Screent_Title_Sprite;
            if (vardoSettings.Loading_Hint_Texts.Count == 0) WriteLog("LoadingScript: the settings hold no loading hints.");
        }
        Runtime.Time.Scale = 1f;
        loadingBar.FillAmount = 0f;
        ShowRandomHint();
        StartRoutine(LoadAsyncLevel());
    }

    private IEnumerator LoadAsyncLevel()
    {
        var load = Runtime.Scenes.LoadInBackground(LoadingScreenSettings.sceneNumber);
        if (load is null)
        {
            Close($"scene {LoadingScreenSettings.sceneNumber} is not in the build");
            yield break;
        }
        load.AllowActivation = false;
        // Every pass runs at the end of a frame, the first one too, so no frame is counted twice.
        yield return Wait.EndOfFrame;

        while (timer < ShownSeconds)
        {
            // Real time: the screen lasts its ten seconds whatever happens to the time scale meanwhile.
            float dt = Runtime.Time.UnscaledDelta;
            hintTimer += dt;
            if (hintTimer > HintSeconds)
            {
                hintTimer = 0f;
                ShowRandomHint();
            }
            timer += dt;
            loadingBar.FillAmount = timer / ShownSeconds;
            percentText.Value = (int)(timer / ShownSeconds * 100f) + "%";
            yield return Wait.EndOfFrame;
        }

        while (true)
        {
            if (load.IsDone)
            {
                if (load.Error is not null) Close($"scene '{load.SceneName}' could not be loaded");
                yield break;
            }
            if (load.Progress >= 0.9f)
            {
                if (LoadingScreenSettings.loadingCallback is { } callback)
                {
                    LoadingScreenSettings.loadingCallback = null;
                    callback();
                }
                percentText.SceneObject.SetActive(false);
                loadingBar.SceneObject.SetActive(false);
                hintText.SceneObject.SetActive(false);
                loadingBarBG.SceneObject.SetActive(false);
                load.AllowActivation = true;
            }
            yield return Wait.NextFrame;
        }
    }

    private void ShowRandomHint()
    {
        var hints = vardoSettings?.Loading_Hint_Texts;
        hintText.Value = hints is { Count: > 0 } ? hints[Runtime.RandomRange(0, hints.Count)] : "";
    }

    /// <summary>Takes the screen away when there is nothing to wait for, so the game goes on where it was.</summary>
    private void Close(string why)
    {
        WriteLog($"LoadingScript: {why}; the loading screen closes.");
        var top = SceneObject;
        while (top.Parent is not null) top = top.Parent;
        top.Destroy();
    }
}
