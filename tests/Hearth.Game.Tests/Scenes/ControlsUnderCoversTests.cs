/*
 * Checks when the on-screen walking controls are visible and that the house's start card does not
 * cover them. The tests load a scene or start a level, let a few frames pass and then read the
 * controls through the runtime's input.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>The on-screen walking controls and the screens that cover the game.</summary>
public sealed class ControlsUnderCoversTests : IDisposable
{
    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Looked up anew on each use, so it does not hold on to controls from before a scene change.
    /// </summary>
    private OnScreenControls Controls => Input.Of(w.Runtime).Find<OnScreenControls>()!;

    [Fact]
    public void The_controls_stay_hidden_under_the_order_s_dimmer_and_come_back_when_it_goes()
    {
        var play = new StoryPlaythrough(w, 0);
        w.Until(() => w.Scene.FindAll<Button>().Any(b => b.SceneObject.ActiveInHierarchy && b.OnClick.Calls.Any(c => c.Operation == "StartLevel")),
            2f, "the start button");
        Assert.True(play.Hud.blackBgOrder!.ActiveInHierarchy);
        Assert.False(Controls.Visible);

        // The order's button gives the controls back at once, while the dimmer still fades out.
        w.Tap(w.ButtonCalling("StartLevel").SceneObject);
        // Right after the tap the dimmer is still active and the controls are hidden; both have
        // switched a second later.
        Assert.True(play.Hud.blackBgOrder.ActiveSelf);
        Assert.False(Controls.Visible);
        w.Seconds(1f);
        Assert.False(play.Hud.blackBgOrder.ActiveSelf);
        Assert.True(Controls.Visible);
    }

    [Fact]
    public void The_house_s_start_card_takes_the_action_key_and_stays_clear_of_run_and_jump()
    {
        w.Runtime.Scenes.LoadNow(GameScenes.HouseName);
        w.Frames(2);
        // Brings the layout up to date before the rectangles are read.
        UiLayer.Of(w.Runtime).Refresh();
        var start = w.Find("HUD/Start");
        var card = w.Find("HUD/Start/Card").GetComponent<RectTransform>()!.ScreenRect;
        // Two rectangles overlap only when they do so on both axes. The comparisons are strict, so
        // touching edges are allowed.
        foreach (var b in Controls.Buttons.Where(b => b.Visible))
            Assert.False(card.X < b.Area.X + b.Area.Width && b.Area.X < card.XMax && card.Y < b.Area.Y + b.Area.Height && b.Area.Y < card.YMax,
                $"the start card {card} overlaps the {b.Name} button {b.Area}");

        var keys = new ScriptedInput();
        Input.Of(w.Runtime).Add(keys);
        keys.Press(InputNames.Action);
        w.Frames(2);
        Assert.False(start.ActiveInHierarchy, "E / Enter did not take the start card's button");
    }

    [Fact]
    public void The_services_demo_page_shows_no_walking_controls()
    {
        w.Runtime.Scenes.LoadNow(GameScenes.Demo_New);
        w.Frames(2);
        Assert.False(Controls.Visible);
    }
}
