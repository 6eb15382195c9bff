/*
 * Exercises Toggle and ToggleGroup both through pointer presses and through direct assignment to
 * IsOn. ToggleAt builds a toggle on a box centred on the canvas, and At gives the screen point
 * that presses it, so the same x has to go to both. Each test owns its UiKit, and those that tap
 * call Refresh before the first press.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.UI;

public class ToggleTests
{
    /// <summary>
    /// The check mark is a child centred on the box, and its image is no raycast target, so a press
    /// in the middle is left to the image of the toggle itself.
    /// </summary>
    private static Toggle ToggleAt(UiKit kit, string name, float x, ToggleGroup? group = null)
    {
        var rt = kit.Box(name, x, 0, 100, 100);
        kit.ImageOn(rt);
        var check = kit.Box(name + "Check", 0, 0, 50, 50, rt.SceneObject);
        kit.ImageOn(check).RaycastTarget = false;
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check.SceneObject;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// Holds for the default 1920 by 1080 kit, whose centre is (960, 540): At(-200) is (760, 540),
    /// the middle of a toggle built at x = -200.
    /// </summary>
    private static Vector2 At(float x) => new(960 + x, 540);

    [Fact]
    public void A_click_flips_the_toggle_shows_its_graphic_and_reports_the_new_state()
    {
        using var kit = new UiKit();
        var toggle = ToggleAt(kit, "Sound", 0);
        var recorder = kit.Canvas.SceneObject.AddComponent<CallRecorder>();
        toggle.OnValueChanged.Add(recorder, nameof(CallRecorder.Flag));
        toggle.OnValueChanged.Add(recorder, nameof(CallRecorder.Flag), false); // a fixed argument stays fixed
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        kit.Refresh();
        Assert.False(toggle.Graphic!.ActiveSelf);

        kit.Tap(At(0));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic.ActiveSelf);
        kit.Tap(At(0));
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic.ActiveSelf);

        // Both listeners run on each tap in the order they were added: the first tap gives the
        // live True and then the fixed False, the second gives False twice.
        Assert.Equal(["Flag True", "Flag False", "Flag False", "Flag False"], recorder.Calls);
        Assert.Equal([true, false], seen);

        // The box ends 50 units from its centre, so a release at 300 completes no click.
        kit.Down(At(0));
        kit.Up(At(300));                             // released off the toggle
        Assert.False(toggle.IsOn);
        // A quiet set still updates the graphic but raises no event, so the count stays at the two
        // taps.
        toggle.SetQuietly(true);
        Assert.True(toggle.Graphic.ActiveSelf);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_state_set_before_the_toggle_exists_is_its_initial_state()
    {
        using var kit = new UiKit();
        var holder = kit.Box("Holder", 0, 0, 100, 100);
        holder.SceneObject.SetActive(false);
        var toggle = ToggleAt(kit, "Menu", 0);
        toggle.SceneObject.Transform.SetParent(holder.Transform, keepWorldPose: false);
        var late = new SceneObject("Late", holder.SceneObject).AddComponent<Toggle>();
        var seen = new List<bool>();
        late.ValueChanged += seen.Add;
        // The holder is inactive here, so the assignment is stored without an event; the first
        // change reported is the one to false after activation.
        late.IsOn = true;
        Assert.Empty(seen);

        holder.SceneObject.SetActive(true);
        Assert.True(late.IsOn);
        late.IsOn = false;
        Assert.Equal([false], seen);
    }

    [Fact]
    public void Toggles_of_a_group_exclude_each_other()
    {
        using var kit = new UiKit();
        var group = kit.Canvas.SceneObject.AddComponent<ToggleGroup>();
        var a = ToggleAt(kit, "A", -200, group);
        var b = ToggleAt(kit, "B", 0, group);
        var c = ToggleAt(kit, "C", 200, group);
        a.IsOn = true;
        kit.Refresh();

        kit.Tap(At(0));
        Assert.Equal([false, true, false], new[] { a.IsOn, b.IsOn, c.IsOn });
        Assert.False(a.Graphic!.ActiveSelf);

        kit.Tap(At(0));                              // the lit one stays lit
        Assert.True(b.IsOn);

        // With none allowed, the same tap that left b lit above now turns it off.
        group.AllowNoneOn = true;
        kit.Tap(At(0));
        Assert.Equal([false, false, false], new[] { a.IsOn, b.IsOn, c.IsOn });

        // Exclusion also follows assignment from code: lighting a puts c out.
        c.IsOn = true;
        a.IsOn = true;
        Assert.Equal([true, false, false], new[] { a.IsOn, b.IsOn, c.IsOn });
    }
}
