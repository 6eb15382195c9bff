using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>The on-screen walking controls and the screens that cover the game.</summary>
public sealed class ControlsUnderCoversTests : IDisposable
{
    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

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
        Assert.True(play.Hud.blackBgOrder.ActiveSelf);
        Assert.False(Controls.Visible);
        w.Seconds(1f);
        Assert.False(play.Hud.blackBgOrder.ActiveSelf);
        Assert.True(Controls.Visible);
    }

    [Fact]
    public void Start_day_takes_the_action_key_shows_no_controls_over_its_loading_screen_and_stays_clear_of_run_and_jump()
    {
        w.Runtime.Scenes.LoadNow(GameScenes.HouseName);
        w.Frames(2);
        UiLayer.Of(w.Runtime).Refresh();
        var view = w.Scene.FindFirst<StartDayView>()!;
        var panel = view.startPanel!.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var b in Controls.Buttons.Where(b => b.Visible))
            Assert.False(panel.X < b.Area.X + b.Area.Width && b.Area.X < panel.XMax && panel.Y < b.Area.Y + b.Area.Height && b.Area.Y < panel.YMax,
                $"the Start Day panel {panel} overlaps the {b.Name} button {b.Area}");

        var keys = new ScriptedInput();
        Input.Of(w.Runtime).Add(keys);
        keys.Press(InputNames.Action);
        w.Frames(2);
        Assert.True(view.loadingPanel!.ActiveSelf, "E / Enter did not start the day");
        Assert.False(Controls.Visible);
        w.Until(() => w.Scene.Name == GameScenes.Game_Scene, 12f, "the story scene");
    }

    [Fact]
    public void The_services_demo_page_shows_no_walking_controls()
    {
        w.Runtime.Scenes.LoadNow(GameScenes.Demo_New);
        w.Frames(2);
        Assert.False(Controls.Visible);
    }
}
