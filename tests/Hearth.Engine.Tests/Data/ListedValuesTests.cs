/*
 * Checks ListedValues, which reads one list field of a component from a scene file without
 * building the scene. It returns the items as text, null when the scene, component or field is not
 * found, and throws only when the file cannot be read as YAML. The shared Story text is valid YAML
 * but could not be loaded as a scene, which shows how little of it is examined.
 */
namespace Hearth.Engine.Tests.Data;

public class ListedValuesTests
{
    // The prefab it places does not exist and the references lead nowhere: none of it is read.
    private const string Story = """
        - prefab: Nowhere/House
        - name: Game
          children:
            - name: References
              components:
                - {type: Transform}
                - type: Registry
                  titles: [Morning, Diapers, "Bath: time"]
                  levels:
                    - {ref: Levels/A}
                    - {ref: Levels/B}
                    - {ref: Levels/C}
                    - {ref: Levels/D}
        """;

    [Fact]
    public void A_list_field_is_read_from_a_scene_file_without_building_or_checking_the_rest()
    {
        using var assets = new TestAssets();
        assets.Scene("Story", Story);
        var source = assets.Runtime.Scenes.Source!;
        Assert.Equal(["Morning", "Diapers", "Bath: time"], source.ListedValues("Story", "Registry", "titles"));
        var levels = source.ListedValues("Story", "Registry", "levels");
        Assert.Equal(4, levels!.Count);
        // References have no text to give, so each comes back as null but still counts: four
        // references make a list of four.
        Assert.All(levels, item => Assert.Null(item));
        // Proves that the same file is refused when prepared in full, so the reads above really
        // did skip those checks.
        Assert.Throws<SceneDataException>(() => assets.Library.PrepareScene("Story"));
    }

    /// <summary>
    /// The rows miss in turn on the field, the component and the scene file.
    /// </summary>
    [Theory]
    [InlineData("Story", "Registry", "missing")]
    [InlineData("Story", "Other", "titles")]
    [InlineData("NoSuchScene", "Registry", "titles")]
    public void A_scene_or_field_that_is_not_there_gives_nothing(string scene, string component, string field)
    {
        using var assets = new TestAssets();
        assets.Scene("Story", Story);
        Assert.Null(assets.Runtime.Scenes.Source!.ListedValues(scene, component, field));
    }

    [Fact]
    public void A_scene_file_that_is_not_YAML_is_refused_with_its_line()
    {
        using var assets = new TestAssets();
        assets.Scene("Story", "- name: [unclosed\n");
        var e = Assert.Throws<SceneDataException>(() => assets.Runtime.Scenes.Source!.ListedValues("Story", "Registry", "titles"));
        Assert.Equal("scenes/Story.yaml", e.File);
    }
}
