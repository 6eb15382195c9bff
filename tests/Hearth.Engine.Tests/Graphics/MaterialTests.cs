/*
 * Pins down how a material stores colours under property names and how renderers share or copy
 * materials. The first two tests work on a bare Material. The later ones write through renderers
 * attached to scene objects and compare material references to see whether a write copied the
 * shared material.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Graphics;

public class MaterialTests
{
    [Theory]
    [InlineData("_BaseColor", "_Color")]
    [InlineData("_Color", "_BaseColor")]
    public void Base_colour_and_colour_name_the_same_colour(string written, string read)
    {
        var material = new Material();
        var c = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        // Taken before the write, so the last assert proves that setting a colour raises the
        // version; by how much is left open.
        int version = material.Version;

        material.SetColor(written, c);

        Assert.Equal(c, material.GetColor(read));
        Assert.Equal(c, material.Color);
        Assert.True(material.HasColor(read));
        Assert.True(material.IsTransparent);
        Assert.True(material.Version > version);
    }

    [Fact]
    public void Other_properties_are_their_own_colours_and_unset_ones_read_white()
    {
        var material = new Material();
        material.SetColor("_EmissionColor", Color.Red);
        Assert.Equal(Color.White, material.GetColor("_BaseColor"));
        // An unset colour reads as white, so HasColor is what tells it apart from one set to
        // white.
        Assert.False(material.HasColor("_Color"));
        Assert.Equal(Color.Red, material.GetColor("_EmissionColor"));
    }

    [Fact]
    public void A_renderer_colour_is_its_material_colour_and_clones_are_independent()
    {
        var runtime = new Runtime();
        var renderer = new SceneObject("Cake").AddComponent<MeshRenderer>();
        renderer.Material.SetColor("_Color", Color.Blue);
        Assert.Equal(Color.Blue, renderer.Color);

        IColorTarget target = renderer;
        target.Color = Color.Green;
        Assert.Equal(Color.Green, renderer.Material.GetColor("_BaseColor"));

        var copy = renderer.Material.Clone("Copy");
        copy.Color = Color.Red;
        // The clone was taken while the colour was green; turning it red must not reach back into
        // the renderer's material.
        Assert.Equal(Color.Green, renderer.Color);
    }

    [Fact]
    public void Writing_a_colour_through_one_renderer_copies_the_shared_material_for_it_alone()
    {
        var runtime = new Runtime();
        var shared = new Material("Glass") { Tiling = 2 };
        shared.Color = new Color(1f, 1f, 1f, 1f);
        var first = new SceneObject("Vase").AddComponent<MeshRenderer>();
        var second = new SceneObject("Jug").AddComponent<SkinnedMeshRenderer>();
        first.Material = shared;
        second.Material = shared;

        first.Color = first.Color; // the same colour changes nothing and copies nothing
        Assert.False(first.HasOwnMaterial);

        first.SetColor("_Color", new Color(1f, 1f, 1f, 0.5f));
        var own = first.Material;
        // The second write goes through the other name and must land in the copy the first write
        // made, so own stays the renderer's material and its alpha ends at 0.25.
        first.SetColor("_BaseColor", new Color(1f, 1f, 1f, 0.25f));

        Assert.NotSame(shared, own);
        Assert.Same(own, first.Material);
        // The copy carries the other settings too: Tiling 2 comes from the shared material.
        Assert.Equal(2, own.Tiling);
        Assert.Equal(0.25f, first.GetColor("_Color").A);
        Assert.Equal(1f, shared.Color.A);
        Assert.Same(shared, second.Material);
        Assert.Equal(1f, second.Color.A);

        // Assigning a material drops the private copy, so the renderer counts as sharing again.
        first.Material = shared;
        Assert.False(first.HasOwnMaterial);
    }

    [Fact]
    public void A_copy_of_an_object_keeps_sharing_its_named_material_until_it_is_written()
    {
        var runtime = new Runtime();
        runtime.Scenes.LoadEmpty("Test");
        var shared = new Material("Glass");
        SharedAssets.Mark(shared);
        var original = new SceneObject("Vase").AddComponent<MeshRenderer>();
        original.Material = shared;
        var copy = Templates.Instantiate(original.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.Material);
        copy.Color = Color.Red;
        // White is what a material with no colour set reads, so the red went to a copy and the
        // marked material is untouched.
        Assert.Equal(Color.White, original.Color);
    }
}
