/*
 * Checks how prefab instances are built, in scenes, inside other prefabs and at run time. Most
 * tests start from the Props/Lamp prefab of WithLamp, whose references point down, up and deeper
 * inside itself, and then compare object identity to see where each reference ended up. Values are
 * layered from the inside out: the prefab's own file, then the file that places it, then the file
 * that places that one.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Data;

public sealed class PrefabTests
{
    /// <summary>
    /// Paths inside a prefab start at its root wherever they are written. Bulb's Gadget therefore
    /// says Bulb/Glow and not Glow, and an empty path means the root itself. The caller disposes
    /// the result.
    /// </summary>
    private static TestAssets WithLamp()
    {
        var assets = new TestAssets();
        assets.Prefab("Props/Lamp", """
            name: Lamp
            position: [0, 1, 0]
            components:
              - type: Recorder
                label: lamp
                partner: {ref: Bulb}
            children:
              - name: Bulb
                components:
                  - type: Recorder
                    label: bulb
                    partner: {ref: ""}
                  - type: Gadget
                    speed: 1
                    target: {ref: Bulb/Glow}
                children:
                  - name: Glow
            """);
        return assets;
    }

    [Fact]
    public void Each_instance_refers_to_its_own_objects()
    {
        using var assets = WithLamp();
        var scene = assets.Load("""
            - name: Room
              children:
                - {prefab: Props/Lamp, name: Left, position: [-1, 0, 0]}
                - {prefab: Props/Lamp, name: Right}
            """);
        var left = scene.Find("Room/Left")!;
        var right = scene.Find("Room/Right")!;
        // The position written on Left replaces the prefab's as a whole: y becomes 0, not 1. Right
        // writes none and keeps [0, 1, 0].
        Assert.Equal(new Vector3(-1, 0, 0), left.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), right.Transform.LocalPosition);
        // Same object identity in both lamps shows that neither instance refers into the other or
        // into a shared template.
        foreach (var lamp in new[] { left, right })
        {
            var bulb = lamp.Find("Bulb")!;
            Assert.Same(bulb.GetComponent<Recorder>(), lamp.GetComponent<Recorder>()!.partner);
            Assert.Same(lamp.GetComponent<Recorder>(), bulb.GetComponent<Recorder>()!.partner);
            Assert.Same(lamp.Find("Bulb/Glow"), bulb.GetComponent<Gadget>()!.target);
        }
    }

    [Fact]
    public void Overrides_change_fields_inside_the_instance_and_add_to_it()
    {
        using var assets = WithLamp();
        // Keys under 'set' are paths inside the instance, with "." for its root. A reference
        // written there is resolved in the scene, which is how Bulb's target can reach Switch
        // outside the lamp.
        var scene = assets.Load("""
            - name: Switch
              components: [{type: Recorder, label: switch}]
            - prefab: Props/Lamp
              tag: Usable
              layer: 10
              active: false
              set:
                Bulb:
                  Gadget: {speed: 5, target: {ref: Switch}}
                .:
                  Recorder: {label: lamp-over-table}
              components:
                - {type: Gadget, label: added}
              children:
                - name: Shade
            """);
        var lamp = scene.Find("Lamp")!;
        Assert.Equal(("Usable", 10, false), (lamp.Tag, lamp.Layer, lamp.ActiveSelf));
        var bulbGadget = lamp.Find("Bulb")!.GetComponent<Gadget>()!;
        Assert.Equal(5f, bulbGadget.speed);
        Assert.Same(scene.Find("Switch"), bulbGadget.target);
        Assert.Equal("lamp-over-table", lamp.GetComponent<Recorder>()!.label);
        // The root of the prefab has no Gadget, so this one can only be the added component;
        // Bulb's Gadget is a different one.
        Assert.Equal("added", lamp.GetComponent<Gadget>()!.label);
        // Added children follow the prefab's own.
        Assert.Equal(["Bulb", "Shade"], lamp.Transform.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Scene_paths_reach_into_instances_and_their_added_children()
    {
        using var assets = WithLamp();
        // Recorder and anchor are given plain object paths; the type of the field decides whether
        // the object's component or its transform is stored.
        var scene = assets.Load("""
            - name: Watcher
              components:
                - type: Gadget
                  target: {ref: Lamp/Bulb/Glow}
                  recorder: {ref: Lamp/Bulb}
                  anchor: {ref: Lamp/Shade}
            - prefab: Props/Lamp
              children: [{name: Shade}]
            """);
        var gadget = scene.Find("Watcher")!.GetComponent<Gadget>()!;
        Assert.Same(scene.Find("Lamp/Bulb/Glow"), gadget.target);
        Assert.Same(scene.Find("Lamp/Bulb")!.GetComponent<Recorder>(), gadget.recorder);
        Assert.Same(scene.Find("Lamp/Shade")!.Transform, gadget.anchor);
    }

    [Fact]
    public void Prefabs_nest_and_the_outer_file_has_the_last_word()
    {
        using var assets = WithLamp();
        assets.Prefab("Props/Desk", """
            name: Desk
            children:
              - prefab: Props/Lamp
                set: {Bulb: {Gadget: {speed: 2}}}
            """);
        var scene = assets.Load("""
            - prefab: Props/Desk
              name: Desk1
            - prefab: Props/Desk
              name: Desk2
              set: {Lamp/Bulb: {Gadget: {speed: 9}}}
            """);
        // Three files set this speed: Lamp says 1 and Desk says 2. Desk1 adds nothing, so 2
        // stands, while Desk2 sets 9 from the scene and wins.
        Assert.Equal(2f, scene.Find("Desk1/Lamp/Bulb")!.GetComponent<Gadget>()!.speed);
        Assert.Equal(9f, scene.Find("Desk2/Lamp/Bulb")!.GetComponent<Gadget>()!.speed);
        // Changing speed two levels up must leave the target alone, still pointing at the Glow of
        // this same instance.
        Assert.Same(scene.Find("Desk2/Lamp/Bulb/Glow"), scene.Find("Desk2/Lamp/Bulb")!.GetComponent<Gadget>()!.target);
    }

    [Fact]
    public void A_prefab_instantiated_at_run_time_is_placed_under_its_parent_with_creation_calls_after_its_fields()
    {
        using var assets = WithLamp();
        var scene = assets.Load("- name: Table\n  position: [5, 0, 0]");
        var lamp = assets.Runtime.Resources.Load<Prefab>("Props/Lamp")!.Instantiate(scene.Find("Table"));
        Assert.Same(scene.Find("Table/Lamp"), lamp);
        // The prefab's [0, 1, 0] is kept as the local position under Table at [5, 0, 0], which
        // gives [5, 1, 0] in the world.
        Assert.Equal(new Vector3(5, 1, 0), lamp.Transform.Position);
        // The text was recorded during the creation call, so partner must already have been set by
        // then, on the root and on the child alike.
        Assert.Equal("lamp->bulb", lamp.GetComponent<Recorder>()!.seenAtCreation);
        Assert.Equal("bulb->lamp", lamp.Find("Bulb")!.GetComponent<Recorder>()!.seenAtCreation);

        // Without a parent the new object becomes a root of the scene.
        var loose = assets.Library.LoadPrefab("Props/Lamp").Instantiate();
        Assert.Contains(loose, scene.Roots);
    }
}
