using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Moves the player to another scene behind the loading screen. Kept across scene loads. A request
/// made while a loading screen is already showing (a double tap) is ignored.
/// </summary>
public class LoadSceneManager : Component
{
    public const string LoadingCanvasName = "LoadingCanvas";

    public static LoadSceneManager? sharedInstance => SharedInstances.OfCurrent<LoadSceneManager>();

    /// <summary>
    /// Not cleared when the screen goes: IsLoading turns false because Exists no longer holds for a
    /// destroyed screen.
    /// </summary>
    private LoadingScript? showing;

    public static LoadSceneManager SharedInstance => Runtime.Current.Shared.GetOrMake<LoadSceneManager>("LoadSceneManager", keepAcrossScenes: true);

    /// <summary>True while a loading screen made by this service is on screen.</summary>
    public bool IsLoading => Exists(showing);

    public void LoadScene(int SceneNumber)
    {
        if (!Accepts(SceneNumber)) return;
        LoadingScreenSettings.sceneNumber = SceneNumber;
        OpenLoadingScreen();
    }

    public void LoadScene(int SceneNumber, LoadingScriptDelegate callback)
    {
        if (!Accepts(SceneNumber)) return;
        // Written only after acceptance, so an ignored second request cannot replace the callback
        // of the one in progress.
        LoadingScreenSettings.loadingCallback = callback;
        LoadingScreenSettings.sceneNumber = SceneNumber;
        OpenLoadingScreen();
    }

    private bool Accepts(int sceneNumber)
    {
        if (IsLoading)
        {
            WriteLog($"LoadScene({sceneNumber}) is ignored: a loading screen is already showing.");
            return false;
        }
        int count = Runtime.Scenes.BuildList.Count;
        // With four scenes in the build, 0 to 3 pass, while -1 and 4 are refused.
        if (sceneNumber >= 0 && sceneNumber < count) return true;
        WriteLog($"LoadScene({sceneNumber}) is refused: the build holds {count} scenes.");
        return false;
    }

    private void OpenLoadingScreen()
    {
        showing = Runtime.Resources.InstantiateOrLog<LoadingScript>(LoadingCanvasName, Runtime.Log,
            $"LoadScene({LoadingScreenSettings.sceneNumber}) cannot show the loading screen");
    }
}
