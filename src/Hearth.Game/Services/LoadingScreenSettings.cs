namespace Hearth.Game;

/// <summary>Called once by the loading screen when the next scene is ready, before it takes over.</summary>
public delegate void LoadingScriptDelegate();

/// <summary>The request handed from the scene-loading service to the loading screen it makes.</summary>
public static class LoadingScreenSettings
{
    [ThreadStatic] public static int sceneNumber;

    /// <summary>Cleared by the loading screen once it has called it.</summary>
    [ThreadStatic] public static LoadingScriptDelegate? loadingCallback;
}
