using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Called once by the loading screen when the next scene is ready, before it takes over.</summary>
public delegate void LoadingScriptDelegate();

/// <summary>The request handed from the scene-loading service to the loading screen it makes, kept by the running game.</summary>
public static class LoadingScreenSettings
{
    public static int sceneNumber
    {
        get => Request.sceneNumber;
        set => Request.sceneNumber = value;
    }

    /// <summary>Cleared by the loading screen once it has called it.</summary>
    public static LoadingScriptDelegate? loadingCallback
    {
        get => Request.loadingCallback;
        set => Request.loadingCallback = value;
    }

    private static LoadingRequest Request => Runtime.Current.Shared.GetOrAdd(static () => new LoadingRequest());

    private sealed class LoadingRequest
    {
        public int sceneNumber;
        public LoadingScriptDelegate? loadingCallback;
    }
}
