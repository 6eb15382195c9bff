using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Game;

/// <summary>
/// The player's profile: a name and a picture from the game's own set, shown on its screen, with a
/// two-step set-up (the name, then the picture) that opens by itself while no name is saved.
/// </summary>
public class UserProfileController : Component
{
    public const string DefaultName = "Player";

    public InputField? usernameInputField;
    public SceneObject? usernamePanel;
    public SceneObject? picPanel;
    public SceneObject? selectedPicturesParent;
    public SceneObject? profilePicturesParent;
    public Image? UserProfilePicture;
    public Text? UserNameText;
    public int selectedPictureNumber;

    protected override void OnActivated()
    {
        LoadSelectionPictures();
        LoadUserPicture();
    }

    protected override void OnStart()
    {
        usernameInputField!.Text = Runtime.Preferences.GetString(SavedKeys.profile_username, "");
        if (usernameInputField.Text.Length == 0) ShowUserProfileSetup();
        else HideUserProfileSetup();
    }

    public void LoadSelectionPictures()
    {
        if (profilePicturesParent is null) return;
        var children = profilePicturesParent.Transform.Children;
        for (int n = 0; n < children.Count; n++)
        {
            WriteLog("SettingPic: " + n);
            if (children[n].SceneObject.GetComponent<Image>() is { } image) image.Picture = PictureIn(Runtime, n);
        }
    }

    public void LoadUserPicture() => ShowSaved(Runtime, UserNameText, UserProfilePicture);

    public void ShowUserProfileSetup()
    {
        usernamePanel!.SetActive(true);
        picPanel!.SetActive(false);
    }

    public void HideUserProfileSetup()
    {
        usernamePanel!.SetActive(false);
        picPanel!.SetActive(false);
    }

    public void SaveUsername()
    {
        // Spaces around a name are dropped; a name of nothing but spaces is no name at all.
        var name = usernameInputField!.Text.Trim();
        if (name.Length == 0) name = DefaultName;
        usernameInputField.Text = name;
        Runtime.Preferences.SetString(SavedKeys.profile_username, usernameInputField.Text);
        usernamePanel!.SetActive(false);
        picPanel!.SetActive(true);
    }

    public void selectPicture(int number)
    {
        if (selectedPicturesParent is null) return;
        var marks = selectedPicturesParent.Transform.Children;
        for (int i = 0; i < marks.Count; i++)
        {
            bool chosen = i == number;
            marks[i].SceneObject.SetActive(chosen);
            if (chosen) selectedPictureNumber = number;
        }
    }

    public void SavePicture()
    {
        Runtime.Preferences.SetInt(SavedKeys.profile_userpic, selectedPictureNumber);
        LoadUserPicture();
        HideUserProfileSetup();
    }

    /// <summary>The saved name ("Player" when none) and picture (picture 0 when none, or when the saved one does not exist).</summary>
    public static void ShowSaved(Runtime runtime, Text? name, Image? picture)
    {
        var savedName = runtime.Preferences.GetString(SavedKeys.profile_username, DefaultName);
        int number = runtime.Preferences.GetInt(SavedKeys.profile_userpic, 0);
        if (PictureIn(runtime, number) is null) number = 0;
        runtime.Log.Write($"Profile shown: {savedName}, picture {number}");
        if (name is not null) name.Value = savedName;
        if (picture is not null) picture.Picture = PictureIn(runtime, number);
    }

    private static Picture? PictureIn(Runtime runtime, int n) =>
        n < 0 ? null : runtime.Resources.Load<Picture>(ContentNames.ProfilePicture(n));
}
