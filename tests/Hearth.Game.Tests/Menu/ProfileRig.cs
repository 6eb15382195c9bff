using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Game.Tests.Menu;

/// <summary>
/// A profile screen made in code with the game's generated pictures: the name field (capped at 16
/// characters), the two set-up steps, six picture buttons and six marks. Its saves go to a file.
/// </summary>
internal sealed class ProfileRig : IDisposable
{
    public const int Pictures = 6;

    private readonly string folder;

    /// <param name="folder">The data folder of an earlier start, for the next one; a fresh one when none.</param>
    public ProfileRig(Action<Preferences>? saved = null, string? folder = null)
    {
        this.folder = folder ?? Directory.CreateTempSubdirectory("hearth-profile-").FullName;
        Runtime = new Runtime(new Log(), new Preferences(PreferencesFile, new Log()));
        GameContent.Install(Runtime.Resources);
        Runtime.Scenes.LoadEmpty();
        saved?.Invoke(Runtime.Preferences);
        Screen = new SceneObject("Profile");
        Screen.SetActive(false);
        var field = new SceneObject("Field", Screen);
        field.AddComponent<RectTransform>();
        Field = field.AddComponent<InputField>();
        Field.CharacterLimit = 16;
        NameStep = new SceneObject("NameStep", Screen);
        PictureStep = new SceneObject("PictureStep", Screen);
        NameStep.SetActive(false);
        PictureStep.SetActive(false);
        var marks = new SceneObject("Marks", Screen);
        var buttons = new SceneObject("Pictures", Screen);
        for (int i = 0; i < Pictures; i++)
        {
            new SceneObject($"Mark{i}", marks).SetActive(false);
            new SceneObject($"Picture{i}", buttons).AddComponent<Image>();
        }
        Profile = Screen.AddComponent<UserProfileController>();
        Profile.usernameInputField = Field;
        (Profile.usernamePanel, Profile.picPanel, Profile.selectedPicturesParent, Profile.profilePicturesParent) = (NameStep, PictureStep, marks, buttons);
        Profile.UserProfilePicture = new SceneObject("Shown", Screen).AddComponent<Image>();
        Profile.UserNameText = new SceneObject("Name", Screen).AddComponent<Text>();
        Screen.SetActive(true);
        Runtime.Step(1f / 60f);
    }

    public Runtime Runtime { get; }
    public string Folder => folder;
    public string PreferencesFile => Path.Combine(folder, "preferences.json");
    public SceneObject Screen { get; }
    public SceneObject NameStep { get; }
    public SceneObject PictureStep { get; }
    public InputField Field { get; }
    public UserProfileController Profile { get; }

    public string ShownName => Profile.UserNameText!.Value;
    public string? ShownPicture => Profile.UserProfilePicture!.Picture?.Name;
    public IEnumerable<bool> Marks => Profile.selectedPicturesParent!.Transform.Children.Select(c => c.SceneObject.ActiveSelf);

    /// <summary>The same saved file read afresh, as the next start of the game reads it.</summary>
    public Preferences Reread() => new(PreferencesFile, new Log());

    /// <summary>Types into the field as the player would: it takes the keyboard, then the window hands it the text.</summary>
    public void Type(string text)
    {
        Field.Focus();
        UiLayer.Of(Runtime).Keyboard.TypeText(text);
        UiLayer.Of(Runtime).Keyboard.Press(EditKey.Enter);
    }

    /// <summary>Ends this start and begins the next one on the same saved file.</summary>
    public ProfileRig Restart()
    {
        Runtime.Dispose();
        return new ProfileRig(folder: folder);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
