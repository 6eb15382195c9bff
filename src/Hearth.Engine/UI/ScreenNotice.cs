using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// A one-line notice at the top of the screen, over everything, for a few seconds of real time
/// (a pause does not hold it). It takes no presses; a newer notice replaces the one showing.
/// </summary>
public sealed class ScreenNotice : Component
{
    public const float DefaultSeconds = 5f;

    private float seconds;

    public string Message { get; private set; } = "";
    public float Elapsed { get; private set; }
    public bool IsShowing => Exists(this);

    public static ScreenNotice Show(Runtime runtime, string message, float seconds = DefaultSeconds)
    {
        runtime.Scenes.Persistent.FindFirst<ScreenNotice>()?.SceneObject.Destroy();
        var root = new SceneObject("Notice", runtime.Scenes.Persistent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortOrder = OverlayUi.SortOrder + 1;
        var panel = OverlayUi.Panel(root, "Panel", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1200, 72), new Color(0.13f, 0.12f, 0.16f, 0.88f), 20);
        panel.RaycastTarget = false;
        OverlayUi.Label(panel.SceneObject, "Text", message, 30, Color.White);
        var notice = root.AddComponent<ScreenNotice>();
        notice.Message = message;
        notice.seconds = seconds;
        return notice;
    }

    protected internal override void OnFrame()
    {
        Elapsed += Runtime.Time.UnscaledDelta;
        if (Elapsed >= seconds) SceneObject.Destroy();
    }
}
