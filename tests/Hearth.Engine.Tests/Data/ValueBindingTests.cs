/*
 * Checks how YAML text turns into typed members of components and settings of scene objects. Bind
 * wraps a few lines of YAML in a one-object scene, loads it and returns the resulting Gadget,
 * whose members are then compared with expected values. The remaining tests cover nested classes,
 * the settings of the object itself, and the independence of two builds of one scene.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Data;

public sealed class ValueBindingTests
{
    /// <summary>
    /// The scene is saved under the default name "Test", which lets a test load it a second time.
    /// The caller owns the assets and must keep them until it has finished with the Gadget.
    /// </summary>
    private static Gadget Bind(TestAssets assets, string fields)
    {
        // With two dollar signs only double braces are filled in. Once the raw string's margin is
        // stripped, that line starts at column 6, level with the type key, hence the 6 given to
        // Indent.
        var scene = assets.Load($$"""
            - name: Thing
              components:
                - type: Gadget
                  {{Indent(fields, 6)}}
            """);
        return scene.Find("Thing")!.GetComponent<Gadget>()!;
    }

    /// <summary>
    /// Pads the lines after the first, because the first already stands at the right column: with 2
    /// spaces, "a\nb" becomes "a\n  b".
    /// </summary>
    internal static string Indent(string text, int spaces) =>
        string.Join("\n" + new string(' ', spaces), text.Split('\n'));

    /// <summary>
    /// Each row holds the YAML, the member to read and the expected value. Expected values are
    /// typed like the member, hence the byte cast and the L suffix; 9000000000 does not fit an int.
    /// The member's type decides the reading: label takes 42, quoted or bare, as the text "42", and
    /// turn takes three angles and makes a Quaternion. In an eight-digit colour the last pair is
    /// alpha, so 80 in hex is 128.
    /// </summary>
    public static TheoryData<string, string, object?> Values => new()
    {
        { "flag: true", "flag", true },
        { "flag: False", "flag", false },
        { "count: -42", "count", -42 },
        { "big: 9000000000", "big", 9_000_000_000L },
        { "small: 255", "small", (byte)255 },
        { "speed: 2.5", "speed", 2.5f },
        { "speed: 3", "speed", 3f },
        { "precise: 1e-9", "precise", 1e-9 },
        { "label: Hello there", "label", "Hello there" },
        { "label: \"42\"", "label", "42" },
        { "label: 42", "label", "42" },
        { "mood: Grumpy", "mood", Mood.Grumpy },
        { "maybeMood: Cheerful", "maybeMood", Mood.Cheerful },
        { "maybeMood: null", "maybeMood", null },
        { "size: [1, 2]", "size", new Vector2(1, 2) },
        { "offset: [1, -2.5, 3]", "offset", new Vector3(1, -2.5f, 3) },
        { "weights: [0.1, 0.2, 0.3, 0.4]", "weights", new Vector4(0.1f, 0.2f, 0.3f, 0.4f) },
        { "turn: [10, 90, 0]", "turn", Rotations.FromEuler(10, 90, 0) },
        { "tint: \"#FF8000\"", "tint", Color.FromBytes(255, 128, 0) },
        { "tint: \"#00FF0080\"", "tint", Color.FromBytes(0, 255, 0, 128) },
        { "tint: [0.5, 0.25, 1]", "tint", new Color(0.5f, 0.25f, 1f) },
        { "tint: [0, 0, 0, 0.5]", "tint", new Color(0, 0, 0, 0.5f) },
        { "numbers: [3, 1, 2]", "numbers", new[] { 3, 1, 2 } },
        { "numbers: []", "numbers", Array.Empty<int>() },
        { "words: [a, b c, d]", "words", new List<string> { "a", "b c", "d" } },
        { "readOnlyNumbers: [1.5, 2]", "readOnlyNumbers", new List<float> { 1.5f, 2f } },
        { "range: {Min: 1, Max: 4.5}", "range", new Span { Min = 1, Max = 4.5f } },
        { "Height: 1.75", "Height", 1.75f },
        { "Enabled: false", "Enabled", false },
        { "label: null", "label", null },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_kind_of_value_is_bound_to_the_member_of_that_name(string yaml, string member, object? expected)
    {
        using var assets = new TestAssets();
        var gadget = Bind(assets, yaml);
        var type = typeof(Gadget);
        // Tries a field first and falls back to a property, which is how Height is read. A
        // misspelt member name fails here with a null reference, not with a failed comparison.
        object? actual = type.GetField(member) is { } f ? f.GetValue(gadget) : type.GetProperty(member)!.GetValue(gadget);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Lists_of_plain_classes_are_bound_member_by_member()
    {
        using var assets = new TestAssets();
        // Mixes inline and indented records, and spans several lines, so it depends on Indent to
        // keep them all under the component.
        var gadget = Bind(assets, """
            lines:
              - {speaker: Mother, text: "Good morning!", pause: {Min: 0.5, Max: 1}}
              - speaker: Son
                text: Hi
                lookAt: {ref: Thing}
            single: {speaker: Father}
            lineArray: [{text: one}, {text: two}]
            """);
        Assert.Equal(["Mother", "Son"], gadget.lines.Select(l => l.speaker));
        Assert.Equal("Good morning!", gadget.lines[0].text);
        Assert.Equal(1f, gadget.lines[0].pause.Max);
        // The reference names an object, but the field wants a Transform, so it resolves to that
        // object's Transform, here the Gadget's own.
        Assert.Same(gadget.Transform, gadget.lines[1].lookAt);
        Assert.Equal("Father", gadget.single!.speaker);
        Assert.Equal(["one", "two"], gadget.lineArray.Select(l => l.text));
    }

    [Fact]
    public void Object_settings_set_name_tag_layer_pose_and_activity()
    {
        using var assets = new TestAssets();
        var scene = assets.Load("""
            - name: Room
              tag: Usable
              layer: 10
              position: [1, 2, 3]
              rotation: [0, 90, 0]
              scale: 2
              children:
                - name: Lamp
                  active: false
                  scale: [1, 2, 3]
                - name: Rug
            """);
        var room = scene.Find("Room")!;
        Assert.Equal(("Usable", 10), (room.Tag, room.Layer));
        Assert.Equal(new Vector3(1, 2, 3), room.Transform.LocalPosition);
        // Compares the angle between the rotations instead of their components, which leaves room
        // for rounding and for the two signs a quaternion can have for one rotation.
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 90, 0), room.Transform.LocalRotation) < 0.01f);
        // A single number scales all three axes alike, so 2 becomes (2, 2, 2); Lamp gives its axes
        // one by one.
        Assert.Equal(new Vector3(2), room.Transform.LocalScale);
        var lamp = scene.Find("Room/Lamp")!;
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), lamp.Transform.LocalScale);
        // Children keep the order in which the YAML lists them.
        Assert.Equal(["Lamp", "Rug"], room.Transform.Children.Select(c => c.SceneObject.Name));
        // Lamp names no tag and gets the default; it does not take over "Usable" from Room.
        Assert.Equal("Untagged", lamp.Tag);
    }

    [Fact]
    public void Each_build_of_a_scene_gets_its_own_lists_and_records()
    {
        using var assets = new TestAssets();
        var first = Bind(assets, "words: [a]\nlines: [{text: x}]");
        first.words.Add("changed");
        first.lines[0].text = "changed";
        // Builds the same scene file again without rewriting it. Had the first build shared its
        // lists or records with the loaded data, the changes made above would show up here.
        var second = assets.Runtime.Scenes.LoadNow("Test").Find("Thing")!.GetComponent<Gadget>()!;
        Assert.Equal(["a"], second.words);
        Assert.Equal("x", second.lines[0].text);
    }
}
