using Hearth.Engine;

namespace Hearth.Game.Tests.Player;

public class HintTests
{
    /// <summary>
    /// The frames (1 = the controller's first) on which the move and look hints went out, or -1.
    /// The level counts as started from <paramref name="startedFrom"/> on (0: never); the stick is
    /// pushed from <paramref name="walkFrom"/> on.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1, 1, -1, 211)]     // the story mode never hides the move hint
    [InlineData(true, true, 1, 31, 151, 211)]    // 2 s after walking starts, 3.5 s after the first frame
    [InlineData(true, true, 0, 1, -1, -1)]       // not started: nothing is hidden
    [InlineData(false, true, 300, 1, -1, 510)]
    [InlineData(true, false, 1, 1, -1, -1)]      // a player who cannot move hides neither
    [InlineData(true, true, 60, 1, -1, 270)]     // walking since before the start is no new start
    public void Hints_go_out_after_their_delays_once_the_level_has_started(
        bool freeMode, bool canMove, int startedFrom, int walkFrom, int joystickOut, int lookOut)
    {
        using var f = new PlayerFixture(c =>
        {
            c.isFreeMode = freeMode;
            c.canMove = canMove;
        });
        var hands = new SceneObject("Hands", f.Scene, f.Controller.SceneObject);
        hands.AddComponent<Animator>();
        f.Controller.hands = hands;
        var joystickTut = new SceneObject("JoystickHint", f.Scene);
        var rotateTut = new SceneObject("LookHint", f.Scene);
        var refs = new SceneObject("References", f.Scene).AddComponent<Refecrences>();
        refs.joystickTut = joystickTut;
        refs.rotateTut = rotateTut;
        var hud = Hud(f.Runtime);

        int joystickGone = -1, lookGone = -1;
        for (int frame = 1; frame <= 600; frame++)
        {
            hud.isLevelStarted = startedFrom > 0 && frame >= startedFrom;
            if (frame == walkFrom) f.Controls.SetAxis(InputNames.Vertical, 1f);
            f.Step();
            if (joystickGone < 0 && !joystickTut.ActiveSelf) joystickGone = frame;
            if (lookGone < 0 && !rotateTut.ActiveSelf) lookGone = frame;
        }
        Assert.Equal(joystickOut, joystickGone);
        Assert.Equal(lookOut, lookGone);
    }

    [Fact]
    public void Stopping_and_walking_again_after_the_start_hides_the_move_hint_2_s_later()
    {
        using var f = new PlayerFixture(c => c.isFreeMode = true);
        var hands = new SceneObject("Hands", f.Scene, f.Controller.SceneObject);
        hands.AddComponent<Animator>();
        f.Controller.hands = hands;
        var joystickTut = new SceneObject("JoystickHint", f.Scene);
        new SceneObject("References", f.Scene).AddComponent<Refecrences>().joystickTut = joystickTut;
        var hud = Hud(f.Runtime);

        f.Controls.SetAxis(InputNames.Horizontal, 1f);
        f.Step(60);
        hud.isLevelStarted = true;
        f.Step(180);
        Assert.True(joystickTut.ActiveSelf);

        f.Controls.SetAxis(InputNames.Horizontal, 0f);
        f.Step();
        f.Controls.SetAxis(InputNames.Horizontal, 1f);
        f.Step(120); // the frame it starts again, and 2 s less a frame
        Assert.True(joystickTut.ActiveSelf);
        f.Step();
        Assert.False(joystickTut.ActiveSelf);
    }

    [Fact]
    public void A_hud_left_by_another_game_on_this_thread_does_not_count()
    {
        using var other = new Runtime();
        Hud(other).isLevelStarted = true;

        using var f = new PlayerFixture();
        var rotateTut = new SceneObject("LookHint", f.Scene);
        new SceneObject("References", f.Scene).AddComponent<Refecrences>().rotateTut = rotateTut;
        f.Step(300);
        Assert.True(rotateTut.ActiveSelf);
        Assert.DoesNotContain(f.Runtime.Log.Lines, l => l.StartsWith("Error"));
    }

    /// <summary>A story HUD that is this scene's shared one, switched off so that it runs no level.</summary>
    internal static UI_Handler Hud(Runtime runtime)
    {
        runtime.MakeCurrent();
        var o = new SceneObject("HUD", runtime.Scenes.Active);
        UI_Handler hud;
        using (runtime.HoldActivation())
        {
            hud = o.AddComponent<UI_Handler>();
            hud.Enabled = false;
        }
        Assert.Same(hud, UI_Handler.sharedInstance);
        return hud;
    }
}
