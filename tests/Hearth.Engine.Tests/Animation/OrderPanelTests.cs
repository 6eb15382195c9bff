/*
 * Plays a UI panel's controller from trigger to final layout and reads the results from the
 * RectTransform and Image components that the clips write to. The controller text names the
 * objects by path from the animator's object, so the hierarchy the test builds has to match it.
 * Expected values follow from clip lengths and frame counts.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Animation;

/// <summary>A panel that grows on "big" and shrinks on "small", keyed on the real UI rectangle and image.</summary>
public class OrderPanelTests
{
    /// <summary>
    /// Either trigger can fire from any state. Hidden has a single key, so it holds a scale of zero
    /// in x and y for as long as it plays.
    /// </summary>
    private const string OrderPanel = """
        parameters: { big: trigger, small: trigger }
        layers:
          - default: Hidden
            states:
              Hidden: { clip: Hidden }
              Big: { clip: Grow }
              Small: { clip: Shrink }
            transitions:
              - { from: any, to: Big, when: [big] }
              - { from: any, to: Small, when: [small] }
        clips:
          Hidden:
            tracks:
              - { path: Panel, property: RectTransform.Scale, keys: { 0: [0, 0, 1] } }
          Grow:
            tracks:
              - path: Panel
                property: RectTransform.Scale
                keys: { 0: [0, 0, 1], 0.5: [1, 1, 1] }
              - path: Panel
                property: RectTransform.AnchoredPosition
                keys: { 0: [0, 0] }
              - path: Panel/Title
                property: color
                keys: { 0: "#FFFFFF00", 0.5: "#FFFFFFFF" }
          Shrink:
            tracks:
              - path: Panel
                property: RectTransform.Scale
                keys: { 0: [1, 1, 1], 0.4: [0.4, 0.4, 1] }
              - path: Panel
                property: RectTransform.AnchoredPosition
                keys: { 0: [0, 0], 0.4: [-500, 300] }
              - path: Panel
                property: RectTransform.SizeDelta
                keys: { 0: [900, 300], 0.4: [600, 120] }
        """;

    [Fact]
    public void The_order_panel_grows_on_big_and_shrinks_into_the_corner_on_small()
    {
        using var rt = new Runtime();
        var root = new SceneObject("OrderPanel");
        var panel = new SceneObject("Panel", root);
        var rect = panel.AddComponent<RectTransform>();
        var title = new SceneObject("Title", panel).AddComponent<Image>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controllers.Parse(OrderPanel);

        rt.Step(1f / 60f);
        // UnitZ is (0, 0, 1), the key of the default state Hidden.
        Assert.Equal(Vector3.UnitZ, rect.Scale);

        animator.SetTrigger("big");
        // One frame enters Grow at time 0 and fifteen more of 1/60 s make 0.25 s, half of the 0.5
        // s clip.
        rt.Frames(16);
        Assert.Equal(0.5f, rect.Scale.X, 2);
        Assert.Equal(0.5f, title.Color.A, 2);
        // Now well past the clip's end, so the last keys are held and exact comparison works.
        rt.Frames(30);
        Assert.Equal(Vector3.One, rect.Scale);
        Assert.Equal(Color.White, title.Color);

        animator.SetTrigger("small");
        // About half a second, longer than the 0.4 s Shrink clip.
        rt.Frames(31);
        Assert.Equal("Small", animator.CurrentState);
        Assert.Equal(new Vector2(-500, 300), rect.AnchoredPosition);
        Assert.Equal(new Vector2(600, 120), rect.SizeDelta);
        Assert.Equal(0.4f, rect.Scale.Y, 4);
    }
}
