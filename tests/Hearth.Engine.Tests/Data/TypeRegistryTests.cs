/*
 * Checks which type a name written in data resolves to. Matching is case-sensitive, an unknown
 * name gives null, and engine types such as Camera are found even when no assembly is handed to
 * the registry.
 */
namespace Hearth.Engine.Tests.Data;

public sealed class TypeRegistryTests
{
    /// <summary>
    /// Being nested, it can be looked up alone or with its outer type's name in front.
    /// </summary>
    public sealed class Inner : Component;

    [Theory]
    [InlineData("Gadget", typeof(Gadget))]
    [InlineData("Hearth.Engine.Tests.Data.Gadget", typeof(Gadget))]
    [InlineData("TypeRegistryTests.Inner", typeof(Inner))]
    [InlineData("Inner", typeof(Inner))]
    [InlineData("MeshRenderer", typeof(MeshRenderer))]
    [InlineData("gadget", null)]
    [InlineData("Nope", null)]
    public void Types_are_found_by_simple_nested_or_full_name(string name, Type? expected)
    {
        Assert.Equal(expected, new TypeRegistry(typeof(Gadget).Assembly).Find(name));
    }

    [Fact]
    public void Only_registered_assemblies_are_searched()
    {
        Assert.Null(new TypeRegistry().Find("Gadget"));
        Assert.Equal(typeof(Camera), new TypeRegistry().Find("Camera"));
    }
}
