/*
 * Checks how references in data files turn into live objects: {ref: ...} finds scene objects,
 * transforms and components by path, while {resource: ...} finds registered resources, data assets
 * and prefabs by name. Loading creates the objects, then sets references, then runs creation
 * calls, so the order of objects in a file does not matter. Named assets are shared: asking again,
 * from a field or from code, gives the same instance.
 */
namespace Hearth.Engine.Tests.Data;

public sealed class ReferenceTests
{
    [Fact]
    public void Objects_transforms_and_components_are_found_by_path_even_further_down_the_file()
    {
        using var assets = new TestAssets();
        // Hub refers only to objects written below it. One path, Level1/Steps/Bottle, serves
        // several fields and gives an object, a Recorder or a transform according to the field;
        // anyComponent also has to name the component it wants.
        var scene = assets.Load("""
            - name: Hub
              components:
                - type: Gadget
                  target: {ref: Level1/Steps/Bottle}
                  anchor: {ref: Level1/Steps}
                  recorder: {ref: Level1/Steps/Bottle}
                  anyComponent: {ref: Level1/Steps/Bottle, component: Recorder}
                  waypoints: [{ref: Level1}, {ref: Level1/Steps/Bottle}]
            - name: Level1
              children:
                - name: Steps
                  children:
                    - name: Bottle
                      components:
                        - type: Recorder
                          label: bottle
            """);
        var gadget = scene.Find("Hub")!.GetComponent<Gadget>()!;
        var bottle = scene.Find("Level1/Steps/Bottle")!;
        Assert.Same(bottle, gadget.target);
        Assert.Same(scene.Find("Level1/Steps")!.Transform, gadget.anchor);
        Assert.Same(bottle.GetComponent<Recorder>(), gadget.recorder);
        Assert.Same(bottle.GetComponent<Recorder>(), gadget.anyComponent);
        Assert.Equal([scene.Find("Level1")!.Transform, bottle.Transform], gadget.waypoints);
    }

    [Fact]
    public void Creation_calls_run_after_every_reference_is_set()
    {
        using var assets = new TestAssets();
        // A and B refer to each other, so no order of building them one at a time could satisfy
        // both.
        var scene = assets.Load("""
            - name: A
              components: [{type: Recorder, label: a, partner: {ref: B}}]
            - name: B
              components: [{type: Recorder, label: b, partner: {ref: A}}]
            """);
        // Recorded during the creation call; "a->b" is possible only if partner was set before it.
        Assert.Equal("a->b", scene.Find("A")!.GetComponent<Recorder>()!.seenAtCreation);
        Assert.Equal("b->a", scene.Find("B")!.GetComponent<Recorder>()!.seenAtCreation);
    }

    [Fact]
    public void Resources_are_found_by_name_among_registered_ones_and_data_assets()
    {
        using var assets = new TestAssets();
        var picture = new Picture("avatar", 2, 2);
        var clip = new AudioClip("chime", new float[10]);
        var material = new Material("Wood");
        // Picture, clip and material are registered from code, while Settings and Loading exist as
        // files. The scene names both kinds in the same way.
        assets.Runtime.Resources.Register("ProfilePictures/0", picture);
        assets.Runtime.Resources.Register("Sounds/Chime", clip);
        assets.Runtime.Resources.Register("Wood", material);
        assets.Prefab("Loading", "name: Loading");
        assets.Data("Settings", """
            type: TestSettings
            appName: Hearth
            retries: 3
            mood: Cheerful
            hints: [one, two]
            loading: {prefab: Loading}
            """);
        var scene = assets.Load("""
            - name: Thing
              components:
                - type: Gadget
                  picture: {resource: ProfilePictures/0}
                  clip: {resource: Sounds/Chime}
                  material: {resource: Wood}
                  settings: {resource: Settings}
                  rowPrefab: {resource: Loading}
            - name: Other
              components: [{type: Gadget, settings: {resource: Settings}}]
            """);
        var gadget = scene.Find("Thing")!.GetComponent<Gadget>()!;
        Assert.Same(picture, gadget.picture);
        Assert.Same(clip, gadget.clip);
        Assert.Same(material, gadget.material);
        Assert.Equal(("Hearth", 3, Mood.Cheerful), (gadget.settings!.appName, gadget.settings.retries, gadget.settings.mood));
        Assert.Equal(["one", "two"], gadget.settings.hints);
        // Settings reaches the prefab with {prefab: Loading} and the scene with {resource:
        // Loading}; both must give the instance the library itself returns.
        Assert.Same(assets.Library.LoadPrefab("Loading"), gadget.settings.loading);
        Assert.Same(gadget.settings.loading, gadget.rowPrefab);
        // Two objects share one settings instance, so a change made through one is seen by the
        // other.
        Assert.Same(gadget.settings, scene.Find("Other")!.GetComponent<Gadget>()!.settings);
        Assert.Same(gadget.settings, assets.Runtime.Resources.Load<TestSettings>("Settings"));
    }

    [Fact]
    public void Data_assets_and_prefabs_load_by_name_through_resources()
    {
        using var assets = new TestAssets();
        assets.Prefab("UI/Row", """
            name: Row
            components: [{type: Recorder, label: row}]
            """);
        assets.Data("VardoLike", "type: TestSettings\nappName: Services");
        var settings = assets.Runtime.Resources.Load<TestSettings>("VardoLike");
        Assert.Equal("Services", settings!.appName);
        Assert.Same(settings, assets.Runtime.Resources.Load<TestSettings>("VardoLike"));
        // The name exists but the asset is a TestSettings, so asking for another type gives null
        // and no exception.
        Assert.Null(assets.Runtime.Resources.Load<Gadget>("VardoLike"));
        var row = assets.Runtime.Resources.Load<Prefab>("UI/Row");
        // The prefab's name is its path under the prefabs folder, not the "Row" of its root
        // object.
        Assert.Equal("UI/Row", row!.Name);
        Assert.Null(assets.Runtime.Resources.Load<Prefab>("Missing"));
    }

    [Fact]
    public void A_broken_data_asset_asked_for_by_name_throws_its_own_fault_every_time()
    {
        using var assets = new TestAssets();
        assets.Data("Broken", "type: TestSettings\nretries: many");
        // Asks twice, because a failed load must not be remembered as an absent asset: the second
        // request has to throw the same message and not return null.
        for (int ask = 0; ask < 2; ask++)
        {
            var e = Assert.Throws<SceneDataException>(() => assets.Runtime.Resources.Load<TestSettings>("Broken"));
            Assert.Equal("data/Broken.yaml:2: 'retries' of TestSettings expects a whole number, not 'many'", e.Message);
        }
        // A name with no file behind it is not a fault and gives null, unlike a file that exists
        // but is broken.
        Assert.Null(assets.Runtime.Resources.Load<TestSettings>("Absent"));
    }
}
