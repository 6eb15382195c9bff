/*
 * Checks which element a pointer hits, and whether a press belongs to the UI or falls through to
 * the game. Setup registers a LookPadProbe beside the UI as a second receiver; its recorded events
 * show what the UI let pass, so an empty list means that the UI kept the press. Tests build
 * overlapping boxes or buttons, call Refresh so that the rectangles exist, then send Down, Move
 * and Up in screen pixels or ask HitTest directly. Presses are told apart by pointer id.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The caller owns the returned kit and must dispose it. A deconstructed tuple cannot be
    /// declared with using, which is why the tests bind the kit a second time as _k.
    /// </summary>
    private static (UiKit Kit, LookPadProbe LookPad) Setup(int w = 1280, int h = 720)
    {
        var kit = new UiKit(w, h);
        var lookPad = new LookPadProbe();
        kit.Runtime.Pointers.Add(lookPad, priority: 0);
        return (kit, lookPad);
    }

    [Fact]
    public void The_topmost_target_is_hit_first()
    {
        var (kit, _) = Setup();
        using var _k = kit;
        var below = kit.Box("Below", 0, 0, 400, 400);
        kit.ImageOn(below);
        var above = kit.Box("Above", 100, 0, 400, 400);
        kit.ImageOn(above);
        // The child spans -175 to -125 across, inside Below but left of Above, which starts at
        // -100. So -180 hits only Below, and -150 hits the child, which lies over its parent.
        var child = kit.Box("ChildOfBelow", -150, 0, 50, 50, below.SceneObject);
        kit.ImageOn(child);
        var overlay = kit.NewCanvas("Overlay", sortOrder: 5);
        // Created first in the hierarchy would mean drawn first, but its sort order puts it on top.
        overlay.SceneObject.Transform.SetSiblingIndex(0);
        var popup = new SceneObject("Popup", overlay.SceneObject).AddComponent<RectTransform>().Set(new(0.5f), new(0.5f), new(200, 0), new(100, 100));
        kit.ImageOn(popup);
        kit.Refresh();

        float s = 720f / 1080f;
        // Turns canvas units, counted from the centre with Y upwards, into pixels with Y
        // downwards: at 2/3 scale At(200, 0) is (773.3, 360).
        Vector2 At(float x, float y) => new(640 + x * s, 360 - y * s);
        Assert.Equal(below.SceneObject, kit.Ui.HitTest(At(-180, 0)));
        Assert.Equal(child.SceneObject, kit.Ui.HitTest(At(-150, 0)));
        // Both Below and Above cover the centre; the later sibling wins.
        Assert.Equal(above.SceneObject, kit.Ui.HitTest(At(0, 0)));
        Assert.Equal(popup.SceneObject, kit.Ui.HitTest(At(200, 0)));
        // 300 units up is past the 200 that the boxes reach, and a canvas without a target at that
        // point gives null.
        Assert.Null(kit.Ui.HitTest(At(0, 300)));
    }

    [Fact]
    public void Targets_that_let_the_pointer_through_are_passed_over()
    {
        var (kit, _) = Setup();
        using var _k = kit;
        var back = kit.Box("Back", 0, 0, 600, 600);
        kit.ImageOn(back);
        var label = kit.Box("Label", 0, 0, 600, 600);
        label.SceneObject.AddComponent<Text>().Value = "texts let presses through by default";
        var decoration = kit.Box("Decoration", 0, 0, 600, 600);
        kit.ImageOn(decoration).RaycastTarget = false;
        var ghost = kit.Box("Ghost", 0, 0, 600, 600);
        kit.ImageOn(ghost);
        // The ghost's image is still a raycast target; it is the group on the same object that
        // lets the pointer through. Label, Decoration and Ghost thus each give way for a different
        // reason, leaving Back.
        ghost.SceneObject.AddComponent<CanvasGroup>().BlocksPointer = false;
        kit.Refresh();
        var centre = UiKit.Center(back);
        Assert.Equal(back.SceneObject, kit.Ui.HitTest(centre));

        // Hidden after the last layout: never hit, even before the next one.
        var cover = kit.Box("Cover", 0, 0, 600, 600);
        kit.ImageOn(cover);
        kit.Refresh();
        Assert.Equal(cover.SceneObject, kit.Ui.HitTest(centre));
        cover.SceneObject.SetActive(false);
        // No refresh comes between hiding and testing, so the hit test has to look at the active
        // state at the time of the call and not only at what the last layout left behind.
        Assert.Equal(back.SceneObject, kit.Ui.HitTest(centre));
    }

    [Fact]
    public void A_press_on_a_button_never_reaches_the_look_pad()
    {
        var (kit, lookPad) = Setup();
        using var _k = kit;
        var button = kit.ButtonAt("Action", 300, -200);
        int clicks = 0;
        button.Clicked += () => clicks++;
        kit.Refresh();
        var p = UiKit.Center(button.GetComponent<RectTransform>()!);

        kit.Down(p);
        kit.Move(p + new Vector2(3, 2));
        // The pointer wanders 40 pixels but is released back at the centre. The click depends on
        // where the release happens, and the look pad must not receive the moves in between.
        kit.Move(p + new Vector2(40, 0));
        kit.Up(p);
        Assert.Equal(1, clicks);
        Assert.Empty(lookPad.Events);

        // Beside the button the look pad turns the view.
        var off = p + new Vector2(0, 200);
        // This press starts 200 pixels below the button's centre on empty canvas, so its whole
        // sequence goes to the look pad.
        kit.Down(off, id: 1);
        kit.Move(off + new Vector2(30, 0), id: 1);
        kit.Up(off, id: 1);
        Assert.Equal([PointerPhase.Down, PointerPhase.Move, PointerPhase.Up], lookPad.Events.Select(e => e.Phase));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("on the button", 0f, 0f, 1, 0)]
    [InlineData("inside near the edge", 95f, 35f, 1, 0)]
    [InlineData("just outside", 105f, 0f, 0, 0)]
    [InlineData("on the other button", 300f, 0f, 0, 0)]
    [InlineData("on empty canvas", 0f, 300f, 0, 0)]
    public void A_button_clicks_only_when_released_over_itself(string where, float dx, float dy, int expectedClicks, int otherClicks)
    {
        var (kit, lookPad) = Setup(1920, 1080);
        using var _k = kit;
        var button = kit.ButtonAt("A", 0, 0, 200, 80);
        var other = kit.ButtonAt("B", 300, 0, 200, 80);
        var recorder = kit.Canvas.SceneObject.AddComponent<CallRecorder>();
        // A's clicks are counted through OnClick and a named operation, B's through the Clicked
        // event.
        button.OnClick.Add(recorder, nameof(CallRecorder.Hit));
        int otherCount = 0;
        other.Clicked += () => otherCount++;
        kit.Refresh();

        var centre = new Vector2(960, 540);
        kit.Down(centre);
        // dy is given upwards, hence the minus. One unit is one pixel here, so A reaches 100
        // across and 40 up or down from the centre: (95, 35) is inside, (105, 0) outside, and
        // (300, 0) is the middle of B.
        kit.Move(centre + new Vector2(dx, -dy));
        kit.Up(centre + new Vector2(dx, -dy));

        Assert.True(expectedClicks == recorder.Calls.Count, where);
        Assert.Equal(otherClicks, otherCount);
        Assert.Empty(lookPad.Events);
    }

    [Fact]
    public void The_pressed_tint_shows_while_held()
    {
        var (kit, _) = Setup(1920, 1080);
        using var _k = kit;
        var button = kit.ButtonAt("A", 0, 0);
        button.GetComponent<Image>()!.Color = new Color(1f, 0.5f, 1f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        kit.Refresh();
        // Reads the commands anew at each call, so a Refresh must come first for a changed tint to
        // show. Single also fails the test if the button draws more than one panel.
        Color Drawn() => kit.Commands(UiDrawKind.Panel).Single().Color;

        Assert.Equal(new Color(1f, 0.5f, 1f), Drawn());
        kit.Down(new Vector2(960, 540));
        kit.Refresh();
        Assert.True(button.IsPressed);
        // The image colour is multiplied by the pressed colour part by part: 1 * 0.5, 0.5 * 0.5
        // and 1 * 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f), Drawn());
        kit.Up(new Vector2(960, 540));
        kit.Refresh();
        Assert.False(button.IsPressed);
        Assert.Equal(new Color(1f, 0.5f, 1f), Drawn());
    }

    [Fact]
    public void A_disabled_group_keeps_blocking_but_nothing_clicks()
    {
        var (kit, lookPad) = Setup(1920, 1080);
        using var _k = kit;
        var panel = kit.Box("Panel", 0, 0, 800, 600);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = kit.ButtonAt("A", 0, 0, parent: panel.SceneObject);
        int clicks = 0;
        button.Clicked += () => clicks++;

        // The group sits on the parent, and the button has to take its state from there. The empty
        // look pad list shows that the tap was still swallowed.
        group.Interactable = false;
        kit.Refresh();
        kit.Tap(new Vector2(960, 540));
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable);
        Assert.Empty(lookPad.Events);

        group.Interactable = true;
        kit.Refresh();
        kit.Tap(new Vector2(960, 540));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Each_pointer_keeps_its_own_press()
    {
        var (kit, lookPad) = Setup(1920, 1080);
        using var _k = kit;
        var button = kit.ButtonAt("A", 0, 0);
        int clicks = 0;
        button.Clicked += () => clicks++;
        kit.Refresh();

        kit.Down(new Vector2(100, 100), id: 1);      // a thumb on the look pad
        kit.Down(new Vector2(960, 540), id: 2);      // the other on the button
        // The two presses overlap on purpose: pointer 1 moves while pointer 2 is held and lifts
        // after it, so neither may end or take over the other.
        kit.Move(new Vector2(160, 100), id: 1);
        kit.Up(new Vector2(960, 540), id: 2);
        kit.Up(new Vector2(160, 100), id: 1);

        Assert.Equal(1, clicks);
        Assert.Equal(3, lookPad.Events.Count);
        Assert.All(lookPad.Events, e => Assert.Equal(1, e.Id));
    }
}
