/*
 * Feeds faulty scene, prefab and data files to the asset library and checks that each is refused
 * with a SceneDataException that names the file, the line and the problem. Three tables drive
 * three theories: faults in the scene text, faults in a file the scene uses, and faults in a data
 * asset loaded directly. Scene cases run beside the files written by WithSupportFiles, so their
 * YAML can name those prefabs and data assets. The two facts at the end cover files that fail as a
 * whole, through stray bytes, size, absence or emptiness.
 */
namespace Hearth.Engine.Tests.Data;

public sealed class BadFileTests
{
    /// <summary>
    /// Broken, Loop and BadData are faulty on purpose, yet the cases that never name them still
    /// expect only their own fault, so a support file must stay harmless until a scene uses it. The
    /// caller owns the result and must dispose it.
    /// </summary>
    private static TestAssets WithSupportFiles()
    {
        var assets = new TestAssets();
        // Bulb has no components while the root has a Recorder. One case relies on the first to
        // get "has no Recorder", another on the second to get as far as a misspelt field name.
        assets.Prefab("Lamp", "name: Lamp\ncomponents: [{type: Recorder}]\nchildren: [{name: Bulb}]");
        // Has no components, so a field that wants a prefab with a Recorder on its root must
        // refuse it.
        assets.Prefab("Plain", "name: Plain");
        assets.Prefab("Broken", "name: Broken\ncomponents: [{type: Missing}]");
        assets.Prefab("Loop", "name: Loop\nchildren:\n  - prefab: Loop");
        assets.Data("BadData", "type: TestSettings\nretries: lots");
        // Loads without fault, so the case that puts it in a material field fails on its type
        // alone.
        assets.Data("GoodData", "type: TestSettings");
        return assets;
    }

    private const string Gadget = "- name: A\n  components:\n    - type: Gadget\n";

    public static TheoryData<string, int, string> Cases => new()
    {
        // YAML itself
        { "- name: A\n  position: [1, 2\n- name: B", 2, "an unclosed bracket or quote?" },
        { "- name: A\n  tag: x\n   layer: 1", 3, "found invalid mapping" },
        { "- name: A\n  name: B", 2, "Duplicate key" },
        { "name: A", 1, "expected a scene (a list of objects)" },
        { "- name: A\n  position: " + new string('[', 30_000), 2, "lists and mappings nest deeper than 64 levels" },
        { "- name: A\n  tag: &t x\n- name: B\n  tag: *t", 4, "'*t': aliases are not read in game data" },
        { "- name: A\n---\n- name: B", 2, "a second document begins here" },
        { "- name: A\n  tag: x\n\t\n  layer: 1", 3, "a tab in the indentation" },
        { "- name: A\n  tag: a\u0007b", 2, "a control character (U+0007)" },
        // objects
        { "- name: A\n  colour: red", 2, "unknown key 'colour' in an object" },
        { "- tag: Usable", 1, "an object needs a 'name'" },
        { "- name: A\n  layer: 40", 2, "layers are 0 to 31" },
        { "- name: A\n  active: maybe", 2, "'active' expects true or false, not 'maybe'" },
        { "- name: A\n  set: {B: {Gadget: {speed: 1}}}", 2, "this object has no 'prefab'" },
        // components and fields
        { "- name: A\n  components:\n    - type: Nope", 3, "unknown type 'Nope'" },
        { "- name: A\n  components:\n    - type: TestSettings", 3, "'TestSettings' is not a component" },
        { "- name: A\n  components:\n    - type: AbstractPart", 3, "'AbstractPart' cannot be added" },
        { "- name: A\n  components:\n    - speed: 1", 3, "a component needs 'type'" },
        { Gadget + "      sped: 2", 4, "Gadget has no public field or settable property 'sped'" },
        { Gadget + "      Speed: 2", 4, "(did you mean 'speed'?)" },
        { Gadget + "      Readonly: x", 4, "no public field or settable property 'Readonly'" },
        { Gadget + "      speed: fast", 4, "'speed' of Gadget expects a number, not 'fast'" },
        { Gadget + "      speed: ~", 4, "'speed' of Gadget needs a value" },
        { Gadget + "      count: 1.5", 4, "'count' of Gadget expects a whole number, not '1.5'" },
        { Gadget + "      small: 300", 4, "300 is out of range for Byte" },
        { Gadget + "      speed: 1e39", 4, "'speed' of Gadget: 1e39 is out of range for Single" },
        { Gadget + "      speed: .nan", 4, "'speed' of Gadget expects a number, not '.nan'" },
        { Gadget + "      precise: -1e400", 4, "'precise' of Gadget: -1e400 is out of range for Double" },
        { Gadget + "      big: 99999999999999999999999999999999999", 4, "is out of range for Int64" },
        { Gadget + "      flag: yes", 4, "'flag' of Gadget expects true or false" },
        { Gadget + "      label: [a, b]", 4, "'label' of Gadget expects text" },
        { Gadget + "      offset: [1, 2]", 4, "'offset' of Gadget expects [x, y, z]" },
        { Gadget + "      mood: Happy", 4, "expects one of Calm, Cheerful, Grumpy, not 'Happy'" },
        { Gadget + "      mood: 1", 4, "expects one of Calm, Cheerful, Grumpy, not '1'" },
        { Gadget + "      tint: red", 4, "expects a colour \"#RRGGBB\" or \"#RRGGBBAA\", not 'red'" },
        { Gadget + "      numbers: 3", 4, "'numbers' of Gadget (a list of Int32)" },
        { Gadget + "      numbers: [1, two]", 4, "'numbers' of Gadget[1] expects a whole number, not 'two'" },
        { Gadget + "      lines:\n        - speaker: x\n          speakr: y", 6, "Line has no public field or settable property 'speakr'" },
        { Gadget + "      anything: 3", 4, "'anything' of Gadget has type Object, which data cannot set" },
        { Gadget + "      table: {a: 1}", 4, "'table' of Gadget has type Dictionary`2, which data cannot set" },
        // references
        { Gadget + "      target: {ref: Nowhere/Else}", 4, "'target' of Gadget: no object at 'Nowhere/Else'" },
        { Gadget + "      target: A/Child", 4, "'target' of Gadget as {ref: \"Path/To/Object\"} or {prefab: Name}" },
        { Gadget + "      target: {path: A}", 4, "unknown key 'path'" },
        { Gadget + "      recorder: {ref: A}", 4, "'A' has no Recorder" },
        { Gadget + "      anyComponent: {ref: A, component: Nope}", 4, "unknown type 'Nope'" },
        { Gadget + "      recorder: {ref: A, component: Gadget}", 4, "a Gadget does not fit" },
        { Gadget + "      anchor: {ref: A, component: Recorder}", 4, "'component' is for component fields" },
        { Gadget + "      picture: {resource: ProfilePictures/9}", 4, "no Picture resource named 'ProfilePictures/9'" },
        { Gadget + "      material: {resource: GoodData}", 4, "data asset 'GoodData' is a TestSettings, not a Material" },
        { Gadget + "      rowTemplate: {prefab: Nope}", 4, "no prefab named 'Nope' (looked for prefabs/Nope.yaml)" },
        { Gadget + "      recorderTemplate: {prefab: Plain}", 4, "the root of prefab 'Plain' has no Recorder" },
        // prefab instances
        { "- prefab: Nope", 1, "no prefab named 'Nope'" },
        { "- prefab: Lamp\n  set:\n    Shade: {Recorder: {label: x}}", 3, "prefab 'Lamp' has no object at 'Shade'" },
        { "- prefab: Lamp\n  set:\n    Bulb: {Recorder: {label: x}}", 3, "'Bulb' in prefab 'Lamp' has no Recorder" },
        { "- prefab: Lamp\n  set:\n    .: {Recorder: {lable: x}}", 3, "Recorder has no public field or settable property 'lable'" },
        // event lists
        { Gadget + "      onUse: [{target: A, component: Recorder, operation: Ping}]", 4, "'A' has no Recorder" },
        { Gadget + "      onUse: [{target: Ghost, operation: SetActive, argument: true}]", 4, "the event target: no object at 'Ghost'" },
        { Gadget + "      onUse:\n        - target: A\n          component: Gadget\n          operation: Fly", 7, "Gadget has no operation 'Fly'" },
        { Gadget + "      onUse: [{target: A, operation: Explode}]", 4, "a scene object has no operation 'Explode' (a scene object offers SetActive and Destroy)" },
        { Gadget + "      onUse: [{target: A, operation: SetActive}]", 4, "SetActive needs an argument (Boolean)" },
        { "- name: R\n  components: [{type: Recorder}]\n" + Gadget + "      onUse:\n        - {target: R, component: Recorder, operation: SetLevel, argument: high}", 7, "the argument of Recorder.SetLevel expects a whole number, not 'high'" },
        { "- name: R\n  components: [{type: Recorder}]\n" + Gadget + "      onUse:\n        - {target: R, component: Recorder, operation: Ping, argument: 1}", 7, "Recorder.Ping takes no argument" },
        { Gadget + "      onUse: [{target: A, operation: Destroy, when: now}]", 4, "unknown key 'when' in an event call" },
        { Gadget + "      onUse: [{target: A}]", 4, "an event call needs 'operation'" },
    };

    /// <summary>
    /// Number cases sit just outside what the field's type holds: a Byte ends at 255, so 300 fails;
    /// a Single ends near 3.4e38, so 1e39 fails; a Double ends near 1.8e308, so -1e400 fails. The
    /// 30,000 open brackets check that depth is cut off at 64 levels, since a stack overflow in
    /// .NET cannot be caught and would end the whole test run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_scene_is_refused_naming_the_file_the_line_and_the_fault(string yaml, int line, string problem)
    {
        using var assets = WithSupportFiles();
        var e = assets.Refused(yaml);
        Assert.Equal("scenes/Test.yaml", e.File);
        // Only a fragment is compared, so the wording around it may change without breaking a
        // case.
        Assert.Contains(problem, e.Problem);
        Assert.Equal(line, e.Line);
        // Pins the layout "file:line: " at the start of the message, which the separate File and
        // Line checks would not notice changing.
        Assert.StartsWith($"scenes/Test.yaml:{line}: ", e.Message);
    }

    public static TheoryData<string, string, string> UsedFileCases => new()
    {
        { Gadget + "      settings: {resource: BadData}", "data/BadData.yaml:2: 'retries' of TestSettings expects a whole number, not 'lots'", "scenes/Test.yaml:4" },
        { Gadget + "      rowPrefab: {prefab: Broken}", "prefabs/Broken.yaml:2: unknown type 'Missing' (component)", "scenes/Test.yaml:4" },
        { "- name: Room\n  children:\n    - prefab: Broken", "prefabs/Broken.yaml:2: unknown type 'Missing' (component)", "scenes/Test.yaml:3" },
        { "- prefab: Loop", "prefabs/Loop.yaml:3: prefab 'Loop' holds an instance of itself", "scenes/Test.yaml:1" },
        { "- prefab: Outer", "prefabs/Broken.yaml:2: unknown type 'Missing' (component)", "prefabs/Outer.yaml:2, scenes/Test.yaml:1" },
    };

    [Theory]
    [MemberData(nameof(UsedFileCases))]
    public void A_fault_in_a_used_file_is_reported_at_its_own_place_then_where_it_was_used(string yaml, string fault, string usedAt)
    {
        using var assets = WithSupportFiles();
        // Adds a middle file between the scene and Broken, so that one case has a chain of two
        // uses to report.
        assets.Prefab("Outer", "name: Outer\nchildren: [{prefab: Broken}]");
        var e = assets.Refused(yaml);
        // Compares the whole message, so neither an extra place nor a missing one can slip
        // through.
        Assert.Equal($"{fault} (used at {usedAt})", e.Message);
    }

    public static TheoryData<string, int, string> DataCases => new()
    {
        { "appName: x", 1, "a data asset needs 'type'" },
        { "type: Gadget", 1, "'Gadget' cannot be a data asset" },
        { "type: TestSettings\nhints: {a: 1}", 2, "'hints' of TestSettings (a list of String)" },
        { "type: TestSettings\nloading: {prefab: Nope}", 2, "no prefab named 'Nope'" },
        { "type: TestSettings\nappName: x\nretires: 3", 3, "TestSettings has no public field or settable property 'retires'" },
    };

    [Theory]
    [MemberData(nameof(DataCases))]
    public void A_bad_data_asset_is_refused_naming_its_file_and_line(string yaml, int line, string problem)
    {
        using var assets = new TestAssets();
        assets.Data("Settings", yaml);
        // Loads the asset straight from the library, so no scene is involved and the fault carries
        // no "used at" part to allow for.
        var e = Assert.Throws<SceneDataException>(() => assets.Library.LoadData("Settings"));
        Assert.Equal(("data/Settings.yaml", line), (e.File, e.Line));
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void Stray_bytes_and_oversized_files_are_refused_before_they_are_parsed()
    {
        using var assets = new TestAssets();
        // Puts a scene file in place first; the raw writes below then replace its content through
        // the path.
        assets.Scene("Test", "");
        var path = Path.Combine(assets.Root, "scenes", "Test.yaml");
        File.WriteAllBytes(path, [.. "- name: A\n  tag: caf"u8, 0xC3, .. "\n"u8]);
        var stray = Assert.Throws<SceneDataException>(() => assets.Library.PrepareScene("Test"));
        Assert.Equal(("scenes/Test.yaml", 2, "the text is not UTF-8 (a stray byte here)"), (stray.File, stray.Line, stray.Problem));

        // SetLength makes the file one byte too large without writing 4 MB of text. The using
        // closes the file before PrepareScene has to open it.
        using (var file = File.Create(path)) file.SetLength(YamlFile.MaxBytes + 1);
        var large = Assert.Throws<SceneDataException>(() => assets.Library.PrepareScene("Test"));
        // The message has a file but no line, as the size concerns the file as a whole.
        Assert.Equal("scenes/Test.yaml: is larger than 4 MB, the most a data file may be", large.Message);
    }

    [Fact]
    public void Missing_and_empty_files_are_refused_by_name()
    {
        using var assets = new TestAssets();
        var missing = Assert.Throws<SceneDataException>(() => assets.Library.PrepareScene("Nowhere"));
        Assert.Equal(("scenes/Nowhere.yaml", "no scene named 'Nowhere'"), (missing.File, missing.Problem));
        // The file has text but only a comment, so it holds no YAML content and counts as empty.
        var empty = assets.Refused("# nothing here\n");
        Assert.Equal("the file is empty", empty.Problem);
    }
}
