/*
 * Checks the player profile screen: its two-step set-up, what it saves and what it shows.
 * ProfileRig builds the screen over a preferences file; a test acts through the controller's
 * methods, then looks at the steps, the marks and the shown name and picture. Saved values are
 * checked through Reread, which loads the file again, so a value that stayed in memory would not
 * pass. SaveUsername moves the set-up from the name step to the picture step, and SavePicture
 * closes it.
 */
using Hearth.Game.Content;

namespace Hearth.Game.Tests.Menu;

public class ProfileTests
{
    [Fact]
    public void The_first_run_shows_Player_and_picture_0_and_opens_the_name_step_with_an_empty_field()
    {
        using var rig = new ProfileRig();
        Assert.Equal("Player", rig.ShownName);
        Assert.Equal(ContentNames.ProfilePicture(0), rig.ShownPicture);
        Assert.True(rig.NameStep.ActiveSelf);
        Assert.False(rig.PictureStep.ActiveSelf);
        Assert.Equal("", rig.Field.Text);
        // The buttons must carry pictures 0 to 5 in child order, because a picture is chosen and
        // saved by its index.
        var buttons = rig.Profile.profilePicturesParent!.Transform.Children.Select(c => c.SceneObject.GetComponent<Hearth.Engine.Image>()!.Picture?.Name);
        Assert.Equal(Enumerable.Range(0, ProfileRig.Pictures).Select(ContentNames.ProfilePicture), buttons);
    }

    /// <summary>
    /// The cap counts characters as the player sees them, not chars: "Noah " is 5, the family makes
    /// 6, " and " brings it to 11 and five smileys to 16, so a sixth is dropped.
    /// </summary>
    [Theory]
    [InlineData("", "Player")]
    [InlineData("   ", "Player")]            // spaces alone are no name
    [InlineData("  Mia  ", "Mia")]           // spaces around a name are dropped
    [InlineData("Zoë Łucja", "Zoë Łucja")]
    [InlineData("Αλέξανδρος", "Αλέξανδρος")]
    [InlineData("Анастасия", "Анастасия")]
    [InlineData("Ясмина-Éloïse Ωmega", "Ясмина-Éloïse Ωm")]   // cut at 16 characters
    [InlineData("Noah 👨‍👩‍👧 and 😀😀😀😀😀", "Noah 👨‍👩‍👧 and 😀😀😀😀😀")] // 16: a family emoji is one character
    [InlineData("Noah 👨‍👩‍👧 and 😀😀😀😀😀😀", "Noah 👨‍👩‍👧 and 😀😀😀😀😀")]
    public void A_typed_name_is_trimmed_capped_and_saved_intact_through_the_file(string typed, string saved)
    {
        using var rig = new ProfileRig();
        rig.Type(typed);
        rig.Profile.SaveUsername();
        Assert.False(rig.NameStep.ActiveSelf);
        Assert.True(rig.PictureStep.ActiveSelf);
        Assert.Equal(saved, rig.Reread().GetString(SavedKeys.profile_username));
    }

    [Fact]
    public void An_empty_name_is_saved_as_Player_and_the_next_start_keeps_the_set_up_closed()
    {
        // Not disposed here: Restart ends its runtime, and the next rig takes over the folder and
        // deletes it at the end.
        var first = new ProfileRig();
        first.Profile.SaveUsername();
        first.Profile.SavePicture();
        using var next = first.Restart();
        Assert.Equal("Player", next.Field.Text);
        Assert.False(next.NameStep.ActiveSelf);
        Assert.False(next.PictureStep.ActiveSelf);
    }

    [Fact]
    public void A_chosen_picture_is_saved_shown_and_closes_the_set_up_and_a_choice_beyond_the_marks_keeps_the_last()
    {
        using var rig = new ProfileRig();
        rig.Profile.SaveUsername();
        rig.Profile.selectPicture(2);
        Assert.Equal([false, false, true, false, false, false], rig.Marks);
        rig.Profile.SavePicture();
        Assert.Equal(2, rig.Reread().GetInt(SavedKeys.profile_userpic));
        Assert.Equal(ContentNames.ProfilePicture(2), rig.ShownPicture);
        Assert.False(rig.NameStep.ActiveSelf);
        Assert.False(rig.PictureStep.ActiveSelf);

        rig.Profile.ShowUserProfileSetup();
        // The marks run from 0 to 5, so 9 clears them all and leaves nothing chosen; saving then
        // keeps the stored 2.
        rig.Profile.selectPicture(9);
        Assert.All(rig.Marks, Assert.False);
        rig.Profile.SavePicture();
        Assert.Equal(2, rig.Reread().GetInt(SavedKeys.profile_userpic));
    }

    [Fact]
    public void Showing_the_screen_again_reads_the_saved_name_and_picture_afresh()
    {
        using var rig = new ProfileRig(p => p.SetString(SavedKeys.profile_username, "Mia"));
        Assert.Equal("Mia", rig.ShownName);
        rig.Screen.SetActive(false);
        rig.Runtime.Preferences.SetString(SavedKeys.profile_username, "Léa");
        rig.Runtime.Preferences.SetInt(SavedKeys.profile_userpic, 4);
        // The refresh happens within the activation itself, as no frame is stepped before the
        // checks.
        rig.Screen.SetActive(true);
        Assert.Equal("Léa", rig.ShownName);
        Assert.Equal(ContentNames.ProfilePicture(4), rig.ShownPicture);
        Assert.Contains("Profile shown: Léa, picture 4", rig.Runtime.Log.Lines);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(-3)]
    public void A_saved_picture_that_does_not_exist_shows_picture_0(int saved)
    {
        // Valid indexes are 0 to 5, so 40 lies above the range and -3 below it.
        using var rig = new ProfileRig(p => p.SetInt(SavedKeys.profile_userpic, saved));
        Assert.Equal(ContentNames.ProfilePicture(0), rig.ShownPicture);
    }
}
