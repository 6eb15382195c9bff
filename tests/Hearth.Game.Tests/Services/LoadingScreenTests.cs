/*
 * Tests the loading screen from the request for a scene to the switch, inside a ServicesWorld that
 * advances only when a test steps it. A test typically asks LoadSceneManager for a scene, steps
 * past the ten seconds the screen stays up, then reads the active scene, the screen's widgets or
 * the log. LoadSceneManager.SharedInstance and LoadingScreenSettings are reached statically, so a
 * world is created before either is used. The two timing tests share Watch, which records every
 * frame; the others check refused requests, callbacks, missing or broken assets, hints and drawing
 * order.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

public class LoadingScreenTests
{
    /// <summary>
    /// One recorded frame: Seconds is unscaled time since the request, Fill runs from 0 to 1, and
    /// BarShown is the bar object's own active flag, whatever its parents' state.
    /// </summary>
    private readonly record struct Shown(double Seconds, float Fill, string Percent, bool BarShown);

    /// <summary>Steps until the scene changes, recording the loading screen after every frame it was still up.</summary>
    private static (List<Shown> Frames, double SwitchedAt) Watch(ServicesWorld w, double requestedAt, float limitSeconds = 30f)
    {
        var frames = new List<Shown>();
        string from = w.ActiveScene;
        // Fetched once, before stepping, because the screen goes away with the old scene.
        var screen = w.Screen!;
        // The limit keeps a load that never ends from hanging the test. The time returned is then
        // only when watching stopped, so callers must also check the active scene.
        while (w.ActiveScene == from && w.Runtime.Time.UnscaledNow - requestedAt < limitSeconds)
        {
            w.Step();
            // The frame that switches is left out, so the number of records equals the frames on
            // which the screen was still up.
            if (w.ActiveScene != from) break;
            frames.Add(new Shown(w.Runtime.Time.UnscaledNow - requestedAt, screen.loadingBar.FillAmount, screen.percentText.Value,
                screen.loadingBar.SceneObject.ActiveSelf));
        }
        return (frames, w.Runtime.Time.UnscaledNow - requestedAt);
    }

    [Fact]
    public void A_one_second_load_still_shows_ten_seconds_with_the_bar_and_percentage_counting_evenly()
    {
        using var w = new ServicesWorld(loadSeconds: 1f);
        w.Step();
        double asked = w.Runtime.Time.UnscaledNow;
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
        var (frames, switchedAt) = Watch(w, asked);

        Assert.Equal(GameScenes.HouseName, w.ActiveScene);
        // The scene is ready after one second, so these ten seconds come from the screen's own
        // minimum. The small allowance absorbs float error in the product.
        Assert.True(frames.Count * ServicesWorld.Frame >= 10f - 1e-4f, $"shown for {frames.Count} frames");
        Assert.InRange(switchedAt, 10.0, 10.0 + 2 * ServicesWorld.Frame);
        Assert.Equal("0%", frames[0].Percent);
        Assert.Equal("100%", frames[^1].Percent);
        // Distinct keeps the order of first appearance, so this demands every number from 0% to
        // 100%, in order and with none skipped. At 60 frames a second each number lasts about six
        // frames.
        Assert.Equal(Enumerable.Range(0, 101).Select(p => p + "%"), frames.Select(f => f.Percent).Distinct());
        for (int i = 1; i < frames.Count; i++)
        {
            float step = frames[i].Fill - frames[i - 1].Fill;
            // The bar fills over ten seconds, so a frame adds a tenth of its own length: 1/600 at
            // 60 frames a second. Frames at 1 are exempt, since the fill stops there and the last
            // step may be shorter or zero.
            if (frames[i].Fill < 1f) Assert.Equal(ServicesWorld.Frame / 10f, step, 1e-5f);
        }
        // Truncated, never rounded: a bar at 99.9% still reads 99%.
        Assert.All(frames, f => Assert.Equal((int)(f.Fill * 100f) + "%", f.Percent));
        var lastBelowFull = frames.Last(f => f.Fill < 1f);
        // One step of 1/600 below full is about 0.9983, so this shows that the bar climbed to its
        // very last step instead of jumping to the end.
        Assert.True(lastBelowFull.Fill > 0.998f);
        Assert.Equal("99%", lastBelowFull.Percent);
    }

    [Fact]
    public void A_fifteen_second_load_holds_the_full_bar_until_the_scene_is_ready_then_hides_it_and_switches()
    {
        using var w = new ServicesWorld(loadSeconds: 15f);
        double asked = w.Runtime.Time.UnscaledNow;
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
        // Kept from before the switch so that its widgets' active flags can still be read once the
        // new scene is up.
        var screen = w.Screen!;
        var (frames, switchedAt) = Watch(w, asked);

        // The bar is full at ten seconds; the extra tenth keeps the last filling frames out of the
        // held set.
        var held = frames.Where(f => f.Seconds > 10.1).ToList();
        // Assert.All passes on an empty list, so the count is checked first. From 10.1 to 15
        // seconds is about 294 frames at 60 a second, which leaves room above 240.
        Assert.True(held.Count > 4 * 60);
        Assert.All(held, f => Assert.Equal((1f, "100%", true), (f.Fill, f.Percent, f.BarShown)));
        Assert.InRange(switchedAt, 15.0, 15.0 + 3 * ServicesWorld.Frame);
        Assert.Equal(GameScenes.HouseName, w.ActiveScene);
        // Bar, percentage, hint and bar background went before the switch; title and background stayed.
        Assert.Equal([false, false, false, false, true, true],
            new UiGraphic[] { screen.percentText, screen.loadingBar, screen.hintText, screen.loadingBarBG, screen.titleImage, screen.backgroundImage }
                .Select(g => g.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_callback_runs_once_before_the_switch_while_the_old_scene_and_the_screen_are_shown()
    {
        using var w = new ServicesWorld();
        var calls = new List<(string Scene, bool ScreenShown)>();
        // The lambda captures the variable, not its value, so it can be filled in after LoadScene
        // returns. This works because the callback runs later, while the screen is up; a call from
        // inside LoadScene would meet null.
        LoadingScript? screen = null;
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House, () => calls.Add((w.ActiveScene, screen!.backgroundImage.SceneObject.ActiveInHierarchy)));
        screen = w.Screen;
        w.Seconds(11f);
        Assert.Equal(GameScenes.HouseName, w.ActiveScene);
        // A single entry naming the menu scene shows both that the callback ran once and that it
        // ran before the switch.
        Assert.Equal([(GameScenes.MenuName, true)], calls);
        Assert.Null(LoadingScreenSettings.loadingCallback);

        // The second load passes no callback. If the first had stayed in the shared settings, this
        // screen would call it again and the count would be two.
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.Menu);
        w.Seconds(11f);
        Assert.Equal(GameScenes.MenuName, w.ActiveScene);
        Assert.Single(calls);
    }

    [Fact]
    public void A_callback_not_yet_consumed_is_called_by_the_next_loading_screen()
    {
        using var w = new ServicesWorld();
        int called = 0;
        // Set directly in the shared settings, not through LoadScene. The call below gives no
        // callback and must leave this one waiting for the screen to consume.
        LoadingScreenSettings.loadingCallback = () => called++;
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
        w.Seconds(11f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_loading_screen_opened_from_a_pause_runs_at_normal_speed_and_leaves_the_time_scale_at_one()
    {
        using var w = new ServicesWorld();
        // A scale of 0 stands for a paused game. If the screen left it there, whatever counts
        // scaled time would stand still, so the scale must be back at 1 after the first frame.
        w.Runtime.Time.Scale = 0f;
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
        w.Step();
        Assert.Equal(1f, w.Runtime.Time.Scale);
        w.Seconds(10.1f);
        Assert.Equal(GameScenes.HouseName, w.ActiveScene);
        Assert.Equal(1f, w.Runtime.Time.Scale);
    }

    [Fact]
    public void A_second_request_while_the_screen_shows_is_ignored()
    {
        using var w = new ServicesWorld();
        var service = LoadSceneManager.SharedInstance;
        service.LoadScene(GameScenes.House);
        w.Step();
        int called = 0;
        // Both the scene and the callback differ from the first request, so the checks below can
        // tell if either one got through.
        service.LoadScene(2, () => called++);
        w.Step();
        Assert.Single(w.Runtime.Scenes.Active.FindAll<LoadingScript>(includeInactive: true));
        // The ignored request must leave the shared settings untouched. A callback stored here
        // would stay behind and be called by a later loading screen.
        Assert.Equal((GameScenes.House, (LoadingScriptDelegate?)null), (LoadingScreenSettings.sceneNumber, LoadingScreenSettings.loadingCallback));
        Assert.Contains("LoadScene(2) is ignored: a loading screen is already showing.", w.Log.Lines);
        w.Seconds(12f);
        Assert.Equal(GameScenes.HouseName, w.ActiveScene);
        Assert.Equal(0, called);

        Assert.False(service.IsLoading);                  // the screen went with the old scene
        service.LoadScene(GameScenes.Menu);
        Assert.NotNull(w.Screen);
    }

    /// <summary>
    /// The two indices nearest the valid range, one on each side: valid ones run from 0 to Count -
    /// 1.
    /// </summary>
    public static TheoryData<int> OutsideTheBuild => new() { -1, GameScenes.BuildList.Count };

    [Theory]
    [MemberData(nameof(OutsideTheBuild))]
    public void A_scene_index_outside_the_build_is_refused_with_a_line_in_the_log(int index)
    {
        using var w = new ServicesWorld();
        LoadSceneManager.SharedInstance.LoadScene(index);
        // Longer than a whole load takes, so a screen or a switch that came late would still be
        // caught.
        w.Seconds(12f);
        Assert.Null(w.Screen);
        Assert.Equal(GameScenes.MenuName, w.ActiveScene);
        Assert.Contains($"LoadScene({index}) is refused: the build holds {GameScenes.BuildList.Count} scenes.", w.Log.Lines);
    }

    [Fact]
    public void A_scene_that_fails_to_load_closes_the_screen_after_its_time_and_the_game_stays()
    {
        using var w = new ServicesWorld();
        w.Runtime.Scenes.SetBuildList([.. GameScenes.BuildList, "Broken"]);
        // The appended "Broken" sits at the old count, so this index passes the range check and
        // the failure comes only when the scene itself is loaded.
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.BuildList.Count);
        w.Seconds(9f);
        // The load has failed, yet the screen stays for its full time. The next 1.5 seconds bring
        // the total to 10.5, just past the ten at which it closes.
        Assert.NotNull(w.Screen);
        w.Seconds(1.5f);
        Assert.Null(w.Screen);
        Assert.Equal(GameScenes.MenuName, w.ActiveScene);
        Assert.Contains("LoadingScript: scene 'Broken' could not be loaded; the loading screen closes.", w.Log.Lines);
        Assert.False(LoadSceneManager.SharedInstance.IsLoading);
    }

    [Fact]
    public void Without_the_settings_asset_or_the_template_the_game_logs_and_goes_on()
    {
        var root = Path.Combine(Path.GetTempPath(), "hearth-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            // The folder is empty, so the template is missing and no screen can open; eleven
            // seconds later the menu must still be active.
            using (var empty = new ServicesWorld(assets: new AssetFolder(root)))
            {
                LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
                empty.Seconds(11f);
                Assert.Equal(GameScenes.MenuName, empty.ActiveScene);
                Assert.Contains("LoadScene(1) cannot show the loading screen: the template 'LoadingCanvas' is missing.", empty.Log.Lines);
            }

            Directory.CreateDirectory(Path.Combine(root, "prefabs"));
            // Only the template is copied, so the screen opens but finds no settings asset. That
            // costs it the hint text, not the load.
            File.Copy(AssetFolder.Locate().PrefabPath("LoadingCanvas"), Path.Combine(root, "prefabs", "LoadingCanvas.yaml"));
            using var w = new ServicesWorld(assets: new AssetFolder(root));
            LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
            var screen = w.Screen!;
            w.Step();
            Assert.Contains("LoadingScript: the settings asset 'VardoSettings' is missing.", w.Log.Lines);
            Assert.Equal("", screen.hintText.Value);
            w.Seconds(10.1f);
            Assert.Equal(GameScenes.HouseName, w.ActiveScene);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_broken_template_or_settings_asset_is_logged_at_its_own_line_and_the_game_goes_on()
    {
        var root = Directory.CreateTempSubdirectory("hearth-services-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "prefabs"));
            Directory.CreateDirectory(Path.Combine(root, "data"));
            var canvas = Path.Combine(root, "prefabs", "LoadingCanvas.yaml");
            // The unknown type stands on the second line, which is the line number the log message
            // has to give.
            File.WriteAllText(canvas, "name: LoadingCanvas\ncomponents: [{type: Nowhere}]\n");
            using (var broken = new ServicesWorld(assets: new AssetFolder(root)))
            {
                LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
                broken.Seconds(11f);
                Assert.Equal(GameScenes.MenuName, broken.ActiveScene);
                Assert.Contains("LoadScene(1) cannot show the loading screen: the template 'LoadingCanvas' cannot be used: prefabs/LoadingCanvas.yaml:2: unknown type 'Nowhere' (component)", broken.Log.Lines);
            }

            // The good template replaces the broken one, so the settings file written next is the
            // only thing left to fail.
            File.Copy(AssetFolder.Locate().PrefabPath("LoadingCanvas"), canvas, overwrite: true);
            File.WriteAllText(Path.Combine(root, "data", "VardoSettings.yaml"), "type: VardoSettings\nInHouse_Ad_Small_Id: first\n");
            using var w = new ServicesWorld(assets: new AssetFolder(root));
            LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
            w.Step();
            Assert.Contains("LoadingScript: the settings asset 'VardoSettings' cannot be used: data/VardoSettings.yaml:2: 'InHouse_Ad_Small_Id' of VardoSettings expects a whole number, not 'first'", w.Log.Lines);
            w.Seconds(10.1f);
            Assert.Equal(GameScenes.HouseName, w.ActiveScene);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void An_empty_hint_list_is_logged_and_the_screen_still_loads_the_scene()
    {
        using var w = new ServicesWorld();
        // Called without hints, so the settings asset exists but its list is empty: a different
        // case from a missing asset, with its own log line.
        w.Settings();
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
        w.Seconds(10.1f);
        Assert.Contains("LoadingScript: the settings hold no loading hints.", w.Log.Lines);
        Assert.Equal(GameScenes.HouseName, w.ActiveScene);
    }

    [Fact]
    public void The_screen_shows_the_settings_pictures_and_a_hint_from_the_settings()
    {
        using var w = new ServicesWorld();
        var settings = w.Runtime.Resources.Load<VardoSettings>("VardoSettings")!;
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
        var screen = w.Screen!;
        w.Step();
        Assert.Same(settings, screen.vardoSettings);
        Assert.Same(settings.Loading_Screen_Background_Sprite, screen.backgroundImage.Picture);
        Assert.Same(settings.Loading_Screent_Title_Sprite, screen.titleImage.Picture);
        // Any hint from the list will do, so only membership is checked.
        Assert.Contains(screen.hintText.Value, settings.Loading_Hint_Texts);
        Assert.Equal(LoadSceneManager.LoadingCanvasName, screen.SceneObject.Name);
        Assert.Same(w.Runtime.Scenes.Active, screen.SceneObject.Scene);
    }

    [Fact]
    public void With_a_single_hint_the_text_never_changes()
    {
        using var w = new ServicesWorld();
        w.Settings("Only this one.");
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
        var screen = w.Screen!;
        var seen = new HashSet<string>();
        // At 60 frames a second this is about 9.8 seconds: several three-second hint changes, yet
        // short of the switch that takes the screen away.
        for (int i = 0; i < 590; i++)
        {
            w.Step();
            seen.Add(screen.hintText.Value);
        }
        Assert.Equal(["Only this one."], seen);
    }

    [Fact]
    public void Hints_change_on_the_first_pass_past_three_seconds_and_the_leftover_is_dropped()
    {
        using var w = new ServicesWorld(seed: 3);
        // With 500 different texts it is unlikely that a change draws the hint already shown,
        // which would go unnoticed below.
        w.Settings(Enumerable.Range(0, 500).Select(i => $"Hint {i}").ToArray());
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
        var screen = w.Screen!;
        var changes = new List<int>();
        string last = "";
        for (int pass = 0; pass <= 41; pass++)
        {
            if (pass > 0) w.Runtime.Step(0.25f);            // quarter seconds add up exactly
            // The first passes are skipped because the first hint appearing is not a change. After
            // twelve passes the time is exactly 3.0, which is not past three, so the thirteenth
            // makes the change.
            if (screen.hintText.Value != last && pass > 1) changes.Add(pass);
            last = screen.hintText.Value;
        }
        // 13 passes make 3.25 s > 3; carrying the extra quarter would give 25 and 37 next.
        Assert.Equal([13, 26, 39], changes);
    }

    [Fact]
    public void The_loading_screen_is_drawn_over_the_scene_and_takes_its_presses()
    {
        using var w = new ServicesWorld();
        var game = new SceneObject("Game UI");
        game.AddComponent<RectTransform>().Stretch();
        // A raised sort order, so the loading canvas has to be placed above it and cannot win
        // merely by being added later.
        game.AddComponent<Canvas>().SortOrder = 10;
        game.AddComponent<Image>();
        int presses = 0;
        game.AddComponent<Button>().Clicked += () => presses++;
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
        w.Step();
        // The button is stretched over the whole canvas, so this press would reach it if the
        // loading screen let it through.
        new ScriptedPointer(w.Runtime).Tap(new System.Numerics.Vector2(960, 540));
        w.Step();
        Assert.Equal(0, presses);
        // The last canvas in the list is the one on top.
        Assert.Equal(LoadSceneManager.LoadingCanvasName, UiLayer.Of(w.Runtime).Canvases[^1].SceneObject.Name);
        Assert.Contains(UiLayer.Of(w.Runtime).DrawList.Commands, c => c.Kind == UiDrawKind.Text && c.Text == "Getting the house ready");
    }

    [Fact]
    public void The_loading_canvas_template_wires_every_widget_of_the_screen()
    {
        using var w = new ServicesWorld();
        // Instantiated straight from the template, without LoadSceneManager, so the references
        // checked are those the template itself wires.
        var screen = w.Runtime.Resources.Load<Prefab>("LoadingCanvas")!.Instantiate().GetComponent<LoadingScript>()!;
        Assert.All(new Component?[] { screen.loadingBar, screen.loadingBarBG, screen.backgroundImage, screen.titleImage, screen.hintText,
            screen.continueText, screen.percentText }, c => Assert.True(Component.Exists(c)));
        Assert.NotNull(screen.MenuSound);
        Assert.Equal(FillMethod.Horizontal, screen.loadingBar.FillMethod);
        Assert.Equal(Vector2.Zero, screen.SceneObject.GetComponent<RectTransform>()!.AnchorMin);
    }
}
