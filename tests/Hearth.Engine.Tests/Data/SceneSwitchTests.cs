/*
 * Checks what happens to the active scene when another is loaded, and that damaged files end in an
 * orderly refusal. Load and LoadInBackground only request the change; it takes place when the
 * runtime steps, so each test steps or runs the host before looking. A refused scene must leave
 * the old one untouched, while a good one unloads it.
 */
namespace Hearth.Engine.Tests.Data;

public sealed class SceneSwitchTests
{
    private const string Good = """
        - name: Home
          components: [{type: Recorder, label: home}]
        """;

    private const string Bad = """
        - name: Away
          components:
            - type: Recorder
              partner: {ref: Nobody}
        """;

    [Fact]
    public void A_refused_scene_leaves_the_active_scene_running()
    {
        using var assets = new TestAssets();
        assets.Scene("Bad", Bad);
        var home = assets.Load(Good, "Good");
        var recorder = home.Find("Home")!.GetComponent<Recorder>()!;

        // True means only that the request was accepted. The fault shows up in the step that
        // follows, and as a log line, not an exception.
        Assert.True(assets.Runtime.Scenes.Load("Bad"));
        assets.Runtime.Step(1 / 60f);

        Assert.Same(home, assets.Runtime.Scenes.Active);
        Assert.False(home.IsUnloaded);
        Assert.True(Component.Exists(recorder) && recorder.IsActiveAndEnabled);
        Assert.Contains(assets.Runtime.Log.Lines, l => l.Contains("Scene 'Bad' failed to load: scenes/Bad.yaml:4:") && l.Contains("no object at 'Nobody'"));
    }

    [Fact]
    public void A_refused_background_load_reports_its_error_and_keeps_the_active_scene()
    {
        using var assets = new TestAssets();
        assets.Scene("Bad", Bad);
        var home = assets.Load(Good, "Good");

        var load = assets.Runtime.Scenes.LoadInBackground("Bad")!;
        // Runs the host so that the background load can finish; its outcome is then read from the
        // load object.
        new HeadlessHost(assets.Runtime).Run(5);

        Assert.True(load.IsDone);
        Assert.StartsWith("scenes/Bad.yaml:4:", load.Error);
        Assert.Same(home, assets.Runtime.Scenes.Active);
    }

    [Fact]
    public void A_good_scene_replaces_the_active_one_with_fresh_objects_each_time()
    {
        using var assets = new TestAssets();
        var first = assets.Load(Good, "Good");
        var firstRecorder = first.Find("Home")!.GetComponent<Recorder>()!;

        // Loads the name that is already active, which must still build new objects and not keep
        // the old ones.
        assets.Runtime.Scenes.Load("Good");
        assets.Runtime.Step(1 / 60f);

        var second = assets.Runtime.Scenes.Active;
        Assert.NotSame(first, second);
        Assert.True(first.IsUnloaded);
        Assert.False(Component.Exists(firstRecorder));
        Assert.NotSame(firstRecorder, second.Find("Home")!.GetComponent<Recorder>());
    }

    [Fact]
    public void No_cut_of_a_good_file_crashes_the_reader()
    {
        using var assets = new TestAssets();
        assets.Prefab("Lamp", "name: Lamp\ncomponents: [{type: Recorder}]\nchildren: [{name: Bulb}]");
        const string scene = """
            - name: Room
              tag: Usable
              position: [1, 2.5, -3]
              components:
                - type: Gadget
                  speed: 2
                  tint: "#FFAA00"
                  target: {ref: Room/Lamp/Bulb}
                  lines: [{speaker: Mother, text: "Hi, dear"}]
                  onUse:
                    - {target: Room/Lamp, component: Recorder, operation: Note, argument: 'on'}
              children:
                - prefab: Lamp
                  set: {.: {Recorder: {label: lamp}}}
            """;
        int refused = 0;
        // Tries every prefix of the text, from the empty one to the whole. A SceneDataException is
        // an accepted outcome; any other exception escapes the catch and fails the test.
        for (int cut = 0; cut <= scene.Length; cut++)
        {
            assets.Scene($"Cut{cut}", scene[..cut]);
            try { assets.Library.PrepareScene($"Cut{cut}"); }
            catch (SceneDataException e)
            {
                refused++;
                Assert.Equal($"scenes/Cut{cut}.yaml", e.File);
            }
        }
        // There are Length + 1 cuts, so the upper bound requires at least one to load. The lower
        // bound guards against a reader that quietly accepts damaged text.
        Assert.InRange(refused, scene.Length / 2, scene.Length);
        // The cut at Length is the complete file, built here into an empty scene to show that the
        // text was good all along.
        assets.Library.PrepareScene($"Cut{scene.Length}").Build(assets.Runtime.Scenes.LoadEmpty());
        Assert.Equal("lamp", assets.Runtime.Scenes.Active.Find("Room/Lamp")!.GetComponent<Recorder>()!.label);
    }
}
