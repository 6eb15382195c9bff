using System.Runtime.CompilerServices;

namespace Hearth.Engine;

/// <summary>
/// An inactive root object per scene that holds the templates made for fields, so they never run
/// and end with their scene. Copies of a template are active when the template itself is.
/// </summary>
internal static class TemplateShelf
{
    public const string ObjectName = "Templates";

    private static readonly ConditionalWeakTable<Scene, SceneObject> Shelves = new();

    public static SceneObject For(Scene scene)
    {
        if (Shelves.TryGetValue(scene, out var shelf) && !shelf.IsDestroyed) return shelf;
        shelf = new SceneObject(ObjectName, scene);
        shelf.SetActive(false);
        Shelves.AddOrUpdate(scene, shelf);
        return shelf;
    }
}
