using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>The HUD's buttons of Game_Scene, and the way between the house and the story.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_pause_button_stops_game_time_and_resume_restarts_it()
    {
        var play = new StoryPlaythrough(w, 0);
        play.AcceptOrder();
        w.Seconds(2f); // the ad network, started with the scene, has its units loaded
        w.Tap(play.Hud.pausebtn!);
        Assert.Equal(0f, w.Runtime.Time.Scale);
        Assert.True(play.Hud.gamePausePanel!.ActiveInHierarchy);
        // Pausing shows an ad over the pause panel; it is closed first, as a player would.
        w.Until(() => w.Runtime.Scenes.Persistent.FindFirst<TestAdScreen>() is { CanClose: true }, 10f, "the pause ad's close control");
        w.Tap(w.Runtime.Scenes.Persistent.FindFirst<TestAdScreen>()!.CloseButton.SceneObject);
        Assert.Equal(0f, w.Runtime.Time.Scale);
        w.Tap(w.ButtonCalling("Resume").SceneObject);
        Assert.Equal(1f, w.Runtime.Time.Scale);
        Assert.False(play.Hud.gamePausePanel.ActiveSelf);
    }

    [Fact]
    public void The_kitchen_lids_are_no_target_in_the_story()
    {
        var play = new StoryPlaythrough(w, 0);
        play.AcceptOrder();
        var lid = w.Find("House/Kitchen/Fridge/Hinge/Lid");
        var at = lid.Transform.TransformPoint(new Vector3(0.35f, 0f, 0.03f));
        // In front of the fridge door, which faces along the lid's own +z.
        var front = lid.Transform.TransformDirection(Vector3.UnitZ) with { Y = 0f };
        var feet = (at + Vector3.Normalize(front) * 1.2f) with { Y = 0f };
        play.Player.Transform.Position = feet;
        play.Player.Transform.Rotation = Rotations.LookRotation(-front);
        play.Refs.playerMainCam!.Transform.Rotation = Rotations.LookRotation(at - (feet + new Vector3(0f, 1.6f, 0f)));
        w.Frames(1);
        // The fridge body behind the lid is what the probe sees.
        Assert.Same(w.Find("House/Kitchen/Fridge"), play.Refs.raycastHitObj);
        Assert.False(play.Hud.actionBtn!.ActiveSelf);
        Assert.Equal(0, play.Level.lvlStepNo);
    }

    [Fact]
    public void Start_day_in_the_house_fills_the_bar_and_opens_the_story_at_the_saved_level()
    {
        w.Prefs.SetInt(SavedKeys.currentLvl, 1);
        w.Runtime.Scenes.LoadNow(GameScenes.HouseName);
        w.Frames(2);
        var view = w.Scene.FindFirst<FreeModeHandler>()!;
        w.Tap(w.ButtonCalling("StartDay").SceneObject);
        Assert.True(view.loadingPanel!.ActiveSelf);
        Assert.Equal(1, w.Prefs.GetInt(SavedKeys.strtDayTut));
        w.Seconds(0.2f);
        Assert.InRange(view.loadingImg!.FillAmount, 0.01f, 0.5f);
        w.Until(() => w.Scene.Name == GameScenes.Game_Scene, 12f, "the story scene");
        w.Frames(2);
        Assert.Equal("Fresh Diaper", UI_Handler.sharedInstance!.orderTitle!.Value);
    }

    [Fact]
    public void Next_level_goes_back_to_the_house_through_the_loading_screen()
    {
        var play = new StoryPlaythrough(w, 0);
        play.AcceptOrder();
        play.PlayAllSteps();
        w.Seconds(1.3f);
        w.Tap(w.ButtonCalling("NextLevel").SceneObject);
        Assert.NotNull(w.Scene.FindFirst<LoadingScript>(includeInactive: true));
        w.Until(() => w.Scene.Name == GameScenes.HouseName, 30f, "the house");
        w.Frames(2);
        Assert.NotNull(w.Scene.FindFirst<FreeModeHandler>());
    }
}
