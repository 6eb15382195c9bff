/*
 * Checks that a ButtonShortcut turns a named input button into clicks on the Button beside it. The
 * test builds a small canvas by hand, feeds a ScriptedInput through Runtime.Step and keeps one
 * running count of clicks. Its stages run in order on the same objects, so each expected count
 * includes the clicks made before it.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.UI;

public class ButtonShortcutTests
{
    [Fact]
    public void The_input_button_clicks_a_shown_button_once_per_press_and_not_while_typing_or_hidden()
    {
        var rt = new Runtime();
        rt.Scenes.LoadEmpty();
        var scripted = new ScriptedInput();
        Hearth.Engine.Input.Of(rt).Add(scripted);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Use", canvas);
        o.AddComponent<RectTransform>();
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        o.AddComponent<ButtonShortcut>().InputButton = InputNames.Action;
        int clicks = 0;
        button.Clicked += () => clicks++;
        rt.Step(1 / 60f); // a first layout, as a shown button has

        scripted.SetButton(InputNames.Action, true);
        for (int i = 0; i < 5; i++) rt.Step(1 / 60f);
        Assert.Equal(1, clicks); // held down: one click

        // The release gets a step of its own so that the runtime sees the button up before the
        // next press.
        scripted.SetButton(InputNames.Action, false);
        rt.Step(1 / 60f);
        o.SetActive(false);
        scripted.Press(InputNames.Action);
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        Assert.Equal(1, clicks);

        o.SetActive(true);
        var field = new SceneObject("Name", canvas);
        field.AddComponent<RectTransform>();
        var input = field.AddComponent<InputField>();
        input.Focus();
        scripted.Press(InputNames.Action);
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        Assert.Equal(1, clicks);

        // The press made while typing is not saved up: after the edit ends, one new press takes
        // the count from 1 to 2, not to 3.
        input.EndEdit();
        scripted.Press(InputNames.Action);
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        Assert.Equal(2, clicks);

        // A panel drawn over the button hides it from the shortcut as from a finger.
        var cover = new SceneObject("Cover", canvas);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>();
        // The cover comes last in the canvas and needs this step to be laid out before the press
        // it has to block.
        rt.Step(1 / 60f);
        scripted.Press(InputNames.Action);
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        Assert.Equal(2, clicks);
    }
}
