using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The in-place loading bar: loads a scene in the background while a fill image grows for about
/// ten seconds, then lets the scene take over.
/// </summary>
public static class InPlaceLoading
{
    private const float FillSeconds = 10f;

    public static IEnumerator Run(string sceneName, Image loadingImg)
    {
        var runtime = loadingImg.Runtime;
        var load = runtime.Scenes.LoadInBackground(sceneName);
        if (load is null) yield break;
        load.AllowActivation = false;
        while (loadingImg.FillAmount < 1f && !load.IsDone)
        {
            loadingImg.FillAmount += runtime.Time.Delta / FillSeconds;
            yield return null;
        }
        load.AllowActivation = true;
    }
}
