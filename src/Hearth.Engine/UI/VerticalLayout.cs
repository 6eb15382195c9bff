namespace Hearth.Engine;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
public record struct UiPadding(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Stacks the active children from the top down, each as tall as its own height (its SizeDelta.Y,
/// or the height of its own stack), and grows this rectangle to fit them.
/// </summary>
public sealed class VerticalLayout : Component
{
    public UiPadding Padding;
    public float Spacing;

    /// <summary>Where children narrower than the rectangle sit, and where a short stack sits when the height is not fitted.</summary>
    public UiAlignment ChildAlignment = UiAlignment.TopLeft;

    /// <summary>Stretches every child to the width inside the padding.</summary>
    public bool ControlChildWidth = true;

    /// <summary>Sets this rectangle's height to the stack's.</summary>
    public bool FitContentHeight = true;

    /// <summary>The height of the stack: padding, children and the spaces between them.</summary>
    public float StackHeight()
    {
        float sum = Padding.Top + Padding.Bottom;
        int n = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            sum += HeightOf(child.SceneObject);
            n++;
        }
        return sum + Spacing * Math.Max(0, n - 1);
    }

    /// <summary>The height an object takes in a stack: fitted to its own stack when it has one.</summary>
    internal static float HeightOf(SceneObject o) =>
        FittedHeight(o) ?? o.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f;

    internal static float? FittedHeight(SceneObject o) =>
        o.GetComponent<VerticalLayout>() is { Enabled: true, FitContentHeight: true } layout ? layout.StackHeight() : null;

    /// <summary>Decides the rectangles of the active children inside <paramref name="own"/> (in its units).</summary>
    internal void Arrange(UiRect own, Dictionary<RectTransform, UiRect> placed)
    {
        var align = ChildAlignment.Fractions();
        float inner = own.Width - Padding.Left - Padding.Right;
        float free = MathF.Max(0f, own.Height - StackHeight());
        float top = own.YMax - Padding.Top - align.Y * free;
        foreach (var child in Transform.Children)
        {
            var o = child.SceneObject;
            if (!o.ActiveSelf) continue;
            float h = HeightOf(o);
            if (o.GetComponent<RectTransform>() is { } rt)
            {
                float w = ControlChildWidth ? inner : rt.SizeDelta.X;
                float x = own.X + Padding.Left + align.X * (inner - w);
                placed[rt] = new UiRect(x, top - h, w, h);
            }
            top -= h + Spacing;
        }
    }
}
