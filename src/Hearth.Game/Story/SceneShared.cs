using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Class-wide shared instances are per thread; one left by another game on the thread does not count.</summary>
public static class SceneShared
{
    public static T? Live<T>(this T? instance, Runtime runtime) where T : Component =>
        Component.Exists(instance) && instance!.Runtime == runtime ? instance : null;
}
