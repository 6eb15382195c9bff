using System.Numerics;

namespace Hearth.Engine;

/// <summary>A short line shown at the foot of the screen for a few seconds, over every scene, taking no presses.</summary>
public static class ScreenNotice
{
    public const string ObjectName = "Screen Notice";
    public const float Seconds = 4f;

    public static Text Show(Runtime runtime, string message)
    {
        // One notice at a time: a new one replaces the one showing.
        runtime.Scenes.Persistent.Find(ObjectName)?.Destroy();
        var root = new SceneObject(ObjectName, runtime.Scenes.Persistent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortOrder = OverlayUi.SortOrder + 1;
        var band = OverlayUi.Panel(root, "Band", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(1300, 90), new Color(0.13f, 0.12f, 0.16f, 0.88f), 45);
        band.RaycastTarget = false;
        var text = OverlayUi.Label(band.SceneObject, "Text", message, 34, Color.White);
        text.RaycastTarget = false;
        root.Destroy(Seconds);
        return text;
    }
}
