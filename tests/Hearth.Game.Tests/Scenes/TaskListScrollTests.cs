/*
 * Drives the task list of level 0 with two kinds of input in turn: a wheel turn queued into the
 * game loop, then a press, move and release of a scripted pointer on the scroll bar. Both act on
 * the same scroll view, whose vertical position is 1 at the top and falls towards 0 at the foot,
 * so the drag starts from wherever the wheel left the list.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>The task list of a level longer than its card scrolls by the wheel and by its bar.</summary>
public sealed class TaskListScrollTests : IDisposable
{
    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_wheel_over_the_list_and_a_drag_of_its_bar_scroll_the_task_list()
    {
        var play = new StoryPlaythrough(w, 0);
        play.AcceptOrder();
        w.Frames(2);
        var scroll = play.Hud.sideScrollView!;
        // With no scroll range neither input could move the list, so this stops the test before it
        // blames them.
        Assert.True(scroll.ScrollRange > 0f, "level 0's list fits its card: nothing to scroll");
        Assert.Equal(1f, scroll.VerticalPosition, 3);

        var ui = UiLayer.Of(w.Runtime);
        var over = w.Find("HUD/Tasks/Scroll/Viewport").GetComponent<RectTransform>()!.ScreenRect.Center;
        w.Runtime.Loop.QueueInput("the wheel", () => ui.Pointer.Wheel(over, -2f));
        w.Frames(2);
        float wheeled = scroll.VerticalPosition;
        Assert.True(wheeled < 0.99f, $"the wheel did not scroll the list (at {wheeled})");

        var bar = w.Find("HUD/Tasks/Scroll/Bar").GetComponent<RectTransform>()!.ScreenRect;
        var finger = new ScriptedPointer(w.Runtime);
        // The drag starts 10 units inside one end of the bar and ends 5 short of the other, so
        // both points lie on the bar.
        finger.Press(new Vector2(bar.Center.X, bar.Y + 10));
        w.Frames(1);
        finger.MoveTo(new Vector2(bar.Center.X, bar.YMax - 5));
        w.Frames(1);
        finger.Release();
        w.Frames(1);
        Assert.True(scroll.VerticalPosition < 0.05f, $"dragging the bar to its foot left the list at {scroll.VerticalPosition}");
    }
}
