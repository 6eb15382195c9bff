using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Builds the screens that platform stand-ins draw over the game (test ads, the rating prompt):
/// a canvas above every other, kept across scene changes, and its widgets.
/// </summary>
internal static class OverlayUi
{
    /// <summary>Above any canvas the game's scenes use.</summary>
    public const int SortOrder = 30000;

    public static readonly Color Ink = new(0.13f, 0.12f, 0.16f);

    /// <summary>A full-screen canvas whose backdrop takes every press, so nothing below it is reached.</summary>
    public static SceneObject Canvas(Runtime runtime, string name, Color backdrop)
    {
        var root = new SceneObject(name, runtime.Scenes.Persistent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<Image>().Color = backdrop;
        root.AddComponent<ControlsCover>();
        return root;
    }

    /// <summary>A rectangle anchored at one point of its parent (0..1 each way), its centre offset by <paramref name="offset"/>.</summary>
    public static RectTransform Box(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectTransform>().Set(anchor, anchor, offset, size);
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = Box(parent, name, anchor, offset, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A text filling its parent, or a box of its own when a size is given.</summary>
    public static Text Label(SceneObject parent, string name, string value, float fontSize, Color color,
        UiAlignment alignment = UiAlignment.Center, Vector2? anchor = null, Vector2 offset = default, Vector2? size = null, bool bold = false)
    {
        var rt = size is { } s
            ? Box(parent, name, anchor ?? new Vector2(0.5f), offset, s)
            : new SceneObject(name, parent).AddComponent<RectTransform>().Stretch();
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Color color, Color labelColor, Action onClick, float fontSize = 34f)
    {
        var image = Panel(parent, name, anchor, offset, size, color, cornerRadius: size.Y * 0.5f);
        Label(image.SceneObject, "Label", label, fontSize, labelColor, bold: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.Clicked += onClick;
        return button;
    }
}
