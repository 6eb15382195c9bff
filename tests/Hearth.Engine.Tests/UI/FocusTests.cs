/*
 * Checks how focus moves between controls by direction keys and stick, and how Submit, the
 * pointer, the on-screen controls and text fields affect it. Each test makes its own Screen, which
 * lays out four buttons, feeds them scripted input and records the names of clicked buttons in
 * order. Input takes effect when the kit steps, so tests set a button or axis, step, and then read
 * Focused or Clicks.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.UI;

public class FocusTests
{
    // Three buttons in a column in the middle of a 1920×1080 screen, a fourth to the right of the middle one.
    private sealed class Screen : IDisposable
    {
        public readonly UiKit Kit = new(1920, 1080);
        public readonly ScriptedInput Keys = new();
        public readonly Button Top, Middle, Bottom, Right;
        public readonly List<string> Clicks = new();

        public Screen()
        {
            Engine.Input.Of(Kit.Runtime).Add(Keys);
            Top = Named(Kit.ButtonAt("Top", 0, 200));
            Middle = Named(Kit.ButtonAt("Middle", 0, 0));
            Bottom = Named(Kit.ButtonAt("Bottom", 0, -200));
            Right = Named(Kit.ButtonAt("Right", 500, 0));
            // Lays the buttons out before the first key, since finding the nearest control depends
            // on where they are.
            Kit.Step();
        }

        private Button Named(Button b)
        {
            b.Clicked += () => Clicks.Add(b.Name);
            return b;
        }

        public UiControl? Focused => Kit.Ui.Focus.Focused;

        /// <summary>
        /// A full press takes two steps, one down and one up, so that a second Press of the same
        /// button counts as a new one.
        /// </summary>
        public void Press(string button)
        {
            Keys.SetButton(button, true);
            Kit.Step();
            Keys.SetButton(button, false);
            Kit.Step();
        }

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void The_first_direction_takes_the_middle_control_then_each_moves_to_the_nearest_that_way()
    {
        using var s = new Screen();
        Assert.Null(s.Focused);
        // With nothing focused the direction itself does not matter: Up lands on Middle, not on
        // Top.
        s.Press(InputNames.FocusUp);
        Assert.Same(s.Middle, s.Focused);
        s.Press(InputNames.FocusUp);
        Assert.Same(s.Top, s.Focused);
        s.Press(InputNames.FocusUp);
        Assert.Same(s.Top, s.Focused); // nothing further up: it stays
        s.Press(InputNames.FocusDown);
        s.Press(InputNames.FocusRight);
        Assert.Same(s.Right, s.Focused);
        s.Press(InputNames.FocusLeft);
        Assert.Same(s.Middle, s.Focused);
        s.Press(InputNames.FocusDown);
        Assert.Same(s.Bottom, s.Focused);
        // After all these moves a single outline is left, so controls that lost focus no longer
        // draw theirs.
        Assert.Single(s.Kit.Commands(UiDrawKind.Outline));
    }

    [Fact]
    public void The_stick_steps_once_then_repeats_while_held()
    {
        using var s = new Screen();
        s.Press(InputNames.FocusUp);
        s.Keys.SetAxis(InputNames.Vertical, -1f); // pushed down
        s.Kit.Step();
        Assert.Same(s.Bottom, s.Focused);
        // The stick swings from one end to the other without resting at zero, and the new
        // direction still steps at once.
        s.Keys.SetAxis(InputNames.Vertical, 1f);
        s.Kit.Step();
        Assert.Same(s.Middle, s.Focused);
        s.Kit.Step(20); // a third of a second: not yet repeating
        Assert.Same(s.Middle, s.Focused);
        // 35 steps, about 0.58 s, have now passed since the step to Middle, and the hold has
        // repeated. Top is the end of the column, so further repeats would not show.
        s.Kit.Step(15);
        Assert.Same(s.Top, s.Focused);
    }

    [Fact]
    public void Submit_holds_the_control_down_and_clicks_it_when_let_go()
    {
        using var s = new Screen();
        s.Press(InputNames.FocusDown);
        s.Keys.SetButton(InputNames.Submit, true);
        s.Kit.Step();
        Assert.True(s.Middle.IsPressed);
        Assert.Empty(s.Clicks);
        s.Keys.SetButton(InputNames.Submit, false);
        s.Kit.Step();
        Assert.False(s.Middle.IsPressed);
        Assert.Equal(["Middle"], s.Clicks);
    }

    [Fact]
    public void Controls_under_another_screen_and_switched_off_ones_are_passed_over()
    {
        using var s = new Screen();
        s.Bottom.Interactable = false;
        // The cover has the same centre as Top and is added later, so it lies over that button.
        // With Bottom switched off, neither Up nor Down has anywhere to go from Middle.
        var cover = s.Kit.Box("Cover", 0, 200, 400, 200);
        s.Kit.ImageOn(cover);
        s.Kit.Step();
        s.Press(InputNames.FocusDown);
        Assert.Same(s.Middle, s.Focused);
        s.Press(InputNames.FocusUp);
        Assert.Same(s.Middle, s.Focused);
        s.Press(InputNames.FocusDown);
        Assert.Same(s.Middle, s.Focused);
    }

    [Fact]
    public void The_pointer_takes_over_and_the_game_keeps_its_keys_while_its_controls_show()
    {
        using var s = new Screen();
        s.Press(InputNames.FocusDown);
        // The tap clicks Top but does not focus it, and Middle loses the focus it had.
        s.Kit.Tap(UiKit.Center(s.Top.GetComponent<RectTransform>()!));
        Assert.Null(s.Focused);
        Assert.Equal(["Top"], s.Clicks);

        var controls = OnScreenControls.Install(s.Kit.Runtime);
        Assert.True(controls.Visible);
        // While the on-screen controls show, the same keys neither move focus nor click, so the
        // click list still holds the one tap.
        s.Press(InputNames.FocusDown);
        s.Press(InputNames.Submit);
        Assert.Null(s.Focused);
        Assert.Equal(["Top"], s.Clicks);
        controls.Visible = false;
        s.Press(InputNames.FocusDown);
        Assert.Same(s.Middle, s.Focused);
    }

    [Fact]
    public void Submit_on_a_field_starts_typing_and_the_enter_that_ends_it_does_not_start_it_again()
    {
        using var s = new Screen();
        var field = s.Middle.SceneObject;
        // The field takes the button's place on the same object, so it is again the middle control
        // that the first direction picks.
        s.Middle.DestroyComponent();
        var input = field.AddComponent<InputField>();
        s.Kit.Step();
        s.Press(InputNames.FocusDown);
        Assert.Same(input, s.Focused);
        s.Press(InputNames.Submit);
        Assert.True(input.IsFocused);
        s.Kit.Keyboard.TypeText("Mia");
        s.Kit.Step();
        // The window hands the same Enter to the field and to the input buttons.
        s.Kit.Keyboard.Press(EditKey.Enter);
        // Both arrive before the same step. Enter ends the edit, and the Submit that comes with it
        // must not count as a new press on the field, which still has the focus.
        s.Press(InputNames.Submit);
        Assert.False(input.IsFocused);
        Assert.Equal("Mia", input.Text);
    }
}
