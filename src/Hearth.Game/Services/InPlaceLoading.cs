using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The in-place loading bar that a screen runs on its own loading panel: the bar fills in about
/// ten seconds of real time, and the named scene takes over when it is full or loaded. Real time,
/// because a bar started from a paused screen would otherwise never fill and the load never end.
/// </summary>
public static class InPlaceLoading
{
    /// <summary>The body of an owner's WaitForLoadScene routine.</summary>
    public static IEnumerator Run(string sceneName, Image loadingImg)
    {
        var runtime = loadingImg.Runtime;
        var load = runtime.Scenes.LoadInBackground(sceneName);
        if (load is null) yield break; // the engine has logged the unknown name
        load.AllowActivation = false;
        while (true)
        {
            if (loadingImg.FillAmount >= 1f || load.IsDone)
            {
                load.AllowActivation = true;
                yield break;
            }
            loadingImg.FillAmount += runtime.Time.UnscaledDelta / 10f;
            yield return Wait.NextFrame;
        }
    }
}
