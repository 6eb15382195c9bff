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
        Assert.Equal(Color.Green, renderer.Color);
    }
}
