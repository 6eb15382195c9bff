namespace Hearth.Engine;

/// <summary>
/// A scene loading in the background. Progress rises to 0.9 and holds there until
/// <see cref="AllowActivation"/> is set; the scene then replaces the active one and the load is done.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, int buildIndex)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
    }

    public string SceneName { get; }
    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowActivation { get; set; } = true;

    /// <summary>The load failed (bad scene data); the active scene stays.</summary>
    public string? Error { get; internal set; }

    internal PreparedScene? Prepared;
    internal double Elapsed;
}
