using System.Numerics;

namespace Hearth.Engine.Tests.UI;

/// <summary>A runtime with a screen, a canvas and helpers to build widgets and press them.</summary>
internal sealed class UiKit : IDisposable
{
    public UiKit(int width = 1920, int height = 1080, float match = 0.5f)
    {
        Runtime = new Runtime();
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        Canvas = NewCanvas("Canvas", 0, match);
    }

    public Runtime Runtime { get; }
    public Canvas Canvas { get; }
    public UiLayer Ui => UiLayer.Of(Runtime);
    public UiKeyboard Keyboard => Ui.Keyboard;
    public UiDrawList Draw => Ui.DrawList;

    public Canvas NewCanvas(string name, int sortOrder, float match = 0.5f)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.MatchWidthOrHeight = match;
        return c;
    }

    /// <summary>An element under <paramref name="parent"/> (the canvas when none).</summary>
    public RectTransform Rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Canvas.SceneObject);
        return o.AddComponent<RectTransform>().Set(anchorMin, anchorMax, position, size, pivot);
    }

    /// <summary>A centred-anchored box whose centre is at (x, y) canvas units from the parent's centre.</summary>
    public RectTransform Box(string name, float x, float y, float w, float h, SceneObject? parent = null) =>
        Rect(name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h), parent: parent);

    public Image ImageOn(RectTransform rt, Color? color = null)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    public Button ButtonAt(string name, float x, float y, float w = 200, float h = 80, SceneObject? parent = null)
    {
        var rt = Box(name, x, y, w, h, parent);
        ImageOn(rt);
        return rt.SceneObject.AddComponent<Button>();
    }

    public void Refresh() => Ui.Refresh();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    /// <summary>The screen point of a canvas-unit point.</summary>
    public static Vector2 Center(RectTransform rt) => rt.ScreenRect.Center;

    public void Down(Vector2 p, int id = 0) => Runtime.Pointers.Route(new PointerEvent(id, PointerPhase.Down, p));
    public void Move(Vector2 p, int id = 0) => Runtime.Pointers.Route(new PointerEvent(id, PointerPhase.Move, p));
    public void Up(Vector2 p, int id = 0) => Runtime.Pointers.Route(new PointerEvent(id, PointerPhase.Up, p));

    public void Tap(Vector2 p, int id = 0)
    {
        Down(p, id);
        Up(p, id);
    }

    public IEnumerable<UiDrawCommand> Commands(UiDrawKind kind) => Draw.Commands.Where(c => c.Kind == kind);

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Stands in for the look pad: takes every press it is offered, at a low priority.</summary>
internal sealed class LookPadProbe : IPointerHandler
{
    public readonly List<PointerEvent> Events = new();

    public bool PointerDown(PointerEvent e)
    {
        Events.Add(e);
        return true;
    }

    public void PointerMoved(PointerEvent e) => Events.Add(e);
    public void PointerUp(PointerEvent e) => Events.Add(e);
}

/// <summary>A scene component whose operations event lists call; it records each call.</summary>
public sealed class CallRecorder : Component
{
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add("Hit");
    public void Flag(bool on) => Calls.Add($"Flag {on}");
    public void Named(string text) => Calls.Add($"Named {text}");
    public void Moved(float value) => Calls.Add($"Moved {value:0.###}");
}
