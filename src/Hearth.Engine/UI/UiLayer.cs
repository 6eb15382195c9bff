using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// The UI of one runtime: its canvases (of every loaded scene), the layout pass that computes their
/// rectangles and draw list, pointer routing and keyboard focus. Laid out once a frame, in the
/// frame loop's layout phase.
/// </summary>
public sealed class UiLayer
{
    /// <summary>Above the on-screen controls, so a press on the UI never reaches them.</summary>
    public const int PointerPriority = 100;

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<WorldText> worldTexts = new();
    private readonly UiLayoutPass pass;
    // Made once: a method passed to Sort would be a new delegate every frame.
    private readonly Comparison<Canvas> drawOrder;

    private UiLayer(Runtime runtime)
    {
        this.runtime = runtime;
        drawOrder = DrawOrder;
        Keyboard = new UiKeyboard(runtime);
        Focus = new UiFocus(runtime);
        Pointer = new UiPointerHandler(this);
        pass = new UiLayoutPass(DrawList);
        runtime.Pointers.Add(Pointer, PointerPriority);
        runtime.Scenes.Persistent.GetSystem<UiFocusSystem>();
    }

    public static UiLayer Of(Runtime runtime) => runtime.Platform.GetOrAdd(runtime, static r => new UiLayer(r));

    public UiDrawList DrawList { get; } = new();
    public UiKeyboard Keyboard { get; }

    /// <summary>Keyboard and gamepad focus over the controls.</summary>
    public UiFocus Focus { get; }
    public UiPointerHandler Pointer { get; }

    /// <summary>Active canvases in drawing order (as of the last refresh).</summary>
    public ListView<Canvas> Canvases => new(canvases);

    /// <summary>Active 3D texts, for the renderer.</summary>
    public IReadOnlyList<WorldText> WorldTexts => worldTexts;

    public ITextMeasurer TextMeasurer => runtime.Platform.TryGet<ITextMeasurer>() ?? HeadlessTextMeasurer.Instance;

    /// <summary>Lays out every canvas for the current screen and rebuilds the draw list and the hit targets.</summary>
    public void Refresh()
    {
        canvases.Sort(drawOrder);
        pass.Run(canvases, runtime.Screen, TextMeasurer, Keyboard.Focused, Focus.Focused);
    }

    /// <summary>Moves the keyboard and gamepad focus and presses what it is on, from the last layout.</summary>
    internal void UpdateFocus() => Focus.Update(this, pass.FocusTargets);

    /// <summary>The topmost raycast target under a screen point, as last laid out.</summary>
    public SceneObject? HitTest(Vector2 screenPosition) => pass.HitTest(screenPosition)?.Object;

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void AddWorldText(WorldText t)
    {
        if (!worldTexts.Contains(t)) worldTexts.Add(t);
    }

    internal void RemoveWorldText(WorldText t) => worldTexts.Remove(t);

    /// <summary>By sort order; ties by scene (the active one first) and place in the hierarchy.</summary>
    private int DrawOrder(Canvas a, Canvas b)
    {
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        if (bySort != 0) return bySort;
        bool aKept = a.SceneObject.Scene == runtime.Scenes.Persistent, bKept = b.SceneObject.Scene == runtime.Scenes.Persistent;
        if (aKept != bKept) return aKept ? 1 : -1;
        return CompareHierarchy(a.SceneObject, b.SceneObject);
    }

    private static int CompareHierarchy(SceneObject a, SceneObject b)
    {
        var pa = IndexPath(a);
        var pb = IndexPath(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return pa.Count.CompareTo(pb.Count);
    }

    private static List<int> IndexPath(SceneObject o)
    {
        var path = new List<int>();
        for (var t = o.Transform; t is not null; t = t.Parent) path.Insert(0, t.GetSiblingIndex());
        return path;
    }
}
