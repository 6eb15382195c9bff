/*
 * Checks what clips write to the objects they drive: component members, colours, material
 * properties, active flags and transforms. Most tests use Build, which sets up a small hierarchy
 * matching the track paths in Panel, then step frames and compare the values with hand-worked
 * interpolation. Grow plays without a request because it is the layer's first state; Pulse has to
 * be asked for. Paths are relative to the object that carries the animator.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Animation;

public class ClipTests
{
    /// <summary>
    /// Grow's keys run from 0 to 1 s, so the fraction of the way is frames / 60; its flags switch
    /// at 0.5 s. Names such as RectLike.SizeDelta give the component type and then the member.
    /// </summary>
    private const string Panel = """
        layers:
          - states:
              Grow: { clip: Grow }
              Pulse: { clip: Pulse, loop: true }
        clips:
          Grow:
            tracks:
              - path: Panel
                property: RectLike.SizeDelta
                keys: { 0: [200, 60], 1: [800, 300] }
              - path: Panel
                property: RectLike.AnchoredPosition
                keys: { 0: [0, -100], 1: [0, 0] }
              - path: Panel
                property: RectLike.LocalScale
                keys: { 0: [0.5, 0.5, 1], 1: [1, 1, 1] }
              - path: Panel
                property: RectLike.Alpha
                keys: { 0: 0, 1: 1 }
              - path: Panel
                property: RectLike.Tint
                keys: { 0: "#000000", 1: "#FFFFFF80" }
              - path: Panel
                property: RectLike.Visible
                keys: { 0: false, 0.5: true }
              - path: Panel/Title
                property: color
                keys: { 0: [1, 1, 1, 0], 1: [1, 1, 1, 1] }
              - path: Panel/Lamp
                property: active
                keys: { 0: false, 0.5: true }
              - path: Box
                property: material._EmissionColor
                keys: { 0: "#000000", 1: "#FF8000" }
              - path: Box
                property: scale
                keys: { 0: [1, 1, 1], 1: [3, 3, 3] }
          Pulse:
            tracks:
              - path: Box
                property: position
                keys: { 0: [0, 0, 0], 0.5: [0, 1, 0], 1: [0, 0, 0] }
        """;

    private sealed record Hud(Runtime Runtime, Animator Animator, FancyRect Rect, ColorProbe Title, ColorProbe Subtitle, SceneObject Lamp, SceneObject Box);

    /// <summary>
    /// The objects are named and nested after the paths in Panel: renaming or moving one leaves its
    /// tracks without a target.
    /// </summary>
    private static Hud Build()
    {
        var rt = new Runtime();
        var root = new SceneObject("OrderPanel");
        var panel = new SceneObject("Panel", root);
        var rect = panel.AddComponent<FancyRect>();
        var titleObject = new SceneObject("Title", panel);
        var title = titleObject.AddComponent<ColorProbe>();
        // A second colour target on the same object: the one color track must drive both.
        var subtitle = titleObject.AddComponent<ColorProbe>();
        var lamp = new SceneObject("Lamp", panel);
        var box = new SceneObject("Box", root);
        box.AddComponent<BoxRenderer>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controllers.Parse(Panel);
        return new Hud(rt, animator, rect, title, subtitle, lamp, box);
    }

    [Fact]
    public void Members_of_a_component_found_by_type_name_follow_their_keys()
    {
        var h = Build();
        using var _ = h.Runtime;
        // A quarter of the way: width 200 + 600 * 0.25 = 350, height 60 + 240 * 0.25 = 120, scale
        // 0.5 + 0.5 * 0.25 = 0.625.
        h.Runtime.Frames(15);
        Assert.Equal(new Vector2(350, 120), h.Rect.SizeDelta, new Vec2Tolerance(0.05f));
        Assert.Equal(-75f, h.Rect.AnchoredPosition.Y, 2);
        Assert.Equal(0.625f, h.Rect.LocalScale.X, 3);
        Assert.Equal(1f, h.Rect.LocalScale.Z, 5);
        Assert.Equal(0.25f, h.Rect.Alpha, 3);
        Assert.Equal(0.25f, h.Rect.Tint.R, 3);
        // Opacity falls from 1 to 80 hex, which is 128 / 255, so a quarter of the end value is
        // added to three quarters of 1.
        Assert.Equal(0.25f * 128f / 255f + 0.75f, h.Rect.Tint.A, 2);
        Assert.False(h.Rect.Visible);

        h.Runtime.Frames(45);
        Assert.Equal(new Vector2(800, 300), h.Rect.SizeDelta, new Vec2Tolerance(0.01f));
        Assert.True(h.Rect.Visible);
    }

    [Fact]
    public void Flags_step_while_colours_interpolate_on_every_colour_target_of_the_object()
    {
        var h = Build();
        using var _ = h.Runtime;
        // After 29 frames, 0.483 s, the flag key at 0.5 s is not reached; the next frame lands on
        // it.
        h.Runtime.Frames(29);
        Assert.False(h.Lamp.ActiveSelf);
        Assert.InRange(h.Title.Color.A, 0.47f, 0.49f);
        Assert.Equal(h.Title.Color, h.Subtitle.Color);
        h.Runtime.Frames(1);
        Assert.True(h.Lamp.ActiveSelf);
    }

    [Fact]
    public void A_material_colour_is_set_by_its_property_name_beside_transform_keys()
    {
        var h = Build();
        using var _ = h.Runtime;
        h.Runtime.Frames(30);
        var material = h.Box.GetComponent<BoxRenderer>()!.Material;
        var glow = material.GetColor("_EmissionColor");
        Assert.Equal(0.5f, glow.R, 3);
        Assert.Equal(0.5f * 128f / 255f, glow.G, 3);
        // The track writes the named property alone, so the main colour keeps its white.
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(2f, h.Box.Transform.LocalScale.Y, 3);
    }

    /// <summary>
    /// Height rises to 1 at 0.5 s and falls back by 1 s. 75 frames wrap to 0.25 s, again 0.5 high;
    /// 120 frames land on the seam, where the first and last keys are both 0.
    /// </summary>
    [Theory]
    [InlineData(15, 0.5f)]
    [InlineData(30, 1f)]
    [InlineData(45, 0.5f)]
    [InlineData(75, 0.5f)] // 1.25 s into a 1 s loop
    [InlineData(120, 0f)]
    public void A_looping_clip_wraps_round(int frames, float height)
    {
        var h = Build();
        using var _ = h.Runtime;
        h.Animator.Play("Pulse");
        h.Runtime.Frames(frames);
        Assert.Equal(height, h.Box.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_clip_holding_still_does_not_touch_the_transform_again()
    {
        var h = Build();
        using var _ = h.Runtime;
        // 70 frames are past the end of the 1 s Grow, so its scale track on Box only holds; a
        // changed Version would mean that the transform was still being written.
        h.Runtime.Frames(70);
        int version = h.Box.Transform.Version;
        h.Runtime.Frames(10);
        Assert.Equal(version, h.Box.Transform.Version);
    }

    [Fact]
    public void A_track_whose_target_is_missing_is_reported_once_and_the_others_still_play()
    {
        var rt = new Runtime();
        using var _ = rt;
        var root = new SceneObject("Panel");
        new SceneObject("Card", root).AddComponent<RectLike>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controllers.Parse("""
            layers:
              - states: { Show: { clip: Show } }
            clips:
              Show:
                tracks:
                  - { path: Missing, property: position, keys: { 0: [0, 0, 0], 1: [1, 1, 1] } }
                  - { property: RectLike.SizeDelta, keys: { 0: [0, 0], 1: [10, 10] } }
                  - { path: Card, property: RectLike.Label, keys: { 0: 0, 1: 1 } }
                  - { property: position, keys: { 0: [0, 0, 0], 1: [0, 2, 0] } }
            """);
        // Thirty frames pass, yet each failing track may log one line. The good position track
        // reaches half of 2.
        rt.Frames(30);
        Assert.Equal(1f, root.Transform.LocalPosition.Y, 3);
        Assert.Single(rt.Log.Lines, l => l.Contains("no object 'Missing'"));
        Assert.Single(rt.Log.Lines, l => l.Contains("has no RectLike"));
        Assert.Single(rt.Log.Lines, l => l.Contains("writable number, vector, colour or flag named 'Label'"));

        // The component arrives later: the track finds it.
        var rect = root.AddComponent<RectLike>();
        // Clip time ran on while the target was missing: 45 frames are 0.75 s, so 10 * 0.75 = 7.5.
        rt.Frames(15);
        Assert.Equal(7.5f, rect.SizeDelta.X, 2);
    }

    private sealed class Vec2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
