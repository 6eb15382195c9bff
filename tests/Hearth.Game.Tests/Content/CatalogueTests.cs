/*
 * Checks that the catalogue of built-in pictures and sounds agrees with the names in
 * `ContentNames`, and that it serves them through a runtime's resources. The list of names is
 * compared once by reflection; then each name is loaded in a runtime of its own after
 * `GameContent.Install`. The remaining tests cover the edges: unknown names, names of the other
 * kind, and the list of looping sounds.
 */
using System.Reflection;
using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Game.Tests.Content;

public class CatalogueTests
{
    public static TheoryData<string> PictureNames() => new(GameContent.PictureNames);

    public static TheoryData<string> SoundNames() => new(GameContent.SoundNames);

    /// <summary>
    /// Collects the string constants of the public nested types; `IsLiteral` leaves out static
    /// fields that are not constants. Profile pictures have numbered names, so they are added from
    /// 0 up to the count less one.
    /// </summary>
    private static IEnumerable<string> DocumentedNames() =>
        typeof(ContentNames).GetNestedTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(Enumerable.Range(0, ContentNames.ProfilePictureCount).Select(ContentNames.ProfilePicture));

    [Fact]
    public void The_catalogue_holds_exactly_the_names_that_ContentNames_documents()
    {
        var documented = DocumentedNames().ToHashSet();
        // Both sides are sorted, so order does not matter, but a name listed twice in the
        // catalogue still fails because the documented side is a set.
        Assert.Equal(documented.OrderBy(n => n), GameContent.Names.OrderBy(n => n));
        Assert.Equal(documented.Count, DocumentedNames().Count()); // no name given twice
    }

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void Every_picture_name_loads_through_the_resources_and_is_kept(string name)
    {
        using var runtime = new Runtime();
        GameContent.Install(runtime.Resources);
        var picture = runtime.Resources.Load<Picture>(name);
        Assert.NotNull(picture);
        Assert.Equal(name, picture.Name);
        // The second load must return the same object, so a picture is made once and then shared
        // by its users.
        Assert.Same(picture, runtime.Resources.Load<Picture>(name));
        // Asking for a known name as the other type gives null, neither an exception nor an object
        // of the wrong type.
        Assert.Null(runtime.Resources.Load<AudioClip>(name));
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_name_loads_through_the_resources_and_is_kept(string name)
    {
        using var runtime = new Runtime();
        GameContent.Install(runtime.Resources);
        var clip = runtime.Resources.Load<AudioClip>(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Same(clip, runtime.Resources.Load<AudioClip>(name));
        Assert.Null(runtime.Resources.Load<Picture>(name));
    }

    [Theory]
    [InlineData("ProfilePictures/6")]
    [InlineData("profilepictures/0")]
    [InlineData("Textures/")]
    [InlineData("")]
    public void Names_outside_the_catalogue_are_left_to_other_providers(string name)
    {
        using var runtime = new Runtime();
        GameContent.Install(runtime.Resources);
        var fallback = new Picture(name, 1, 1);
        // The fallback answers this one name only and is compared by reference, so a picture of
        // the same name made by the catalogue would not pass.
        runtime.Resources.AddProvider((n, _) => n == name ? fallback : null);
        Assert.Same(fallback, runtime.Resources.Load<Picture>(name));
    }

    [Fact]
    public void Looping_sounds_are_sounds_of_the_catalogue()
    {
        var loops = GameContent.LoopingSoundNames.ToList();
        Assert.Contains(ContentNames.Sounds.BabyCry, loops);
        Assert.Contains(ContentNames.Sounds.WashingMachine, loops);
        Assert.Contains(ContentNames.Music.Lullaby, loops);
        Assert.DoesNotContain(ContentNames.Sounds.Click, loops);
        // Each looping name must also be a sound name, so a name dropped from the sounds has to
        // leave the loop list too.
        Assert.All(loops, n => Assert.Contains(n, GameContent.SoundNames));
    }

    [Fact]
    public void Asking_for_a_name_of_the_wrong_kind_is_an_error()
    {
        // The makers throw where a load through the resources gives null: first for a picture name
        // given to the sound maker, then for a name that is in no list.
        Assert.Throws<KeyNotFoundException>(() => GameContent.MakeSound(ContentNames.Textures.Wood));
        Assert.Throws<KeyNotFoundException>(() => GameContent.MakePicture("Icons/Nothing"));
    }
}
