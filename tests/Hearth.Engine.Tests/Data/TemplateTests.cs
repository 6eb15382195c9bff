/*
 * Checks how a prefab named in a component field becomes a template, and how Templates.Instantiate
 * duplicates a scene object. Most tests write YAML into a temporary assets folder, load it as the
 * active scene and compare the copy with its source, by reference for things that must be separate
 * or shared and by value for settings. Two test components act as probes: Recorder notes what its
 * fields held at creation, and Gadget carries references, lists, an event and resources.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Data;

public sealed class TemplateTests
{
    /// <summary>
    /// Icon is referred to from inside the row in four ways: a component field, an object field, a
    /// field of a class within a list, and an event target. A copy has to redirect each of them to
    /// its own Icon.
    /// </summary>
    private const string Row = """
        name: Row
        position: [0, -30, 0]
        components:
          - type: Recorder
            label: row
            partner: {ref: Icon}
          - type: Gadget
            target: {ref: Icon}
            words: [a, b]
            lines: [{text: hi, lookAt: {ref: Icon}}]
            onUse: [{target: Icon, component: Recorder, operation: Ping}]
        children:
          - name: Icon
            components: [{type: Recorder, label: icon}]
        """;

    [Fact]
    public void A_template_field_holds_a_kept_aside_instance_that_never_runs()
    {
        using var assets = new TestAssets();
        assets.Prefab("UI/Row", Row);
        var scene = assets.Load("""
            - name: List
              components:
                - {type: Gadget, rowTemplate: {prefab: UI/Row}, recorderTemplate: {prefab: UI/Row}}
            """);
        var gadget = scene.Find("List")!.GetComponent<Gadget>()!;
        var template = gadget.rowTemplate!;
        Assert.Equal("Row", template.Name);
        Assert.False(template.ActiveInHierarchy);
        // OnCreated would have stored a text here whatever the other fields held, so null shows
        // that it did not run on the template.
        Assert.Null(template.GetComponent<Recorder>()!.seenAtCreation);
        // References within the prefab are already resolved in the template, to the template's own
        // child.
        Assert.Same(template.Find("Icon")!.GetComponent<Recorder>(), template.GetComponent<Recorder>()!.partner);
        // This field is typed as a component, so the same prefab reference yields the Recorder on
        // the root instead of the root object.
        Assert.Equal("Row", gadget.recorderTemplate!.Name);
        Assert.DoesNotContain(template, scene.Roots);
    }

    [Fact]
    public void A_copy_gets_its_own_objects_lists_and_events_with_inside_references_remapped()
    {
        using var assets = new TestAssets();
        assets.Prefab("UI/Row", Row);
        var scene = assets.Load("""
            - name: List
              components: [{type: Gadget, rowTemplate: {prefab: UI/Row}}]
              children: [{name: Content, position: [0, 100, 0]}]
            - name: Outside
            """);
        var template = scene.Find("List")!.GetComponent<Gadget>()!.rowTemplate!;
        var outside = scene.Find("Outside")!;
        // A mark made before copying: it must turn up in the copy's list, although that list is a
        // different object.
        template.GetComponent<Recorder>()!.calls.Add("from template");
        // Replaces the partner with one outside the copied tree. Such a reference has no
        // counterpart in the copy, so it must still point at the same outside component
        // afterwards.
        template.Find("Icon")!.GetComponent<Recorder>()!.partner = outside.AddComponent<Recorder>();

        var content = scene.Find("List/Content")!;
        var copy = Templates.Instantiate(template, content);

        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(content.Transform, copy.Transform.Parent);
        // The row keeps its local position under its new parent: 100 from Content and -30 from the
        // row give 70.
        Assert.Equal(new Vector3(0, 70, 0), copy.Transform.Position);
        var icon = copy.Find("Icon")!;
        Assert.NotSame(template.Find("Icon"), icon);
        var recorder = copy.GetComponent<Recorder>()!;
        var gadget = copy.GetComponent<Gadget>()!;
        var original = template.GetComponent<Gadget>()!;
        Assert.Same(icon.GetComponent<Recorder>(), recorder.partner);
        Assert.Same(icon, gadget.target);
        Assert.Same(icon.Transform, gadget.lines[0].lookAt);
        Assert.Same(outside.GetComponent<Recorder>(), icon.GetComponent<Recorder>()!.partner);
        // OnCreated ran on the copy after its label and partner were filled in; without a partner
        // the text would be "row->none".
        Assert.Equal("row->icon", recorder.seenAtCreation);

        Assert.NotSame(original.words, gadget.words);
        Assert.NotSame(original.lines[0], gadget.lines[0]);
        Assert.NotSame(recorder.calls, template.GetComponent<Recorder>()!.calls);
        Assert.Equal(["from template"], recorder.calls);

        // Fired from the copy, the event must reach only the copy's Icon. If the target still
        // pointed into the template, the Ping would land in the template's list, which is checked
        // to be empty.
        gadget.onUse.Invoke();
        Assert.Equal(["icon:Ping"], icon.GetComponent<Recorder>()!.calls);
        Assert.Empty(template.Find("Icon")!.GetComponent<Recorder>()!.calls);
    }

    [Fact]
    public void Copies_share_named_resources_but_not_their_own_materials()
    {
        using var assets = new TestAssets();
        var wood = new Material("Wood");
        // Registration under a name is what the scene's resource reference resolves through, and
        // such a material stays one shared instance.
        assets.Runtime.Resources.Register("Wood", wood);
        assets.Data("Settings", "type: TestSettings\nappName: x");
        var scene = assets.Load("""
            - name: Shared
              components: [{type: Gadget, material: {resource: Wood}, settings: {resource: Settings}}]
            - name: Own
            """);
        var shared = scene.Find("Shared")!;
        var own = scene.Find("Own")!;
        // This material has a name too but is not registered as a resource, so the copy gets its
        // own instance with an equal colour.
        own.AddComponent<Gadget>().material = new Material("Own") { Color = Color.Red };

        var sharedCopy = Templates.Instantiate(shared).GetComponent<Gadget>()!;
        var ownCopy = Templates.Instantiate(own).GetComponent<Gadget>()!;

        Assert.Same(wood, sharedCopy.material);
        Assert.Same(shared.GetComponent<Gadget>()!.settings, sharedCopy.settings);
        Assert.NotSame(own.GetComponent<Gadget>()!.material, ownCopy.material);
        Assert.Equal(Color.Red, ownCopy.material!.Color);
    }

    [Fact]
    public void A_copy_keeps_the_disabled_state_and_inactive_children_of_its_original()
    {
        using var runtime = new Runtime();
        // The objects are made in code without naming a scene; the last assertion finds the copy
        // among the roots of the runtime's active scene.
        var original = new SceneObject("Panel") { Tag = "UI", Layer = 5 };
        var child = new SceneObject("Hidden", original);
        child.SetActive(false);
        original.AddComponent<Recorder>().Enabled = false;

        var copy = Templates.Instantiate(original);

        Assert.Equal(("Panel", "UI", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.False(copy.GetComponent<Recorder>()!.Enabled);
        // Find has to reach the inactive child, and ActiveSelf shows that the child's own switch
        // was copied rather than reset.
        Assert.False(copy.Find("Hidden")!.ActiveSelf);
        Assert.Contains(copy, runtime.Scenes.Active.Roots);
    }

    [Fact]
    public void Engine_components_copy_their_settings_by_reflection()
    {
        using var assets = new TestAssets();
        var scene = assets.Load("""
            - name: Lantern
              components:
                - {type: MeshRenderer, Shape: Sphere, Size: [0.3, 0.3, 0.3], Color: "#FFCC00"}
                - {type: PointLight, Range: 4, Intensity: 2}
            """);
        var lantern = scene.Find("Lantern")!;

        var copy = Templates.Instantiate(lantern);

        var renderer = copy.GetComponent<MeshRenderer>()!;
        Assert.Equal((Shape.Sphere, new Vector3(0.3f)), (renderer.Shape, renderer.Size));
        Assert.Equal(Color.FromHex("#FFCC00"), renderer.Color);
        // The colour is equal but the material is not the same object, so recolouring the copy
        // leaves the original lantern alone.
        Assert.NotSame(lantern.GetComponent<MeshRenderer>()!.Material, renderer.Material);
        var light = copy.GetComponent<PointLight>()!;
        Assert.Equal((4f, 2f), (light.Range, light.Intensity));
        // An empty log shows that neither loading nor copying these components reported anything.
        Assert.Empty(assets.Runtime.Log.Lines);
    }
}
