/*
 * Checks how scenes are loaded, replaced, built and searched. Names or indexes from the build list
 * choose the scene, and an ISceneSource prepares its contents. Load only requests a change, which
 * happens at the end of the next step, while LoadNow finishes before it returns and
 * LoadInBackground hands back an object that reports progress and can hold activation. The tests
 * therefore step the runtime between a request and its result. Failed requests are logged and
 * leave the active scene in place.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Core;

public class SceneTests
{
    private static Runtime WithScenes(out List<string> built)
    {
        // A lambda can't capture an out parameter, so the builders write to this local, which is
        // the same list the caller receives.
        var log = new List<string>();
        built = log;
        var rt = new Runtime();
        // The position in this list is the build index: Menu is 0, House 1 and Game_Scene 2.
        rt.Scenes.SetBuildList(["Menu", "House", "Game_Scene"]);
        rt.Scenes.Source = new CodeSceneSource()
            .Add("Menu", s => { log.Add("Menu"); new SceneObject("MenuRoot", s).AddComponent<Probe>(); })
            .Add("House", s => { log.Add("House"); new SceneObject("HouseRoot", s).AddComponent<Probe>(); })
            .Add("Game_Scene", s => log.Add("Game_Scene"));
        rt.Scenes.LoadNow("Menu");
        return rt;
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_keeping_only_survivors()
    {
        var rt = WithScenes(out _);
        var menuProbe = rt.Scenes.Active.Find("MenuRoot")!.GetComponent<Probe>()!;
        var survivor = new SceneObject("Manager");
        var survivorProbe = survivor.AddComponent<Probe>();
        survivor.KeepAcrossScenes();
        // Made like the survivor but without KeepAcrossScenes, so it must go with the old scene.
        var doomed = new SceneObject("Doomed");
        rt.Frames(1);

        Assert.True(rt.Scenes.Load(1));
        // Load has returned true, yet the old scene stays active until the coming step ends.
        Assert.Equal("Menu", rt.Scenes.Active.Name);
        rt.Frames(1);

        Assert.Equal("House", rt.Scenes.Active.Name);
        Assert.Equal(1, rt.Scenes.Active.BuildIndex);
        Assert.True(menuProbe.IsDestroyed);
        Assert.True(doomed.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        int framesBefore = survivorProbe.Frames;
        rt.Frames(1);
        // The survivor gains exactly one frame per step, so it was carried over without being
        // dropped from the frame loop or entered in it twice.
        Assert.Equal(framesBefore + 1, survivorProbe.Frames);
        Assert.NotNull(rt.Scenes.Active.Find("HouseRoot"));
    }

    [Fact]
    public void A_scene_outside_the_build_is_logged_and_nothing_changes()
    {
        var rt = WithScenes(out _);
        Assert.False(rt.Scenes.Load("Nowhere"));
        Assert.False(rt.Scenes.Load(7));
        // A refused background load gives null instead of an object to wait on.
        Assert.Null(rt.Scenes.LoadInBackground("Nowhere"));
        rt.Frames(1);
        Assert.Equal("Menu", rt.Scenes.Active.Name);
        Assert.Contains("Scene 'Nowhere' couldn't be loaded because it has not been added to the build list.", rt.Log.Lines);
        Assert.Contains(rt.Log.Lines, l => l.Contains("build index 7"));
    }

    [Fact]
    public void A_background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var rt = WithScenes(out var built);
        rt.Scenes.BackgroundLoadSeconds = 1f;
        var load = rt.Scenes.LoadInBackground("House")!;
        load.AllowActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            rt.Step(0.1f);
            progress.Add(load.Progress);
        }
        // Loading fills the first 0.9 of the progress in proportion to time: 0.1 s of 1 s gives
        // 0.9 * 0.1 = 0.09, and the fifth step gives 0.9 * 0.5 = 0.45.
        Assert.Equal(0.09f, progress[0], 3);
        Assert.Equal(0.45f, progress[4], 3);
        // Index 9 is the tenth step, when the full second has passed; from there progress waits at
        // 0.9.
        Assert.All(progress.Skip(9), p => Assert.Equal(0.9f, p, 3));
        Assert.False(load.IsDone);
        Assert.Equal("Menu", rt.Scenes.Active.Name);
        // The House builder hasn't run, so none of its objects exist while activation is held.
        Assert.Equal(new[] { "Menu", }, built);

        load.AllowActivation = true;
        rt.Step(0.1f);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("House", rt.Scenes.Active.Name);
        Assert.Equal(new[] { "Menu", "House" }, built);
    }

    [Fact]
    public void Background_progress_runs_on_real_time_even_when_the_game_is_paused()
    {
        var rt = WithScenes(out _);
        // Game time stands still, but the twelve steps still add 1.2 s of real time, enough for
        // the load to finish and activate.
        rt.Time.Scale = 0f;
        var load = rt.Scenes.LoadInBackground(2)!;
        rt.Frames(12);
        Assert.True(load.IsDone);
        Assert.Equal("Game_Scene", rt.Scenes.Active.Name);
    }

    [Fact]
    public void A_bad_scene_is_refused_and_the_running_scene_stays()
    {
        var rt = new Runtime();
        rt.Scenes.SetBuildList(["Good", "Bad"]);
        rt.Scenes.Source = new BrokenSource();
        rt.Scenes.LoadNow("Good");
        rt.Scenes.Load("Bad");
        rt.Frames(1);
        Assert.Equal("Good", rt.Scenes.Active.Name);
        // The log line joins the exception's file name, line number and message.
        Assert.Contains(rt.Log.Lines, l => l.Contains("bad.yaml:3: unknown field 'speeed'"));
    }

    private sealed class BrokenSource : ISceneSource
    {
        /// <summary>
        /// "Good" is handed to a throwaway code source; any other name fails during preparation,
        /// before there is a scene to switch to.
        /// </summary>
        public PreparedScene Prepare(string sceneName) =>
            sceneName == "Good" ? new CodeSceneSource().Add("Good", _ => { }).Prepare("Good") : throw new SceneDataException("bad.yaml", 3, "unknown field 'speeed'");
    }

    [Fact]
    public void Building_a_scene_holds_creation_calls_until_every_object_exists()
    {
        var rt = new Runtime();
        rt.Scenes.SetBuildList(["S"]);
        SceneObject? seenPartner = null;
        rt.Scenes.Source = new CodeSceneSource().Add("S", s =>
        {
            var a = new SceneObject("A", s).AddComponent<Probe>();
            a.OnStartAction = _ => { };
            a.Journal.Add("built");
            var b = new SceneObject("B", s);
            // Set after AddComponent, yet the expected entries read "a.created" and "a.activated".
            // That shows the calls waited until the builder had returned.
            a.Label = "a";
            seenPartner = b;
        });
        rt.Scenes.LoadNow("S");
        var probe = rt.Scenes.Active.Find("A")!.GetComponent<Probe>()!;
        // "built" comes first for the same reason, and there is no start because no frame has run.
        Assert.Equal(new[] { "built", "a.created", "a.activated" }, probe.Journal);
        Assert.NotNull(seenPartner);
    }

    [Fact]
    public void Objects_are_found_by_path_and_by_component()
    {
        var rt = TestWorld.Create();
        var house = new SceneObject("House");
        var kitchen = new SceneObject("Kitchen", house);
        var fridge = new SceneObject("Fridge", kitchen);
        fridge.AddComponent<Listener>();
        kitchen.SetActive(false);
        // A path search goes through inactive objects, whereas FindAll leaves them out unless told
        // otherwise.
        Assert.Same(fridge, rt.Scenes.Active.Find("House/Kitchen/Fridge"));
        Assert.Equal("House/Kitchen/Fridge", fridge.Path);
        // The fridge's own switch is on; it is skipped because the kitchen above it is hidden.
        Assert.Empty(rt.Scenes.Active.FindAll<Listener>());
        Assert.Single(rt.Scenes.Active.FindAll<Listener>(includeInactive: true));
    }
}
