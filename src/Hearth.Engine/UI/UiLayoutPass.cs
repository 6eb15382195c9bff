/*
 * Turns the active canvases into screen-pixel draw commands, press areas and focus targets. Run
 * resets the state of the previous pass, then Visit descends from each root canvas: it finds an
 * element's rectangle, draws its graphics, then handles its children and undoes its clip. An
 * element can decide things for others through the placed, scrolled and clipping tables, which
 * DriveChildren fills before the children read them. Layout works with y upward in local and
 * canvas units, and ToScreen flips it to y downward. HitTest and FocusTargets answer from the
 * lists the last Run left behind.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>A place where a press lands on the UI: a raycast-target graphic's object and its visible area.</summary>
internal readonly record struct UiHitTarget(SceneObject Object, UiRect Rect, UiRect? Clip)
{
    /// <summary>
    /// A null clip means nothing limits the area, so the rectangle alone decides.
    /// </summary>
    public bool Contains(Vector2 p) => Rect.Contains(p) && (Clip?.Contains(p) ?? true);
}

/// <summary>
/// One walk over every canvas: computes each element's rectangle from its parent's (with scaling
/// around pivots, stacks, scrolled content and scrollbar handles), and records the draw commands
/// and the raycast targets in drawing order.
/// </summary>
internal sealed class UiLayoutPass
{
    private const float CaretWidthPixels = 2f;

    private readonly UiDrawList draw;
    private readonly List<UiHitTarget> hits = new();
    private readonly List<UiFocusTarget> focusTargets = new();
    private UiControl? focusedControl;
    /// <summary>
    /// Rectangles chosen by a layout or scrollbar, in the deciding element's local units. LocalRect
    /// prefers an entry here to the element's own placement.
    /// </summary>
    private readonly Dictionary<RectTransform, UiRect> placed = new();
    private readonly Dictionary<RectTransform, ScrollView> scrolled = new();
    private readonly HashSet<RectTransform> clipping = new();
    private ITextMeasurer measurer = HeadlessTextMeasurer.Instance;
    private InputField? focused;
    private float screenHeight;
    /// <summary>
    /// Screen pixels per canvas unit for the root canvas being walked; Run sets it before each
    /// Visit, and every conversion to pixels below relies on it.
    /// </summary>
    private float canvasScale;

    public UiLayoutPass(UiDrawList draw) => this.draw = draw;

    /// <summary>Maps an element's units to canvas units: canvas = Offset + Scale × local.</summary>
    private readonly record struct Mapping(Vector2 Offset, Vector2 Scale)
    {
        public UiRect Apply(UiRect r) => new(Offset.X + Scale.X * r.X, Offset.Y + Scale.Y * r.Y, Scale.X * r.Width, Scale.Y * r.Height);

        /// <summary>Then scales by <paramref name="s"/> around <paramref name="pivot"/> (in local units).</summary>
        public Mapping Around(Vector2 pivot, Vector2 s) => new(Offset + Scale * pivot * (Vector2.One - s), Scale * s);
    }

    /// <summary>What a branch inherits from canvas groups and viewports above it.</summary>
    private readonly record struct Branch(float Alpha, bool Interactable, bool BlocksPointer, UiRect? Clip);

    /// <summary>The interactable controls that take presses, in drawing order, as of the last run.</summary>
    public IReadOnlyList<UiFocusTarget> FocusTargets => focusTargets;

    public void Run(List<Canvas> canvases, Screen screen, ITextMeasurer textMeasurer, InputField? focusedField, UiControl? keyboardFocus = null)
    {
        // The tables are keyed by transforms and must start empty, or a decision from an earlier
        // pass would still apply after its layout or scroll view was gone.
        draw.Clear();
        hits.Clear();
        focusTargets.Clear();
        focusedControl = keyboardFocus;
        placed.Clear();
        scrolled.Clear();
        clipping.Clear();
        measurer = textMeasurer;
        focused = focusedField;
        screenHeight = screen.Height;
        foreach (var canvas in canvases)
        {
            // A canvas under an enabled one is reached as an ordinary child during the outer walk,
            // so starting from it as well would draw it twice. Under a disabled canvas it counts
            // as a root.
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas.SceneObject)) continue;
            canvasScale = canvas.ScaleFactor(screen.Width, screen.Height);
            var size = canvas.Size(screen.Width, screen.Height);
            var whole = new UiRect(0f, 0f, size.X, size.Y);
            Visit(canvas.SceneObject, whole, new Mapping(Vector2.Zero, Vector2.One), new Branch(1f, true, true, null), isRoot: true);
        }
    }

    /// <summary>
    /// Goes backwards because later entries were drawn on top. The active check is made at the time
    /// of the call, since an object may have been switched off after the list was built.
    /// </summary>
    public UiHitTarget? HitTest(Vector2 screenPosition)
    {
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            if (h.Contains(screenPosition) && h.Object.ActiveInHierarchy) return h;
        }
        return null;
    }

    private static bool HasCanvasAbove(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { Enabled: true }) return true;
        return false;
    }

    private void Visit(SceneObject o, UiRect parentLocal, Mapping parentMap, Branch branch, bool isRoot = false)
    {
        var rt = o.GetComponent<RectTransform>();
        // A root fills the whole canvas whatever its own transform says, and an object without a
        // RectTransform hands its parent's rectangle on to its children.
        var local = isRoot || rt is null ? parentLocal : LocalRect(o, rt, parentLocal, parentMap);
        // The local rectangle stays unscaled and the mapping carries the scale, so children
        // inherit it. For X 100, width 200, pivot 0.5 and scale 0.5, the pivot point is 200, the
        // offset becomes 100 and the edges 100 and 300 map to 150 and 250.
        var map = rt is null || isRoot ? parentMap : parentMap.Around(local.Min + rt.Pivot * local.Size, new Vector2(rt.Scale.X, rt.Scale.Y));
        var canvasRect = map.Apply(local);
        var screenRect = ToScreen(canvasRect);
        if (rt is not null)
        {
            rt.Rect = canvasRect;
            rt.ScreenRect = screenRect;
        }

        // Nested groups multiply their alpha (0.5 inside 0.5 gives 0.25), and a group can only
        // take interaction or pointer blocking away, not restore what one above removed.
        if (o.GetComponent<CanvasGroup>() is { Enabled: true } group)
            branch = branch with { Alpha = branch.Alpha * group.Alpha, Interactable = branch.Interactable && group.Interactable, BlocksPointer = branch.BlocksPointer && group.BlocksPointer };
        // Must come before the clipping test and the child loop below: a scroll view without a
        // viewport of its own clips this very element.
        DriveChildren(o, rt, local);

        // Drawn before the children, so they cover it and win hit tests, and under the outer clip,
        // so an element's own graphics are not cut by the clip it sets.
        DrawGraphics(o, local, map, screenRect, branch);

        var outerClip = branch.Clip;
        bool clips = rt is not null && clipping.Contains(rt);
        if (clips)
        {
            // Each clip command replaces the one before, so a nested viewport must record its
            // overlap with the outer clip rather than its bare rectangle.
            var clip = outerClip?.Intersect(screenRect) ?? screenRect;
            draw.Add(new UiDrawCommand(UiDrawKind.Clip, clip, Color.White));
            branch = branch with { Clip = clip };
        }

        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed) Visit(child, local, map, branch);
        }

        // Waits until the children are done because the caret reads line boxes that drawing the
        // text fills in, and the text may be a child. It still falls inside this element's clip.
        if (focused is not null && o.GetComponent<InputField>() == focused) DrawCaret(focused, branch);

        if (clips)
            draw.Add(outerClip is { } outer ? new UiDrawCommand(UiDrawKind.Clip, outer, Color.White) : new UiDrawCommand(UiDrawKind.Unclip, default, Color.White));
    }

    private UiRect LocalRect(SceneObject o, RectTransform rt, UiRect parentLocal, Mapping parentMap)
    {
        // Scrolling is applied on top of either source, so content placed by a layout can scroll
        // too.
        var local = placed.TryGetValue(rt, out var decided) ? decided : rt.LocalRect(parentLocal, VerticalLayout.FittedHeight(o));
        if (scrolled.TryGetValue(rt, out var scroll))
            local = scroll.PlaceContent(local, parentLocal, parentMap.Scale.Y * canvasScale);
        return local;
    }

    /// <summary>Notes the rectangles this object decides for its children before they are visited.</summary>
    private void DriveChildren(SceneObject o, RectTransform? rt, UiRect local)
    {
        foreach (var c in o.Components)
        {
            // A disabled layout or scroll view decides nothing, which leaves its children to their
            // own placement.
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case VerticalLayout layout:
                    layout.Arrange(local, placed);
                    break;
                case ScrollView scroll:
                    if (scroll.Content is { } content) scrolled[content] = scroll;
                    if ((scroll.Viewport ?? rt) is { } viewport) clipping.Add(viewport);
                    break;
                case Scrollbar bar when bar.Handle is { } handle:
                    placed[handle] = bar.HandleRect(local);
                    break;
            }
        }
    }

    private void DrawGraphics(SceneObject o, UiRect local, Mapping map, UiRect screenRect, Branch branch)
    {
        UiControl? control = null;
        // Only the first live control on the object counts. Its group permission is set before
        // Tint and IsInteractable are read below, as both depend on it.
        foreach (var c in o.Components)
            if (c is UiControl s && !c.IsDestroyed) { control = s; s.AllowedByGroups = branch.Interactable; break; }

        float cornerRadius = 0f;
        foreach (var c in o.Components)
        {
            if (c is not UiGraphic g || c.IsDestroyed || !c.Enabled) continue;
            // Recorded whatever the colour, so a fully transparent graphic still takes presses.
            if (g.RaycastTarget && branch.BlocksPointer) hits.Add(new UiHitTarget(o, screenRect, branch.Clip));
            var color = g.Color * (control?.Tint ?? Color.White);
            color = color with { A = color.A * branch.Alpha };
            if (g is Image image)
            {
                cornerRadius = image.CornerRadius * map.Scale.Y * canvasScale;
                DrawImage(image, screenRect, color, map, branch);
            }
            else if (g is Text text) DrawText(text, local, map, color, branch);
        }
        // The focus skips controls that a group hides from the pointer, just as presses do.
        if (control is not { IsInteractable: true, Enabled: true, TakesFocus: true } || !branch.BlocksPointer) return;
        focusTargets.Add(new UiFocusTarget(control, screenRect, cornerRadius));
        if (control == focusedControl) DrawFocusMark(screenRect, cornerRadius, branch);
    }

    /// <summary>A warm ring just outside the focused control.</summary>
    private void DrawFocusMark(UiRect rect, float cornerRadius, Branch branch)
    {
        // At scale 1 the ring is 6 wide and 5 away, so a 100 by 40 control gets a 122 by 62 ring.
        // At scale 0.25 the width would be 1.5 and is held at 2.
        float gap = 5f * canvasScale, width = MathF.Max(2f, 6f * canvasScale);
        var ring = new UiRect(rect.X - gap - width, rect.Y - gap - width, rect.Width + 2f * (gap + width), rect.Height + 2f * (gap + width));
        if (!Visible(ring, branch)) return;
        draw.Add(new UiDrawCommand(UiDrawKind.Outline, ring, FocusColor with { A = branch.Alpha }) { CornerRadius = cornerRadius + gap + width, Thickness = width });
    }

    private static readonly Color FocusColor = new(1f, 0.82f, 0.4f);

    private void DrawImage(Image image, UiRect rect, Color color, Mapping map, Branch branch)
    {
        if (color.A <= 0f || !Visible(rect, branch)) return;
        // Fitted before any fill is worked out, so the fill amount measures the picture as shown,
        // not the box around it.
        if (image.PreserveAspect && image.Picture is { } pic) rect = Fit(rect, pic.Width / (float)pic.Height);
        if (image.FillMethod != FillMethod.None && image.FillAmount <= 0f) return;
        var command = new UiDrawCommand(UiDrawKind.Panel, rect, color)
        {
            Picture = image.Picture,
            CornerRadius = image.CornerRadius * map.Scale.Y * canvasScale,
        };
        if (image.FillMethod == FillMethod.Radial360)
        {
            command = command with
            {
                Radial = true,
                RadialStart = UiFill.RadialStart(image.FillOrigin),
                RadialSweep = 360f * image.FillAmount * (image.Clockwise ? 1f : -1f),
            };
        }
        else if (image.FillMethod != FillMethod.None)
        {
            var (filled, uv) = UiFill.Linear(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
            command = command with { Rect = filled, Uv = uv };
        }
        draw.Add(command);
    }

    private void DrawText(Text text, UiRect local, Mapping map, Color color, Branch branch)
    {
        // Wraps to the unscaled width, so scaling an element magnifies its text without moving the
        // line breaks.
        var lines = text.Layout.Update(text.LaidOutText, text.FontSize, text.Bold, local.Width, text.Wrap, measurer);
        float lineHeight = measurer.LineHeight(text.FontSize);
        var align = text.Alignment.Fractions();
        // Y points up here, so the text hangs from YMax. With a height of 100, two lines of 20 and
        // middle alignment, the top is 30 below YMax. Text taller than the box makes the free
        // space negative and spills upward unless aligned to the top.
        float top = local.YMax - align.Y * (local.Height - lines.Count * lineHeight);
        text.LineBoxes.Clear();
        text.PixelsPerUnit = map.Scale.X * canvasScale;
        float fontPixels = text.FontSize * map.Scale.Y * canvasScale;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = local.X + align.X * (local.Width - line.Width);
            float lineTop = top - i * lineHeight;
            var box = ToScreen(map.Apply(new UiRect(x, lineTop - lineHeight, line.Width, lineHeight)));
            // Added even for lines that are not drawn, because DrawCaret pairs boxes with layout
            // lines by index.
            text.LineBoxes.Add(box);
            // Typed text draws only what has been typed, in the place the whole line gives it.
            int shown = Math.Clamp(text.Value.Length - line.Start, 0, line.Text.Length);
            // If "hello world" breaks after "hello", the second line starts at 6, so a Value of 8
            // characters shows 2 of it.
            if (shown == 0 || color.A <= 0f || !Visible(box, branch)) continue;
            var part = shown == line.Text.Length ? line.Text : line.Text[..shown];
            draw.Add(new UiDrawCommand(UiDrawKind.Text, box, color) { Text = part, FontSize = fontPixels, Bold = text.Bold });
        }
    }

    private void DrawCaret(InputField field, Branch branch)
    {
        if (!field.CaretVisible || field.TextComponent is not { } text || text.LineBoxes.Count == 0) return;
        if (!text.IsActiveAndEnabled) return;
        var lines = text.Layout.Lines;
        int caret = field.CaretPosition;
        // Finds the last line starting at or before the caret. With starts 0 and 6, caret 6 stands
        // at the head of the second line and caret 5 on the first.
        int i = lines.Count - 1;
        while (i > 0 && lines[i].Start > caret) i--;
        var line = lines[i];
        // Lines lose their trailing spaces, so a caret among those spaces is held at the line's
        // visible end.
        int before = Math.Clamp(caret - line.Start, 0, line.Text.Length);
        var box = text.LineBoxes[i];
        float x = box.X + measurer.Width(line.Text.AsSpan(0, before), text.FontSize, text.Bold) * text.PixelsPerUnit;
        float width = MathF.Max(1f, CaretWidthPixels * canvasScale);
        var caretRect = new UiRect(x - width * 0.5f, box.Y, width, box.Height);
        var color = text.Color with { A = text.Color.A * branch.Alpha };
        if (Visible(caretRect, branch)) draw.Add(new UiDrawCommand(UiDrawKind.Panel, caretRect, color));
    }

    /// <summary>
    /// Touching edges do not count as visible: the overlap needs both width and height.
    /// </summary>
    private static bool Visible(UiRect r, Branch branch) =>
        branch.Clip is not { } clip || r.Intersect(clip) is { Width: > 0f, Height: > 0f };

    private static UiRect Fit(UiRect rect, float aspect)
    {
        // Guards the divisions below; a flat rectangle or a picture without width is returned
        // unchanged.
        if (rect.Height <= 0f || aspect <= 0f) return rect;
        // A 200 by 100 box with aspect 1 becomes 100 wide, moved in by 50; with aspect 4 it
        // becomes 50 high, moved by 25.
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) * 0.5f, Width = w };
        }
        float h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) * 0.5f, Height = h };
    }

    /// <summary>
    /// The top edge, YMax, becomes the screen Y. On a 1080-pixel screen at scale 2, a box from 100
    /// to 150 lands at 1080 - 300 = 780 with height 100.
    /// </summary>
    private UiRect ToScreen(UiRect canvas) =>
        new(canvas.X * canvasScale, screenHeight - canvas.YMax * canvasScale, canvas.Width * canvasScale, canvas.Height * canvasScale);
}
