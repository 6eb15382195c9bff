/*
 * Feeds a PointerTracker the contacts that are down in each frame and checks the press, move and
 * release events it works out from the change since the frame before. xUnit makes a new instance
 * for each test, so the tracker and the event list start empty. The last test sends the events to
 * a runtime's pointer router instead of the list and reads the resulting axis.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Devices;

public class PointerTrackerTests
{
    private readonly PointerTracker tracker = new();
    private readonly List<PointerEvent> events = new();

    /// <summary>
    /// Takes the whole set of contacts down in this frame; passing none lifts those still held.
    /// </summary>
    private void Frame(params (int, Vector2)[] contacts) => tracker.Update(contacts, events.Add);

    [Fact]
    public void A_contact_is_pressed_moved_and_released_once_each()
    {
        Frame((0, new Vector2(10, 10)));
        // The same point again must add no Move.
        Frame((0, new Vector2(10, 10)));
        Frame((0, new Vector2(30, 12)));
        // An empty frame carries no position, so the Up is expected at the last known point, (30,
        // 12).
        Frame();
        Frame();

        Assert.Equal(
            [new PointerEvent(0, PointerPhase.Down, new(10, 10)), new PointerEvent(0, PointerPhase.Move, new(30, 12)), new PointerEvent(0, PointerPhase.Up, new(30, 12))],
            events);
    }

    [Fact]
    public void A_made_up_click_is_a_press_and_release_at_its_point_and_never_lands_on_a_held_pointer()
    {
        tracker.Tap(0, new Vector2(40, 50), events.Add);
        Assert.Equal([new PointerEvent(0, PointerPhase.Down, new(40, 50)), new PointerEvent(0, PointerPhase.Up, new(40, 50))], events);
        Assert.Equal(0, tracker.Count);

        // Id 0 is now held, so a tap with that id must throw.
        Frame((0, new Vector2(10, 10)));
        Assert.Throws<InvalidOperationException>(() => tracker.Tap(0, new Vector2(40, 50), events.Add));
    }

    [Fact]
    public void Two_fingers_are_followed_apart_and_losing_focus_releases_both()
    {
        Frame((0, new Vector2(100, 600)), (7, new Vector2(1000, 300)));
        Frame((0, new Vector2(120, 590)), (7, new Vector2(1000, 300)));
        tracker.ReleaseAll(events.Add);

        Assert.Equal(2, events.Count(e => e.Phase == PointerPhase.Down));
        Assert.Equal(0, Assert.Single(events, e => e.Phase == PointerPhase.Move).Id);
        // Sorted, so the test does not depend on which finger is released first.
        Assert.Equal([0, 7], events.Where(e => e.Phase == PointerPhase.Up).Select(e => e.Id).Order());
        Assert.Equal(0, tracker.Count);
    }

    [Fact]
    public void A_mouse_drag_through_the_router_works_the_on_screen_joystick()
    {
        using var runtime = new Runtime();
        var controls = OnScreenControls.Install(runtime);
        var stick = controls.Joystick.Center;
        tracker.Update([(0, stick)], runtime.Pointers.Route);
        // Y grows downwards, so -500 pushes the stick up and Vertical reads 1.
        tracker.Update([(0, stick + new Vector2(0, -500))], runtime.Pointers.Route);
        runtime.Step(1f / 60f);
        Assert.Equal(1f, Input.Of(runtime).GetAxis(InputNames.Vertical), 3);
        tracker.Update([], runtime.Pointers.Route);
        runtime.Step(1f / 60f);
        Assert.Equal(0f, Input.Of(runtime).GetAxis(InputNames.Vertical));
    }
}
