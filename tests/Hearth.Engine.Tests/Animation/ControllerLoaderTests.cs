/*
 * Checks how controller YAML becomes an AnimationController, and how bad YAML is refused. The
 * first tests parse text through Controllers.Parse and inspect the resulting layers, states,
 * transitions and tracks. BadFiles feeds a theory that expects a SceneDataException carrying the
 * file, line and problem. The last test writes real files to a temporary assets folder and loads
 * them by resource name after AnimationAssets.Install has set up the runtime.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Animation;

public class ControllerLoaderTests
{
    [Fact]
    public void Reads_parameters_layers_states_transitions_and_clips()
    {
        var c = Controllers.Parse(Controllers.Door, "Door");
        Assert.Equal("Door", c.Name);
        // A parameter's kind comes from its value: trigger and bool start false, while true makes
        // a bool that starts true.
        Assert.Equal(
            [("open", AnimationParameterKind.Trigger, false), ("close", AnimationParameterKind.Trigger, false),
             ("walking", AnimationParameterKind.Bool, false), ("seated", AnimationParameterKind.Bool, true)],
            c.Parameters.Select(p => (p.Name, p.Kind, p.Default)));

        var base_ = c.Layers[0];
        Assert.Equal(["Base", "Face"], c.Layers.Select(l => l.Name));
        Assert.Equal("Closed", base_.States[base_.DefaultState].Name);
        var walk = base_.States[base_.IndexOf("Walk")];
        Assert.True(walk.Loop);
        // No length is given for Stroll, so it is the time of the last key, 2 s.
        Assert.Equal(2f, walk.Length);
        Assert.Equal(0.5f, base_.States[base_.IndexOf("Slow")].Speed);
        Assert.Null(base_.States[base_.IndexOf("Idle")].Clip);
        Assert.Equal(0.5f, base_.States[base_.IndexOf("SitToStand")].Length);

        // Transitions keep the order of the file, so index 2 is the one from any to Walk.
        var any = base_.Transitions[2];
        Assert.Equal(AnimationTransition.AnyState, any.From);
        Assert.Equal(new TransitionCondition("walking", AnimationParameterKind.Bool, true), Assert.Single(any.Conditions));
        // 'not walking' becomes the same kind of condition with false wanted.
        Assert.False(base_.Transitions[3].Conditions[0].Wanted);
        Assert.Equal(1f, base_.Transitions[4].ExitTime);
        Assert.Empty(base_.Transitions[4].Conditions);
        Assert.Equal((1, 1), c.FindState("Smile"));

        var grin = c.Layers[1].States[1].Clip!;
        var track = Assert.Single(grin.Tracks);
        Assert.Equal("Face", track.Path);
        Assert.Equal(TrackPropertyKind.Color, track.Property.Kind);
        // Colours are sampled as red, green, blue and opacity from 0 to 1; halfway from white to
        // red leaves green and blue at 0.5.
        Assert.Equal(new Vector4(1, 0.5f, 0.5f, 1), track.Sample(0.5f));
    }

    /// <summary>
    /// Text before the dot is a component type unless it is material, which marks a material
    /// property; position, without a dot, is built in. The type is therefore set for Member alone.
    /// </summary>
    [Theory]
    [InlineData("position", TrackPropertyKind.Position, null, null)]
    [InlineData("material._BaseColor", TrackPropertyKind.MaterialColor, "_BaseColor", null)]
    [InlineData("RectTransform.SizeDelta", TrackPropertyKind.Member, "SizeDelta", "RectTransform")]
    public void Track_properties_name_what_they_drive(string text, TrackPropertyKind kind, string? name, string? type)
    {
        // Keys are checked against the property, so the value needs a fitting shape: three
        // numbers, a colour or, for SizeDelta, two numbers.
        var value = kind == TrackPropertyKind.Position ? "[1, 2, 3]" : kind == TrackPropertyKind.MaterialColor ? "\"#FF0000\"" : "[1, 2]";
        var c = Controllers.Parse($$"""
            layers:
              - states: { S: { clip: C } }
            clips:
              C:
                tracks:
                  - { property: {{text}}, keys: { 0: {{value}} } }
            """);
        var track = c.Layers[0].States[0].Clip!.Tracks[0];
        Assert.Equal(new TrackProperty(kind, name, type), track.Property);
        Assert.Equal(0f, c.Layers[0].States[0].Clip!.Length);
    }

    [Fact]
    public void Keys_written_out_of_order_are_sorted_and_flags_step()
    {
        var c = Controllers.Parse("""
            layers:
              - states: { S: { clip: C } }
            clips:
              C:
                tracks:
                  - { property: active, keys: { 1: true, 0: false } }
                  - { property: position, keys: { 2: [0, 2, 0], 0: [0, 0, 0] } }
            """);
        var clip = c.Layers[0].States[0].Clip!;
        // The length is the latest key over both tracks, 2 s, although that key is written first.
        Assert.Equal(2f, clip.Length);
        Assert.True(clip.Tracks[0].Stepped);
        // A flag is sampled as 0 or 1 in X and keeps the earlier key's value until the next key's
        // time, with nothing in between.
        Assert.Equal(0f, clip.Tracks[0].Sample(0.99f).X);
        Assert.Equal(1f, clip.Tracks[0].Sample(1f).X);
        Assert.Equal(0.5f, clip.Tracks[1].Sample(0.5f).Y, 5);
    }

    public static TheoryData<string, int, string> BadFiles => new()
    {
        { "layers:\n  - states: { A: {} }\nsurprise: 1\n", 3, "no setting 'surprise'" },
        { "parameters:\n  go: maybe\nlayers:\n  - states: { A: {} }\n", 2, "must be trigger, bool, true or false" },
        { "parameters: { go: trigger }\nlayers:\n  - states: { A: {}, B: {} }\n    transitions:\n      - { from: A, to: C, when: [go] }\n", 5, "no state 'C'" },
        { "layers:\n  - states: { A: {}, B: {} }\n    transitions:\n      - { from: A, to: B, when: [jump] }\n", 4, "'jump', which is not a parameter" },
        { "parameters: { go: trigger }\nlayers:\n  - states: { A: {}, B: {} }\n    transitions:\n      - { from: A, to: B, when: [not go] }\n", 5, "cannot be negated" },
        { "layers:\n  - states: { A: {}, B: {} }\n    transitions:\n      - { from: A, to: B }\n", 4, "needs conditions (when) or an exit time" },
        { "layers:\n  - states:\n      A: { clip: Nope }\n", 3, "clip 'Nope', which the file does not define" },
        { "layers:\n  - states: { A: {} }\n  - states: { A: {} }\n", 3, "state 'A' is defined twice" },
        { "layers:\n  - states: { A: { loop: sometimes } }\n", 2, "must be true or false" },
        { "layers:\n  - states: { A: {} }\nclips:\n  C:\n    tracks:\n      - { property: wobble, keys: { 0: 1 } }\n", 6, "unknown property 'wobble'" },
        { "layers:\n  - states: { A: {} }\nclips:\n  C:\n    tracks:\n      - property: position\n        keys: { 0: [0, 0], 1: [1, 1] }\n", 7, "position keys must be [x, y, z]" },
        { "layers:\n  - states: { A: {} }\nclips:\n  C:\n    tracks:\n      - property: active\n        keys: { 0: 1 }\n", 7, "active keys must be true or false" },
        { "layers:\n  - states: { A: {} }\nclips:\n  C:\n    tracks:\n      - property: Rect.Size\n        keys:\n          0: [0, 0]\n          1: 5\n", 9, "same kind of value" },
        { "layers:\n  - states: { A: {} }\nclips:\n  C:\n    tracks:\n      - property: color\n        keys: { 0: \"#12\" }\n", 7, "is not a colour" },
        { "layers:\n  - states: { A: {} }\nclips:\n  C:\n    tracks:\n      - property: scale\n        keys: { soon: [1, 1, 1] }\n", 7, "a key time must be a number" },
        { "layers:\n  - states: { A: {} }\nclips:\n  C:\n    tracks:\n      - { property: scale }\n", 6, "needs keys" },
        { "layers:\n  - states: { A: {} }\n    default: B\n", 3, "no state 'B'" },
        { "parameters: { go: trigger }\n", 1, "needs layers" },
        { "layers:\n  - states: { A: {} \n", 2, "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_name_line_and_problem(string yaml, int line, string problem)
    {
        // The name passed here gives the path animation/Bad.yaml, which the exception must repeat
        // in File and at the start of Message.
        var e = Assert.Throws<SceneDataException>(() => Controllers.Parse(yaml, "Bad"));
        Assert.Equal("animation/Bad.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"animation/Bad.yaml:{line}: ", e.Message);
    }

    [Fact]
    public void Installed_controllers_load_by_name_from_the_assets_folder_once()
    {
        var assets = Directory.CreateTempSubdirectory("hearth-anim-");
        try
        {
            Directory.CreateDirectory(Path.Combine(assets.FullName, "animation", "Family"));
            File.WriteAllText(Path.Combine(assets.FullName, "animation", "Family", "Baby.yaml"), "layers:\n  - states: { laying: {}, crying: {} }\n");
            File.WriteAllText(Path.Combine(assets.FullName, "animation", "Broken.yaml"), "layers:\n  - states: { a: { speed: fast } }\n");
            using var rt = new Runtime();
            // Install succeeds although Broken.yaml is in the folder; that file's mistake comes
            // out when it is loaded.
            AnimationAssets.Install(rt, assets.FullName);

            var baby = rt.Resources.Load<AnimationController>("Animation/Family/Baby");
            Assert.NotNull(baby);
            Assert.Equal(["laying", "crying"], baby.Layers[0].States.Select(s => s.Name));
            // The second load returns the same instance, so callers share it.
            Assert.Same(baby, rt.Resources.Load<AnimationController>("Animation/Family/Baby"));
            Assert.Null(rt.Resources.Load<AnimationController>("Animation/Nobody"));
            // This path would lead to an existing file, yet the name with '..' in it yields null.
            // Asking for the wrong type gives null as well.
            Assert.Null(rt.Resources.Load<AnimationController>("Animation/../animation/Family/Baby"));
            Assert.Null(rt.Resources.Load<Picture>("Animation/Family/Baby"));

            var broken = Assert.Throws<SceneDataException>(() => rt.Resources.Load<AnimationController>("Animation/Broken"));
            Assert.Equal("animation/Broken.yaml:2: a state's speed must be a number, not 'fast'", broken.Message);
            // LoadAll goes through the folder, so one broken file is enough to make it throw.
            Assert.Throws<SceneDataException>(() => AnimationAssets.LoadAll(assets.FullName));
        }
        finally { assets.Delete(recursive: true); }
    }
}
