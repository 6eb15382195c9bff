/*
 * Checks the level HUD from the opening order to the next scene: the instruction list, the action
 * button, pausing, completion, ads and scene changes. Each test builds a StoryWorld, puts a HudRig
 * on it and steps a frame so that the HUD has started; Running does this and also starts a
 * scripted level. Tests then call HUD operations or post "UseItem", step game time and read the
 * rig, the recorders and the saved preferences. Many waits stop one frame short of a deadline and
 * then step that frame, so changing a delay in the HUD means changing these numbers too.
 */
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Game.Tests.Story;

public class UiHandlerTests
{
    private sealed class PostCounter : Component
    {
        public int Used, Acted;
        /// <summary>
        /// Observing begins only once the component starts, so a test has to step a frame after
        /// adding it or its posts go uncounted. The two public methods below bear the names of the
        /// notifications they receive.
        /// </summary>
        protected override void OnStart()
        {
            NotificationCenter.DefaultCenter.AddObserver(this, "UseItem");
            NotificationCenter.DefaultCenter.AddObserver(this, "UseItemWithCutScene");
        }
        public void UseItem() => Used++;
        public void UseItemWithCutScene() => Acted++;
    }

    [Theory]
    [InlineData(0, "Feed the baby")]
    [InlineData(1, "Tidy up")]
    [InlineData(2, "")]
    public void The_level_opens_with_its_order_and_the_controls_hidden(int level, string title)
    {
        var w = new StoryWorld();
        var rig = new HudRig(w, level, "Feed the baby", "Tidy up");
        w.Frames(1);
        var hud = rig.Hud;
        Assert.Same(hud, UI_Handler.sharedInstance);
        Assert.Equal(level, hud.currentLvl);
        Assert.Equal(title, hud.orderTitle!.Value);
        Assert.True(hud.orderBG!.ActiveSelf);
        Assert.True(hud.blackBgOrder!.ActiveSelf);
        Assert.True(hud.orderPanel!.GetComponent<Animator>()!.IsTriggerSet("big"));
        Assert.False(hud.playerControllers!.ActiveSelf);
        Assert.False(hud.islvlcmp);
        Assert.Contains(hud, NotificationCenter.DefaultCenter.notifications["UseItem"]);
        Assert.Contains(hud, NotificationCenter.DefaultCenter.notifications["UseItemWithCutScene"]);
        Assert.True(hud.IsScheduled("ShowAdInGame"));
    }

    [Fact]
    public void Shrinking_the_order_hides_its_backdrop_a_second_later()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        w.Frames(1);
        rig.Hud.SmallOrder();
        Assert.Equal(1, rig.Played(0));
        Assert.True(rig.Hud.orderPanel!.GetComponent<Animator>()!.IsTriggerSet("small"));
        // 0.98 s is 58.8 frames, which rounds to 59. The single frame that follows makes 60,
        // exactly one second.
        w.Seconds(0.98f);
        Assert.True(rig.Hud.blackBgOrder!.ActiveSelf);
        w.Frames(1);
        Assert.False(rig.Hud.blackBgOrder.ActiveSelf);
        Assert.False(rig.Hud.blackBgOrder.GetComponent<Button>()!.Enabled);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Starting_the_level_runs_it_and_builds_the_instruction_list(int levelNumber, bool orderStays)
    {
        var w = new StoryWorld();
        var rig = new HudRig(w, levelNumber);
        rig.AddScriptedLevel(1);
        var level = rig.AddScriptedLevel(3);
        // The three-step level was added second, at index 1. For level 0 the two entries trade
        // places, so the level being played has three steps in both cases.
        if (levelNumber == 0) (rig.W.Refs.lvls[0], rig.W.Refs.lvls[1]) = (rig.W.Refs.lvls[1], rig.W.Refs.lvls[0]);
        w.Player.SetActive(false);
        w.Frames(1);

        rig.Hud.StartLevel();
        // The second call must change nothing: the click sound stays at one and the list later has
        // three rows, not six.
        rig.Hud.StartLevel();
        Assert.Equal(1, rig.Played(0));
        Assert.True(rig.Hud.playerControllers!.ActiveSelf);
        Assert.True(level.SceneObject.ActiveSelf);
        Assert.Same(level, rig.Game.lvlManager);
        Assert.True(w.Player.ActiveSelf);

        // 0.48 s rounds to 29 frames and 0.02 s to 1, so the rows appear on frame 30, half a
        // second after the start.
        w.Seconds(0.48f);
        Assert.Empty(rig.Rows);
        w.Seconds(0.02f);
        Assert.Equal(["Use the Step0", "Use the Step1", "Use the Step2"], rig.Rows.Select(r => r.GetComponent<Text>()!.Value));
        Assert.All(rig.Rows, r => Assert.True(r.ActiveSelf));
        Assert.Equal([false, false, false], rig.Ticks);
        Assert.False(rig.Hud.blackBgOrder!.ActiveSelf);
        Assert.Equal(3, rig.Hud.totalSteps);
        // The content grows to fit its rows: 3 rows at 70 each give the 210 in the log line. Its
        // width of 300 is left alone.
        Assert.Equal(3 * HudRig.RowHeight, rig.Content.SizeDelta.Y);
        Assert.Equal(300f, rig.Content.SizeDelta.X);
        Assert.Equal(3 * HudRig.RowHeight, rig.Hud.contentHeight);
        Assert.True(w.Logged("totalSteps: 3"));
        Assert.True(w.Logged("contentHeight: 210"));
        Assert.False(rig.Hud.isLevelStarted);

        // This completes the first second. Only then does the level count as started, and the
        // order's backdrop is put away for level 0 but stays for level 1.
        w.Seconds(0.5f);
        Assert.True(rig.Hud.isLevelStarted);
        Assert.Equal(orderStays, rig.Hud.orderBG!.ActiveSelf);
    }

    /// <summary>Runs a scripted level of <paramref name="steps"/> steps with its list built.</summary>
    private static HudRig Running(int steps)
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        rig.AddScriptedLevel(steps);
        // The HUD has to start before the level does, since its start code picks the level and
        // registers for the posts.
        w.Frames(1);
        rig.StartLevel();
        return rig;
    }

    [Fact]
    public void A_seven_step_level_ticks_six_rows_and_scrolls_once()
    {
        var rig = Running(7);
        var w = rig.W;
        for (int post = 1; post <= 6; post++)
        {
            w.UseItem();
            // After post n, rows 0 to n - 1 are ticked and the rest are not.
            Assert.Equal(Enumerable.Range(0, 7).Select(r => r < post), rig.Ticks);
            // The bar starts at 1 and moves at the fifth post by 210 over the content height: 210
            // / 490 is about 0.43, leaving about 0.57. The sixth post leaves it there.
            float expected = post < 5 ? 1f : 1f - 210f / (7 * HudRig.RowHeight);
            Assert.Equal(expected, rig.Bar.Value, 1e-4f);
            w.Frames(1);
        }
        Assert.Equal(1, rig.Hud.valueCounter);
        // The seventh post belongs to the last step, which ends the level instead of advancing the
        // list. So stepNo stays at 6 and the seventh row is never ticked.
        w.UseItem();
        Assert.Equal(6, rig.Hud.stepNo);
        Assert.Equal(6, rig.Ticks.Count(t => t));
        Assert.Equal(1, rig.Hud.valueCounter);
    }

    [Fact]
    public void A_long_level_scrolls_at_rows_5_to_30_only()
    {
        var rig = Running(40);
        var scrolledAt = new List<int>();
        // Stops at 39 posts, because the fortieth would be the last step's.
        for (int post = 1; post < 40; post++)
        {
            float before = rig.Bar.Value;
            rig.W.UseItem();
            if (rig.Bar.Value != before) scrolledAt.Add(rig.Hud.stepNo);
        }
        // Scrolling comes at every fifth row but ends at 30, so row 35 leaves the bar where it is.
        Assert.Equal([5, 10, 15, 20, 25, 30], scrolledAt);
        Assert.Equal(6, rig.Hud.valueCounter);
        // Six scrolls of 210 / 2800 = 0.075 each take the bar from 1 to 0.55.
        Assert.Equal(1f - 6 * 210f / (40 * HudRig.RowHeight), rig.Bar.Value, 1e-4f);
        Assert.Equal(6, rig.W.Rt.Log.Lines.Count(l => l.StartsWith("_scrollValue: ")));
        Assert.True(rig.W.Logged("stepNo..39"));
    }

    [Fact]
    public void Every_post_plays_the_used_sound_shows_the_main_panel_and_hides_the_button()
    {
        var rig = Running(3);
        rig.Hud.actionBtn!.SetActive(true);
        rig.Hud.SendNotif();
        Assert.Equal(1, rig.Played(1));
        Assert.True(rig.Game.mainPanel!.ActiveSelf);
        Assert.False(rig.Hud.actionBtn.ActiveSelf);
        Assert.True(rig.W.Logged("item is picked,update UI"));
        // The HUD's step counter and the level's own move together on one post.
        Assert.Equal(1, rig.Hud.stepNo);
        Assert.Equal(1, rig.Game.lvlManager!.lvlStepNo);
    }

    public enum Target { Usable, ActionItem, Lid, Door, Drawer, PickToy, DropToy, Wall }

    /// <summary>
    /// The numbers are the expected "UseItem" and "UseItemWithCutScene" posts. Doors, drawers and
    /// toys are handled on the object itself and post neither, and the untagged wall gets no
    /// response.
    /// </summary>
    [Theory]
    [InlineData(Target.Usable, 1, 0)]
    [InlineData(Target.ActionItem, 0, 1)]
    [InlineData(Target.Lid, 1, 0)]
    [InlineData(Target.Door, 0, 0)]
    [InlineData(Target.Drawer, 0, 0)]
    [InlineData(Target.PickToy, 0, 0)]
    [InlineData(Target.DropToy, 0, 0)]
    [InlineData(Target.Wall, 0, 0)]
    public void The_action_button_does_what_the_target_tag_calls_for(Target kind, int useItemPosts, int actPosts)
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        var counter = new SceneObject("Counter").AddComponent<PostCounter>();
        var o = new SceneObject("Thing");
        // Model 2 matches the itemID of 2 given to both toy cases below.
        var toyModel = w.HeldModel(2);
        var dropPlace = StoryWorld.Inactive("Shelf");
        Animator? anim = null;
        switch (kind)
        {
            case Target.Usable: o.Tag = "Usable"; break;
            case Target.ActionItem: o.Tag = "UsableWithAction"; break;
            case Target.Lid: o.Tag = "Open_Able"; o.AddComponent<Items_to_Open>().id = 2; break;
            case Target.Door:
                o.Tag = "door";
                var door = o.AddComponent<Door>();
                door.pivot = o.Transform;
                door.isDoorFront = true;
                anim = TestAnimators.Add(o, [], "open", "open1", "close", "close1");
                break;
            case Target.Drawer:
                o.Tag = "Drawer";
                o.AddComponent<Drawer_Handler>();
                anim = TestAnimators.Add(o, [], "opening", "closing");
                break;
            case Target.PickToy:
                o.Tag = "pickToy";
                var toy = o.AddComponent<PlayerToyCollision>();
                toy.itemID = 2;
                toy.dropObj = dropPlace;
                break;
            case Target.DropToy:
                o.Tag = "dropToy";
                // Starts on layer 10 with its model already in hand, so the later checks can see
                // the drop clear the layer to 0 and hide the model.
                o.Layer = 10;
                o.AddComponent<PlayerToyCollision>().itemID = 2;
                toyModel.SetActive(true);
                break;
            case Target.Wall: break;
        }
        // The frame lets the counter and the thing's components start. The target is set after it
        // and clicked at once, so no further frame can change what the pointer is on.
        w.Frames(1);
        w.Refs.raycastHitObj = o;
        rig.Hud.ActionBtnClicked();

        Assert.True(w.Logged("ActionBtnClicked"));
        Assert.Same(o, rig.Hud.rayHitObj);
        Assert.Equal(useItemPosts, counter.Used);
        Assert.Equal(actPosts, counter.Acted);
        switch (kind)
        {
            // An opened lid loses its tag as well as posting, so it no longer reads as something
            // to open.
            case Target.Lid: Assert.Equal("Untagged", o.Tag); break;
            case Target.Door: Assert.True(anim!.IsTriggerSet("open")); Assert.True(o.GetComponent<Door>()!.isOpen); break;
            case Target.Drawer: Assert.True(anim!.IsTriggerSet("opening")); break;
            case Target.PickToy:
                Assert.True(toyModel.ActiveSelf);
                Assert.True(dropPlace.ActiveSelf);
                Assert.False(o.ActiveSelf);
                break;
            case Target.DropToy:
                Assert.True(w.Logged("dropToy"));
                Assert.False(toyModel.ActiveSelf);
                Assert.Equal(0, o.Layer);
                break;
        }
    }

    [Fact]
    public void The_game_pauses_and_resumes_its_time_and_background_sound()
    {
        var rig = Running(3);
        var w = rig.W;
        var first = rig.Game.lvlManager!.lvlSteps[0];
        // "Talk" is a marker: finishing the step resets the tag to "Untagged", which shows when
        // the step really ended.
        first.Tag = "Talk";
        rig.Hud.PauseGame();
        Assert.Equal(0f, w.Rt.Time.Scale);
        Assert.False(rig.Background.Enabled);
        Assert.True(rig.Hud.gamePausePanel!.ActiveSelf);

        // A step finishing needs game time, which does not pass while paused.
        w.UseItem();
        // The runtime still steps 180 frames here, but with a time scale of 0 none of them adds
        // game time.
        w.Seconds(3f);
        Assert.Equal("Talk", first.Tag);

        rig.Hud.Resume();
        Assert.Equal(1f, w.Rt.Time.Scale);
        Assert.True(rig.Background.IsPlaying);
        Assert.False(rig.Hud.gamePausePanel.ActiveSelf);
        Assert.True(w.Logged("resume game"));
        Assert.Equal(3, rig.Played(0)); // start, pause, resume
        // The step's delay runs only from the resume, and 0.7 s is enough to finish it.
        w.Seconds(0.7f);
        Assert.Equal("Untagged", first.Tag);
    }

    [Fact]
    public void Completing_the_level_saves_progress_once_and_shows_the_panel()
    {
        var rig = Running(2);
        var w = rig.W;
        // Gives the story a second level, so completion moves the saved number on to 1 instead of
        // wrapping to 0.
        rig.AddScriptedLevel(1);
        rig.Hud.actionBtn!.SetActive(true);
        rig.Hud.levelCompleted();

        Assert.True(rig.Hud.islvlcmp);
        Assert.False(rig.Hud.actionBtn.ActiveSelf);
        Assert.False(rig.Hud.joystick!.ActiveSelf);
        Assert.False(rig.Hud.pausebtn!.ActiveSelf);
        Assert.True(rig.Hud.levelCmpPanel!.ActiveSelf);
        Assert.True(rig.Hud.particles!.ActiveSelf);
        Assert.False(rig.Background.Enabled);
        Assert.Equal(1, rig.Played(2));
        Assert.Equal((1, 1, 1), (w.Prefs.GetInt("currentLvl"), w.Prefs.GetInt("playedLevels"), w.Prefs.GetInt("is1stTimeLevel1")));
        Assert.True(rig.Hud.IsScheduled("ShowAdHere"));
        Assert.True(rig.Hud.IsScheduled("RateUs"));

        // A repeated call must not advance the save again or log a second completion.
        rig.Hud.levelCompleted();
        Assert.Equal(1, w.Prefs.GetInt("currentLvl"));
        Assert.Equal(1, w.LogCount("LEVEL COMPLETE"));
    }

    [Fact]
    public void A_one_step_level_completes_2_s_after_its_post_and_a_second_post_saves_nothing_more()
    {
        var rig = Running(1);
        var w = rig.W;
        rig.AddScriptedLevel(1);
        var step = rig.Game.lvlManager!.lvlSteps[0];
        step.Tag = "Talk";
        w.UseItem();
        w.Seconds(1f);
        // This post arrives halfway through the two-second wait. The 60 frames before it and the
        // 59 after make 119, so the next frame is the 120th, and completion is still timed from
        // the first post.
        w.UseItem();
        w.Seconds(0.98f);
        Assert.False(rig.Hud.islvlcmp);
        w.Frames(1);
        Assert.True(rig.Hud.islvlcmp);
        Assert.Equal(1, w.Prefs.GetInt("currentLvl"));
        // The last step keeps its marker tag and stepNo stays 0, unlike a step that has another
        // after it.
        Assert.Equal("Talk", step.Tag);
        Assert.Equal(0, rig.Hud.stepNo);

        // Runs to 3.5 s after the first post, past the 3 s mark where a completion timed from the
        // second post would fall.
        w.Seconds(1.5f);
        Assert.Equal(1, w.Prefs.GetInt("currentLvl"));
        Assert.Equal(1, w.LogCount("LEVEL COMPLETE"));
    }

    [Fact]
    public void WaitForLoadScene_fills_its_bar_for_ten_seconds_then_the_free_mode_scene_takes_over()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        // The new scene source and build list come after the world has opened its own "Story", so
        // they affect only the loads that follow.
        w.Rt.Scenes.SetBuildList(["Menu", "Story", "Game_Scene"]);
        w.Rt.Scenes.Source = new CodeSceneSource().Add("Menu", _ => { }).Add("Story", _ => { }).Add("Game_Scene", _ => new SceneObject("Kitchen"));
        var bar = new SceneObject("Bar").AddComponent<Image>();
        bar.FillAmount = 0f;
        rig.Hud.loadingImg = bar;
        w.Frames(1);

        rig.Hud.SceneObject.SendOperation("WaitForLoadScene");
        w.Seconds(5f);
        Assert.Equal(0.5f, bar.FillAmount, 0.01f);
        Assert.Equal("Story", w.Rt.Scenes.Active.Name);
        // 9.9 s in all, just short of the ten-second load. The next 0.2 s carries it past.
        w.Seconds(4.9f);
        Assert.Equal("Story", w.Rt.Scenes.Active.Name);
        w.Seconds(0.2f);
        Assert.Equal("Game_Scene", w.Rt.Scenes.Active.Name);
        Assert.NotNull(w.Rt.Scenes.Active.Find("Kitchen"));
    }

    [Fact]
    public void An_ad_shows_every_120_s_of_play_and_pausing_shows_one_at_once_and_holds_the_timer()
    {
        var rig = Running(3);
        var w = rig.W;
        // Starting the level in Running has already used part of the first 120 s, so the ad falls
        // between 118 and 119.1 s from here.
        w.Seconds(118f);
        Assert.Equal(0, w.Ads.Shown);
        w.Seconds(1.1f);
        Assert.Equal(1, w.Ads.Shown);

        rig.Hud.PauseGame();
        Assert.Equal(2, w.Ads.Shown);
        // Far longer than the ad period, yet no ad comes, because the timer counts game time and
        // that stands still while paused.
        w.Seconds(300f);
        Assert.Equal(2, w.Ads.Shown);

        rig.Hud.Resume();
        // The wait picks up where the pause left it. 119.5 s is still too early and 120.5 s is
        // past the period, with the paused 300 s left out.
        w.Seconds(119.5f);
        Assert.Equal(2, w.Ads.Shown);
        w.Seconds(1f);
        Assert.Equal(3, w.Ads.Shown);
    }

    [Fact]
    public void After_completion_the_play_ads_stop_while_the_completion_ad_and_review_follow()
    {
        var rig = Running(3);
        var w = rig.W;
        rig.AddScriptedLevel(1);
        rig.Hud.levelCompleted();
        // Frame 60 brings the review request at 1 s, and frame 120 the completion ad at 2 s.
        w.Seconds(0.98f);
        Assert.Equal(0, w.Store.Requests);
        w.Frames(1);
        Assert.Equal(1, w.Store.Requests);
        w.Seconds(0.98f);
        Assert.Equal(0, w.Ads.Shown);
        w.Frames(1);
        Assert.Equal(1, w.Ads.Shown);

        // Calling the play ad directly must also show nothing once the level is complete. The 240
        // s cover two full periods, in which neither ads nor review requests repeat.
        rig.Hud.ShowAdInGame();
        w.Seconds(240f);
        Assert.Equal(1, w.Ads.Shown);
        Assert.Equal(1, w.Store.Requests);
    }

    [Fact]
    public void Home_unpauses_loads_the_menu_at_once_and_shows_an_ad()
    {
        var rig = Running(3);
        var w = rig.W;
        w.Rt.Scenes.SetBuildList(["Menu", "House"]);
        w.Rt.Scenes.Source = new CodeSceneSource().Add("Menu", _ => new SceneObject("MenuCanvas")).Add("House", _ => { });
        rig.Hud.PauseGame();
        // Read after pausing, since the pause shows an ad of its own that must not be credited to
        // Home.
        int ads = w.Ads.Shown;

        rig.Hud.Home();
        Assert.Equal(1f, w.Rt.Time.Scale);
        Assert.Equal(ads + 1, w.Ads.Shown);
        // The time scale and the ad change within the call, but the new scene is checked only
        // after a frame has run.
        w.Frames(1);
        Assert.Equal("Menu", w.Rt.Scenes.Active.Name);
        Assert.NotNull(w.Rt.Scenes.Active.Find("MenuCanvas"));
    }

    [Fact]
    public void Next_level_asks_for_scene_1_through_the_loading_screen()
    {
        var rig = Running(3);
        var w = rig.W;
        w.Rt.Scenes.SetBuildList(["Menu", "House"]);
        Assert.Equal(0, LoadingScreenSettings.sceneNumber);   // a fresh game has asked for no scene
        rig.Hud.NextLevel();
        // Only the requested scene number is checked, not the load itself.
        Assert.Equal(1, LoadingScreenSettings.sceneNumber);
        // One click sound is from starting the level and the other from NextLevel.
        Assert.Equal(2, rig.Played(0));
    }
}
