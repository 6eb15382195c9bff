using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The lazily made service managers: each lives as a component on a scene object of its own name.</summary>
internal static class SharedInstances
{
    /// <summary>A destroyed manager, or one of another runtime on this thread (a finished game), is absent.</summary>
    public static bool IsLive(Component? instance) => Component.Exists(instance) && instance!.Runtime == Runtime.Current;

    public static T Make<T>(string objectName, bool keepAcrossScenes) where T : Component, new()
    {
        var manager = new SceneObject(objectName).AddComponent<T>();
        if (keepAcrossScenes) manager.SceneObject.KeepAcrossScenes();
        return manager;
    }
}
