/*
 * Plays the free game in the real house scene and checks its controller from the task draw to game
 * over, replay and the move to the story. Each test boots a FreeGame, calls Start to tap the start
 * button, then presses buttons, aims at objects or sets the meter and lets simulated time run. The
 * seed fixes which task is drawn. The controller is looked up through its shared instance on every
 * access, so after a replay the same helper reaches the new scene's controller.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.FreeMode;

/// <summary>The free game's controller in the house: task draw, meter, pause, game over, replay and Start Day.</summary>
public sealed class FreeModeControllerTests
{
    [Theory]
    [InlineData(FreeGame.HungerSeed, 0, "Hunger", "HungerTask")]
    [InlineData(FreeGame.DaughterSeed, 1, "Daughter", "DaughterTask")]
    public void Start_draws_the_task_of_the_seed_and_shows_its_setup(int seed, int task, string label, string setup)
    {
        // Disposing the game at the end of each test also disposes the world it booted.
        using var g = new FreeGame(seed);
        Assert.True(g.C.startupScene!.ActiveSelf);
        Assert.False(g.Player.ActiveSelf);
        g.Start();
        Assert.Equal(task, g.C.taskNum);
        Assert.False(g.C.startupScene.ActiveSelf);
        Assert.True(g.Player.ActiveSelf);
        Assert.True(g.Find(setup).ActiveSelf);
        Assert.False(g.Find(task == 0 ? "DaughterTask" : "HungerTask").ActiveSelf);
        Assert.True(g.C.taskImages[task].SceneObject.ActiveSelf);
        // With tasks numbered 0 and 1, 1 - task is the index of the one that was not drawn.
        Assert.False(g.C.taskImages[1 - task].SceneObject.ActiveSelf);
        Assert.Equal(label, g.Meter.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(task == 0, g.C.eatingIcon!.ActiveSelf);
        Assert.Contains("taskNum: " + task, g.W.Runtime.Log.Lines);
    }

    [Fact]
    public void A_full_meter_empties_in_sixty_seconds_of_play_and_a_pause_costs_nothing()
    {
        using var g = new FreeGame();
        g.Start();
        g.W.Seconds(30f);
        // Thirty of sixty seconds should leave about half; the range leaves room for the frames
        // spent around the start.
        Assert.InRange(g.Meter.FillAmount, 0.49f, 0.52f);
        g.Press(nameof(FreeModeHandler.PauseGame));
        float paused = g.Meter.FillAmount;
        // A hundred seconds would empty a full meter, so an unchanged fill shows that the pause
        // stops the drain completely.
        g.W.Seconds(100f);
        Assert.Equal(paused, g.Meter.FillAmount);
        Assert.False(g.C.isgameOver);
        g.Press(nameof(FreeModeHandler.Resume));
        // Brings play to about 58.5 s, just short of the end; the next wait allows two seconds
        // more for the meter to run out.
        g.W.Seconds(28.5f);
        Assert.False(g.C.isgameOver);
        g.W.Until(() => g.C.isgameOver, 2f, "game over");
        // The last drain step may carry the fill below zero, so the check is not for exactly zero.
        Assert.True(g.Meter.FillAmount <= 0f);
        Assert.True(g.C.gameOverPanel!.ActiveSelf);
        Assert.False(g.C.playerController!.ActiveSelf);
        Assert.False(g.Find("HungerTask").ActiveSelf);
    }

    /// <summary>
    /// Each limit belongs to the lower band: 0.5 is already yellow and 0.3 already red. A fill
    /// above 1 still counts as green.
    /// </summary>
    [Theory]
    [InlineData(1.0f, MeterBand.Green)]
    [InlineData(1.2f, MeterBand.Green)]
    [InlineData(0.5001f, MeterBand.Green)]
    [InlineData(0.5f, MeterBand.Yellow)]
    [InlineData(0.3001f, MeterBand.Yellow)]
    [InlineData(0.3f, MeterBand.Red)]
    [InlineData(0.01f, MeterBand.Red)]
    public void The_bands_cover_every_fill_without_a_gap(float fill, MeterBand band) => Assert.Equal(band, TaskMeter.BandOf(fill));

    [Fact]
    public void The_yellow_band_pulses_from_the_frame_it_is_entered_and_stops_in_green()
    {
        using var g = new FreeGame();
        g.Start();
        var pulse = g.C.taskBG!;
        // At one sixtieth per second, 0.505 falls to 0.5 in about 0.3 s, so after one second the
        // pulse has run for roughly 0.7 s. A pulse restarted on every frame would stay near zero.
        g.Meter.FillAmount = 0.505f;
        g.W.Seconds(1f);
        Assert.Equal(TaskMeter.Yellow, g.Meter.Color);
        Assert.True(pulse.IsPlaying);
        // Restarted once on entering, it has been running ever since.
        Assert.InRange(pulse.Elapsed, 0.6f, 1.01f);
        // After eleven seconds the fill is about 0.32, still above the red limit of 0.3, so the
        // same pulse should have run for some 10.7 s.
        g.W.Seconds(10f);
        Assert.InRange(pulse.Elapsed, 10f, 11.1f);
        g.Meter.FillAmount = 0.9f;
        g.W.Frames(1);
        Assert.Equal(TaskMeter.Green, g.Meter.Color);
        Assert.False(pulse.IsPlaying);
    }

    [Fact]
    public void Game_over_ends_the_game_for_good_and_the_controls_do_nothing()
    {
        using var g = new FreeGame();
        g.Start();
        // Equals about 0.012 s of play, so the meter empties almost at once without a minute of
        // simulated frames.
        g.Meter.FillAmount = 0.0002f;
        g.W.Frames(2);
        Assert.True(g.C.isgameOver);
        g.W.Seconds(3f);
        Assert.True(g.C.gameOverPanel!.ActiveSelf);
        // A drain started now ends at once without touching the meter.
        g.Meter.FillAmount = 0.5f;
        // The routine is started directly, past the buttons, to show that the drain itself
        // respects isgameOver.
        g.C.StartRoutine(g.C.DecreaseLeveTime());
        g.W.Seconds(1f);
        Assert.Equal(0.5f, g.Meter.FillAmount);
    }

    [Fact]
    public void Replay_from_the_pause_screen_starts_afresh_at_normal_speed_with_a_controller_of_its_own()
    {
        using var g = new FreeGame();
        g.Start();
        // Kept in a variable because g.C will return the new controller once the scene has been
        // replaced.
        var first = g.C;
        g.Press(nameof(FreeModeHandler.PauseGame));
        g.Press(nameof(FreeModeHandler.Replay));
        g.W.Frames(2);
        // The time scale outlives a scene, so one left at the paused value would freeze the new
        // game.
        Assert.Equal(1f, g.W.Runtime.Time.Scale);
        Assert.NotSame(first, g.C);
        Assert.True(g.C.startupScene!.ActiveSelf);
        // The old scene's objects find no controller: the new one is not theirs to use.
        Assert.True(first.IsDestroyed);
        g.Start();
        float before = g.Meter.FillAmount;
        g.W.Seconds(1f);
        Assert.True(g.Meter.FillAmount < before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_day_leads_to_the_story_from_a_running_and_from_a_paused_game(bool paused)
    {
        using var g = new FreeGame();
        g.Start();
        if (paused) g.Press(nameof(FreeModeHandler.PauseGame));
        g.Press(nameof(FreeModeHandler.StartDay));
        Assert.True(g.C.loadingPanel!.ActiveSelf);
        Assert.Equal(1f, g.W.Runtime.Time.Scale);
        Assert.Equal(1, g.W.Prefs.GetInt(SavedKeys.strtDayTut));
        g.W.Seconds(5f);
        // Half full after five seconds means about ten for the whole bar, so the wait below allows
        // seven more.
        Assert.InRange(g.C.loadingImg!.FillAmount, 0.4f, 0.6f);
        g.W.Until(() => g.W.Scene.Name == GameScenes.Game_Scene, 7f, "the story scene");
    }

    [Fact]
    public void The_tv_button_shows_a_picture_and_hides_the_same_one()
    {
        using var g = new FreeGame();
        g.Start();
        g.AimAndPick(g.Find("House/LivingRoom/Remote"));
        Assert.True(g.C.tvBtn!.ActiveSelf);
        g.W.Tap(g.C.tvBtn);
        // Only the number of lit screens is checked, so the test does not depend on which picture
        // is chosen.
        var shown = g.C.tvOnScreens.Where(s => s.ActiveSelf).ToList();
        Assert.Single(shown);
        Assert.Equal(1, g.W.Prefs.GetInt(SavedKeys.tvBtnTut));
        g.W.Tap(g.C.tvBtn);
        Assert.DoesNotContain(g.C.tvOnScreens, s => s.ActiveSelf);
        g.Drop();
        // The button belongs to holding the remote and goes away when it is dropped.
        Assert.False(g.C.tvBtn.ActiveSelf);
    }

    [Fact]
    public void Hints_show_at_start_and_go_with_the_first_pick_drop_and_door()
    {
        using var g = new FreeGame();
        g.Start();
        var t = g.C.tutorials;
        Assert.True(t[0].ActiveSelf);
        Assert.True(t[4].ActiveSelf);
        Assert.All(g.C.doorsTutorials, d => Assert.True(d.ActiveSelf));
        // Aiming alone brings up the pick hint, t[2]; picking swaps it for the drop hint, t[3],
        // and dropping clears that.
        g.AimAt(g.Find("Pickables/Teddy"));
        Assert.True(t[2].ActiveSelf);
        g.Pick();
        Assert.False(t[2].ActiveSelf);
        Assert.True(t[3].ActiveSelf);
        g.Drop();
        Assert.False(t[3].ActiveSelf);
        g.AimAndPick(g.Find("House/Kitchen/Door/Pivot/Front"));
        // Opening the kitchen door clears only its own hint, at index 3; the hint at index 0
        // stays.
        Assert.False(g.C.doorsTutorials[3].ActiveSelf);
        Assert.True(g.C.doorsTutorials[0].ActiveSelf);
    }

    [Fact]
    public void A_tagged_object_without_a_pick_anything_part_is_no_target()
    {
        using var g = new FreeGame();
        g.Start();
        var door = g.Find("House/Washroom/WashroomDoor");
        Assert.Equal(StoryTags.Open_Able, door.Tag);
        var collider = door.GetComponent<Collider>()!;
        var aim = collider.Transform.TransformPoint(collider.Center);
        // Placed by hand, because AimAt throws unless the controller accepts the target, and here
        // it must not.
        g.Player.Transform.Position = new System.Numerics.Vector3(aim.X + 1.2f, 0f, aim.Z);
        g.C.Main_Camera!.Rotation = Rotations.LookRotation(aim - g.C.Main_Camera.Position);
        g.W.Frames(2);
        // Casts the ray separately to prove that the view really meets the door within reach.
        // Without this, a missed aim would also leave interactedItem null and the test would pass
        // for the wrong reason.
        Assert.True(PhysicsWorld.Of(g.W.Scene).Raycast(g.C.Main_Camera.Position, g.C.Main_Camera.Forward, 3f, g.C._layerMask, out var hit));
        Assert.Same(door, hit.SceneObject);
        Assert.Null(g.C.interactedItem);
        Assert.Equal("", g.C.itemName!.Value);
        // Called directly instead of through a button, so the pick is tried even though nothing is
        // targeted.
        g.C.PickItemPress();
        Assert.Null(g.C.itemInHand);
    }
}
